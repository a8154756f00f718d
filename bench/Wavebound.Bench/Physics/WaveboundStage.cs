/*
 * Builds the layout's boxes, trigger zones and characters as scene objects in a headless host,
 * then advances them one host frame per Step. The characters move themselves through their walkers
 * during the tick, and the zones count the hooks they receive in static counters, so the caller
 * reads those from TriggerCounter rather than from here. Disposing the stage disposes the host.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Physics;

/// <summary>The benchmark stage in our engine: every frame of the host is exactly one physics tick.</summary>
internal sealed class WaveboundStage : IDisposable
{
    public WaveboundStage(BenchLayout layout)
    {
        // The frame time equals the 0.02 s step the Jitter2 stage uses, so equal step counts cover
        // equal simulated time.
        Host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        var world = Host.Engine.World;
        Physics = Host.Engine.GetSystem<PhysicsWorld>();
        for (var i = 0; i < layout.Boxes.Count; i++)
        {
            var (center, size) = layout.Boxes[i];
            var obj = world.Create($"Box{i}");
            obj.Transform.Position = center;
            obj.AddBehaviour<BoxCollider>().size = size;
        }

        for (var i = 0; i < layout.Zones.Count; i++)
        {
            var (center, size) = layout.Zones[i];
            var obj = world.Create($"Zone{i}");
            obj.Transform.Position = center;
            var box = obj.AddBehaviour<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
            obj.AddBehaviour<TriggerCounter>();
        }

        for (var i = 0; i < layout.Starts.Count; i++)
        {
            var obj = world.Create($"Character{i}");
            obj.Layer = 8;
            obj.Transform.Position = layout.Starts[i];
            var mover = obj.AddBehaviour<CharacterMover>();
            mover.radius = BenchLayout.CharacterRadius;
            mover.height = BenchLayout.CharacterHeight;
            // The index selects the character's heading schedule, so character i follows the same
            // headings here as in the Jitter2 stage.
            obj.AddBehaviour<BenchWalker>().Index = i;
            characters.Add(obj);
        }
    }

    private readonly List<SceneObject> characters = new();

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public void Step() => Host.Step();

    public double MeanCharacterHeight() => characters.Average(c => c.Transform.Position.Y);

    public void Dispose() => Host.Dispose();
}
