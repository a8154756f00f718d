using Wavebound.Platform.Content;

namespace Wavebound.Game.AI;

/// <summary>The rules the authored fields must keep: found at load with the file's line, not when the stage is already running.</summary>
public partial class MonsterAi : IContentChecked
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

    private IEnumerable<(string Field, string Problem)> SettingFaults() =>
        AiSettingRules.Faults(attackAnimationTrigger, attackPrefab, skill?.Select(s => s is null ? (AiSettingRules.SkillFields?)null : new AiSettingRules.SkillFields(s.skillPrefab, s.repeatBullet)).ToArray());
}
