namespace Wavebound.Platform.Physics;

/// <summary>One pair to report this step: a touching pair of this step, or an ended pair of the step before.</summary>
internal readonly record struct ContactEvent(int Index, bool Ended);
