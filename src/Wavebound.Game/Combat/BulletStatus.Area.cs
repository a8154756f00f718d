using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;

namespace Wavebound.Game.Combat;

/// <summary>Explosions, the reduced hit areas use, and child hit objects.</summary>
public sealed partial class BulletStatus
{
    private readonly List<Collider> blastHits = new();
    private readonly List<Status> blastTargets = new();

    /// <summary>
    /// Explodes around the hit object: every collider of the other side within
    /// <see cref="BombHit.bombRadius"/> takes a reduced hit (<see cref="DealDamageOnly"/>). The collider that
    /// set it off is usually inside and is hit again, unless <see cref="oneHitPerEnemy"/>. A hit object
    /// explodes at most once.
    /// </summary>
    public void ExplosionDamage()
    {
        blastHits.Clear();
        blastTargets.Clear();
        CollectInRadius(blastHits);
        if (bombHitSetting.bombEffect is not null)
        {
            World.Spawn(bombHitSetting.bombEffect, Transform.Position, Transform.Rotation);
        }

        // Disarmed first: a hit inside the blast must not set off a second one.
        bombHitSetting.enable = false;
        foreach (var collider in blastHits)
        {
            var side = SideAgainst(collider.Owner.Tag);
            if (side == HitSide.None)
            {
                continue;
            }

            // A character with several colliders in the blast is caught once.
            var target = collider.Owner.GetBehaviourInParent<Status>();
            if (target is null || blastTargets.Contains(target))
            {
                continue;
            }

            blastTargets.Add(target);
            DealDamageOnly(collider, red: side == HitSide.Hostile);
        }

        blastHits.Clear();
        blastTargets.Clear();
    }

    // Trigger volumes count too: a target may carry only a hurt box. What is not a fighter is skipped by its tag.
    private void CollectInRadius(List<Collider> results)
    {
        var radius = bombHitSetting.bombRadius;
        if (!float.IsFinite(radius) || radius < 0f)
        {
            Log.Write($"BulletStatus on '{Owner.Name}': bombRadius {radius} is not a usable radius, the explosion hits nothing");
            return;
        }

        Engine.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, radius, PhysicsWorld.AllLayers, results, includeTriggers: true);
    }

    /// <summary>
    /// A reduced hit on <paramref name="target"/>, for explosions and area skills: damage, pop-up, hit
    /// effect, flinch and abnormal states, but no chain notification, critical, drain, explosion or child,
    /// and the hit object stays. <paramref name="red"/> colours the pop-up as damage to the player's side.
    /// A collider whose object has no status anywhere above it is not hit.
    /// </summary>
    public void DealDamageOnly(Collider target, bool red)
    {
        ArgumentNullException.ThrowIfNull(target);
        var status = target.Owner.GetBehaviourInParent<Status>();
        if (status is null || !FirstHitOn(status))
        {
            return;
        }

        popDamage = status.OnDamage(totalDamage, element, AttackType == AtkType.Magic);
        var popup = SpawnPopup(target.Transform.Position);
        if (popup is not null)
        {
            popup.damage = popDamage;
            if (red)
            {
                popup.fontColor = Color.Red;
            }
        }

        if (hitEffect is not null)
        {
            World.Spawn(hitEffect, target.Transform.Position, target.Transform.Rotation);
        }

        FlinchTarget(target, status);
        InflictStates(status);
    }

    /// <summary>
    /// Spawns one child hit object where this one is, up to <see cref="BulletChildStat.maximumSpawn"/> in
    /// this hit object's life. The child takes this one's attack stat whatever its own attack type and
    /// rolls its own damage.
    /// </summary>
    public void SpawnBulletChild()
    {
        if (alreadySpawn >= spawnChildWhenHit.maximumSpawn)
        {
            return;
        }

        if (spawnChildWhenHit.prefab is null)
        {
            Log.Write($"BulletStatus on '{Owner.Name}': spawnChildWhenHit has no prefab");
            return;
        }

        alreadySpawn++;
        var child = World.Spawn(spawnChildWhenHit.prefab, Transform.Position, Transform.Rotation);
        var bullet = child.GetBehaviour<BulletStatus>();
        if (bullet is null)
        {
            Log.Write($"BulletStatus on '{Owner.Name}': child template '{spawnChildWhenHit.prefab.Name}' carries no BulletStatus");
            return;
        }

        bullet.Setting(playerAttack, playerAttack, shooterTag, shooter);
    }
}
