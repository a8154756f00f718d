using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.SceneLoading;

/// <summary>
/// Loads scenes by name. A load asked for during a frame takes effect at the end of that frame: the
/// active scene's objects are removed (objects kept alive stay), then the new scene's objects come alive.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneLoadOperation> pending = new();

    internal SceneManager(Engine engine, ISceneLibrary? library)
    {
        this.engine = engine;
        Library = library;
    }

    /// <summary>Where scenes come from.</summary>
    public ISceneLibrary? Library { get; set; }

    /// <summary>The active scene's name.</summary>
    public string ActiveSceneName => engine.World.ActiveSceneName;

    /// <summary>Raised after a scene became active, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>True if the library has a scene of this name.</summary>
    public bool Exists(string name) => Library is not null && Library.SceneNames.Contains(name);

    /// <summary>Loads a scene at the end of this frame. False (and a log line) when no such scene exists.</summary>
    public bool Load(string name) => LoadAsync(name) is not null;

    /// <summary>Starts loading a scene; null (and a log line) when no such scene exists.</summary>
    public SceneLoadOperation? LoadAsync(string name, bool allowActivation = true)
    {
        if (!Exists(name))
        {
            engine.Log.Write($"Scene '{name}' does not exist");
            return null;
        }

        var op = new SceneLoadOperation(name, allowActivation);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads the active scene again.</summary>
    public bool Reload() => Load(ActiveSceneName);

    /// <summary>Loads a scene at once. Only between frames: a host's first scene, or a test's setup.</summary>
    public void LoadNow(string name)
    {
        if (engine.InFrame)
        {
            throw new InvalidOperationException("LoadNow is for use between frames; during a frame use Load.");
        }

        if (Library is null || !Library.TryGetScene(name, out var scene))
        {
            throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        }

        Activate(scene);
    }

    internal void ProcessPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var op = pending[0];
        if (op.Prepared is null)
        {
            if (!Library!.TryGetScene(op.SceneName, out var scene))
            {
                pending.RemoveAt(0);
                engine.Log.Write($"Scene '{op.SceneName}' does not exist");
                return;
            }

            op.Prepared = scene;
            op.Progress = 0.9f;
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        pending.RemoveAt(0);
        Activate(op.Prepared);
        op.Complete();
    }

    private void Activate(SceneAsset scene)
    {
        var world = engine.World;
        world.UnloadSceneObjects();
        world.ActiveSceneName = scene.Name;
        world.SpawnGroup(scene.Roots);
        SceneLoaded?.Invoke(scene.Name);
    }
}
