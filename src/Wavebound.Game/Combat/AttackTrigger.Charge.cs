using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;

namespace Wavebound.Game.Combat;

/// <summary>Charging while the attack input is held, the effect of the level reached, and the release.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>Animator flag held while a charge level is reached and not yet released: the hero holds the charge pose.</summary>
    public const string ChargeFlag = "charge";

    /// <summary>The attack release of touch controls: fires the charge level reached. Nothing happens when not charging.</summary>
    public void ReleaseCharge()
    {
        if (!charging)
        {
            return;
        }

        if (!canInput)
        {
            ClearCharge();
            return;
        }

        ReleaseChargeNow();
    }

    /// <summary>Runs the release; false when it was refused (paused, frozen, guarding or flinching).</summary>
    private bool ReleaseChargeNow()
    {
        charging = false;
        if (TimeStopped || Frozen || GlobalStatus.freezeAll || GlobalStatus.freezePlayer || Guarding || Flinching)
        {
            RemoveChargingEffect();
            c = 0;
            return false;
        }

        RemoveChargingEffect();
        var reached = HighestReachedLevel();
        if (reached < 0)
        {
            return true;
        }

        if (Time.Time > nextFire + ComboWindow)
        {
            c = 0;
        }

        // The level fired is the one whose effect is shown; a level reached without an effect of its own leaves
        // the last shown level in place.
        chargeRoutine = StartRoutine(ChargeAttack(ch));
        return true;
    }

    /// <summary>Ends a charge without firing it.</summary>
    private void ClearCharge()
    {
        charging = false;
        RemoveChargingEffect();
        ch = 0;
    }

    private int HighestReachedLevel()
    {
        for (var i = charge.Length - 1; i >= 0; i--)
        {
            if (Time.Time >= charge[i].currentChargeTime)
            {
                return i;
            }
        }

        return -1;
    }

    private void ShowReachedChargeLevel()
    {
        var level = HighestReachedLevel();
        if (level < 0 || charge[level].chargeEffect is not { } effect)
        {
            return;
        }

        if (chargingEffect is { IsAlive: true } && ch == level)
        {
            return;
        }

        RemoveChargingEffect();
        chargingEffect = World.Spawn(effect, Transform.Position, Transform.Rotation, Owner);
        ch = level;
        Anim?.SetBool(ChargeFlag, true);
    }

    private void RemoveChargingEffect()
    {
        if (chargingEffect is not null)
        {
            World.Remove(chargingEffect);
            chargingEffect = null;
            Anim?.SetBool(ChargeFlag, false);
        }
    }

    private IEnumerator<Wait?> ChargeAttack(int level)
    {
        charging = false;
        if (level < 0 || level >= charge.Length)
        {
            yield break;
        }

        var setting = charge[level];
        var swing = Swing(setting.chargeAttackPrefab, setting.soundEffect, setting.soundEffect2, setting.chargeAnimationTrigger, setting.attackCast, setting.attackDelay, comboStep: false, afterRecovery: () => ch = 0);
        while (swing.MoveNext())
        {
            yield return swing.Current;
        }
    }
}
