using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>A named asset to hand out as a sound clip.</summary>
public sealed class FixtureClip(string name) : IAsset
{
    public string Name { get; } = name;
}
