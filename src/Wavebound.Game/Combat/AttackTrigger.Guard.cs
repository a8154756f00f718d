using System.Numerics;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Combat;

/// <summary>Guarding with the weapon, from the key, the action map or the touch button.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>Animator trigger that ends a guard.</summary>
    public const string CancelGuardTrigger = "cancelGuard";

    /// <summary>
    /// Starts guarding when the weapon allows it, no attack runs and the hero is not guarding already. Ignored while
    /// the world is frozen, a menu is open or the hero is locked, as the key is.
    /// </summary>
    public void TriggerGuard()
    {
        if (!canInput || GlobalStatus.freezeAll || GlobalStatus.menuOn)
        {
            return;
        }

        if (canBlock && !onAttacking && !Guarding)
        {
            RaiseGuard();
        }
    }

    /// <summary>Stops guarding (also while an attack runs, which ends any guard).</summary>
    public void CancelGuard()
    {
        if (Guarding || onAttacking)
        {
            stat?.GuardBreak(CancelGuardTrigger);
        }
    }

    private void RaiseGuard()
    {
        Anim?.ResetTrigger(CancelGuardTrigger);
        stat?.GuardUp(blockingAnimationTrigger);
        SetVelocity(Vector3.Zero);
    }
}
