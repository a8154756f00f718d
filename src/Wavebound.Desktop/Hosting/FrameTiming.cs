namespace Wavebound.Desktop.Hosting;

/// <summary>What a run of the window cost per frame on the CPU.</summary>
internal sealed record FrameTiming(int Frames, double EngineMilliseconds, double DrawMilliseconds, double DrawBytes);
