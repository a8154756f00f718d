using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// Advances one quest from the world: once before its first frame (<see cref="ProgressType.Auto"/>), when the hero
/// walks into its trigger volume (<see cref="ProgressType.Trigger"/>: a collectable that goes away only while it
/// counts), or only when <see cref="AddProgress"/> is called by name (<see cref="ProgressType.None"/>: a character's
/// death message, an event step, a button).
/// </summary>
public sealed partial class QuestProgressive : Behaviour
{
    /// <summary>The quest it advances.</summary>
    public int questId = 1;

    /// <summary>The hero, found at run time.</summary>
    public SceneObject? player;

    /// <summary>When it advances its quest.</summary>
    public ProgressType type;

    /// <summary>Counts one step of the quest on the registered hero's journal.</summary>
    public void AddProgress()
    {
        if (GlobalStatus.mainPlayer is { IsAlive: true } hero && hero.GetBehaviour<QuestStat>() is { } journal)
        {
            player = hero;
            journal.Progress(questId);
            return;
        }

        Log.Write($"QuestProgressive on '{Owner.Name}': no hero with a quest journal to count quest {questId} for");
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (type == ProgressType.Auto && World.FindWithTag(Tags.Player) is { } hero && hero.GetBehaviour<QuestStat>() is { } journal)
        {
            player = hero;
            journal.Progress(questId);
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (type != ProgressType.Trigger || other.Owner is not { Tag: Tags.Player } hero || hero.GetBehaviour<QuestStat>() is not { } journal)
        {
            return;
        }

        player = hero;
        if (journal.Progress(questId))
        {
            World.Remove(Owner);
        }
    }
}
