namespace Wavebound.Platform.SceneLoading;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while the scene is prepared and stays there while
/// <see cref="AllowSceneActivation"/> is false (a loading screen can hold the switch); the scene then
/// activates at the end of a frame and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, the prepared scene waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal SceneAsset? Prepared { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
