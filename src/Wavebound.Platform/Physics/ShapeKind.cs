namespace Wavebound.Platform.Physics;

/// <summary>The two forms the narrow phase knows: an upright capsule (a sphere is one with no core) and a box turned about y.</summary>
internal enum ShapeKind
{
    Capsule,
    Box,
}
