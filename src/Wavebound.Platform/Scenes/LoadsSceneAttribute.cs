namespace Wavebound.Platform.Scenes;

/// <summary>
/// Marks a method that loads a fixed scene, so the content check can refuse a binding to it while the content has
/// no such scene: a button must not lead to a scene that is not there.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class LoadsSceneAttribute : Attribute
{
    /// <summary>Marks a method that loads <paramref name="scene"/>.</summary>
    public LoadsSceneAttribute(string scene) => Scene = scene;

    /// <summary>The scene the method loads.</summary>
    public string Scene { get; }
}
