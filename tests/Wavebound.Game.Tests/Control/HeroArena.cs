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

namespace Wavebound.Game.Tests.Control;

/// <summary>
/// A headless arena with one hero built like the content's: status, body, collider, attack controller and top-down
/// controller. Input is scripted: key and button changes are queued and reported by the host's BeforeFrame hook, as
/// a window would report them between frames.
/// </summary>
internal sealed class HeroArena : IDisposable
{
    private readonly List<Action<InputDevices>> pending = new();

    public HeroArena(Action<SceneObject>? setup = null, ulong seed = 1)
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Arena", []));
        Host = GameHost.Create(seed, scenes);
        Host.Load("Arena");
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

        Slashes = [HitTemplate("Slash0"), HitTemplate("Slash1"), HitTemplate("Slash2")];
        var proto = new SceneObject("Hero");
        proto.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        proto.AddBehaviour<Status>();
        proto.AddBehaviour<Rigidbody>();
        proto.AddBehaviour<CapsuleCollider>();
        var attack = proto.AddBehaviour<AttackTrigger>();
        attack.aimAtMouse = false;
        attack.attackPrefab = [.. Slashes];
        attack.attackAnimationTrigger = ["attack1", "attack2", "attack3"];
        attack.canBlock = true;
        proto.AddBehaviour<TopdownInputController2D>().inputActions = RepositoryContent.PlayerInput;
        proto.AddBehaviour<PauseMenuProbe>();
        setup?.Invoke(proto);
        Hero = Host.Engine.World.Spawn(new Template("hero", proto), proto.Transform.LocalPosition, Quaternion.Identity);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public InputDevices Devices { get; }

    public World World => Host.Engine.World;

    public SceneObject Hero { get; }

    public Template[] Slashes { get; }

    public AttackTrigger Attack => Hero.GetBehaviour<AttackTrigger>()!;

    public TopdownInputController2D Controller => Hero.GetBehaviour<TopdownInputController2D>()!;

    public Status Status => Hero.GetBehaviour<Status>()!;

    public Rigidbody Body => Hero.GetBehaviour<Rigidbody>()!;

    public double Now => Host.Engine.Time.Time;

    public static Template HitTemplate(string name)
    {
        var proto = new SceneObject(name);
        proto.AddBehaviour<BulletStatus>();
        proto.AddBehaviour<HitProbe>();
        return new Template(name, proto);
    }

    public static Template EffectTemplate(string name) => new(name, new SceneObject(name));

    /// <summary>Reports a key change before the next frame.</summary>
    public void Key(Key key, bool down) => pending.Add(d => d.Keyboard.Report(key, down));

    /// <summary>Reports a mouse button change before the next frame.</summary>
    public void Mouse(MouseButton button, bool down) => pending.Add(d => d.Mouse.Report(button, down));

    /// <summary>Presses a key for one frame and releases it before the next.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Step();
        Key(key, false);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds, failing after two seconds of frames.</summary>
    public void StepUntil(Func<bool> condition, string what = "the condition") => Host.Until(condition, 2f, what);

    /// <summary>Hit objects alive now, oldest first.</summary>
    public List<HitProbe> Hits() => World.Objects
        .Select(o => o.GetBehaviour<HitProbe>())
        .OfType<HitProbe>()
        .OrderBy(p => p.SpawnedAt)
        .ToList();

    public void Dispose()
    {
        Host.Dispose();
    }
}
