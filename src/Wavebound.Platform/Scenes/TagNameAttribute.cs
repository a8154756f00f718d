namespace Wavebound.Platform.Scenes;

/// <summary>Marks an authored text field (or text array) that holds tags, so the content check knows each one.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class TagNameAttribute : Attribute
{
}
