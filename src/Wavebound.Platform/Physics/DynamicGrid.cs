using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>
/// A loose grid of the colliders that move: each is listed once, in the cell holding the centre of its box, and a
/// query widens its box by the largest half size of any member. Moving a collider is a constant-time relink, so
/// characters update it after every move. Members larger than a cell go to a short list every query checks.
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

    /// <summary>How far a query reaches beyond its box: the largest half size of a member, per axis.</summary>
    public Vector3 Reach { get; set; }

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
        Array.Resize(ref bounds, size);
        Array.Fill(bucket, Absent, old, size - old);
    }

    public void Clear()
    {
        Array.Fill(heads, -1);
        Array.Fill(bucket, Absent);
        oversized.Clear();
        Reach = Vector3.Zero;
    }

    public void Insert(int slot, in BoundingBox box)
    {
        EnsureCapacity(slot + 1);
        if (bucket[slot] != Absent)
        {
            Update(slot, box);
            return;
        }

        Place(slot, box);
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

        Reach = Vector3.Max(Reach, half);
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
        var wide = new BoundingBox(box.Min - Reach, box.Max + Reach);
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
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        for (var i = heads[GridHash.Bucket(x, y, z, Mask)]; i >= 0; i = next[i])
                        {
                            // Other cells share the bucket; the cell check skips them cheaply.
                            if (cellX[i] == x && cellY[i] == y && cellZ[i] == z)
                            {
                                Visit(i, box, layers, entries, stamps, stamp, results);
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

        Reach = Vector3.Max(Reach, half);
        var c = box.Center;
        Link(slot, GridHash.Cell(c.X, inverse), GridHash.Cell(c.Y, inverse), GridHash.Cell(c.Z, inverse));
    }

    private void Link(int slot, int x, int y, int z)
    {
        var b = GridHash.Bucket(x, y, z, Mask);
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
