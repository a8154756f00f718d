namespace Wavebound.Platform.SceneLoading;

/// <summary>Where scenes are found by name.</summary>
public interface ISceneLibrary
{
    /// <summary>The scene that opens first.</summary>
    string FirstScene { get; }

    /// <summary>Every scene name.</summary>
    IReadOnlyCollection<string> SceneNames { get; }

    /// <summary>Finds a scene by its exact name.</summary>
    bool TryGetScene(string name, out SceneAsset scene);
}
