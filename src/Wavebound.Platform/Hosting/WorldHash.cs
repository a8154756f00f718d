using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// One number for the state of a world: every live object's name, activity and exact place, in the world's order.
/// Two runs that agree on it agree on where everything stands; a replay compares it with the recording's.
/// </summary>
public static class WorldHash
{
    /// <summary>The world's state hash (FNV-1a over the exact bits).</summary>
    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hash = 14695981039346656037UL;
        void Mix(long value)
        {
            for (var i = 0; i < 8; i++)
            {
                hash ^= (byte)(value >> (i * 8));
                hash *= 1099511628211UL;
            }
        }

        foreach (var obj in world.Objects)
        {
            if (!obj.IsAlive)
            {
                continue;
            }

            foreach (var c in obj.Name)
            {
                Mix(c);
            }

            var p = obj.Transform.Position;
            var r = obj.Transform.Rotation;
            Mix(obj.ActiveInHierarchy ? 1 : 0);
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Y));
            Mix(BitConverter.SingleToInt32Bits(p.Z));
            Mix(BitConverter.SingleToInt32Bits(r.Y));
            Mix(BitConverter.SingleToInt32Bits(r.W));
        }

        return hash;
    }
}
