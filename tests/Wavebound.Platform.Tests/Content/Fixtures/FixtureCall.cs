using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>A record that names a message, as an item names what its use sends.</summary>
public sealed class FixtureCall
{
    [MessageName(MessageReach.Elsewhere)]
    public string message = string.Empty;
}
