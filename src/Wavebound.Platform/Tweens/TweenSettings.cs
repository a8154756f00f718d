using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tweens;

/// <summary>Chained settings of a tween; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Shapes the progress with <paramref name="ease"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever) in the given way.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A count of 0 or below -1.</exception>
    /// <exception cref="InvalidOperationException">The tween is part of a sequence and would loop forever.</exception>
    public static T SetLoops<T>(this T tween, int loops, LoopKind kind = LoopKind.Restart)
        where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are 1 or more, or -1 for forever.");
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's loops before placing it in a sequence.");
        }

        tween.Loops = loops;
        tween.LoopKind = kind;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is 0 or more seconds.");
        }

        if (tween.Parent is not null || tween.HasStarted)
        {
            throw new InvalidOperationException("Set a tween's delay before it plays or joins a sequence.");
        }

        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Runs in real time (true) or in scaled game time (false, the default).</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.UnscaledTime = unscaled;
        return tween;
    }

    /// <summary>Tags the tween with what it acts on, for killing all tweens of a target.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Ends the tween quietly when <paramref name="owner"/> is removed.</summary>
    public static T SetLink<T>(this T tween, SceneObject? owner)
        where T : Tween
    {
        tween.Link = owner;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> when the last loop has played (not when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }
}
