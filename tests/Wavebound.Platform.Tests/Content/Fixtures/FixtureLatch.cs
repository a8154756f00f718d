using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>A behaviour whose rule looks at the rest of its object: it only works beside a door.</summary>
public sealed class FixtureLatch : Behaviour, IContentChecked
{
    public void CheckContent(ContentFaults faults)
    {
        if (Owner.GetBehaviour<FixtureDoor>() is null)
        {
            faults.Add("there is no FixtureDoor on its object to latch");
        }
    }
}
