namespace Wavebound.Fuzzing;

/// <summary>Game behaviours share process-wide state (the registered hero, the freeze flags): every fuzz runs its frames one case at a time.</summary>
internal static class FuzzGate
{
    public static readonly Lock Frames = new();
}
