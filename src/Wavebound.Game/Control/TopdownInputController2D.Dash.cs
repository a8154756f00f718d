using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Input;
using Wavebound.Platform.Routines;

namespace Wavebound.Game.Control;

/// <summary>The dash: a short burst at <see cref="dashSpeed"/> through other bodies.</summary>
public sealed partial class TopdownInputController2D
{
    /// <summary>Animator trigger of the dash.</summary>
    public const string DashTrigger = "dash";

    /// <summary>Animator trigger that ends the dash.</summary>
    public const string CancelDashTrigger = "cancelDash";

    /// <summary>Starts a dash when dashing is allowed (the on-screen dash button calls it too).</summary>
    public void DashButton()
    {
        if (canDash)
        {
            StartDash();
        }
    }

    /// <summary>
    /// Ends a dash: the body is solid again, the hero can be hit again and the sound stops. Harmless when no dash runs.
    /// </summary>
    public void CancelDash()
    {
        audioSource?.Stop();

        // The dash clip turns dodging off on its last frame; a dash cut short (a tap, a wall, an attack) leaves the
        // clip before that frame, and a hero left dodging could neither attack nor be hit for the rest of the stage.
        if (onDashing)
        {
            stat?.SetDodge(false);
        }

        if (col is not null)
        {
            col.isTrigger = false;
        }

        var running = dashRoutine;
        dashRoutine = null;
        StopRoutine(running);

        // A dash started and ended within one frame must not still enter the dash clip (and its dodging) afterwards.
        anim?.ResetTrigger(DashTrigger);
        anim?.SetTrigger(CancelDashTrigger);
        onDashing = false;
    }

    private void StartDash()
    {
        if (onDashing)
        {
            return;
        }

        dashRoutine = StartRoutine(Dash());
    }

    private IEnumerator<Wait?> Dash()
    {
        if (stat is { block: true })
        {
            stat.GuardBreak(AttackTrigger.CancelGuardTrigger);
        }

        if (atk is { aimAtMouse: true })
        {
            atk.LookAtMouse();
        }

        onDashing = true;
        if (dashClip is not null)
        {
            audioSource?.PlayOneShot(dashClip);
        }

        if (col is not null)
        {
            col.isTrigger = true;
        }

        anim?.SetTrigger(DashTrigger);
        anim?.ResetTrigger(CancelDashTrigger);
        yield return Wait.Seconds(dashDuration);
        dashRoutine = null;
        CancelDash();
    }

    private void DashStep()
    {
        if (Input.GetMouseButtonUp(MouseButton.Right) || (atk?.onAttacking ?? false))
        {
            CancelDash();
        }

        Vector3 direction;
        if (atk is { aimAtMouse: true, attackPoint: { } point })
        {
            atk.LookAtMouse();
            direction = point.Right;
        }
        else
        {
            direction = Transform.Right;
        }

        SetVelocity(direction * dashSpeed);
    }
}
