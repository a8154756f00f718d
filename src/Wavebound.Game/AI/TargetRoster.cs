using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// The hero's side as the monsters see it: every active object tagged "Player", then every one tagged
/// "Ally", in the world's order. Every monster looks for its closest target every frame; asking the world
/// by tag each time would walk the tag lists once per monster per frame, so the list is kept here and
/// refilled only when <see cref="World.Version"/> says objects, tags or activity changed, which gives the
/// same answer as asking afresh. The stage's <see cref="IFightGate"/> is kept the same way.
/// </summary>
public sealed class TargetRoster : EngineSystem
{
    private readonly List<SceneObject> candidates = new();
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

    /// <summary>The stage's fight gate, or null in a scene that has none; current as of this call.</summary>
    public IFightGate? Gate
    {
        get
        {
            Refresh();
            return gate;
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
        gate = world.FindBehaviour<IFightGate>();
        version = world.Version;
        Refills++;
    }
}
