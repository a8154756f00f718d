using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// The floating result of a hit: a damage number, "Guard", "Evaded", a drain heal. The hit object sets
/// <see cref="damage"/>, <see cref="fontColor"/> and <see cref="critical"/> right after spawning it; when it
/// starts it shows them and removes itself after <see cref="duration"/>. A normal pop-up flies off along
/// <see cref="velocity"/>, arcs down and shrinks; with <see cref="normalFloat"/> it rises slowly instead.
/// </summary>
[Poolable]
public sealed class DamagePopup : Behaviour
{
    /// <summary>How often the flight bends down and the text shrinks, in seconds.</summary>
    public const float StepSeconds = 0.05f;

    /// <summary>The text it shows; without one the pop-up shows nothing and still goes away.</summary>
    public WorldText? textSource;

    /// <summary>The text to show.</summary>
    public string damage = string.Empty;

    /// <summary>Colour of the text.</summary>
    public Color fontColor = Color.White;

    /// <summary>Seconds of game time before it removes itself.</summary>
    public float duration = 0.5f;

    /// <summary>A critical hit: <see cref="criticalImage"/> is shown.</summary>
    public bool critical;

    /// <summary>Shown for critical hits (kept hidden in the template).</summary>
    public SceneObject? criticalImage;

    /// <summary>Flight speed in units per second; the vertical part drops by 1 every step.</summary>
    public Vector3 velocity = new(1f, 5f, 0f);

    /// <summary>Rise straight up at 1 unit per second instead of flying off.</summary>
    public bool normalFloat;

    /// <summary>Heard as it appears, whatever it shows (a pick-up's coin); none when unset.</summary>
    public SoundClip? appearSound;

    /// <summary>Heard as it appears for a blow that dealt damage (none when unset).</summary>
    public SoundClip? hitSound;

    /// <summary>Heard instead of <see cref="hitSound"/> for a critical hit.</summary>
    public SoundClip? criticalSound;

    /// <summary>Heard instead of <see cref="hitSound"/> for a blow a guard turned aside.</summary>
    public SoundClip? guardSound;

    // The pop-up grows by this much for its flight, then shrinks a point a step.
    private const int FlightEnlargement = 10;

    private float wait;

    /// <summary>Shows <see cref="damage"/> in <see cref="fontColor"/>, and the critical image for a critical hit.</summary>
    public void SetText()
    {
        if (textSource is null)
        {
            return;
        }

        textSource.text = damage;
        textSource.color = fontColor;
        if (critical && criticalImage is not null)
        {
            criticalImage.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Transform.Rotation = Quaternion.Identity;
        SetText();
        PlayImpact();
        World.Remove(Owner, duration);
        if (!normalFloat && textSource is not null)
        {
            textSource.fontSize += FlightEnlargement;
        }
    }

    // Heard through the effects channel rather than a source of its own: the pop-up is gone before a ringing
    // critical is. An evaded or refused blow and a frozen world's empty result make no sound.
    private void PlayImpact()
    {
        var sound = critical ? criticalSound
            : damage == Status.GuardText ? guardSound
            : damage.Length > 0 && char.IsAsciiDigit(damage[0]) ? hitSound
            : null;
        var audio = Engine.GetSystem<AudioSystem>();
        audio.PlayEffect(appearSound);
        audio.PlayEffect(sound);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (normalFloat)
        {
            Transform.Position += Vector3.UnitY * dt;
            return;
        }

        Transform.Position += velocity * dt;
        wait += dt;
        if (wait >= StepSeconds)
        {
            velocity.Y -= 1f;
            if (textSource is not null && textSource.fontSize > 1)
            {
                textSource.fontSize--;
            }

            // Reset rather than carried over: the arc follows the frames, not a fixed clock.
            wait = 0f;
        }
    }
}
