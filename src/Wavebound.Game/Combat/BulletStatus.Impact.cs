using System.Globalization;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Combat;

/// <summary>How a landed hit feels: the struck sprite flashes, heavy blows and criticals hold the world still for a moment, criticals shake the camera.</summary>
public sealed partial class BulletStatus
{
    /// <summary>Real seconds a struck sprite shows white.</summary>
    public const float FlashSeconds = 0.08f;

    /// <summary>Real seconds the world holds on a heavy blow or a critical.</summary>
    public const float HitStopSeconds = 0.06f;

    /// <summary>Strength and game seconds of the camera's shake on a critical.</summary>
    public const float CriticalShake = 0.8f;

    /// <summary>Game seconds of the camera's shake on a critical.</summary>
    public const float CriticalShakeSeconds = 0.15f;

    // Only damage dealt counts: a guard, an evasion or a refused hit is not an impact.
    private void Impact(Status target, bool critical)
    {
        if (!int.TryParse(popDamage, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return;
        }

        target.Owner.GetBehaviourInChildren<SpriteRenderer>()?.Flash(FlashSeconds);
        if (GameFeel.ReducedMotion(Store))
        {
            return;
        }

        if (heavyHit || critical)
        {
            Time.Hold(HitStopSeconds);
        }

        if (critical)
        {
            World.FindBehaviour<CameraFollowPlayer2D>()?.Shake(CriticalShake, CriticalShakeSeconds);
        }
    }
}
