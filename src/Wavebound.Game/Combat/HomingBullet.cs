using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// A steering head for a flier (<see cref="BulletMove"/> flies along the object's forward axis, so turning
/// the object turns the flight): after <see cref="firstDelay"/> it looks for the closest target of the other
/// side within <see cref="radius"/> and turns toward it at <see cref="rotateSpeed"/>. With
/// <see cref="lock1Target"/> the first target found is kept for the shot's life, and a shot whose target is
/// gone flies on along its last heading.
/// <para>
/// The stage is a ground plane, so the head turns in depth as well as in height: a bolt fired along x finds
/// a monster standing deeper in the scene.
/// </para>
/// </summary>
[Poolable]
public sealed class HomingBullet : Behaviour
{
    /// <summary>The shooter tag of the monsters' second kind of shot, which seeks only the hero.</summary>
    public const string HeroSeekerTag = "Enemy2";

    /// <summary>Seconds after spawning before steering begins.</summary>
    public float firstDelay = 0.3f;

    /// <summary>Search radius for targets.</summary>
    public float radius = 20f;

    /// <summary>Turn rate factor, per second.</summary>
    public float rotateSpeed = 7.5f;

    /// <summary>Keep the first target found instead of choosing again every frame.</summary>
    public bool lock1Target = true;

    private readonly List<Collider> found = new();
    private readonly TagManager tags = new();
    private Transform? lockTarget;
    private bool onLooking;
    private string shooterTag = Tags.Player;
    private bool chasing;

    /// <summary>The current target, or null.</summary>
    public Transform? LockTarget => lockTarget;

    /// <summary>True once steering has begun.</summary>
    public bool Chasing => chasing;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Owner.GetBehaviour<BulletStatus>() is { } bullet)
        {
            shooterTag = bullet.shooterTag;
        }

        if (firstDelay > 0f)
        {
            StartRoutine(BeginChaseLater());
        }
        else
        {
            chasing = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!chasing)
        {
            return;
        }

        if (lockTarget is { Owner.IsAlive: true })
        {
            var goal = HeadingToward(lockTarget.Position - Transform.Position, Transform.Rotation);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, Math.Clamp(Time.DeltaTime * rotateSpeed, 0f, 1f));
        }

        if (!onLooking)
        {
            Search();
        }
    }

    /// <summary>
    /// A rotation whose forward (right) axis points along <paramref name="gap"/>: turned about z toward the
    /// height difference, then about y toward the depth difference. One form for every heading, so the goal
    /// never jumps while a target crosses the shot's depth.
    /// </summary>
    internal static Quaternion HeadingToward(Vector3 gap, Quaternion current)
    {
        if (gap.LengthSquared() < 1e-8f)
        {
            return current;
        }

        var flat = MathF.Sqrt((gap.X * gap.X) + (gap.Z * gap.Z));
        var pitch = MathF.Atan2(gap.Y, flat);
        var yaw = MathF.Atan2(-gap.Z, gap.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pitch);
    }

    private IEnumerator<Wait?> BeginChaseLater()
    {
        yield return Wait.Seconds(firstDelay);
        chasing = true;
    }

    private void Search()
    {
        found.Clear();
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            return;
        }

        Engine.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, radius, PhysicsWorld.AllLayers, found, includeTriggers: true);
        var position = Transform.Position;
        var best = float.PositiveInfinity;
        foreach (var collider in found)
        {
            if (!IsCandidate(collider.Owner.Tag))
            {
                continue;
            }

            var squared = Vector3.DistanceSquared(collider.Transform.Position, position);
            if (squared < best)
            {
                lockTarget = collider.Transform;
                onLooking = lock1Target;
                best = squared;
            }
        }

        found.Clear();
    }

    private bool IsCandidate(string tag)
    {
        if (shooterTag == Tags.Player)
        {
            return tags.taggedAsHitable(tag);
        }

        if (tags.taggedAsHitable(shooterTag))
        {
            return tag is Tags.Player or Tags.Ally;
        }

        return shooterTag == HeroSeekerTag && tag == Tags.Player;
    }
}
