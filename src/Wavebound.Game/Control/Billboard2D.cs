using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>Keeps a child display (a health bar, a name plate) upright and unmirrored when its owner turns round.</summary>
public sealed class Billboard2D : Behaviour
{
    /// <inheritdoc/>
    protected override void OnLateFrame() => Transform.Rotation = Quaternion.Identity;
}
