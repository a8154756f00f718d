using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    // Pins the exact outcome of the stage below. It changes whenever the simulation's behaviour changes: update it
    // on purpose, after checking that the change was meant. (Last changed when the moving grid began to keep each
    // layer in buckets of its own and the pushes of a move began to go in registration order, whatever the grid's.)
    private const ulong PinnedHash = 5857383589296273388UL;

    [Fact]
    public void The_same_seed_and_scene_give_the_same_positions_and_events_bit_for_bit()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);

        Assert.Equal(first, second);
        Assert.NotEqual(first, Run(seed: 8));
        Assert.Equal(PinnedHash, first);
    }

    /// <summary>Wandering characters, falling crates that hit each other, walls and trigger zones; 300 ticks.</summary>
    private static ulong Run(ulong seed)
    {
        using var f = new PhysicsFixture(seed);
        f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 8f));
        f.Box("WallLeft", new Vector3(-12f, 2f, 0f), new Vector3(1f, 4f, 8f));
        f.Box("WallRight", new Vector3(12f, 2f, 0f), new Vector3(1f, 4f, 8f));
        f.Box("Back", new Vector3(0f, 2f, -3.5f), new Vector3(40f, 4f, 1f));
        f.Box("Front", new Vector3(0f, 2f, 3.5f), new Vector3(40f, 4f, 1f));
        f.Box("Ledge", new Vector3(4f, 0.1f, 0f), new Vector3(3f, 0.2f, 3f));
        for (var i = 0; i < 6; i++)
        {
            f.Record(f.Box($"Zone{i}", new Vector3(-9f + (i * 3.5f), 1f, 0f), new Vector3(1.5f, 2f, 2f), trigger: true));
        }

        for (var i = 0; i < 12; i++)
        {
            var hero = f.Character($"Hero{i}", new Vector3(-10f + (i * 1.7f), 1.5f, (i % 3) - 1f), radius: 0.35f, height: 1.6f);
            hero.AddBehaviour<Wanderer>();
            f.Record(hero);
        }

        for (var i = 0; i < 5; i++)
        {
            var crate = f.Crate($"Crate{i}", new Vector3(-4f + (i * 0.6f), 3f + i, 0.5f), new Vector3(0.5f), layer: 2);
            crate.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(i - 2f, 0f, 0f);
            f.Record(crate);
        }

        f.Tick(300);

        var hash = 14695981039346656037UL;
        foreach (var obj in f.World.Objects)
        {
            var p = obj.Transform.Position;
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.X));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Y));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Z));
        }

        foreach (var e in f.Events)
        {
            foreach (var c in e)
            {
                hash = Mix(hash, c);
            }
        }

        return Mix(hash, (uint)f.Events.Count);
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }

        return hash;
    }
}
