namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>A record that is a struct.</summary>
public struct FixtureRange
{
    public float min;
    public float max;
}
