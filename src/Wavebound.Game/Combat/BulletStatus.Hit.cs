using System.Globalization;
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;

namespace Wavebound.Game.Combat;

/// <summary>A trigger contact, the side it belongs to, and the steps every hit shares.</summary>
public sealed partial class BulletStatus
{

    // Where the drain pop-up shows above the shooter.
    private const float DrainPopupRise = 0.75f;

    /// <summary>Which side a hit of this hit object on a collider tagged <paramref name="targetTag"/> belongs to.</summary>
    internal HitSide SideAgainst(string targetTag)
    {
        if (shooterTag == Tags.Player && tags.taggedAsHitable(targetTag))
        {
            return HitSide.PlayerSide;
        }

        if (tags.taggedAsHitable(shooterTag) && IsPlayerSideTag(targetTag))
        {
            return HitSide.Hostile;
        }

        return HitSide.None;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => Contact(other);

    /// <summary>Runs the hit for a collider that entered the trigger volume.</summary>
    internal void Contact(Collider other)
    {
        if (obstacle || spent || Owner.IsRemovalPending)
        {
            return;
        }

        var side = SideAgainst(other.Owner.Tag);
        if (side == HitSide.None)
        {
            return;
        }

        // The collider may be a child of the character (a hurt box); what has no status at all is scenery
        // that happens to carry a fighting tag.
        var target = other.Owner.GetBehaviourInParent<Status>();
        if (target is null || !FirstHitOn(target))
        {
            return;
        }

        if (!penetrate)
        {
            spent = true;
        }

        if (side == HitSide.PlayerSide)
        {
            PlayerSideHit(other, target);
        }
        else
        {
            HostileHit(other, target);
        }

        if (!penetrate)
        {
            World.Remove(Owner);
        }
    }

    private static bool IsPlayerSideTag(string tag) => tag == Tags.Player || tag == Tags.Ally;

    private void PlayerSideHit(Collider other, Status target)
    {
        var popup = SpawnPopup(other.Transform.Position);
        RaiseChainAttack();
        var critical = false;
        if (criticalChance >= 1)
        {
            criticalChance = Math.Min(criticalChance, 100);
            if (Random.Range(0, 100) <= criticalChance)
            {
                popup?.critical = true;
                critical = true;

                // Kept for the later hits of a penetrating hit object, which may double again: stop at the
                // largest damage rather than wrap round to a negative one.
                totalDamage = (int)Math.Clamp(totalDamage * 2L, int.MinValue, int.MaxValue);
            }
        }

        popDamage = target.OnDamage(totalDamage, element, AttackType == AtkType.Magic);
        popup?.damage = popDamage;
        Impact(target, critical);
        AfterHit(other, target);
    }

    private void HostileHit(Collider other, Status target)
    {
        popDamage = target.OnDamage(totalDamage, element, AttackType == AtkType.Magic);
        var popup = SpawnPopup(effectAtTarget ? other.Transform.Position : Transform.Position);
        if (popup is not null)
        {
            popup.damage = popDamage;
            popup.fontColor = Color.Red;
        }

        Impact(target, critical: false);
        AfterHit(other, target);
    }

    private void AfterHit(Collider other, Status target)
    {
        if (hitEffect is not null)
        {
            World.Spawn(hitEffect, effectAtTarget ? other.Transform.Position : Transform.Position, Transform.Rotation);
        }

        FlinchTarget(other, target);
        if (bombHitSetting.enable)
        {
            ExplosionDamage();
        }

        if (spawnChildWhenHit.enable)
        {
            SpawnBulletChild();
        }

        Drain();
        InflictStates(target);
    }

    private void FlinchTarget(Collider other, Status target)
    {
        if (!flinch)
        {
            return;
        }

        // A distance, not a unit direction: the farther apart, the harder the push.
        target.knockForce = knockBackForces;
        target.Flinch(new Vector3(other.Transform.Position.X - Transform.Position.X, 0f, 0f));
    }

    private void Drain()
    {
        if (drainHp < 1 || !int.TryParse(popDamage, NumberStyles.Integer, CultureInfo.InvariantCulture, out var dealt))
        {
            return;
        }

        // A shooter that died or is on its way out this frame is gone as far as healing goes.
        var shooterStatus = shooter is { IsAlive: true, IsRemovalPending: false } ? shooter.GetBehaviour<Status>() : null;
        if (shooterStatus is null || shooterStatus.IsDead)
        {
            return;
        }

        var product = (long)dealt * drainHp;
        var heal = product <= 99 ? 1 : (int)Math.Min(product / 100, int.MaxValue);
        var popup = SpawnPopup(shooterStatus.Transform.Position + new Vector3(0f, DrainPopupRise, 0f));
        if (popup is not null)
        {
            popup.damage = NumberText.Of(heal);
            popup.fontColor = Color.Green;
        }

        shooterStatus.Heal(heal, 0);
    }

    private void InflictStates(Status target)
    {
        foreach (var entry in inflictStatus)
        {
            if (entry is not null && entry.chance >= Random.Range(0, 100))
            {
                target.ApplyAbnormalStat((int)entry.status, entry.duration);
            }
        }
    }

    // One entry per character (the object carrying the status), so two colliders of one character count as one.
    private bool FirstHitOn(Status target)
    {
        if (!oneHitPerEnemy)
        {
            return true;
        }

        if (alreadyDmg.Contains(target.Owner))
        {
            return false;
        }

        alreadyDmg.Add(target.Owner);
        return true;
    }

    private DamagePopup? SpawnPopup(Vector3 position)
    {
        if (Popup is null)
        {
            if (!warnedNoPopup)
            {
                warnedNoPopup = true;
                Log.Write($"BulletStatus on '{Owner.Name}' has no Popup template; its hits show no result");
            }

            return null;
        }

        var obj = World.Spawn(Popup, position, Quaternion.Identity);
        var popup = obj.GetBehaviour<DamagePopup>();
        if (popup is null)
        {
            Log.Write($"BulletStatus on '{Owner.Name}': Popup template '{Popup.Name}' carries no DamagePopup");
        }

        return popup;
    }
}
