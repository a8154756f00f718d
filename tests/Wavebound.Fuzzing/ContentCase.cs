namespace Wavebound.Fuzzing;

/// <summary>
/// One fuzz case: which content file, what is done to it, and two numbers that choose where and how. Plain
/// numbers, so a failing case shrinks to a simpler one and replays from its text.
/// </summary>
public readonly record struct ContentCase(int File, MutationKind Kind, int Where, int How);
