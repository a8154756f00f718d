namespace Wavebound.Game.Story;

/// <summary>
/// Spawns, shows, hides or deletes an object once a story flag has a value; like <see cref="SpawnCondition"/>, and it
/// can also hide its target while the test fails.
/// </summary>
public sealed class SpawnConditionBool : StoryCondition
{
    /// <summary>The story flag tested.</summary>
    public int boolId = 1;

    /// <summary>The value the flag must have.</summary>
    public bool condition = true;

    /// <summary>Hide the target while the test fails.</summary>
    public bool disableWhenFail;

    /// <inheritdoc/>
    protected override string? SlotFault() =>
        StoryVariables.InRange(boolId) ? null : $"flag {boolId} is outside 0 to {StoryVariables.Count - 1}";

    /// <inheritdoc/>
    protected override (string Field, string Problem)? SlotContentFault() =>
        StoryVariables.InRange(boolId) ? null : (nameof(boolId), $"boolId {boolId} is outside the story flags 0 to {StoryVariables.Count - 1}");

    /// <inheritdoc/>
    protected override bool Passes() => EventSetting.globalBoolean[boolId] == condition;

    /// <inheritdoc/>
    protected override void OnFailed()
    {
        if (disableWhenFail)
        {
            targetObject?.SetActive(false);
        }
    }
}
