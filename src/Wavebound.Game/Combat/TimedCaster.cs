using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Fires a hit or skill template every <see cref="interval"/> seconds for its <see cref="caster"/>: a wall
/// that shoots arrows, a rune that bursts now and then, or a stand in a showroom casting a skill again and
/// again. Each spawn is handed the caster's attack and magic attack (its <see cref="Status"/>, or
/// <see cref="atk"/> and <see cref="matk"/> when it has none) and the caster's side, as attackers do. With a
/// <see cref="target"/> the shot is aimed at it, or put on it with <see cref="spawnAtTarget"/>.
/// </summary>
public sealed class TimedCaster : Behaviour
{
    /// <summary>What is fired: a template whose root carries a <see cref="BulletStatus"/>.</summary>
    public Template? prefab;

    /// <summary>Seconds between two casts.</summary>
    public float interval = 3f;

    /// <summary>Seconds before the first cast.</summary>
    public float firstDelay = 0.5f;

    /// <summary>Whose cast it is (its stats, side and facing); when unset, this object.</summary>
    public SceneObject? caster;

    /// <summary>Side of the cast when the caster's tag is not a fighting side.</summary>
    public string shooterTag = Tags.Player;

    /// <summary>Attack handed over when the caster has no status.</summary>
    public int atk = 10;

    /// <summary>Magic attack handed over when the caster has no status.</summary>
    public int matk = 10;

    /// <summary>Aimed at, or cast on with <see cref="spawnAtTarget"/>; none fires along this object's own forward axis.</summary>
    public Transform? target;

    /// <summary>Put each cast on the target instead of this object.</summary>
    public bool spawnAtTarget;

    /// <summary>Casts made so far.</summary>
    public int Casts { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (prefab is null)
        {
            Log.Write($"TimedCaster on '{Owner.Name}' has no prefab; it casts nothing");
            return;
        }

        if (!(interval > 0f))
        {
            Log.Write($"TimedCaster on '{Owner.Name}': interval {interval} is not above 0; it casts nothing");
            return;
        }

        StartRoutine(Casting());
    }

    private IEnumerator<Wait?> Casting()
    {
        yield return Wait.Seconds(Math.Max(0f, firstDelay));
        while (true)
        {
            Cast();
            yield return Wait.Seconds(interval);
        }
    }

    private void Cast()
    {
        var who = caster is { IsAlive: true } ? caster : Owner;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (target is { Owner.IsAlive: true })
        {
            if (spawnAtTarget)
            {
                position = target.Position;
            }
            else
            {
                rotation = HomingBullet.HeadingToward(target.Position - position, rotation);
            }
        }

        var obj = World.Spawn(prefab!, position, rotation);
        var bullet = obj.GetBehaviour<BulletStatus>();
        if (bullet is null)
        {
            Log.Write($"TimedCaster on '{Owner.Name}': '{prefab!.Name}' carries no BulletStatus");
            return;
        }

        var side = who.Tag is Tags.Player or Tags.Ally ? Tags.Player : who.Tag is Tags.Enemy or Tags.Boss ? who.Tag : shooterTag;
        var stats = who.GetBehaviour<Status>();
        bullet.Setting(stats?.totalStat.atk ?? atk, stats?.totalStat.matk ?? matk, side, who);
        Casts++;
    }
}
