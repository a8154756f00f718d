namespace Wavebound.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>. It is taken when every
/// condition holds and, with an exit time, once the source state has played that far. Triggers among its
/// conditions are cleared when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] conditions;

    /// <summary>Builds a transition.</summary>
    /// <param name="destination">Index of the state it leads to.</param>
    /// <param name="conditions">Tests that must all hold; may be empty when there is an exit time.</param>
    /// <param name="exitTime">
    /// Normalized time of the source state from which the transition may be taken, or null for "at any time".
    /// Below 1 on a looping clip it is checked each loop as the playhead passes it; otherwise from that time on.
    /// </param>
    /// <param name="duration">Seconds the change counts as "in transition".</param>
    /// <param name="canTransitionToSelf">For transitions from any state: may restart the state that already plays.</param>
    /// <exception cref="ArgumentException">Neither conditions nor an exit time (it would fire every frame), or a negative time.</exception>
    public AnimatorTransition(int destination, IReadOnlyList<AnimatorCondition>? conditions = null, float? exitTime = null, float duration = 0f, bool canTransitionToSelf = false)
    {
        this.conditions = (conditions ?? []).ToArray();
        if (this.conditions.Length == 0 && exitTime is null)
        {
            throw new ArgumentException("A transition needs a condition or an exit time; without both it would be taken every frame.");
        }

        if (exitTime is < 0f || float.IsNaN(exitTime ?? 0f))
        {
            throw new ArgumentException($"Exit time {exitTime} must be 0 or more.", nameof(exitTime));
        }

        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentException($"Transition duration {duration} must be 0 or more seconds.", nameof(duration));
        }

        Destination = destination;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the state it leads to in <see cref="AnimatorController.States"/>.</summary>
    public int Destination { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalized time of the source state it waits for, or null.</summary>
    public float? ExitTime { get; }

    /// <summary>Seconds the change counts as in transition.</summary>
    public float Duration { get; }

    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; }

    internal ReadOnlySpan<AnimatorCondition> ConditionSpan => conditions;
}
