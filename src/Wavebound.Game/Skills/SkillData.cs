using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>
/// The skill catalogue, each skill addressed by its index. Entry 0 is the empty record: what a cleared shortcut's copy
/// takes its animation, movement and spawn place from. A skill's further levels are records of their own (the tree
/// says which record follows which), so a learned list of ids and a shortcut's id need nothing more.
/// </summary>
public sealed class SkillData : Behaviour, IContentChecked
{
    /// <summary>The skill records, by skill id.</summary>
    public SkillSetting[] skill = [new(), new(), new()];

    /// <summary>Whether <paramref name="id"/> names a record (0, the empty record, included).</summary>
    public bool HasSkill(int id) => id >= 0 && id < skill.Length && skill[id] is not null;

    /// <summary>The record of <paramref name="id"/>; an id past the catalogue reads as the empty record, with a log line.</summary>
    public SkillSetting GetSkill(int id)
    {
        if (HasSkill(id))
        {
            return skill[id];
        }

        Log.Write($"SkillData: skill id {id} is not in the catalogue of {skill.Length}; read as 0 (no skill)");
        return Empty;
    }

    /// <summary>
    /// The levels of the skill whose first level is <paramref name="id"/>: its id, then each <see cref="SkillSetting.nextLevel"/>
    /// in turn. A chain that loops back or leaves the catalogue ends there.
    /// </summary>
    public IReadOnlyList<int> LevelChain(int id)
    {
        var chain = new List<int>();
        while (id > 0 && HasSkill(id) && !chain.Contains(id))
        {
            chain.Add(id);
            id = skill[id].nextLevel;
        }

        return chain;
    }

    /// <summary>The empty record, entry 0 (a fresh one when the catalogue has none).</summary>
    public SkillSetting Empty => skill.Length > 0 && skill[0] is { } empty ? empty : new SkillSetting();

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (skill is null)
        {
            faults.Add(nameof(skill), "the catalogue needs its array of skills");
            return;
        }

        for (var i = 0; i < skill.Length; i++)
        {
            var path = $"{nameof(skill)}[{i}]";
            if (skill[i] is not { } s)
            {
                faults.Add(path, "a skill record cannot be null; write {} for an unused id");
                continue;
            }

            if (s.manaCost < 0)
            {
                faults.Add($"{path}.{nameof(SkillSetting.manaCost)}", $"a mana cost cannot be negative, found {s.manaCost}");
            }

            if (s.coolDown < 0)
            {
                faults.Add($"{path}.{nameof(SkillSetting.coolDown)}", $"a cooldown cannot be negative, found {s.coolDown}");
            }

            if (s.castTime < 0f || s.skillDelay < 0f)
            {
                faults.Add(path, $"cast time and delay cannot be negative, found {s.castTime} and {s.skillDelay}");
            }

            if (i > 0 && s.skillPrefab is null && s.skillName.Length > 0)
            {
                faults.Add($"{path}.{nameof(SkillSetting.skillPrefab)}", $"skill '{s.skillName}' has no hit object, so it could never be cast");
            }

            if (s.nextLevel != 0 && (s.nextLevel == i || !HasSkill(s.nextLevel)))
            {
                faults.Add($"{path}.{nameof(SkillSetting.nextLevel)}", $"the next level must be another skill of the catalogue, found {s.nextLevel}");
            }

            if (s.multipleHit is null)
            {
                faults.Add($"{path}.{nameof(SkillSetting.multipleHit)}", "write [] for a skill without further hits");
                continue;
            }

            for (var h = 0; h < s.multipleHit.Length; h++)
            {
                if (s.multipleHit[h] is not { skillPrefab: not null } step || step.castTime < 0f || step.skillDelay < 0f)
                {
                    faults.Add($"{path}.{nameof(SkillSetting.multipleHit)}[{h}]", "a further hit needs a hit object and no negative waits");
                }
            }
        }
    }
}
