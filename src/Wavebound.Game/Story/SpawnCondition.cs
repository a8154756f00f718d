namespace Wavebound.Game.Story;

/// <summary>
/// Spawns, shows, hides or deletes an object once a story variable meets a condition (a door that opens when the
/// story has come far enough): checked before the first frame, and every frame while <see cref="StoryCondition.keepUpdate"/>.
/// </summary>
public sealed class SpawnCondition : StoryCondition
{
    /// <summary>The story variable tested.</summary>
    public int varId = 1;

    /// <summary>The value it is compared with.</summary>
    public int conditionValue = 1;

    /// <summary>How it is compared.</summary>
    public ConditionChecker condition;

    /// <inheritdoc/>
    protected override string? SlotFault() =>
        StoryVariables.InRange(varId) ? null : $"variable {varId} is outside 0 to {StoryVariables.Count - 1}";

    /// <inheritdoc/>
    protected override (string Field, string Problem)? SlotContentFault() =>
        StoryVariables.InRange(varId) ? null : (nameof(varId), $"varId {varId} is outside the story variables 0 to {StoryVariables.Count - 1}");

    /// <inheritdoc/>
    protected override bool Passes() => StoryVariables.Compare(EventSetting.globalInt[varId], condition, conditionValue);
}
