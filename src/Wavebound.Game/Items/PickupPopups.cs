using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// Floats the message of a collected pick-up. A burst walked over at once (gel, coins and a potion from one slime) would
/// print its messages on top of each other; a message that follows another close by within <see cref="StackSeconds"/>
/// floats a line higher, so each stays readable.
/// </summary>
public static class PickupPopups
{
    /// <summary>Seconds within which a new message near an earlier one goes above it.</summary>
    public const float StackSeconds = 0.6f;

    /// <summary>Height of one line of messages, in units.</summary>
    public const float LineHeight = 0.45f;

    // How far apart on the ground two messages may start and still be one stack.
    private const float Near = 2f;

    // The last few messages, as (world, game time, ground place, line); a few are enough for one burst.
    private static readonly (World? World, double Time, Vector3 At, int Line)[] Recent = new (World?, double, Vector3, int)[8];
    private static int next;

    /// <summary>Spawns <paramref name="popup"/> at <paramref name="at"/> (raised to stand clear of recent ones) showing <paramref name="text"/>.</summary>
    public static DamagePopup? Show(World world, Template popup, Vector3 at, Quaternion rotation, string text)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(popup);
        var now = world.Engine.Time.Time;
        var line = 0;
        for (var i = 0; i < Recent.Length; i++)
        {
            var r = Recent[i];
            if (ReferenceEquals(r.World, world) && now - r.Time <= StackSeconds && now >= r.Time && Vector2.Distance(new(r.At.X, r.At.Z), new(at.X, at.Z)) <= Near)
            {
                line = Math.Max(line, r.Line + 1);
            }
        }

        Recent[next] = (world, now, at, line);
        next = (next + 1) % Recent.Length;
        var shown = world.Spawn(popup, at + new Vector3(0f, line * LineHeight, 0f), rotation).GetBehaviour<DamagePopup>();
        if (shown is not null)
        {
            shown.damage = text;
        }

        return shown;
    }

    /// <summary>Forgets the recent messages (a new run; the process state's reset calls it).</summary>
    public static void Clear()
    {
        Array.Clear(Recent);
        next = 0;
    }
}
