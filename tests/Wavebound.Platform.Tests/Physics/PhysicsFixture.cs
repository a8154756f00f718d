/*
 * Sets up a small physics scene for a test and steps it in whole ticks. A test creates one
 * fixture, adds objects through the builders, attaches recorders where it wants contact events,
 * calls Tick, and then reads positions or the shared event list. Disposing the fixture disposes
 * the host and the engine it runs.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Physics;

/// <summary>A headless engine whose every frame is exactly one physics tick, with builders for small scenes.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(ulong seed = 1)
    {
        // Tests work out distances and speeds from this 0.02 s step, so changing it breaks their
        // expected numbers.
        Host = new HeadlessHost(seed, frameTime: 0.02f);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public World World => Host.Engine.World;

    public PhysicsWorld Physics => Host.Engine.GetSystem<PhysicsWorld>();

    /// <summary>
    /// Recorders attached through Record write here, so events of several objects stand in the
    /// order they were heard.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>Runs <paramref name="ticks"/> frames of one physics tick each.</summary>
    public void Tick(int ticks = 1) => Host.Step(ticks);

    /// <summary>
    /// Without a Rigidbody the box stays where it is put; a test can add one afterwards.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = World.Create(name);
        // The layer is set before the collider is added, because adding it checks the layer and a
        // later change counts only from the next step.
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddBehaviour<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = obj.AddBehaviour<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return obj;
    }

    /// <summary>A capsule on a kinematic body without gravity: it goes exactly where a test puts it.</summary>
    public SceneObject Puppet(string name, Vector3 position, int layer = 8)
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var capsule = obj.AddBehaviour<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        var body = obj.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return obj;
    }

    /// <summary>
    /// Has no Rigidbody: tests move it through CharacterMover.Move.
    /// </summary>
    public SceneObject Character(string name, Vector3 position, float radius = 0.5f, float height = 2f, int layer = 8)
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var mover = obj.AddBehaviour<CharacterMover>();
        mover.radius = radius;
        mover.height = height;
        return obj;
    }

    /// <summary>
    /// A box with a Rigidbody left at its defaults, so it is dynamic, falls under gravity and has
    /// mass 1.
    /// </summary>
    public SceneObject Crate(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = Box(name, position, size, layer: layer);
        obj.AddBehaviour<Rigidbody>();
        return obj;
    }

    /// <summary>
    /// Points the recorder at the fixture's list and labels it with the object's name unless told
    /// otherwise, giving lines such as "2 Hero exit Zone".
    /// </summary>
    public ContactRecorder Record(SceneObject obj, string? label = null)
    {
        var recorder = obj.AddBehaviour<ContactRecorder>();
        recorder.Events = Events;
        recorder.Label = label ?? obj.Name;
        return recorder;
    }

    public void Dispose() => Host.Dispose();
}
