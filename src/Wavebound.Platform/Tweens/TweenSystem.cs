using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tweens;

/// <summary>
/// Makes tweens and plays them once per frame after the routines (before animators), in scaled game time
/// unless a tween asks for real time: at a time scale of 0 only real-time tweens move. A tween made during a
/// frame first moves in that frame's update. Tweens on a transform are linked to its object (removing the
/// object ends them) and targeted at it (see <see cref="KillAll(object, bool)"/>). Stepping allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> running = new();
    private bool walking;

    /// <summary>Before animators (order 100), so that a tween's callback that sets a trigger acts the same frame.</summary>
    public override int Order => 50;

    /// <summary>Number of tweens being played by the system (sequences count once, with their content).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in running)
            {
                if (t.IsActive && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Takes a number from its current value (read through <paramref name="getter"/>) to <paramref name="endValue"/>.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new FloatTween(getter, setter, endValue, duration));

    /// <summary>Moves an object's world position along one axis to <paramref name="endValue"/>.</summary>
    public FloatTween MoveAxis(Transform transform, Axis axis, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = axis switch
        {
            Axis.X => new FloatTween(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration),
            Axis.Y => new FloatTween(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration),
            Axis.Z => new FloatTween(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration),
            _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Unknown axis."),
        };
        return Add(OnObject(tween, transform));
    }

    /// <summary>Moves an object's world position to <paramref name="endPosition"/>.</summary>
    public VectorTween Move(Transform transform, Vector3 endPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(OnObject(new VectorTween(() => transform.Position, p => transform.Position = p, endPosition, duration), transform));
    }

    /// <summary>Scales an object (its local scale) to <paramref name="endScale"/>.</summary>
    public VectorTween Scale(Transform transform, Vector3 endScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(OnObject(new VectorTween(() => transform.LocalScale, s => transform.LocalScale = s, endScale, duration), transform));
    }

    /// <summary>Scales an object evenly to <paramref name="endScale"/> on every axis.</summary>
    public VectorTween Scale(Transform transform, float endScale, float duration) => Scale(transform, new Vector3(endScale), duration);

    /// <summary>Jumps an object to <paramref name="endPosition"/> in <paramref name="jumps"/> arcs of <paramref name="height"/>.</summary>
    public JumpTween Jump(Transform transform, Vector3 endPosition, float height, int jumps, float duration) =>
        Add(OnObject(new JumpTween(transform, endPosition, height, jumps, duration), transform));

    /// <summary>Turns an object by <paramref name="degrees"/> about the world <paramref name="axis"/>, from its current rotation.</summary>
    public SpinTween Spin(Transform transform, Vector3 axis, float degrees, float duration) =>
        Add(OnObject(new SpinTween(transform, axis, degrees, duration), transform));

    /// <summary>An empty sequence to fill before the next update plays it.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public Sequence DelayedCall(float seconds, Action callback) => Add(new Sequence().AppendInterval(seconds).AppendCallback(callback));

    /// <summary>Kills every tween played by the system whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Parent is null && t.IsActive && Equals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        Compact();
        return killed;
    }

    /// <summary>Kills every tween played by the system.</summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Parent is null)
            {
                t.Kill(complete);
            }
        }

        Compact();
    }

    /// <summary>True if a tween played by the system with this target is active.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in running)
        {
            if (t.Parent is null && t.IsActive && Equals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void AfterFrame()
    {
        var time = Engine.Time;
        walking = true;
        try
        {
            // Tweens made by callbacks of this pass wait for the next frame.
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var t = running[i];
                if (t.Parent is null)
                {
                    t.Step(t.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
                }
            }
        }
        finally
        {
            walking = false;
        }

        Compact();
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown() => running.Clear();

    private static T OnObject<T>(T tween, Transform transform)
        where T : Tween
    {
        tween.Target = transform.Owner;
        tween.Link = transform.Owner;
        return tween;
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    private void Compact()
    {
        if (walking)
        {
            return;
        }

        // A tween placed in a sequence leaves the list too: its sequence plays it.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && t.Parent is null)
            {
                running[kept++] = t;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
