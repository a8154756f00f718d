using System.Numerics;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Draws its object as a sprite standing upright in the world and turned to face the camera (a billboard), with a
/// soft round shadow on the ground below it. An <see cref="Animator"/> on the same object chooses the frame; without
/// one, <see cref="sprite"/> shows. Characters are drawn facing right and mirrored when they face left (a turn of
/// 180 degrees about y).
/// </summary>
[Poolable]
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The sprite shown when no animator plays one.</summary>
    public Sprite? sprite;

    /// <summary>Tint multiplied with the sprite's pixels; its alpha fades the whole sprite.</summary>
    public Color color = Color.White;

    /// <summary>Mirror the sprite, on top of the mirroring that facing left does.</summary>
    public bool flipX;

    /// <summary>Width of the shadow on the ground, world units; 0 for none.</summary>
    public float shadowSize = 0.9f;

    /// <summary>Where the sprite's pivot sits relative to the object's position, world units.</summary>
    public Vector3 offset;

    private Animator? animator;
    private double flashUntil = double.NegativeInfinity;
    private bool animatorLooked;

    /// <summary>The name of the sprite to draw now (the animator's frame, else <see cref="sprite"/>), or null.</summary>
    public string? CurrentSpriteName
    {
        get
        {
            if (!animatorLooked || (animator is not null && animator.Owner != Owner))
            {
                animator = Owner.GetBehaviour<Animator>();
                animatorLooked = true;
            }

            return (animator is { IsActiveAndEnabled: true } ? animator.CurrentSprite : null) ?? sprite?.Name;
        }
    }

    /// <summary>True while the sprite is drawn as a white silhouette (a hit flash; see <see cref="Flash"/>).</summary>
    public bool IsFlashing => Owner?.World is not null && Time.RealTime < flashUntil;

    /// <summary>
    /// Draws the sprite white for <paramref name="seconds"/> real seconds, so a struck character reads as struck; real
    /// time, so it shows through a hit-stop. A longer flash already running is kept.
    /// </summary>
    public void Flash(float seconds)
    {
        if (Owner?.World is not null && float.IsFinite(seconds) && seconds > 0f)
        {
            flashUntil = Math.Max(flashUntil, Time.RealTime + seconds);
        }
    }

    /// <summary>True when the object faces left: its right axis points toward -x.</summary>
    public bool FacesLeft => Transform.Right.X < -1e-3f;

    /// <summary>True when the sprite is drawn mirrored.</summary>
    public bool IsMirrored => flipX ^ FacesLeft;

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        // Behaviours added after this one (an animator from a template override) are seen on the next look.
        animatorLooked = false;
    }
}
