using System.Numerics;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// Draws the enemy pointer's animation: while its animator plays the left or the right state, that side's arrow shows
/// and nudges outward and back once per play; when a play has finished and no new one starts, the arrow goes.
/// </summary>
public sealed class IndicatorArrows : Behaviour
{
    /// <summary>The pointer's animator; the one on this object when unset.</summary>
    public Animator? animator;

    /// <summary>The arrow at the left edge.</summary>
    public WidgetRect? left;

    /// <summary>The arrow at the right edge.</summary>
    public WidgetRect? right;

    /// <summary>The state that points left.</summary>
    public string leftState = "Left";

    /// <summary>The state that points right.</summary>
    public string rightState = "Right";

    /// <summary>How far an arrow nudges outward, in virtual pixels.</summary>
    public float nudge = 14f;

    private Vector2 leftHome;
    private Vector2 rightHome;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        animator ??= Owner.GetBehaviour<Animator>();
        leftHome = left?.anchoredPosition ?? Vector2.Zero;
        rightHome = right?.anchoredPosition ?? Vector2.Zero;
        Show(left, false, leftHome, 0f);
        Show(right, false, rightHome, 0f);
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (animator is null)
        {
            return;
        }

        var state = animator.CurrentStateName;
        var t = animator.NormalizedTime;
        var playing = t <= 1f;
        var push = MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI * 2f) * nudge;
        Show(left, playing && state == leftState, leftHome, -Math.Abs(push));
        Show(right, playing && state == rightState, rightHome, Math.Abs(push));
    }

    private static void Show(WidgetRect? arrow, bool on, Vector2 home, float dx)
    {
        if (arrow is null || arrow.IsRemoved)
        {
            return;
        }

        if (arrow.Owner.ActiveSelf != on)
        {
            arrow.Owner.SetActive(on);
        }

        arrow.anchoredPosition = home + new Vector2(dx, 0f);
    }
}
