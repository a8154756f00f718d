namespace Wavebound.Game.Tests.Stats;

/// <summary>
/// Tests that read or write the process-wide <c>GlobalStatus</c> (damage reads its freeze flag, the hero's
/// death writes the copy). They run one at a time and apart from other collections, and each starts from a reset.
/// </summary>
[CollectionDefinition("GlobalStatus", DisableParallelization = true)]
public sealed class GlobalStatusCollection
{
}
