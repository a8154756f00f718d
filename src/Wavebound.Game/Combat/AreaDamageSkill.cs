using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Particles;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// An area that damages everything hostile within <see cref="radius"/>: once when it comes active and then
/// in pulses every <see cref="delayPerHit"/> seconds, an arrow rain, a frost nova or a burning patch. After
/// <see cref="delay"/> it shows its particles and becomes active; nothing inside is hurt before that. As a
/// hazard (<see cref="obstacles"/>) it switches itself on for <see cref="showDuration"/> and off for
/// <see cref="showCooldown"/> in turn, unless it <see cref="loop"/>s, and the hero stepping into it while it
/// is on is hurt at once (a field of the hero's own side is not woken by the hero walking through it).
/// <para>
/// The damage, element, side and shooter are the <see cref="BulletStatus"/>'s on the same object, rolled once
/// for every pulse. That hit object must not hit on its own (its <c>obstacle</c> flag), or its first contact
/// would spend the area.
/// </para>
/// </summary>
public sealed class AreaDamageSkill : Behaviour, IContentChecked
{
    /// <summary>A hazard with an on/off show cycle.</summary>
    public bool obstacles;

    /// <summary>Damage radius.</summary>
    public float radius = 5f;

    /// <summary>Seconds between damage pulses.</summary>
    public float delayPerHit = 1f;

    /// <summary>Seconds after spawning before the area becomes active and shows its particles.</summary>
    public float delay;

    /// <summary>Lifetime in seconds; 0 or less keeps it for ever.</summary>
    public float duration = 3.1f;

    /// <summary>One pulse as soon as the area becomes active.</summary>
    public bool applyDamageWhenSpawn = true;

    /// <summary>The area's visuals.</summary>
    public ParticleEmitter[] particleSystems = [];

    /// <summary>Hazard: seconds it stays on.</summary>
    public float showDuration = 3f;

    /// <summary>Hazard: seconds it stays off.</summary>
    public float showCooldown = 3f;

    /// <summary>Hazard whose particles loop for ever, with no on/off cycle.</summary>
    public bool loop;

    private readonly List<Collider> found = new();
    private readonly List<Status> struck = new();
    private readonly TagManager tags = new();
    private float showDurationTemp = 3f;
    private float showCooldownTemp = 3f;
    private bool canDamage = true;
    private float wait;
    private BulletStatus? bl;
    private bool canStart;

    /// <summary>True once the start delay has passed.</summary>
    public bool CanStart => canStart;

    /// <summary>True while a pulse would damage (a hazard's on phase).</summary>
    public bool CanDamage => canDamage;

    /// <summary>Pulses run so far, the ones that found nobody included.</summary>
    public int Pulses { get; private set; }

    /// <summary>
    /// Content check: a line for each area or heal in <paramref name="root"/>'s tree whose hit object would
    /// hit on its own contacts (not marked <c>obstacle</c>), so that the first character it touched would
    /// spend the skill before its own work is done.
    /// </summary>
    public static IReadOnlyList<string> CheckContent(string name, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var lines = new List<string>();
        var areas = new List<AreaDamageSkill>();
        root.GetBehavioursInChildren(areas, includeInactive: true);
        foreach (var area in areas)
        {
            Require(area.Owner, "AreaDamageSkill", name, lines);
        }

        var heals = new List<HealingSkill>();
        root.GetBehavioursInChildren(heals, includeInactive: true);
        foreach (var heal in heals)
        {
            Require(heal.Owner, "HealingSkill", name, lines);
        }

        return lines;
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (SelfSpendingFault(Owner) is { } fault)
        {
            faults.Add(fault);
        }
    }

    /// <summary>
    /// Why the skill on <paramref name="owner"/> would not work by its hit object: it has none, or that hit
    /// object is not marked <c>obstacle</c> and so spends itself on the first character it touches; null
    /// when all is well. Areas and heals share the rule.
    /// </summary>
    internal static string? SelfSpendingFault(SceneObject owner)
    {
        var bullet = owner.GetBehaviour<BulletStatus>();
        if (bullet is null)
        {
            return "there is no BulletStatus on its object, so it has no damage, side or shooter";
        }

        return bullet.obstacle ? null : "its BulletStatus is not marked \"obstacle\", so the first character it touches spends it; set \"obstacle\": true";
    }

