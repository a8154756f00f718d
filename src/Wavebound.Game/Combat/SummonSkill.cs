using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Calls up an ally beside the caster (the shooter of the <see cref="BulletStatus"/> on the same object),
/// sent away first if the caster already has one: one minion at a time. The summon serves the caster and
/// dies with it; with <see cref="autoSetLvStatus"/> its stats are set between <see cref="minStatus"/> (at
/// level 1) and <see cref="maxStatus"/> (at <see cref="maxLevel"/>) by the caster's level. A caster with no
/// attack controller (a monster) has nowhere to keep its minion, so that bookkeeping is skipped.
/// </summary>
public sealed class SummonSkill : Behaviour, IContentChecked
{
    /// <summary>Seconds the skill object stays after summoning.</summary>
    public const float Linger = 0.1f;

    /// <summary>What is summoned: an ally template carrying an <see cref="AllyAi"/>.</summary>
    public Template? summonPrefab;

    /// <summary>Scale the summon's stats to the caster's level.</summary>
    public bool autoSetLvStatus;

    /// <summary>Level at which the summon has <see cref="maxStatus"/>; at least 2.</summary>
    public int maxLevel = 100;

    /// <summary>Stats at level 1.</summary>
    public StatusParam minStatus = new();

    /// <summary>Stats at <see cref="maxLevel"/>.</summary>
    public StatusParam maxStatus = new();

    private int currentLv = 1;

    /// <summary>The summoned ally, once spawned.</summary>
    public SceneObject? Summoned { get; private set; }

    /// <summary>
    /// A summon's stat at caster level <paramref name="level"/>: the level-1 value and the top value weighed
    /// by how far the level is between 1 and <paramref name="maxLevel"/>, each term truncated on its own.
    /// </summary>
    public static int Scale(int min, int max, int level, int maxLevel)
    {
        if (maxLevel < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(maxLevel), maxLevel, "a summon's maxLevel is at least 2");
        }

        var span = (long)maxLevel - 1;
        var value = ((long)min * (maxLevel - level) / span) + ((long)max * (level - 1) / span);
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    /// <summary>Content check: a line for each summon in <paramref name="root"/>'s tree whose settings cannot work.</summary>
    public static IReadOnlyList<string> CheckContent(string name, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var summons = new List<SummonSkill>();
        root.GetBehavioursInChildren(summons, includeInactive: true);
        var lines = new List<string>();
        foreach (var summon in summons)
        {
            summon.CheckRules((_, problem) => lines.Add($"{name}: SummonSkill on '{summon.Owner.Name}': {problem}"));
        }

        return lines;
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        CheckRules(faults.Add);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        World.Remove(Owner, Linger);
        var shooter = Owner.GetBehaviour<BulletStatus>()?.shooter;
        if (summonPrefab is null)
        {
            Log.Write($"SummonSkill on '{Owner.Name}' has no summonPrefab");
            return;
        }

        var controller = shooter is { IsAlive: true } ? shooter.GetBehaviour<AttackTrigger>() : null;
        if (controller?.minion is { Owner.IsAlive: true } previous)
        {
            if (previous.Owner.GetBehaviour<Status>() is { } old)
            {
                old.Death();
            }
            else
            {
                World.Remove(previous.Owner);
            }
        }

        Transform.Position += new Vector3(Random.Range(-3, 3), Random.Range(1f, 1.5f), 0f);
        var rotation = shooter?.Transform.Rotation ?? Transform.Rotation;
        var summon = World.Spawn(summonPrefab, Transform.Position, rotation);
        Summoned = summon;
        if (summon.GetBehaviour<AllyAi>() is { } ally && shooter is { IsAlive: true })
        {
            ally.master = shooter.Transform;
            ally.deadIfNoMaster = true;
        }

        if (shooter?.GetBehaviour<Collider>() is { } shooterCollider && summon.GetBehaviour<Collider>() is { } summonCollider)
        {
            Engine.GetSystem<PhysicsWorld>().IgnoreCollision(shooterCollider, summonCollider);
        }

        if (controller is not null)
        {
            controller.minion = summon.Transform;
        }

        if (autoSetLvStatus && shooter?.GetBehaviour<Status>() is { } casterStatus && summon.GetBehaviour<Status>() is { } stats)
        {
            currentLv = casterStatus.level;
            ScaleStats(stats);
        }
    }

    private void CheckRules(Action<string, string> fault)
    {
        if (maxLevel < 2)
        {
            fault(nameof(maxLevel), $"maxLevel is {maxLevel}; it must be 2 or more, the stats are spread between level 1 and maxLevel");
        }

        if (summonPrefab is null)
        {
            fault(nameof(summonPrefab), "summonPrefab is not set, nothing would be summoned");
        }
    }

    private void ScaleStats(Status stats)
    {
        if (maxLevel < 2)
        {
            Log.Write($"SummonSkill on '{Owner.Name}': maxLevel {maxLevel} is below 2, the summon keeps its template's stats");
            return;
        }

        stats.atk = Scale(minStatus.atk, maxStatus.atk, currentLv, maxLevel);
        stats.def = Scale(minStatus.def, maxStatus.def, currentLv, maxLevel);
        stats.matk = Scale(minStatus.matk, maxStatus.matk, currentLv, maxLevel);
        stats.mdef = Scale(minStatus.mdef, maxStatus.mdef, currentLv, maxLevel);
        stats.maxHealth = Scale(minStatus.maxHealth, maxStatus.maxHealth, currentLv, maxLevel);
        stats.health = stats.maxHealth;
        stats.maxMana = Scale(minStatus.maxMana, maxStatus.maxMana, currentLv, maxLevel);
        stats.mana = stats.maxMana;
    }
}
