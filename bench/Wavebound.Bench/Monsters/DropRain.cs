using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// Deaths without dying, so the crowd keeps its numbers: every <see cref="every"/> seconds a monster's body with a real
/// drop table falls at a random monster's feet (one in four at the hero's, where he collects what it throws), as a fight
/// that kills about ten monsters a second would leave them.
/// </summary>
public sealed class DropRain : Behaviour
{
    public Template? body;

    public float every = 0.1f;

    private readonly List<MonsterAi> monsters = new();
    private float wait;
    private int count;

    /// <summary>Bodies fallen so far.</summary>
    public int Fallen => count;

    protected override void OnFrame()
    {
        if (body is null)
        {
            return;
        }

        wait += Time.DeltaTime;
        while (wait >= every)
        {
            wait -= every;
            count++;
            if (monsters.Count == 0)
            {
                World.FindBehaviours(monsters);
            }

            var at = count % 4 == 0 || monsters.Count == 0 ? Transform.Position : monsters[Random.Range(0, monsters.Count)].Transform.Position;
            World.Spawn(body, at, Quaternion.Identity);
        }
    }
}
