using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Story;

/// <summary>Counts the messages by name that reach its object.</summary>
public sealed class MessageProbe : Behaviour
{
    public int Pings { get; private set; }

    public void Ping() => Pings++;
}
