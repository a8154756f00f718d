using System.Globalization;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Random;
using Wavebound.Platform.Routines;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The loading screen and the scene change behind it. <see cref="goLoadScene(string)"/> starts the load with the new
/// scene held back, shows <see cref="loadingScene"/>, and fills the bar in random steps of 5 to 19 percent (more steps
/// run side by side the longer the load takes); the scene switches only after the bar has shown 100%. The waits are in
/// real time, so a load asked for from a paused game (time scale 0) still finishes. The scene being left stands still
/// behind the screen (time scale 0: nobody is hurt, nothing moves while the bar fills) and the new scene opens at normal
/// speed. A second load asked for while one is pending is ignored.
/// </summary>
public sealed class ASyncLoader : Behaviour, IStateReport
{
    /// <summary>The log line of a load that could not start.</summary>
    public const string NoOperationLine = "There is no Load operation or Scene that will loaded!";

    /// <summary>The bar's text: the value followed by a percent sign.</summary>
    public const string PercentFormat = "{0}%";

    /// <summary>The bar's full value.</summary>
    public const int Full = 100;

    /// <summary>The loading screen, hidden until a load starts.</summary>
    public SceneObject? loadingScene;

    /// <summary>The progress bar, 0 to 100.</summary>
    public Slider? loadingSlide;

    /// <summary>Shows the bar's value as a percent.</summary>
    public Text? percentText;

    /// <summary>The line under the picture; one of <see cref="hints"/> is shown at each load.</summary>
    public Text? hintText;

    /// <summary>Lines the loading screen may show, one drawn at random per load; none leaves the line as authored.</summary>
    public string[] hints = [];

    private SceneLoadOperation? operation;

    // The bar's value when there is no bar to read it from.
    private int shown;

    // The bar's pacing is the screen's own: drawn from the game's source, it would shift every later draw of the
    // game's simulation by how long a load happened to show, so the same seed would play a different fight.
    private GameRandom? pacing;

    private GameRandom Pacing => pacing ??= new GameRandom(Random.Seed ^ 0x5A17_0ADEUL);

    /// <summary>The pending load, from its start until the scene is active.</summary>
    public SceneLoadOperation? Operation => operation is { IsDone: false } ? operation : null;

    /// <summary>True while this loader's load is pending.</summary>
    public bool IsLoading => Operation is not null;

    /// <summary>"loading SCENE PERCENT SHOWN": the scene being loaded ("-" for none), the bar's value, 1 while the screen shows.</summary>
    public string ReportState() => string.Create(
        CultureInfo.InvariantCulture,
        $"loading {(Operation is { } op ? op.SceneName.Replace(' ', '_') : "-")} {shown} {(loadingScene is { ActiveInHierarchy: true } ? 1 : 0)}");

    /// <summary>
    /// Changes scene through the active scene's loader, with its loading screen; a scene without one changes at the
    /// end of the frame. False when the change is refused (no such scene, or a load is already pending).
    /// </summary>
    public static bool Open(World world, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindBehaviour<ASyncLoader>() is { } loader)
        {
            return loader.Begin(sceneName);
        }

        world.Engine.Log.WriteDebug($"ASyncLoader: '{world.ActiveSceneName}' has no loading screen; '{sceneName}' opens at once");
        if (!world.Engine.Scenes.Load(sceneName))
        {
            return false;
        }

        HoldUntilOpen(world.Engine);
        return true;
    }

    /// <summary>Starts loading the scene <paramref name="idScene"/> behind the loading screen.</summary>
    public void goLoadScene(string idScene) => Begin(idScene);

    /// <summary>Starts loading the scene at build index <paramref name="idScene"/> (the manifest's order).</summary>
    public void goLoadScene(int idScene)
    {
        if (Engine.Scenes.SceneNameAt(idScene) is { } name)
        {
            Begin(name);
            return;
        }

        Log.Write(NoOperationLine + $" (no scene at index {idScene})");
        StopAllRoutines();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        // The screen belongs to a load; a scene opens without it.
        if (operation is null)
        {
            loadingScene?.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // A held load whose loader went away would wait for ever and refuse every later load: let it finish.
        if (Operation is { AllowSceneActivation: false } held)
        {
            held.AllowSceneActivation = true;
        }
    }

    private bool Begin(string sceneName)
    {
        if (Engine.Scenes.IsLoading)
        {
            Log.Write($"ASyncLoader on '{Owner.Name}': '{sceneName}' is ignored, '{Engine.Scenes.Pending!.SceneName}' is loading");
            return false;
        }

        operation = Engine.Scenes.LoadAsync(sceneName, allowActivation: false);
        if (operation is null)
        {
            Log.Write(NoOperationLine + $" ('{sceneName}')");
            StopAllRoutines();
            return false;
        }

        StopAllRoutines();
        HoldUntilOpen(Engine);
        Show();
        StartRoutine(Loading(operation));
        return true;
    }

    // The scene being left stands still until the new one opens, which then runs at normal speed.
    private static void HoldUntilOpen(Platform.Hosting.Engine engine)
    {
        engine.Time.TimeScale = 0f;
        if (engine.Scenes.Pending is { } load)
        {
            load.Completed += _ => engine.Time.TimeScale = 1f;
        }
    }

    private void Show()
    {
        if (hintText is not null && hints.Length > 0)
        {
            hintText.text = hints[Pacing.Range(0, hints.Length)];
        }

        if (loadingSlide is not null)
        {
            loadingSlide.MinValue = 0f;
            loadingSlide.MaxValue = Full;
            loadingSlide.Value = 0f;
        }

        ShowPercent(0);
        loadingScene?.SetActive(true);
        loadingSlide?.Owner.SetActive(true);
        percentText?.Owner.SetActive(true);
    }

    // Each pass adds one more progress chain, so a long load fills the bar faster the longer it runs.
    private IEnumerator<Wait?> Loading(SceneLoadOperation op)
    {
        while (true)
        {
            if (op.IsDone)
            {
                StopAllRoutines();
                yield break;
            }

            yield return Wait.RealSeconds(Pacing.Range(0.2f, 0.5f));
            StartRoutine(Progress(op));
            yield return Wait.RealSeconds(Pacing.Range(0.2f, 0.5f));
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait?> Progress(SceneLoadOperation op)
    {
        yield return Wait.RealSeconds(Pacing.Range(0.3f, 0.7f));
        var value = (int)(loadingSlide?.Value ?? shown);
        var step = Pacing.Range(5, 20);
        var reached = Math.Min(value + step, Full);
        if (loadingSlide is not null)
        {
            loadingSlide.Value = reached;
        }

        shown = reached;
        ShowPercent(reached);
        if (value + step >= Full)
        {
            yield return Wait.RealSeconds(Pacing.Range(0.3f, 0.7f));
            op.AllowSceneActivation = true;
            StopAllRoutines();
            yield break;
        }

        yield return Wait.RealSeconds(Pacing.Range(0.3f, 0.7f));
        StartRoutine(Progress(op));
    }

    private void ShowPercent(int value)
    {
        shown = value;
        if (percentText is not null)
        {
            percentText.text = string.Format(CultureInfo.InvariantCulture, PercentFormat, value);
        }
    }
}
