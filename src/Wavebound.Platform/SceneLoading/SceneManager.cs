using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.SceneLoading;

/// <summary>
/// Loads scenes by name or by their place in the library's list. A load asked for during a frame takes effect at the
/// end of that frame: the active scene's objects are removed (objects kept alive stay), then the new scene's objects
/// come alive. One load at a time: while a load is pending (a held one waits for as long as its holder wants), another
/// is refused with a log line, so two buttons pressed in the same frame, or a press during a loading screen, cannot
/// open two scenes one after the other.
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

    /// <summary>True while a load waits to take effect (at the end of this frame, or until its activation is allowed).</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>The load waiting to take effect, if any.</summary>
    public SceneLoadOperation? Pending => pending.Count > 0 ? pending[0] : null;

    /// <summary>True if the library has a scene of this name.</summary>
    public bool Exists(string name) => Library is not null && Library.SceneNames.Contains(name);

    /// <summary>
    /// The scene at <paramref name="index"/> of the library's list (its build order: the content manifest's order);
    /// null when the index is outside it.
    /// </summary>
    public string? SceneNameAt(int index)
    {
        var names = Library?.SceneNames;
        return names is not null && index >= 0 && index < names.Count ? names.ElementAt(index) : null;
    }

    /// <summary>
    /// Loads a scene at the end of this frame. False (and a log line) when no such scene exists or another load is
    /// pending.
    /// </summary>
    public bool Load(string name) => LoadAsync(name) is not null;

    /// <summary>
    /// Starts loading a scene; with <paramref name="allowActivation"/> false the prepared scene waits until its
    /// operation allows it. Null (and a log line) when no such scene exists or another load is pending.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name, bool allowActivation = true)
    {
        if (!Exists(name))
        {
            engine.Log.Write($"Scene '{name}' does not exist");
            return null;
        }

        if (pending.Count > 0)
        {
            engine.Log.Write($"Scene '{name}' is not loaded: '{pending[0].SceneName}' is loading");
            return null;
        }

        var op = new SceneLoadOperation(name, allowActivation);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads the active scene again (refused, like any load, while another is pending).</summary>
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
