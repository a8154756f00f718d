namespace Wavebound.Platform.Scenes;

/// <summary>
/// Marks a non-public field as authored data: content may set it and spawning copies it, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
