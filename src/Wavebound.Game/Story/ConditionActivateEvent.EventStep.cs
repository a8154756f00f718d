namespace Wavebound.Game.Story;

/// <summary>One choice of a progress-driven start.</summary>
public sealed partial class ConditionActivateEvent
{
    /// <summary>An event and the progress from which it is the one to start.</summary>
    public sealed class EventStep
    {
        /// <summary>The event to start.</summary>
        public EventActivator? events;

        /// <summary>The least value of the variable for this record.</summary>
        public int progress;
    }
}
