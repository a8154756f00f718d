using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>
/// A loose grid of the colliders that move: each is listed once, in the bucket of the cell holding the centre of its
/// box and of its layer, and a query widens its box by the largest half size of a member on the layers it asks for.
/// A query walks only the buckets of those layers, so a crowd of characters that pass through each other costs a
/// character's search nothing. Moving a collider is a constant-time relink, so characters update it after every move.
/// Members larger than a cell go to a short list every query checks.
/// </summary>
internal sealed class DynamicGrid
{
    private const int TableSize = 4096;
    private const int Mask = TableSize - 1;
    private const long MaxQueryCells = 1024;
    private const int Absent = -1;
    private const int Oversized = -2;

    private readonly int[] heads = new int[TableSize];
    private readonly List<int> oversized = new();
    private int[] next = new int[64];
    private int[] prev = new int[64];
    private int[] bucket = new int[64];
    private int[] cellX = new int[64];
    private int[] cellY = new int[64];
    private int[] cellZ = new int[64];
    private int[] layerOf = new int[64];
    private readonly int[] countByLayer = new int[32];

    // The layers with members in buckets, so a query skips the rest.
    private uint present;
    private BoundingBox[] bounds = new BoundingBox[64];
    private float cellSize;
    private float inverse;

    public DynamicGrid(float cellSize)
    {
        Array.Fill(heads, -1);
        Array.Fill(bucket, Absent);
        CellSize = cellSize;
    }

    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            inverse = 1f / value;
        }
    }

    // How far a query reaches beyond its box, per layer of the members: the largest half size of a member on that
    // layer, per axis. A query for some layers reaches only as far as their members need, so big slashes do not widen
    // the search of an arrow that never meets them.
    private readonly Vector3[] reachByLayer = new Vector3[32];

    // The largest of them: a member that grows past it between steps widens every layer's reach, as the grid does
    // not know members' layers.
    private Vector3 widest;

    /// <summary>Sets how far a query for <paramref name="layer"/> reaches; the world works it out at each step.</summary>
    public void SetReach(int layer, Vector3 reach)
    {
        reachByLayer[layer] = reach;
        widest = Vector3.Max(widest, reach);
    }

    /// <summary>Forgets every layer's reach, before the world works them out again.</summary>
    public void ClearReach()
    {
        Array.Clear(reachByLayer);
        widest = Vector3.Zero;
    }

    public void EnsureCapacity(int slots)
    {
        if (bucket.Length >= slots)
        {
            return;
        }

        var size = bucket.Length;
        while (size < slots)
        {
            size <<= 1;
        }

        var old = bucket.Length;
        Array.Resize(ref next, size);
        Array.Resize(ref prev, size);
        Array.Resize(ref bucket, size);
        Array.Resize(ref cellX, size);
        Array.Resize(ref cellY, size);
        Array.Resize(ref cellZ, size);
        Array.Resize(ref layerOf, size);
        Array.Resize(ref bounds, size);
        Array.Fill(bucket, Absent, old, size - old);
    }

    public void Clear()
    {
        Array.Fill(heads, -1);
        Array.Fill(bucket, Absent);
        Array.Clear(countByLayer);
        present = 0;
        oversized.Clear();
        ClearReach();
    }

    public void Insert(int slot, in BoundingBox box, int layer)
    {
        EnsureCapacity(slot + 1);
        if (bucket[slot] != Absent)
        {
            SetLayer(slot, layer);
            Update(slot, box);
            return;
        }

        layerOf[slot] = layer;
        Place(slot, box);
    }

    /// <summary>Moves a member to the buckets of another layer; the world calls it whenever it reads the layer.</summary>
    public void SetLayer(int slot, int layer)
    {
        if (layerOf[slot] == layer)
        {
            return;
        }

        if (bucket[slot] >= 0)
        {
            Unlink(slot);
            layerOf[slot] = layer;
            Link(slot, cellX[slot], cellY[slot], cellZ[slot]);
        }
        else
        {
            layerOf[slot] = layer;
        }
    }

    public void Update(int slot, in BoundingBox box)
    {
        bounds[slot] = box;
        var half = GridHash.HalfSize(box);
        var big = IsOversized(half);
        if (bucket[slot] == Oversized)
        {
            if (big)
            {
                return;
            }

            oversized.Remove(slot);
            bucket[slot] = Absent;
            Place(slot, box);
            return;
        }

        if (big)
        {
            Unlink(slot);
            bucket[slot] = Oversized;
            oversized.Add(slot);
            return;
        }

        Grow(half);
        var c = box.Center;
        var x = GridHash.Cell(c.X, inverse);
        var y = GridHash.Cell(c.Y, inverse);
        var z = GridHash.Cell(c.Z, inverse);
        if (x == cellX[slot] && y == cellY[slot] && z == cellZ[slot])
        {
            return;
        }

        Unlink(slot);
        Link(slot, x, y, z);
    }

    public void Remove(int slot)
    {
        if (slot >= bucket.Length)
        {
            return;
        }

        if (bucket[slot] == Oversized)
        {
            oversized.Remove(slot);
        }
        else if (bucket[slot] >= 0)
        {
            Unlink(slot);
        }

        bucket[slot] = Absent;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every member on a layer in <paramref name="layers"/> whose box overlaps
    /// <paramref name="box"/>, once. Members come out in the grid's own order, which depends only on the order of
    /// inserts and moves, so the same run lists them the same way.
    /// </summary>
    public void Query(in BoundingBox box, uint layers, ColliderEntry[] entries, int[] stamps, int stamp, List<int> results)
    {
        var reach = ReachFor(layers);
        var wide = new BoundingBox(box.Min - reach, box.Max + reach);
        var c0 = wide.Min;
        var c1 = wide.Max;
        var x0 = GridHash.Cell(c0.X, inverse);
        var y0 = GridHash.Cell(c0.Y, inverse);
        var z0 = GridHash.Cell(c0.Z, inverse);
        var x1 = GridHash.Cell(c1.X, inverse);
        var y1 = GridHash.Cell(c1.Y, inverse);
        var z1 = GridHash.Cell(c1.Z, inverse);
        if (GridHash.Count(x0, y0, z0, x1, y1, z1) > MaxQueryCells)
        {
            var count = Math.Min(bucket.Length, entries.Length);
            for (var slot = 0; slot < count; slot++)
            {
                if (bucket[slot] >= 0)
                {
                    Visit(slot, box, layers, entries, stamps, stamp, results);
                }
            }
        }
        else
        {
            var wanted = layers & present;
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        for (var rest = wanted; rest != 0; rest &= rest - 1)
                        {
                            var layer = BitOperations.TrailingZeroCount(rest);
                            for (var i = heads[Bucket(x, y, z, layer)]; i >= 0; i = next[i])
                            {
                                // Other cells and layers share the bucket; the checks skip them cheaply.
                                if (cellX[i] == x && cellY[i] == y && cellZ[i] == z && layerOf[i] == layer)
                                {
                                    Visit(i, box, layers, entries, stamps, stamp, results);
                                }
                            }
                        }
                    }
                }
            }
        }

        for (var i = 0; i < oversized.Count; i++)
        {
            Visit(oversized[i], box, layers, entries, stamps, stamp, results);
        }
    }

    private void Visit(int slot, in BoundingBox box, uint layers, ColliderEntry[] entries, int[] stamps, int stamp, List<int> results)
    {
        // The layer test comes first: in a crowd most neighbours are on a layer the asker never meets, and the
        // test reads one entry instead of a box.
        ref var e = ref entries[slot];
        if ((layers & (1u << e.Layer)) == 0 || !bounds[slot].Overlaps(box) || stamps[slot] == stamp)
        {
            return;
        }

        stamps[slot] = stamp;
        if (e.Collider is not null)
        {
            results.Add(slot);
        }
    }

    private Vector3 ReachFor(uint layers)
    {
        if (layers == uint.MaxValue)
        {
            return widest;
        }

        var reach = Vector3.Zero;
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            reach = Vector3.Max(reach, reachByLayer[BitOperations.TrailingZeroCount(rest)]);
        }

        return reach;
    }

    private void Grow(Vector3 half)
    {
        if (half.X <= widest.X && half.Y <= widest.Y && half.Z <= widest.Z)
        {
            return;
        }

        // Rare (a collider made bigger, or a newcomer bigger than all before it): widen every layer.
        widest = Vector3.Max(widest, half);
        for (var i = 0; i < reachByLayer.Length; i++)
        {
            reachByLayer[i] = Vector3.Max(reachByLayer[i], half);
        }
    }

    private bool IsOversized(Vector3 half) => half.X > cellSize || half.Y > cellSize || half.Z > cellSize;

    private void Place(int slot, in BoundingBox box)
    {
        bounds[slot] = box;
        var half = GridHash.HalfSize(box);
        if (IsOversized(half))
        {
            bucket[slot] = Oversized;
            oversized.Add(slot);
            return;
        }

        Grow(half);
        var c = box.Center;
        Link(slot, GridHash.Cell(c.X, inverse), GridHash.Cell(c.Y, inverse), GridHash.Cell(c.Z, inverse));
    }

    private static int Bucket(int x, int y, int z, int layer) =>
        unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791) ^ (layer * 50331653)) & Mask;

    private void Link(int slot, int x, int y, int z)
    {
        var layer = layerOf[slot];
        countByLayer[layer]++;
        present |= 1u << layer;
        var b = Bucket(x, y, z, layer);
        cellX[slot] = x;
        cellY[slot] = y;
        cellZ[slot] = z;
        bucket[slot] = b;
        prev[slot] = -1;
        next[slot] = heads[b];
        if (heads[b] >= 0)
        {
            prev[heads[b]] = slot;
        }

        heads[b] = slot;
    }

    private void Unlink(int slot)
    {
        var b = bucket[slot];
        if (b < 0)
        {
            return;
        }

        var layer = layerOf[slot];
        if (--countByLayer[layer] == 0)
        {
            present &= ~(1u << layer);
        }

        var p = prev[slot];
        var n = next[slot];
        if (p >= 0)
        {
            next[p] = n;
        }
        else
        {
            heads[b] = n;
        }

        if (n >= 0)
        {
            prev[n] = p;
        }

        bucket[slot] = Absent;
    }
}
