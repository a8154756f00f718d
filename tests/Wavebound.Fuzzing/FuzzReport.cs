namespace Wavebound.Fuzzing;

/// <summary>What a fuzz run met: its counts in a line, and each failing case with what it broke.</summary>
public sealed record FuzzReport(string Counts, IReadOnlyList<string> Failures);
