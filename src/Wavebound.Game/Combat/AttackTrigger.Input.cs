using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;

namespace Wavebound.Game.Combat;

/// <summary>The per-frame polling of keyboard and pointer, in its fixed order.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>The named button of the attack input (held: attack and charge; released: fire the charge).</summary>
    public const string FireButton = "Fire1";

    /// <summary>Force per second of a side-view lunge.</summary>
    public const float LungeForce = 3200f;

    /// <summary>Speed of a top-down lunge.</summary>
    public const float LungeSpeed = 2.5f;

    private GameInput Input => Engine.GetSystem<GameInput>();

    private void HandleInput()
    {
        var input = Input;
        if (IsDraggingShortcut && input.GetMouseButtonUp(0))
        {
            SetShortcut();
        }

        TickShortcutCooldowns();
        UpdateActivatorButton();
        PollGuard();
        AimAtPointer();

        if (input.GetButtonUp(FireButton) && charging && !mobileMode && !ReleaseChargeNow())
        {
            return;
        }

        if (TimeStopped || Frozen || GlobalStatus.freezeAll || GlobalStatus.freezePlayer)
        {
            return;
        }

        if (Flinching)
        {
            SetVelocity(stat!.knockForce * stat.knock);
            return;
        }

        if (Guarding)
        {
            SetVelocity(Vector3.Zero);
            return;
        }

        if (meleefwd)
        {
            Lunge();
        }

        // The press that confirms a dialogue line is not also an attack, a cast or a weapon switch.
        if (notActive || IsDraggingShortcut || Engine.GetSystem<StoryInput>().HoldsHeroActions)
        {
            return;
        }

        if (input.GetButton(FireButton) && Time.Time > nextFire && !onAttacking && !mobileMode && !onShortCutArea
            && !GlobalStatus.menuOn && !charging && !onButtonMenu)
        {
            AttackPress();
        }

        if (charging)
        {
            ShowReachedChargeLevel();
        }
    }

    // The guard key itself comes through the action map (TriggerGuard, CancelGuard), so a rebound Shield leaves F
    // free; what is polled here is what ends a guard whatever the keys do.
    private void PollGuard()
    {
        var guarding = Guarding;
        if ((guarding && GlobalStatus.freezeAll)
            || (guarding && GlobalStatus.freezePlayer)
            || onAttacking)
        {
            stat?.GuardBreak(CancelGuardTrigger);
        }
    }

    private void Lunge()
    {
        if (rb is null)
        {
            return;
        }

        rb.Velocity = rb.useGravity ? new Vector3(0f, rb.Velocity.Y, 0f) : Vector3.Zero;
        if (!aimAtMouse || rb.useGravity)
        {
            var direction = Transform.Right;
            if (rb.useGravity)
            {
                rb.AddForce(direction * LungeForce * Time.DeltaTime);
            }
            else
            {
                rb.Velocity = direction * LungeSpeed;
            }
        }
        else if (attackPoint is not null)
        {
            rb.Velocity = attackPoint.Right * LungeSpeed;
        }
    }
}
