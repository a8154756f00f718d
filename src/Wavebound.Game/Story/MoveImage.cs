using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Story;

/// <summary>Glides the widget on its object toward an anchored position and resizes it toward a size, for cut-ins.</summary>
public sealed class MoveImage : Behaviour
{
    /// <summary>Gliding is on.</summary>
    public bool onMoving;

    /// <summary>Resizing is on.</summary>
    public bool onScaling;

    /// <summary>The anchored position to reach (x, y; a z shortens each step as it would in three dimensions).</summary>
    public Vector3 destinationPosition;

    /// <summary>The size to reach.</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>Gliding speed, pixels per second.</summary>
    public float speed = 5f;

    /// <summary>Resizing speed, pixels per second.</summary>
    public float scalingSpeed = 5f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Owner.GetBehaviour<WidgetRect>() is not { } rect)
        {
            return;
        }

        if (onMoving)
        {
            var at = new Vector3(rect.anchoredPosition, 0f);
            var next = GameMath.MoveTowards(at, destinationPosition, speed * Time.DeltaTime);
            rect.anchoredPosition = new Vector2(next.X, next.Y);
        }

        if (onScaling)
        {
            var now = new Vector3(rect.sizeDelta, 0f);
            var next = GameMath.MoveTowards(now, new Vector3(size, 0f), scalingSpeed * Time.DeltaTime);
            rect.sizeDelta = new Vector2(next.X, next.Y);
        }
    }
}
