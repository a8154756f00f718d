using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Physics;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Control;

/// <summary>
/// A headless side-view arena: a solid floor whose top is at y = 0, and one hero with gravity, a body, a capsule,
/// a status, an attack controller and the side-view controller on the real action map. Frames last
/// <c>frameTime</c>; input is reported between frames as a window would.
/// </summary>
internal sealed class SideViewArena : IDisposable
{
    private readonly List<Action<InputDevices>> pending = new();

    public SideViewArena(Action<SceneObject>? setup = null, float frameTime = 1f / 60f, SettingsStore? store = null)
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Side", []));
        Host = GameHost.Create(1, scenes, store, frameTime);
        Host.Load("Side");
        Devices = Host.Engine.GetSystem<InputDevices>();
        Devices.Keyboard.Present = true;
        Devices.Mouse.Present = true;
        Host.BeforeFrame += _ =>
        {
            foreach (var report in pending)
            {
                report(Devices);
            }

            pending.Clear();
        };

        var floor = new SceneObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddBehaviour<BoxCollider>().size = new Vector3(200f, 1f, 4f);
        Host.Engine.World.Spawn(new Template("floor", floor), floor.Transform.LocalPosition, Quaternion.Identity);

        var proto = new SceneObject("Hero") { Tag = Tags.Player };
        proto.AddBehaviour<Status>();
        proto.AddBehaviour<Rigidbody>().useGravity = true;
        var capsule = proto.AddBehaviour<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        var attack = proto.AddBehaviour<AttackTrigger>();
        attack.aimAtMouse = false;
        proto.AddBehaviour<PlatformerController2D>().inputActions = RepositoryContent.PlayerInput;
        setup?.Invoke(proto);
        Hero = Host.Engine.World.Spawn(new Template("hero", proto), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public InputDevices Devices { get; }

    public SceneObject Hero { get; }

    public PlatformerController2D Controller => Hero.GetBehaviour<PlatformerController2D>()!;

    public Rigidbody Body => Hero.GetBehaviour<Rigidbody>()!;

    public Status Status => Hero.GetBehaviour<Status>()!;

    public float Y => Hero.Transform.Position.Y;

    public void Key(Key key, bool down) => pending.Add(d => d.Keyboard.Report(key, down));

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Lets the hero settle on the floor.</summary>
    public void Land() => Host.Until(() => Controller.isGrounded && Body.Velocity.Y == 0f, 3f, "the hero to stand on the floor");

    /// <summary>Runs <paramref name="seconds"/> of frames and gives the highest the feet reached.</summary>
    public float HighestOver(float seconds)
    {
        var highest = Y;
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / Host.FrameTime));
        for (var i = 0; i < frames; i++)
        {
            Step();
            highest = MathF.Max(highest, Y);
        }

        return highest;
    }

    public void Dispose() => Host.Dispose();
}
