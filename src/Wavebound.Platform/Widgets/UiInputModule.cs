using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A display's settings for how the event system reads navigation: the stick's tilt that counts as a move and the
/// delay and pace of a held direction's repeats. They are applied when the module is enabled. Two displays' modules
/// would each apply their own in turn, so the display that owns one removes the others it finds (the component
/// only: its object may carry other widgets).
/// </summary>
public sealed class UiInputModule : Behaviour
{
    /// <summary>How far the stick must lean to move the selection, in (0, 1].</summary>
    public float stickThreshold = 0.5f;

    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public float repeatDelay = 0.5f;

    /// <summary>Real seconds between the repeats of a held direction.</summary>
    public float repeatInterval = 0.12f;

    /// <summary>Gives the event system these settings.</summary>
    public void Apply()
    {
        var ui = Engine.GetSystem<UiEventSystem>();
        ui.StickThreshold = Math.Clamp(stickThreshold, 0.05f, 1f);
        ui.RepeatDelay = Math.Max(0f, repeatDelay);
        ui.RepeatInterval = Math.Max(0.01f, repeatInterval);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Apply();
}
