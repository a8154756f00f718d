using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>Cell coordinates and the bucket of a cell, shared by both grids.</summary>
internal static class GridHash
{
    // Far enough for any level, small enough that cell ranges never overflow.
    private const float Limit = 1 << 20;

    /// <summary>
    /// The cell holding a coordinate. Cells are shifted by half a cell, so that their borders do not fall on round
    /// coordinates: a floor at height 0 would otherwise split every character's search across two rows of cells.
    /// </summary>
    public static int Cell(float value, float inverseCellSize)
    {
        var c = MathF.Floor((value * inverseCellSize) + 0.5f);
        if (!(c > -Limit))
        {
            return -(int)Limit;
        }

        return c < Limit ? (int)c : (int)Limit;
    }

    public static void Range(in BoundingBox box, float inverseCellSize, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(box.Min.X, inverseCellSize);
        y0 = Cell(box.Min.Y, inverseCellSize);
        z0 = Cell(box.Min.Z, inverseCellSize);
        x1 = Cell(box.Max.X, inverseCellSize);
        y1 = Cell(box.Max.Y, inverseCellSize);
        z1 = Cell(box.Max.Z, inverseCellSize);
    }

    /// <summary>Cells in a range; in floating point, since a range across the whole grid would overflow any integer.</summary>
    public static double Count(int x0, int y0, int z0, int x1, int y1, int z1) =>
        ((double)x1 - x0 + 1) * ((double)y1 - y0 + 1) * ((double)z1 - z0 + 1);

    public static int Bucket(int x, int y, int z, int mask) =>
        unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & mask;

    public static Vector3 HalfSize(in BoundingBox box) => (box.Max - box.Min) * 0.5f;
}
