using System.Globalization;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Story;

/// <summary>The event's one-line state for probes.</summary>
public sealed partial class EventActivator
{
    /// <summary>
    /// "event NAME STEP BUSY TYPING FROZEN": the name with spaces as underscores, the current step, 1 or 0 for running,
    /// for a dialogue line still typing, and for the world freeze.
    /// </summary>
    public string ReportState()
    {
        var typing = busy && runEvent < steps.Count && steps[runEvent].showText?.Owner.GetBehaviour<AnimateText>() is { Typing: true };
        return string.Create(
            CultureInfo.InvariantCulture,
            $"event {Owner.Name.Replace(' ', '_')} {runEvent} {(busy ? 1 : 0)} {(typing ? 1 : 0)} {(GlobalStatus.freezeAll ? 1 : 0)}");
    }
}
