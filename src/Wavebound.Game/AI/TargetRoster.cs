using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Both sides as the fighters see them: the hero's side (every active object tagged "Player", then every
/// one tagged "Ally") for the monsters, and the hostile side (every "Enemy", then every "Boss") for the
/// allies, each in the world's order. Every fighter looks for its closest target every frame; asking the
/// world by tag each time would walk the tag lists once per fighter per frame, so the lists are kept here
/// and refilled only when <see cref="World.Version"/> says objects, tags or activity changed, which gives
/// the same answer as asking afresh. The stage's <see cref="IFightGate"/> registers itself.
/// </summary>
public sealed class TargetRoster : EngineSystem
{
    private readonly List<SceneObject> candidates = new();
    private readonly List<SceneObject> enemies = new();
    private int version = -1;
    private IFightGate? gate;

    /// <summary>Times the list was refilled; lets tests and benchmarks see the cache at work.</summary>
    public int Refills { get; private set; }

    /// <summary>The hero first, then the allies; current as of this call.</summary>
    public IReadOnlyList<SceneObject> Candidates
    {
        get
        {
            Refresh();
            return candidates;
        }
    }

    /// <summary>The monsters, then the bosses: what allies fight; current as of this call.</summary>
    public IReadOnlyList<SceneObject> Enemies
    {
        get
        {
            Refresh();
            return enemies;
        }
    }

    /// <summary>The stage's fight gate while it is enabled, or null in a scene that has none.</summary>
    public IFightGate? Gate => gate;

    /// <summary>
    /// A stage's gate announces itself while it is enabled: finding it among every behaviour whenever the world
    /// changed would walk the whole world in nearly every fight frame, since hits spawn and go all the time.
    /// </summary>
    public void OpenGate(IFightGate stage) => gate = stage;

    /// <summary>Forgets <paramref name="stage"/> if it is the gate in use.</summary>
    public void CloseGate(IFightGate stage)
    {
        if (ReferenceEquals(gate, stage))
        {
            gate = null;
        }
    }

    private void Refresh()
    {
        var world = Engine.World;
        if (world.Version == version)
        {
            return;
        }

        candidates.Clear();
        world.FindAllWithTag(Tags.Player, candidates);
        world.FindAllWithTag(Tags.Ally, candidates);
        enemies.Clear();
        world.FindAllWithTag(Tags.Enemy, enemies);
        world.FindAllWithTag(Tags.Boss, enemies);
        version = world.Version;
        Refills++;
    }
}
