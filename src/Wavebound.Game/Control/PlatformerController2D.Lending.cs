using System.Numerics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// Side-view controls lent to a hero made for the top-down stages, and given back: the hero is kept alive across
/// scenes, so a side-view stage hands him these controls for its own length only.
/// </summary>
public sealed partial class PlatformerController2D
{
    /// <summary>
    /// Gives <paramref name="hero"/> a side-view controller set up as this one (which may belong to an object that never
    /// woke, such as a scene's unused hero) and gravity; his top-down controller stands aside while it lasts.
    /// </summary>
    public PlatformerController2D LendTo(SceneObject hero)
    {
        ArgumentNullException.ThrowIfNull(hero);

        // The body falls from the start: the controller keeps the gravity it finds as the one an air dash restores.
        if (hero.GetBehaviour<Rigidbody>() is { } body)
        {
            body.useGravity = true;
            body.Velocity = Vector3.Zero;
        }

        var lent = new PlatformerController2D
        {
            inputActions = inputActions,
            speed = speed,
            jumpForce = jumpForce,
            canDoubleJump = canDoubleJump,
            canDash = canDash,
            dashSpeed = dashSpeed,
            dashDuration = dashDuration,
            canAirDash = canAirDash,
            joyStick = joyStick,
            dropItemPrefab = dropItemPrefab,
            groundProbe = groundProbe,
        };
        hero.AddBehaviour(lent);
        return lent;
    }

    /// <summary>
    /// Takes the side-view controller off <paramref name="hero"/> when he has a top-down one to walk with, which then
    /// moves him again, on the ground and without gravity. A hero made only for side views keeps his.
    /// </summary>
    public static void GiveBack(SceneObject hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.GetBehaviour<PlatformerController2D>() is not { } side || hero.GetBehaviour<TopdownInputController2D>() is not { } topdown)
        {
            return;
        }

        side.CancelDash();
        side.Enabled = false;
        hero.World?.Remove(side);
        if (hero.GetBehaviour<Rigidbody>() is { } body)
        {
            body.useGravity = false;
            body.Velocity = Vector3.Zero;
        }

        topdown.Enabled = true;
    }
}
