using Wavebound.Game.Combat;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>The rules the authored fields must keep: found at load with the file's line, not when the stage is already running.</summary>
public abstract partial class CombatAi : IContentChecked
{
    // Both sides author their skills under this one name.
    private const string SkillFieldName = "skill";

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        foreach (var (field, problem) in SettingFaults())
        {
            faults.Add(field, problem);
        }
    }

    /// <summary>Each broken rule with the field it is about, down to a skill's own field.</summary>
    private IEnumerable<(string Field, string Problem)> SettingFaults()
    {
        if (attackAnimationTrigger is null || attackAnimationTrigger.Length == 0)
        {
            yield return (nameof(attackAnimationTrigger), "attackAnimationTrigger needs at least one entry (an empty text fires no animation).");
        }

        if (HitObjectFault(attackPrefab, nameof(attackPrefab)) is { } attackFault)
        {
            yield return (nameof(attackPrefab), attackFault);
        }

        foreach (var fault in SkillFaults(Skills))
        {
            yield return fault;
        }
    }

    /// <summary>Each broken rule of a list of skill records (an AI's own, or a phase's), with the field it is about.</summary>
    internal static IEnumerable<(string Field, string Problem)> SkillFaults(IReadOnlyList<SkillSetting?>? skill)
    {
        if (skill is null)
        {
            yield return (SkillFieldName, $"{SkillFieldName} must be a list, empty for none.");
            yield break;
        }

        for (var i = 0; i < skill.Count; i++)
        {
            var place = $"{SkillFieldName}[{i}]";
            if (skill[i] is not { } s)
            {
                yield return (place, $"{place} is missing.");
                continue;
            }

            var prefab = $"{place}.skillPrefab";
            if (HitObjectFault(s.skillPrefab, prefab) is { } skillFault)
            {
                yield return (prefab, skillFault);
            }

            if (s.repeatBullet < 1)
            {
                var repeat = $"{place}.repeatBullet";
                yield return (repeat, $"{repeat} is {s.repeatBullet}; a skill spawns at least one hit object.");
            }
        }
    }

    private static string? HitObjectFault(Template? template, string field) =>
        template is null ? $"{field} is not set; it needs a hit-object template."
        : template.Prototype.GetBehaviour<BulletStatus>() is null ? $"{field} '{template.Name}' has no BulletStatus on its root, so it cannot hit anything."
        : null;
}
