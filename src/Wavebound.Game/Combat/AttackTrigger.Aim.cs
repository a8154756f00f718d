using System.Numerics;
using Wavebound.Platform.Camera;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Game.Combat;

/// <summary>Aiming the attack point at the pointer and facing the pointer.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>Turns the hero toward the pointer: right when the pointer is at or right of it, else left.</summary>
    public void LookAtMouse()
    {
        if (PointerWorld() is not { } pointer)
        {
            return;
        }

        var x = Transform.Position.X;
        if (pointer.X >= x && !facingRight)
        {
            Face(right: true);
        }
        else if (pointer.X < x && facingRight)
        {
            Face(right: false);
        }
    }

    /// <summary>Faces the hero right (y rotation 0) or left (180), keeping its x and z rotation.</summary>
    internal void Face(bool right)
    {
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = euler with { Y = right ? 0f : 180f };
        facingRight = right;
    }

    private void AimAtPointer()
    {
        if (attackPoint is null || !aimAtMouse || Camera.Main(World) is not { } camera)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(attackPoint.Position);
        if (float.IsNaN(point.X) || point.Z <= 0f)
        {
            return;
        }

        // The screen's y runs down; the angle is measured with y up, as in the world the attack flies through.
        var pointer = Input.MousePosition;
        var angle = MathF.Atan2(point.Y - pointer.Y, pointer.X - point.X) * 57.29578f;
        attackPoint.Rotation = GameMath.Euler(0f, 0f, angle);
    }

    /// <summary>Where the pointer is in the world at the hero's depth from the camera; null without a main camera.</summary>
    private Vector3? PointerWorld()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return null;
        }

        var hero = camera.WorldToScreenPoint(Transform.Position);
        if (float.IsNaN(hero.X) || hero.Z <= 0f)
        {
            return null;
        }

        var pointer = Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, hero.Z));
    }
}
