using System.Globalization;
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// A heal, with a timed buff if one is set, on the caster (the shooter of the <see cref="BulletStatus"/> on
/// the same object) or, with an <see cref="effectRadius"/>, on every friend within it. It acts once, when it
/// starts, and removes itself. The caster's magic attack adds to the heal, which is spread by
/// ±<see cref="variance"/> %; the amount is kept, so in a radius heal each further friend starts from the
/// previous one's amount and gets the caster's magic attack on top again.
/// </summary>
public sealed partial class HealingSkill : Behaviour, IContentChecked
{
    /// <summary>Base heal; 0 heals nothing.</summary>
    public int hpRestore;

    /// <summary>Heal spread in percent.</summary>
    public int variance = 15;

    /// <summary>Damage pop-up template that shows the healed amount.</summary>
    public Template? popup;

    /// <summary>Buff granted with the heal.</summary>
    public Buff buffs = Buff.None;

    /// <summary>The buff's flat stat bonus.</summary>
    public int statusAmount;

    /// <summary>The buff's duration, seconds.</summary>
    public float statusDuration = 5.5f;

    /// <summary>Side of the caster.</summary>
    public string shooterTag = Tags.Player;

    /// <summary>Effect spawned on each healed friend.</summary>
    public Template? hitEffect;

    /// <summary>0 or less heals the caster only; above 0 heals every friend within this radius.</summary>
    public float effectRadius;

    private readonly List<Collider> found = new();
    private readonly List<Status> healed = new();
    private readonly TagManager tags = new();
    private BulletStatus? bullet;

    /// <summary>The friends healed, in order.</summary>
    public IReadOnlyList<Status> Healed => healed;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (AreaDamageSkill.SelfSpendingFault(Owner) is { } fault)
        {
            faults.Add(fault);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        bullet = Owner.GetBehaviour<BulletStatus>();
        if (effectRadius > 0f)
        {
            HealInRadius();
        }
        else if (bullet?.shooter is { IsAlive: true } caster && caster.GetBehaviour<Status>() is { } status)
        {
            ApplyEffect(status);
        }
        else
        {
            Log.Write($"HealingSkill on '{Owner.Name}' has no caster to heal");
            World.Remove(Owner);
        }
    }

    private void HealInRadius()
    {
        found.Clear();
        Engine.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, effectRadius, PhysicsWorld.AllLayers, found, includeTriggers: true);
        foreach (var collider in found)
        {
            var tag = collider.Owner.Tag;
            var friend = (shooterTag == Tags.Player && (tag == Tags.Player || tag == Tags.Ally))
                || (tags.taggedAsHitable(shooterTag) && tags.taggedAsHitable(tag));
            var status = friend ? collider.Owner.GetBehaviourInParent<Status>() : null;

            // A friend with several colliders in reach is healed once.
            if (status is not null && !healed.Contains(status))
            {
                ApplyEffect(status);
            }
        }

        found.Clear();
        World.Remove(Owner);
    }

    private void ApplyEffect(Status target)
    {
        healed.Add(target);
        if (hpRestore > 0)
        {
            variance = Math.Clamp(variance, 1, 100);
            if (bullet?.shooter is { IsAlive: true } caster && caster.GetBehaviour<Status>() is { } casterStatus)
            {
                hpRestore += casterStatus.totalStat.matk;
            }

            var f = Random.Range(100 - variance, 100 + variance);
            hpRestore = (int)Math.Clamp((long)hpRestore * f / 100, 0, int.MaxValue);
            target.Heal(hpRestore, 0);
            if (popup is not null)
            {
                var shown = World.Spawn(popup, target.Transform.Position, Transform.Rotation).GetBehaviour<DamagePopup>();
                if (shown is not null)
                {
                    shown.damage = hpRestore.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        if (hitEffect is not null)
        {
            World.Spawn(hitEffect, target.Transform.Position, hitEffect.Prototype.Transform.Rotation);
        }

        if (buffs != Buff.None)
        {
            target.ApplyBuff((int)buffs, statusDuration, statusAmount);
        }

        World.Remove(Owner);
    }
}
