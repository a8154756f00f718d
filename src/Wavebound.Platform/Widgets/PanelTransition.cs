using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Brings a panel in each time it is shown: it fades its <see cref="WidgetGroup"/> from clear and slides from
/// <see cref="slideFrom"/> to its place over <see cref="duration"/> real seconds, easing out, so it works while the
/// game is paused. It owns the group's alpha while it runs, and leaves it at 1.
/// </summary>
public sealed class PanelTransition : Behaviour
{
    /// <summary>Real seconds the entrance takes.</summary>
    public float duration = 0.25f;

    /// <summary>Where the panel starts, virtual pixels from its place (down is positive y).</summary>
    public Vector2 slideFrom = new(0f, 24f);

    /// <summary>True to fade in as well as slide.</summary>
    public bool fade = true;

    private float elapsed;

    /// <summary>True while the entrance runs.</summary>
    public bool IsRunning => elapsed < duration;

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        elapsed = 0f;
        Apply();
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (elapsed >= duration)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        if (fade && Owner.GetBehaviour<WidgetGroup>() is { } group)
        {
            group.alpha = eased;
        }

        if (Owner.GetBehaviour<WidgetRect>() is { } rect)
        {
            rect.Nudge = slideFrom * (1f - eased);
        }
    }
}
