using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;
using PlatformCamera = Wavebound.Platform.Camera.Camera;

namespace Wavebound.Game.Skills;

/// <summary>
/// The small bar over a monster: a widget that stands where its object (a child placed above the monster's head) lands
/// on the screen, its fill gliding to health over the base maximum at one full bar per real second. The character's
/// status keeps it hidden until the first hit. It never turns with the monster, and it is not drawn behind the camera.
/// </summary>
public sealed class MonsterHealthBar : Behaviour
{
    /// <summary>The fill.</summary>
    public Image? hpBar;

    /// <summary>The monster's status; its root object's when unset.</summary>
    public Status? stat;

    /// <summary>The widget placed over the monster each frame (the bar's frame).</summary>
    public WidgetRect? frame;

    private bool placed;

    /// <summary>The fill the bar glides to now.</summary>
    public float Target => stat is null ? 0f : HealthBar.Ratio(stat.health, stat.maxHealth);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        stat ??= Owner.Root.GetBehaviour<Status>();
        placed = frame is { Owner.ActiveSelf: true };
        if (hpBar is not null)
        {
            hpBar.fillAmount = Target;
        }
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        Transform.Rotation = Quaternion.Identity;
        if (hpBar is not null)
        {
            hpBar.fillAmount = HealthBar.Toward(Math.Clamp(hpBar.fillAmount, 0f, 1f), Target, Time.UnscaledDeltaTime);
        }

        Place();
    }

    private void Place()
    {
        if (frame is null)
        {
            return;
        }

        var camera = PlatformCamera.Main(World);
        var at = camera?.WorldToScreenPoint(Transform.Position) ?? new Vector3(float.NaN, float.NaN, 0f);
        var seen = at.Z > 0f && !float.IsNaN(at.X) && !float.IsNaN(at.Y);
        if (seen)
        {
            frame.anchoredPosition = new Vector2(at.X, at.Y);
        }

        if (seen != placed)
        {
            frame.Owner.SetActive(seen);
            placed = seen;
        }
    }
}
