using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Gives a monster (a boss, mostly) phases: as its health falls past each phase's percent it changes what it fights
/// with (skills, normal attack, speed), so a long fight turns as it goes. Beside the monster's <see cref="MonsterAi"/>
/// and <see cref="Status"/>. A phase waits for a running skill to end, since a skill reads its record to the end.
/// </summary>
public sealed partial class MonsterPhases : Behaviour, IContentChecked
{
    /// <summary>The phases after the first (the monster's own settings), highest health percent first.</summary>
    public Phase[] phases = [];

    private MonsterAi? ai;
    private Status? status;
    private int entered;

    /// <summary>How many of <see cref="phases"/> have begun; 0 while the monster still fights as authored.</summary>
    public int PhasesEntered => entered;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (Owner.GetBehaviour<MonsterAi>() is null)
        {
            faults.Add("MonsterPhases needs a MonsterAi on the same object; it changes how that AI fights.");
        }

        if (phases is null)
        {
            faults.Add(nameof(phases), "phases must be a list, empty for none.");
            return;
        }

        var above = 100;
        for (var i = 0; i < phases.Length; i++)
        {
            var place = $"{nameof(phases)}[{i}]";
            if (phases[i] is not { } phase)
            {
                faults.Add(place, $"{place} is missing.");
                continue;
            }

            if (phase.healthPercent < 1 || phase.healthPercent >= above)
            {
                faults.Add($"{place}.healthPercent", $"{place}.healthPercent is {phase.healthPercent}; each phase begins below the one before it ({above}) and above 0.");
            }
            else
            {
                above = phase.healthPercent;
            }

            foreach (var (field, problem) in CombatAi.SkillFaults(phase.skill))
            {
                faults.Add($"{place}.{field}", $"{place}.{problem}");
            }

            if (phase.attackPrefab is { } hit && hit.Prototype.GetBehaviour<Combat.BulletStatus>() is null)
            {
                faults.Add($"{place}.attackPrefab", $"{place}.attackPrefab '{hit.Name}' has no BulletStatus on its root, so it cannot hit anything.");
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        ai = Owner.GetBehaviour<MonsterAi>();
        status = Owner.GetBehaviour<Status>();
        if (ai is null || status is null)
        {
            Log.Write($"MonsterPhases on '{Owner.Name}' has no MonsterAi and Status beside it; the monster keeps one phase");
            Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (ai is null || status is null || entered >= phases.Length || status.IsDead || ai.OnSkill || status.maxHealth <= 0)
        {
            return;
        }

        // Percent in 64 bits: health times 100 passes 32 bits for a monster of over 21 million health.
        var percent = (long)status.health * 100 / status.maxHealth;
        while (entered < phases.Length && phases[entered] is { } next && percent <= next.healthPercent)
        {
            Enter(next);
            entered++;
        }
    }

    private void Enter(Phase phase)
    {
        if (phase.skill is { Length: > 0 })
        {
            ai!.skill = phase.skill;
        }

        if (phase.attackPrefab is not null)
        {
            ai!.attackPrefab = phase.attackPrefab;
        }

        if (phase.speed > 0f)
        {
            ai!.speed = phase.speed;
        }

        if (phase.firstSkillDelay >= 0f)
        {
            ai!.HoldNextSkill(phase.firstSkillDelay);
        }

        if (!string.IsNullOrEmpty(phase.enterTrigger) && ai!.anim is { } anim)
        {
            anim.SetTrigger(phase.enterTrigger);
        }

        if (phase.enterEffect is not null)
        {
            World.Spawn(phase.enterEffect, Transform.Position, Quaternion.Identity);
        }

        Log.Write($"'{Owner.Name}' enters its phase {entered + 2}{(phase.phaseName.Length > 0 ? $", {phase.phaseName}" : string.Empty)}, at {status!.health}/{status.maxHealth} health");
    }
}
