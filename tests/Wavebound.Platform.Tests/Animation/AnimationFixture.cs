/*
 * Builds the scene the animation tests share: a headless host, one object and an animator that is
 * given its controller at once. The static helpers make clips and controllers from arguments and
 * JSON text, so a test needs no files. The nested recorder offers methods for clip events to name;
 * each notes its call, together with its argument or the clip shown at that moment. Disposing the
 * fixture disposes the host.
 */
using Wavebound.Platform.Animation;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Animation;

/// <summary>A headless engine at 60 frames per second with one animated object that records its frame calls.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public AnimationFixture(AnimatorController controller)
    {
        Host = new HeadlessHost();
        Object = Host.Engine.World.Create("Hero");
        Calls = Object.AddBehaviour<CallRecorder>();
        Animator = Object.AddBehaviour<Animator>();
        Animator.controller = controller;
    }

    public HeadlessHost Host { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public CallRecorder Calls { get; }

    /// <summary>
    /// Sprites are numbered after the clip, so a clip "run" of 4 frames holds run_0 to run_3 and a
    /// test can tell the frame from the sprite name.
    /// </summary>
    public static AnimationClip Clip(string name, int frames, float rate, bool loop, params AnimationEvent[] events) =>
        new(name, Enumerable.Range(0, frames).Select(i => $"{name}_{i}").ToArray(), rate, loop, events);

    /// <summary>
    /// A clip name missing from the list resolves to null, which the loader reports as an unknown
    /// clip.
    /// </summary>
    public static AnimatorController Controller(string json, params AnimationClip[] clips) =>
        AnimatorControllerLoader.Parse(json, "test.json", n => clips.FirstOrDefault(c => c.Name == n));

    public void Dispose() => Host.Dispose();

    /// <summary>Receives the calls clips make.</summary>
    internal sealed class CallRecorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        public List<object?> Arguments { get; } = new();

        public List<string> StatesAtCall { get; } = new();

        private void KnockBack()
        {
            Calls.Add(nameof(KnockBack));
            StatesAtCall.Add(Owner.GetBehaviour<Animator>()!.ShownClip?.Name ?? string.Empty);
        }

        private void SetDodge(bool value)
        {
            Calls.Add(nameof(SetDodge));
            Arguments.Add(value);
        }

        private void Land(float height)
        {
            Calls.Add(nameof(Land));
            Arguments.Add(height);
        }
    }
}
