namespace Wavebound.Desktop.Devices;

/// <summary>One button going down or up, as SDL queued it.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down);
