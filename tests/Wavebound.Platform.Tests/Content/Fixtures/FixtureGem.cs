using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>An asset of a kind the loader knows nothing about, registered by the tests as "testgem:".</summary>
public sealed class FixtureGem : IAsset
{
    public int value;
    public Color colour = Color.White;

    public FixtureGem(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
