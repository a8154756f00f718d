using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>A headless engine with helpers to put fighters in it, start them and let game time pass.</summary>
internal sealed class CombatStage : IDisposable
{
    public CombatStage(ulong seed = 1)
    {
        Host = GameHost.Create(seed);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public World World => Host.Engine.World;

    public Platform.Log.GameLog Log => Host.Engine.Log;

    /// <summary>
    /// Creates a started character with a <see cref="Status"/> at <paramref name="position"/>;
    /// <paramref name="setup"/> fills fields and adds behaviours before it starts.
    /// </summary>
    public Status Character(string tag = "Enemy", Action<SceneObject, Status>? setup = null, Vector3 position = default, string name = "Character")
    {
        var obj = World.Create(name);
        obj.Tag = tag;
        obj.Layer = 8;
        obj.Transform.Position = position;
        var status = obj.AddBehaviour<Status>();
        setup?.Invoke(obj, status);
        Host.Step();
        return status;
    }

    /// <summary>
    /// A started fighter standing at <paramref name="position"/> with a solid capsule the hit objects can touch.
    /// </summary>
    public Status Target(string tag = "Enemy", Vector3 position = default, Action<SceneObject, Status>? setup = null, string name = "Target") =>
        Character(tag, (obj, s) =>
        {
            s.maxHealth = 1000;
            s.health = 1000;
            obj.AddBehaviour<CapsuleCollider>();
            setup?.Invoke(obj, s);
        }, position, name);

    /// <summary>
    /// The pop-up template: a <see cref="DamagePopup"/> with its text on a child and a hidden critical image.
    /// </summary>
    public static Template PopupTemplate(int fontSize = 30)
    {
        var root = new SceneObject("Popup");
        var popup = root.AddBehaviour<DamagePopup>();
        var label = new SceneObject("Label");
        label.SetParent(root);
        popup.textSource = label.AddBehaviour<WorldText>();
        popup.textSource.fontSize = fontSize;
        popup.textSource.color = Color.Yellow;
        popup.fontColor = Color.Yellow;
        var critical = new SceneObject("Critical");
        critical.SetParent(root);
        critical.SetActive(false);
        popup.criticalImage = critical;
        return new Template("Popup", root);
    }

    /// <summary>
    /// A hit-object template: a trigger ball of <paramref name="radius"/> on a kinematic body with a
    /// <see cref="BulletStatus"/> that <paramref name="setup"/> fills; it carries the pop-up template.
    /// </summary>
    public static Template BulletTemplate(Action<BulletStatus>? setup = null, float radius = 0.5f, string name = "Slash")
    {
        var root = new SceneObject(name);
        var ball = root.AddBehaviour<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = radius;
        var body = root.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var bullet = root.AddBehaviour<BulletStatus>();
        bullet.Popup = PopupTemplate();
        setup?.Invoke(bullet);
        return new Template(name, root);
    }

    /// <summary>Spawns a hit object and hands it the attacker's stats, the way attackers do.</summary>
    public BulletStatus Fire(Template template, Vector3 position, int str = 0, int mag = 0, string tag = "Player", SceneObject? shooter = null, Quaternion? rotation = null)
    {
        var bullet = World.Spawn(template, position, rotation ?? Quaternion.Identity).GetBehaviour<BulletStatus>()!;
        bullet.Setting(str, mag, tag, shooter);
        return bullet;
    }

    /// <summary>Runs frames until <paramref name="ticks"/> more physics ticks have run.</summary>
    public void Ticks(int ticks = 1)
    {
        var end = Engine.Time.FixedTime + (ticks * Engine.Time.FixedDeltaTime) - 1e-4;
        Host.Until(() => Engine.Time.FixedTime >= end, (ticks + 1) * Engine.Time.FixedDeltaTime * 10f, $"{ticks} physics ticks");
    }

    /// <summary>The live pop-ups, in the order they came alive.</summary>
    public List<DamagePopup> Popups()
    {
        var found = new List<DamagePopup>();
        World.FindBehaviours(found);
        return found;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed since the call.</summary>
    public void Pass(float seconds) => Host.Pass(seconds);

    public void Dispose() => Host.Dispose();
}
