/*
 * Checks that an event has something to run by collecting the EventSetting behaviours on the
 * activator's own object and recording a fault when the list is empty.
 */
using Wavebound.Platform.Content;

namespace Wavebound.Game.Story;

/// <summary>The activator's own content rules.</summary>
public sealed partial class EventActivator
{
    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        var found = new List<EventSetting>();
        Owner.GetBehaviours(found);
        if (found.Count == 0)
        {
            faults.Add("the event has no EventSetting steps beside it on its object");
        }
    }
}
