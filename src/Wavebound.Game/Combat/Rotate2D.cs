using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>Spins its object about its own z axis at a constant rate, a whirling blade or a turning rune.</summary>
[Poolable]
public sealed class Rotate2D : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float value = 30f;

    /// <inheritdoc/>
    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Time.DeltaTime * GameMath.Deg2Rad);
}
