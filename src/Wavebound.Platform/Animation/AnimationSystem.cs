using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame, after the frame hooks and routines, so that
/// triggers set during the frame change the state in the same frame. Animators join when enabled and leave
/// when disabled or removed; a frame call that enables another animator has it advance from the next frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private bool walking;
    private bool holes;

    /// <summary>Runs after tweens, so a tween that changes an animator parameter is seen the same frame.</summary>
    public override int Order => 100;

    /// <summary>Number of animators being advanced.</summary>
    public int Count { get; private set; }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = animators.Count;
        animators.Add(animator);
        Count++;
    }

    internal void Unregister(Animator animator)
    {
        var i = animator.SystemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != animator)
        {
            return;
        }

        animators[i] = null;
        animator.SystemIndex = -1;
        Count--;
        holes = true;
        if (!walking)
        {
            Compact();
        }
    }

    /// <inheritdoc/>
    protected internal override void AfterFrame()
    {
        var time = Engine.Time;
        walking = true;
        try
        {
            var count = animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = animators[i];
                animator?.Step(animator.unscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
        }
        finally
        {
            walking = false;
            if (holes)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        holes = false;
        var kept = 0;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator is not null)
            {
                animator.SystemIndex = kept;
                animators[kept++] = animator;
            }
        }

        animators.RemoveRange(kept, animators.Count - kept);
    }
}
