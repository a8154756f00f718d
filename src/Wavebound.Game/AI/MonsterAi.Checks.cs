using Wavebound.Game.Combat;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>The rules the authored fields must keep: found at load with the file's line, not when the stage is already running.</summary>
public partial class MonsterAi : IAuthoredCheck
{
    /// <inheritdoc/>
    public void CheckAuthored(AuthoredFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);

        // Each skill entry is a record of its own and reports its faults at its own fields.
        foreach (var (field, problem) in OwnFaults())
        {
            faults.Report(field, problem);
        }
    }

    /// <summary>Every broken rule, the skills' included, as the start-up check throws them.</summary>
    private IEnumerable<(string Field, string Problem)> SettingFaults()
    {
        foreach (var fault in OwnFaults())
        {
            yield return fault;
        }

        for (var i = 0; i < (skill?.Length ?? 0); i++)
        {
            foreach (var problem in skill![i]?.Faults($"skill[{i}]") ?? [])
            {
                yield return (nameof(skill), problem);
            }
        }
    }

    private IEnumerable<(string Field, string Problem)> OwnFaults()
    {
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
            if (skill[i] is null)
            {
                yield return (nameof(skill), $"skill[{i}] is missing.");
            }
        }
    }

    private static string? HitObjectFault(Template? template, string field) =>
        template is null ? $"{field} is not set; it needs a hit-object template."
        : template.Prototype.GetBehaviour<BulletStatus>() is null ? $"{field} '{template.Name}' has no BulletStatus on its root, so it cannot hit anything."
        : null;

    /// <summary>A skill's own rules.</summary>
    public sealed partial class SkillSetting : IAuthoredCheck
    {
        /// <inheritdoc/>
        public void CheckAuthored(AuthoredFaults faults)
        {
            ArgumentNullException.ThrowIfNull(faults);
            if (HitObjectFault(skillPrefab, nameof(skillPrefab)) is { } prefabFault)
            {
                faults.Report(nameof(skillPrefab), prefabFault);
            }

            if (repeatBullet < 1)
            {
                faults.Report(nameof(repeatBullet), RepeatFault(nameof(repeatBullet)));
            }
        }

        /// <summary>The faults of this entry, named from its owner's list (<paramref name="place"/> is "skill[2]").</summary>
        internal IEnumerable<string> Faults(string place)
        {
            if (HitObjectFault(skillPrefab, $"{place}.{nameof(skillPrefab)}") is { } prefabFault)
            {
                yield return prefabFault;
            }

            if (repeatBullet < 1)
            {
                yield return RepeatFault($"{place}.{nameof(repeatBullet)}");
            }
        }

        private string RepeatFault(string field) => $"{field} is {repeatBullet}; a skill spawns at least one hit object.";
    }
}
