using System.Numerics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Shakes its object up and down for a while (a camera, a cut-in). Each frame's offset replaces the last one instead of
/// adding to it, so the object jitters round where it would stand (wherever anything else moves it meanwhile), and
/// when the shake ends, or the behaviour goes away mid-shake, the last offset is taken back.
/// </summary>
public sealed class ShakeScreen : Behaviour
{
    /// <summary>A shake runs.</summary>
    public bool onShaking;

    /// <summary>The offset of the current frame.</summary>
    public float shakeValue = 0.3f;

    /// <summary>The shake's strength.</summary>
    public float shakingv = 0.3f;

    private float applied;
    private Routine? shaking;

    /// <summary>Shakes with strength <paramref name="val"/> for <paramref name="dur"/> seconds of game time; ignored while a shake runs.</summary>
    public void Shake(float val, float dur)
    {
        if (onShaking)
        {
            return;
        }

        shaking = StartRoutine(Shaking(val, dur));
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (!onShaking)
        {
            return;
        }

        shakeValue = Random.Range(-shakingv, shakingv) * 0.2f;
        Offset(shakeValue);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        StopRoutine(shaking);
        shaking = null;
        EndShake();
    }

    private IEnumerator<Wait?> Shaking(float val, float dur)
    {
        onShaking = true;
        shakingv = val;
        yield return Wait.Seconds(dur);
        EndShake();
    }

    private void EndShake()
    {
        shakingv = 0f;
        onShaking = false;
        Offset(0f);
    }

    private void Offset(float y)
    {
        Transform.Position += new Vector3(0f, y - applied, 0f);
        applied = y;
    }
}
