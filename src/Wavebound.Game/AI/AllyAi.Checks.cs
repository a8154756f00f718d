/*
 * Checks an ally's authored attack and skill fields by walking a lazy sequence of broken rules and
 * passing each field and problem to the fault collector. A broken rule is reported rather than
 * thrown, so one pass can list several.
 */
using Wavebound.Game.Combat;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>The rules the authored fields must keep: found at load with the file's line, not when the stage is already running.</summary>
public partial class AllyAi : IContentChecked
{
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
        // Attack indexes this array and wraps its counter with a modulo by the length, so an empty
        // array would throw there.
        if (attackAnimationTrigger is null || attackAnimationTrigger.Length == 0)
        {
            yield return (nameof(attackAnimationTrigger), "attackAnimationTrigger needs at least one entry (an empty text fires no animation).");
        }

        if (HitObjectFault(attackPrefab, nameof(attackPrefab)) is { } attackFault)
        {
            yield return (nameof(attackPrefab), attackFault);
        }

        if (skill is null)
        {
            yield return (nameof(skill), "skill must be a list, empty for none.");
            yield break;
        }

        for (var i = 0; i < skill.Length; i++)
        {
            // Gives paths such as skill[1].skillPrefab, so a fault points at one entry.
            var place = $"{nameof(skill)}[{i}]";
            if (skill[i] is null)
            {
                yield return (place, $"{place} is missing.");
                // Skips the field checks, which would dereference null, yet still examines later
                // entries.
                continue;
            }

            var prefab = $"{place}.{nameof(SkillSetting.skillPrefab)}";
            if (HitObjectFault(skill[i].skillPrefab, prefab) is { } skillFault)
            {
                yield return (prefab, skillFault);
            }

            if (skill[i].repeatBullet < 1)
            {
                var repeat = $"{place}.{nameof(SkillSetting.repeatBullet)}";
                yield return (repeat, $"{repeat} is {skill[i].repeatBullet}; a skill spawns at least one hit object.");
            }
        }
    }

    /// <summary>
    /// Null means the template passes, which the callers' patterns skip. The null test must come
    /// first because the next one reads Prototype; SpawnHitObject calls Setting on the root's
    /// BulletStatus without a null check.
    /// </summary>
    private static string? HitObjectFault(Template? template, string field) =>
        template is null ? $"{field} is not set; it needs a hit-object template."
        : template.Prototype.GetBehaviour<BulletStatus>() is null ? $"{field} '{template.Name}' has no BulletStatus on its root, so it cannot hit anything."
        : null;
}
