namespace Wavebound.Platform.Scenes;

/// <summary>
/// Marks an authored text field that names a scene to load, so the content check can tell a scene the content does
/// not have (a button that would lead nowhere) from one it has.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SceneNameAttribute : Attribute
{
}
