namespace Wavebound.Platform.Physics;

/// <summary>
/// A uniform grid, hashed into buckets, of colliders that do not move: each is listed, with a copy of its box, in
/// every cell the box covers, so a search reads only the grid's own arrays until a box matches. Rebuilt as a whole
/// when static colliders come or go (a scene load, a spawn), which is rare; colliders that start moving leave it for
/// the <see cref="DynamicGrid"/>. Colliders covering many cells (a floor) are kept in a short list every search checks.
/// The world keeps two: one of solids and one of triggers, since a character's move needs only the solids.
/// </summary>
internal sealed class StaticGrid
{
    private const long MaxCellsPerMember = 64;
    private const long MaxQueryCells = 2048;

    private readonly List<int> members = new();
    private readonly List<int> large = new();
    private readonly bool triggers;
    private int[] heads = new int[256];
    private int mask = 255;
    private int[] entrySlot = new int[256];
    private int[] entryNext = new int[256];
    private BoundingBox[] entryBounds = new BoundingBox[256];
    private float cellSize;
    private float inverse;

    public StaticGrid(float cellSize, bool triggers)
    {
        CellSize = cellSize;
        this.triggers = triggers;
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

    /// <summary>Lists the static colliders of this grid's kind (solid or trigger) found in <paramref name="order"/>.</summary>
    public void Rebuild(ColliderEntry[] entries, List<int> order)
    {
        members.Clear();
        large.Clear();
        var total = 0L;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            ref var e = ref entries[slot];
            if (e.Collider is null || e.InDynamicGrid || e.IsTrigger != triggers)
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
                total += (long)count;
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
            entryBounds = new BoundingBox[size];
        }

        var n = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var slot = members[i];
            var bounds = entries[slot].Shape.Bounds;
            GridHash.Range(bounds, inverse, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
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
                        entryBounds[n] = bounds;
                        entryNext[n] = heads[b];
                        heads[b] = n;
                        n++;
                    }
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> every member on a layer in <paramref name="layers"/> whose box overlaps <paramref name="box"/>, once.</summary>
    public void Query(in BoundingBox box, uint layers, ColliderEntry[] entries, int[] stamps, int stamp, List<int> results)
    {
        GridHash.Range(box, inverse, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        if (GridHash.Count(x0, y0, z0, x1, y1, z1) > MaxQueryCells)
        {
            for (var i = 0; i < members.Count; i++)
            {
                var slot = members[i];
                if (entries[slot].Shape.Bounds.Overlaps(box))
                {
                    Accept(slot, layers, entries, stamps, stamp, results);
                }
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
                        if (entryBounds[i].Overlaps(box))
                        {
                            Accept(entrySlot[i], layers, entries, stamps, stamp, results);
                        }
                    }
                }
            }
        }

        for (var i = 0; i < large.Count; i++)
        {
            var slot = large[i];
            if (entries[slot].Shape.Bounds.Overlaps(box))
            {
                Accept(slot, layers, entries, stamps, stamp, results);
            }
        }
    }

    private void Accept(int slot, uint layers, ColliderEntry[] entries, int[] stamps, int stamp, List<int> results)
    {
        if ((layers & (1u << entries[slot].Layer)) == 0)
        {
            return;
        }

        if (stamps[slot] == stamp)
        {
            return;
        }

        stamps[slot] = stamp;

        // A collider that left, moved over to the moving grid or switched kind since the rebuild is not ours any more.
        ref var e = ref entries[slot];
        if (e.Collider is not null && !e.InDynamicGrid && e.IsTrigger == triggers)
        {
            results.Add(slot);
        }
    }
}