    /// <summary>Runs one pulse now: every hostile character within <see cref="radius"/> takes the hit object's reduced hit.</summary>
    public void Pulse()
    {
        // An area that is not up yet, or has no hit object to deal with, hurts nobody.
        if (!canStart || bl is null)
        {
            return;
        }

        Pulses++;
        found.Clear();
        struck.Clear();
        if (float.IsFinite(radius) && radius > 0f)
        {
            Engine.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, radius, PhysicsWorld.AllLayers, found, includeTriggers: true);
        }

        var shooter = bl.shooter;
        var shooterTag = bl.shooterTag;
        foreach (var collider in found)
        {
            var tag = collider.Owner.Tag;
            var status = collider.Owner.GetBehaviourInParent<Status>();
            if (status is null || status.Owner == shooter || struck.Contains(status))
            {
                continue;
            }

            bool red;
            if (tags.taggedAsHitable(shooterTag) && (tag == Tags.Player || tag == Tags.Ally))
            {
                red = true;
            }
            else if (shooterTag == Tags.Player && tags.taggedAsHitable(tag))
            {
                red = false;
            }
            else
            {
                continue;
            }

            // A character with several colliders in the area is caught once a pulse.
            struck.Add(status);
            bl.DealDamageOnly(collider, red);
        }

        found.Clear();
        struck.Clear();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        bl = Owner.GetBehaviour<BulletStatus>();
        if (bl is null)
        {
            Log.Write($"AreaDamageSkill on '{Owner.Name}' has no BulletStatus; it cannot damage anything");
        }

        if (duration > 0f)
        {
            World.Remove(Owner, duration);
        }

        if (obstacles)
        {
            if (loop)
            {
                foreach (var emitter in Emitters())
                {
                    emitter.Stop();
                    emitter.loop = true;
                    emitter.prewarm = true;
                }
            }
            else
            {
                showDurationTemp = showDuration;
                showCooldownTemp = showCooldown;
                foreach (var emitter in Emitters())
                {
                    emitter.Stop();
                    emitter.duration = showDuration;
                    emitter.Play();
                }
            }
        }

        if (delay <= 0f)
        {
            Activate();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!canStart)
        {
            delay -= Time.DeltaTime;
            if (delay <= 0f)
            {
                Activate();
            }

            return;
        }

        if (wait >= delayPerHit)
        {
            if (canDamage)
            {
                Pulse();
            }

            wait = 0f;
        }
        else
        {
            wait += Time.DeltaTime;
        }

        if (obstacles && !loop)
        {
            RunHazardCycle();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        // Only the hero as a target wakes a pulse: the caster walking through its own field must not make
        // the field strike the monsters in it again.
        if (canStart && canDamage && other.Owner.Tag == Tags.Player && bl is not null && tags.taggedAsHitable(bl.shooterTag))
        {
            Pulse();
            wait = 0f;
        }
    }

    private static void Require(SceneObject owner, string kind, string name, List<string> lines)
    {
        if (SelfSpendingFault(owner) is { } fault)
        {
            lines.Add($"{name}: {kind} on '{owner.Name}': {fault}");
        }
    }

    // The spawn pulse waits for the area to be up, like every other pulse.
    private void Activate()
    {
        foreach (var emitter in Emitters())
        {
            emitter.Play();
        }

        canStart = true;
        if (applyDamageWhenSpawn)
        {
            Pulse();
        }
    }

    private void RunHazardCycle()
    {
        if (canDamage)
        {
            if (showDuration > 0f)
            {
                showDuration -= Time.DeltaTime;
            }
            else
            {
                canDamage = false;
                showCooldown = showCooldownTemp;
            }
        }
        else
        {
            if (showCooldown > 0f)
            {
                showCooldown -= Time.DeltaTime;
            }
            else
            {
                showDuration = showDurationTemp;
                foreach (var emitter in Emitters())
                {
                    emitter.Play();
                }

                canDamage = true;
            }
        }
    }

    private IEnumerable<ParticleEmitter> Emitters()
    {
        foreach (var emitter in particleSystems)
        {
            if (emitter is not null)
            {
                yield return emitter;
            }
        }
    }
}
