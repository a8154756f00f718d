using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// The fade between scenes: each scene loaded after the first opens from <see cref="Colour"/> and clears over
/// <see cref="FadeInSeconds"/> real seconds (the first scene is not a change of scene, so it shows at once). The
/// host draws a full-screen block of the colour at <see cref="Alpha"/> over everything. It never blocks input.
/// </summary>
public sealed class ScreenFade : EngineSystem
{
    private int loads;
    private bool subscribed;

    /// <summary>Real seconds a new scene takes to clear.</summary>
    public float FadeInSeconds { get; set; } = 0.35f;

    /// <summary>The colour faded from.</summary>
    public Color Colour { get; set; } = Color.Black;

    /// <summary>How much of the colour covers the screen now, 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>Starts a fade from the full colour now (a panel's own change of scene, say).</summary>
    public void FadeIn() => Alpha = 1f;

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        // Attached after the first scene opened (the host asks for it when it first draws), that scene counts as seen.
        loads = Engine.World.ActiveSceneName.Length > 0 ? 1 : 0;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    /// <inheritdoc/>
    protected internal override void AfterFrame()
    {
        if (Alpha > 0f)
        {
            Alpha = FadeInSeconds > 0f ? MathF.Max(0f, Alpha - (Engine.Time.UnscaledDeltaTime / FadeInSeconds)) : 0f;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown()
    {
        if (subscribed)
        {
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            subscribed = false;
        }
    }

    private void OnSceneLoaded(string name)
    {
        if (loads++ > 0)
        {
            Alpha = 1f;
        }
    }
}
