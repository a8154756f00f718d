using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Both sides as the fighters see them: the hero's side (every active object tagged "Player", then every
/// one tagged "Ally") for the monsters, and the hostile side (every "Enemy", then every "Boss") for the
/// allies, each in the world's order. Every fighter looks for its closest target every frame; asking the
/// world by tag each time would walk the tag lists once per fighter per frame, so the lists are kept here
/// and refilled only when <see cref="World.Version"/> says objects, tags or activity changed, which gives
/// the same answer as asking afresh.
/// </summary>
public sealed class TargetRoster : EngineSystem
{
    /// <summary>Tag of the hero.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Tag of the hero's allies.</summary>
    public const string AllyTag = "Ally";

    /// <summary>Tag of common monsters.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Tag of bosses.</summary>
    public const string BossTag = "Boss";

    private readonly List<SceneObject> candidates = new();
    private readonly List<SceneObject> enemies = new();
    private int version = -1;
    private int enemiesVersion = -1;

    /// <summary>Times the list was refilled; lets tests and benchmarks see the cache at work.</summary>
    public int Refills { get; private set; }

    /// <summary>The hero first, then the allies; current as of this call.</summary>
    public IReadOnlyList<SceneObject> Candidates
    {
        get
        {
            var world = Engine.World;
            if (world.Version != version)
            {
                candidates.Clear();
                world.FindAllWithTag(PlayerTag, candidates);
                world.FindAllWithTag(AllyTag, candidates);
                version = world.Version;
                Refills++;
            }

            return candidates;
        }
    }

    /// <summary>The monsters, then the bosses: what allies fight; current as of this call.</summary>
    public IReadOnlyList<SceneObject> Enemies
    {
        get
        {
            var world = Engine.World;
            if (world.Version != enemiesVersion)
            {
                enemies.Clear();
                world.FindAllWithTag(EnemyTag, enemies);
                world.FindAllWithTag(BossTag, enemies);
                enemiesVersion = world.Version;
                Refills++;
            }

            return enemies;
        }
    }
}
