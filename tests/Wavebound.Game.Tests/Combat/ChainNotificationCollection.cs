namespace Wavebound.Game.Tests.Combat;

/// <summary>
/// Tests that raise the program-wide chain notification of hit objects or keep a chain counter subscribed
/// to it. They run one after another, so no counter of one test hears the hits of another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChainNotificationCollection
{
    public const string Name = "ChainNotification";
}
