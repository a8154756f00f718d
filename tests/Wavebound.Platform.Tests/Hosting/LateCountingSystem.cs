namespace Wavebound.Platform.Tests.Hosting;

/// <summary>Sorts before <see cref="CountingSystem"/>, so adding it mid-walk would shift the walk.</summary>
public sealed class LateCountingSystem : CountingSystem
{
    public override int Order => -10;
}
