/*
 * Plain wave data whose title, entries and delays start empty, not null.
 */
namespace Wavebound.Platform.Tests.Content.Fixtures;

public sealed class FixtureWave
{
    public string title = string.Empty;
    public FixtureWaveEntry[] entries = [];
    public List<float> delays = new();
}
