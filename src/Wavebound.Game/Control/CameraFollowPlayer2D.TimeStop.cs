using System.Numerics;
using Wavebound.Platform.Routines;

namespace Wavebound.Game.Control;

/// <summary>The one-time time stop of a win, and the unused slow motion.</summary>
public sealed partial class CameraFollowPlayer2D
{
    // Time scale and real-time length of each step after the frozen first one; the scale climbs back to 1 in 2.7 s.
    private static readonly (float Scale, float Seconds)[] Recovery =
    [
        (0.2f, 1f),
        (0.3f, 0.5f),
        (0.4f, 0.4f),
        (0.5f, 0.3f),
        (0.6f, 0.2f),
        (0.7f, 0.1f),
        (0.8f, 0.1f),
        (0.9f, 0.1f),
    ];

    private Routine? timeStopRoutine;
    private Routine? slowMotionRoutine;

    /// <summary>True while the time stop or the slow motion owns the time scale.</summary>
    public bool IsChangingTimeScale => timeStopRoutine is { IsRunning: true } || slowMotionRoutine is { IsRunning: true };

    /// <summary>
    /// The time stop: the world freezes for half a real second on a jolted frame, then the time scale climbs back to
    /// 1 over 2.7 real seconds. It plays once per camera; later calls, including one during the effect, do nothing.
    /// </summary>
    public void ShakeCamera()
    {
        if (!triggerOnce || timeStopRoutine is { IsRunning: true })
        {
            return;
        }

        originalCameraPos = HasTarget ? FollowPosition : Transform.Position;
        timeStopRoutine = StartRoutine(TimeStop());
    }

    /// <summary>Slows the game to half speed for three real seconds.</summary>
    public void SlowMotion()
    {
        StopRoutine(slowMotionRoutine);
        slowMotionRoutine = StartRoutine(SlowingDown());
    }

    private IEnumerator<Wait?> TimeStop()
    {
        Time.TimeScale = 0f;

        // The frame tick puts the camera back on its target next frame, so the jolt shows for one frame only.
        Transform.Position = originalCameraPos + (InsideUnitSphere() * shakeAmount);
        yield return Wait.RealSeconds(0.5f);

        triggerOnce = false;
        if (HasTarget)
        {
            Transform.Position = FollowPosition;
        }

        foreach (var (scale, seconds) in Recovery)
        {
            Time.TimeScale = scale;
            yield return Wait.RealSeconds(seconds);
        }

        Time.TimeScale = 1f;
        timeStopRoutine = null;
    }

    private IEnumerator<Wait?> SlowingDown()
    {
        Time.TimeScale = 0.5f;
        yield return Wait.RealSeconds(3f);
        Time.TimeScale = 1f;
        slowMotionRoutine = null;
    }

    // A camera removed or switched off halfway would otherwise leave the whole game frozen or slowed for good.
    private void EndTimeStopEarly()
    {
        if (!IsChangingTimeScale)
        {
            return;
        }

        StopRoutine(timeStopRoutine);
        StopRoutine(slowMotionRoutine);
        timeStopRoutine = null;
        slowMotionRoutine = null;
        Time.TimeScale = 1f;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
