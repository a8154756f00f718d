using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// The rules a monster's and an ally's authored attack and skill fields must keep, written once for both: each AI has
/// its own skill record, so each hands in what these rules read of it (the hit template and the repeat count).
/// </summary>
internal static class AiSettingRules
{
    /// <summary>What one skill record holds that the rules look at; null for a missing record.</summary>
    public readonly record struct SkillFields(Template? SkillPrefab, int RepeatBullet);

    /// <summary>Each broken rule with the field it is about, down to a skill's own field.</summary>
    public static IEnumerable<(string Field, string Problem)> Faults(string[]? attackAnimationTrigger, Template? attackPrefab, IReadOnlyList<SkillFields?>? skill)
    {
        if (attackAnimationTrigger is null || attackAnimationTrigger.Length == 0)
        {
            yield return (nameof(attackAnimationTrigger), "attackAnimationTrigger needs at least one entry (an empty text fires no animation).");
        }

        if (HitObjectFault(attackPrefab, nameof(attackPrefab)) is { } attackFault)
        {
            yield return (nameof(attackPrefab), attackFault);
        }

        foreach (var fault in SkillFaults(skill))
        {
            yield return fault;
        }
    }

    /// <summary>Each broken rule of a list of skill records, with the field it is about.</summary>
    public static IEnumerable<(string Field, string Problem)> SkillFaults(IReadOnlyList<SkillFields?>? skill)
    {
        if (skill is null)
        {
            yield return (nameof(skill), "skill must be a list, empty for none.");
            yield break;
        }

        for (var i = 0; i < skill.Count; i++)
        {
            var place = $"{nameof(skill)}[{i}]";
            if (skill[i] is not { } fields)
            {
                yield return (place, $"{place} is missing.");
                continue;
            }

            var prefab = $"{place}.skillPrefab";
            if (HitObjectFault(fields.SkillPrefab, prefab) is { } skillFault)
            {
                yield return (prefab, skillFault);
            }

            if (fields.RepeatBullet < 1)
            {
                var repeat = $"{place}.repeatBullet";
                yield return (repeat, $"{repeat} is {fields.RepeatBullet}; a skill spawns at least one hit object.");
            }
        }
    }

    private static string? HitObjectFault(Template? template, string field) =>
        template is null ? $"{field} is not set; it needs a hit-object template."
        : template.Prototype.GetBehaviour<BulletStatus>() is null ? $"{field} '{template.Name}' has no BulletStatus on its root, so it cannot hit anything."
        : null;
}
