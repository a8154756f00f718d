using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// Keeps the arena's hit objects alive at <see cref="target"/>: each frame it looses arrows until that many are alive,
/// as archers standing 8 to 14 units out would, aimed at the hero. They fly through the monsters' crowd (a monster's
/// arrow passes its own side) for two to three seconds before they land on the hero or an ally. A frame looses at
/// most <see cref="perFrame"/>, so the count climbs to the target during the warm-up.
/// </summary>
public sealed class Volley : Behaviour
{
    public MonsterArena? arena;

    public Template? arrow;

    public int target = 500;

    public int perFrame = 10;

    protected override void OnFrame()
    {
        if (arena is null || arrow is null)
        {
            return;
        }

        for (var shots = 0; arena.LiveHits < target && shots < perFrame; shots++)
        {
            var angle = Random.Range(0f, MathF.Tau);
            var distance = Random.Range(8f, 14f);
            var from = Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0.5f, MathF.Sin(angle) * distance);

            // Facing back at the hero: the arrow's right axis points along the way it flies.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - angle);
            var hit = World.Spawn(arrow, from, rotation);
            hit.GetBehaviour<BulletStatus>()!.Setting(6, 0, "Enemy", null);
        }
    }
}
