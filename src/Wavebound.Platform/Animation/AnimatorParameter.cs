namespace Wavebound.Platform.Animation;

/// <summary>A named value that transition conditions test; <see cref="DefaultValue"/> is 0 or 1 for flags.</summary>
/// <param name="Name">The name game code sets it by.</param>
/// <param name="Kind">What it holds.</param>
/// <param name="DefaultValue">Its value when an animator starts (flags: 0 or 1).</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f);
