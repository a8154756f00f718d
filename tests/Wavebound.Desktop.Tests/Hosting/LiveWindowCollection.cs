namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// Tests that play the real window in real time run alone, after the others: a bot reacting to the fight must not
/// share the machine's cores with a dozen other game windows starting up.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LiveWindowCollection
{
    public const string Name = "Live window";
}
