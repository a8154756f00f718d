using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame, after the frame hooks and routines, so that
/// triggers set during the frame change the state in the same frame. Animators join when enabled and leave
/// when disabled or removed; a frame call that enables another animator has it advance from the next frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly SystemRoster<Animator> animators = new();

    /// <summary>Runs after tweens, so a tween that changes an animator parameter is seen the same frame.</summary>
    public override int Order => 100;

    /// <summary>Number of animators being advanced.</summary>
    public int Count => animators.Count;

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    /// <inheritdoc/>
    protected internal override void AfterFrame() =>
        animators.Walk(Engine.Time, static (animator, time) => animator.Step(animator.unscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime));
}
