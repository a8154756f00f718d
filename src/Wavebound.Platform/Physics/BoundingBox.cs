using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>An axis-aligned box in world space, given by its lowest and highest corners.</summary>
public readonly struct BoundingBox : IEquatable<BoundingBox>
{
    /// <summary>Creates a box from its corners; <paramref name="min"/> must not exceed <paramref name="max"/> on any axis.</summary>
    public BoundingBox(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The lowest corner.</summary>
    public Vector3 Min { get; }

    /// <summary>The highest corner.</summary>
    public Vector3 Max { get; }

    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The length of each side.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>A box around a centre with half a side length on each axis.</summary>
    public static BoundingBox FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    /// <summary>True when the two boxes share a point (touching faces count).</summary>
    public bool Overlaps(in BoundingBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The box grown by <paramref name="margin"/> on every side.</summary>
    public BoundingBox Inflate(float margin)
    {
        var m = new Vector3(margin);
        return new BoundingBox(Min - m, Max + m);
    }

    /// <summary>The box moved by <paramref name="offset"/>.</summary>
    public BoundingBox Translate(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>The smallest box holding both boxes.</summary>
    public BoundingBox Union(in BoundingBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <inheritdoc/>
    public bool Equals(BoundingBox other) => Min == other.Min && Max == other.Max;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is BoundingBox other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Min, Max);

    /// <summary>True when both boxes have the same corners.</summary>
    public static bool operator ==(BoundingBox left, BoundingBox right) => left.Equals(right);

    /// <summary>True when the boxes differ in a corner.</summary>
    public static bool operator !=(BoundingBox left, BoundingBox right) => !left.Equals(right);

    /// <inheritdoc/>
    public override string ToString() => $"[{Min} .. {Max}]";
}
