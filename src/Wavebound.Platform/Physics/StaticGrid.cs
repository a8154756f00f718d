namespace Wavebound.Platform.Physics;

/// <summary>
/// A uniform grid, hashed into buckets, of the colliders that do not move: each is listed in every cell its box
/// covers. Rebuilt as a whole when static colliders come or go (a scene load, a spawn), which is rare; colliders
/// that start moving leave it for the <see cref="DynamicGrid"/>. Colliders covering many cells (a floor) are kept
/// in a short list that every query checks.
/// </summary>
internal sealed class StaticGrid
{
    private const long MaxCellsPerMember = 64;
    private const long MaxQueryCells = 2048;

    private readonly List<int> members = new();
    private readonly List<int> large = new();
    private int[] heads = new int[256];
    private int mask = 255;
    private int[] entrySlot = new int[256];
    private int[] entryNext = new int[256];
    private float cellSize;
    private float inverse;

    public StaticGrid(float cellSize)
    {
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

    public int MemberCount => members.Count;

    public void Rebuild(ColliderEntry[] entries, List<int> order)
    {
        members.Clear();
        large.Clear();
        long total = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            ref var e = ref entries[slot];
            if (e.Collider is null || e.InDynamicGrid)
            {
                continue;
            }

            members.Add(slot);
            GridHash.Range(e.Shape.Bounds, inverse, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
            var count = GridHash.Count(x0, y0, z0, x1, y1, z1);
            if (count > MaxCellsPerMember)
            {
                large.Add(slot);
            }
            else
            {
                total += count;
            }
        }

        var size = 256;
        while (size < total * 2)
        {
            size <<= 1;
        }

        if (heads.Length < size)
        {
            heads = new int[size];
        }

        mask = heads.Length - 1;
        Array.Fill(heads, -1);
        if (entrySlot.Length < total)
        {
            entrySlot = new int[size];
            entryNext = new int[size];
        }

        var n = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var slot = members[i];
            GridHash.Range(entries[slot].Shape.Bounds, inverse, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
            if (GridHash.Count(x0, y0, z0, x1, y1, z1) > MaxCellsPerMember)
            {
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        var b = GridHash.Bucket(x, y, z, mask);
                        entrySlot[n] = slot;
                        entryNext[n] = heads[b];
                        heads[b] = n;
                        n++;
                    }
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> every static collider whose box overlaps <paramref name="box"/>, once.</summary>
    public void Query(in BoundingBox box, ColliderEntry[] entries, int stamp, List<int> results)
    {
        GridHash.Range(box, inverse, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        if (GridHash.Count(x0, y0, z0, x1, y1, z1) > MaxQueryCells)
        {
            for (var i = 0; i < members.Count; i++)
            {
                Visit(members[i], box, entries, stamp, results);
            }

            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    for (var i = heads[GridHash.Bucket(x, y, z, mask)]; i >= 0; i = entryNext[i])
                    {
                        Visit(entrySlot[i], box, entries, stamp, results);
                    }
                }
            }
        }

        for (var i = 0; i < large.Count; i++)
        {
            Visit(large[i], box, entries, stamp, results);
        }
    }

    private static void Visit(int slot, in BoundingBox box, ColliderEntry[] entries, int stamp, List<int> results)
    {
        ref var e = ref entries[slot];

        // A collider that left, or moved over to the moving grid since the last rebuild, is found there instead.
        if (e.Collider is null || e.InDynamicGrid || e.Stamp == stamp)
        {
            return;
        }

        e.Stamp = stamp;
        if (e.Shape.Bounds.Overlaps(box))
        {
            results.Add(slot);
        }
    }
}
