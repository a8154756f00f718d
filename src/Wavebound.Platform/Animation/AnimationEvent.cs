namespace Wavebound.Platform.Animation;

/// <summary>
/// A call made by a clip when its playhead enters <see cref="Frame"/>: the animator sends <see cref="Method"/>
/// with <see cref="Argument"/> to the behaviours of its own object (the way a hurt clip starts a knock-back).
/// </summary>
/// <param name="Frame">The frame index, 0 based, at which the call is made.</param>
/// <param name="Method">The method name sent by message.</param>
/// <param name="Argument">The argument passed along (a string, number or bool), or null for none.</param>
public sealed record AnimationEvent(int Frame, string Method, object? Argument = null);
