using System.Numerics;

namespace Wavebound.Platform.Input;

/// <summary>One finger on the screen, in the screen's virtual pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
