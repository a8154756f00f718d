using System.Numerics;

namespace Wavebound.Bench.Physics;

/// <summary>
/// The benchmark stage, built the same way for both engines: a walled floor with obstacles (50 static boxes in all),
/// 300 trigger volumes and 200 characters whose headings follow a fixed schedule.
/// </summary>
internal sealed class BenchLayout
{
    public const int Characters = 200;
    public const int StaticBoxes = 50;
    public const int Triggers = 300;
    public const float CharacterRadius = 0.4f;
    public const float CharacterHeight = 1.8f;
    public const float HalfWidth = 50f;
    public const float HalfDepth = 10f;

    // Steps between heading changes of a character.
    private const int HeadingPeriod = 100;

    public BenchLayout(int seed)
    {
        var random = new Random(seed);
        Boxes.Add((new Vector3(0f, -0.5f, 0f), new Vector3(HalfWidth * 2f, 1f, HalfDepth * 2f)));
        Boxes.Add((new Vector3(-HalfWidth, 4f, 0f), new Vector3(1f, 8f, HalfDepth * 2f)));
        Boxes.Add((new Vector3(HalfWidth, 4f, 0f), new Vector3(1f, 8f, HalfDepth * 2f)));
        Boxes.Add((new Vector3(0f, 4f, -HalfDepth), new Vector3(HalfWidth * 2f, 8f, 1f)));
        Boxes.Add((new Vector3(0f, 4f, HalfDepth), new Vector3(HalfWidth * 2f, 8f, 1f)));
        while (Boxes.Count < StaticBoxes)
        {
            var size = new Vector3(Range(random, 1f, 3f), Range(random, 0.5f, 3f), Range(random, 1f, 3f));
            var at = new Vector3(Range(random, -HalfWidth + 3f, HalfWidth - 3f), size.Y * 0.5f, Range(random, -HalfDepth + 3f, HalfDepth - 3f));
            Boxes.Add((at, size));
        }

        for (var i = 0; i < Triggers; i++)
        {
            var size = new Vector3(Range(random, 1f, 4f), Range(random, 1f, 3f), Range(random, 1f, 4f));
            var at = new Vector3(Range(random, -HalfWidth + 2f, HalfWidth - 2f), size.Y * 0.5f, Range(random, -HalfDepth + 2f, HalfDepth - 2f));
            Zones.Add((at, size));
        }

        for (var i = 0; i < Characters; i++)
        {
            var x = -HalfWidth + 2f + ((HalfWidth * 2f - 4f) * (i + 0.5f) / Characters);
            var z = Range(random, -HalfDepth + 2f, HalfDepth - 2f);
            Starts.Add(new Vector3(x, 1.5f + Range(random, 0f, 2f), z));
        }
    }

    /// <summary>Centre and size of each static box; the first is the floor.</summary>
    public List<(Vector3 Center, Vector3 Size)> Boxes { get; } = new();

    public List<(Vector3 Center, Vector3 Size)> Zones { get; } = new();

    /// <summary>Where each character's capsule centre starts: in the air, below the tops of the outer walls.</summary>
    public List<Vector3> Starts { get; } = new();

    /// <summary>Horizontal velocity of a character at a step: a new heading and speed every 100 steps.</summary>
    public static Vector3 Heading(int character, int step)
    {
        var h = (uint)((character * 73856093) ^ ((step / HeadingPeriod) * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        var angle = (h & 0xFFFF) / 65536f * MathF.Tau;
        var speed = 2f + ((h >> 16) & 0xFF) / 255f * 2f;
        return new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed);
    }

    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
