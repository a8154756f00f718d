using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// The game camera's follow: every frame the camera stands at a fixed offset from its target on x and z and at a
/// fixed height, optionally shaken up and down for a while. It also plays a one-time time stop (a frozen, jolted
/// frame, then the time scale climbing back to 1 in real time) that the stage manager uses for a win. The camera
/// outlives scene loads; story events change its target and shake it.
/// </summary>
public sealed partial class CameraFollowPlayer2D : Behaviour
{
    /// <summary>The followed object.</summary>
    public Transform? player;

    /// <summary>x and z are added to the target's x and z; y is the camera's absolute height.</summary>
    public Vector3 offset = new(0f, 0f, -10f);

    /// <summary>Vertical displacement of the current frame.</summary>
    public float shakeValue;

    /// <summary>A shake is running.</summary>
    public bool onShaking;

    /// <summary>Strength of the running shake.</summary>
    public float shakingv;

    /// <summary>Camera position at the start of the time stop.</summary>
    public Vector3 originalCameraPos;

    /// <summary>Radius of the time stop's jolt.</summary>
    public float shakeAmount = 0.1f;

    /// <summary>The time stop has not been played yet.</summary>
    public bool triggerOnce = true;

    private Routine? shakeRoutine;

    /// <summary>The place the camera takes this frame before any shake: the target's x and z plus the offset, at the offset's height.</summary>
    public Vector3 FollowPosition
    {
        get
        {
            var target = player!.Position;
            return new Vector3(target.X + offset.X, offset.Y, target.Z + offset.Z);
        }
    }

    /// <summary>Follows <paramref name="target"/> from now on (story events and the hero's set-up send it by name).</summary>
    public void SetNewTarget(SceneObject? target) => player = target?.Transform;

    /// <summary>Shakes the camera with strength <paramref name="val"/> for <paramref name="dur"/> seconds of game time; ignored while a shake runs.</summary>
    public void Shake(float val, float dur)
    {
        if (onShaking)
        {
            return;
        }

        shakingv = val;
        shakeRoutine = StartRoutine(Shaking(dur));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        shakingv = 0f;
        shakeValue = 0f;
        onShaking = false;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Owner.Parent is null)
        {
            World.KeepAlive(Owner);
        }

        if (player is null)
        {
            player = World.FindWithTag(Tags.Player)?.Transform;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!HasTarget)
        {
            return;
        }

        var position = FollowPosition;
        if (onShaking)
        {
            // A fresh value every frame: the camera jitters rather than drifting.
            shakeValue = Random.Range(-shakingv, shakingv) * 0.2f;
            position.Y += shakeValue;
        }

        Transform.Position = position;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // The camera's routines end with it; a shake cut short must not leave the flag up for the next enable.
        StopRoutine(shakeRoutine);
        shakeRoutine = null;
        EndTimeStopEarly();
    }

    private bool HasTarget => player is not null && player.Owner.IsAlive;

    private IEnumerator<Wait?> Shaking(float duration)
    {
        onShaking = true;
        yield return Wait.Seconds(duration);
        shakingv = 0f;
        shakeValue = 0f;
        onShaking = false;
        shakeRoutine = null;
    }
}
