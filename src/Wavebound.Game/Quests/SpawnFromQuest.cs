using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// A scene switch on a quest: before its first frame, while the quest is taken and its count lies from
/// <see cref="progressAbove"/> up to below <see cref="progressBelow"/>, it spawns, shows, hides or deletes
/// <see cref="spawnObject"/>. A quest not taken, or handed in already, never meets the condition.
/// </summary>
public sealed partial class SpawnFromQuest : Behaviour
{
    /// <summary>The quest tested.</summary>
    public int questId = 1;

    /// <summary>The template spawned (<see cref="SpawmQType.Instantiate"/>) or the scene object acted on.</summary>
    public SceneObject? spawnObject;

    /// <summary>The template of <see cref="SpawmQType.Instantiate"/>; <see cref="spawnObject"/> is copied when unset.</summary>
    public Template? spawnTemplate;

    /// <summary>The lowest count that passes.</summary>
    public int progressAbove;

    /// <summary>The count from which it no longer passes.</summary>
    public int progressBelow = 9999;

    /// <summary>Run time: the hero.</summary>
    public SceneObject? player;

    /// <summary>What is done when the condition holds.</summary>
    public SpawmQType by;

    /// <summary>Runs the action chosen by <see cref="by"/>.</summary>
    public void CheckCondition()
    {
        switch (by)
        {
            case SpawmQType.Instantiate:
                Spawn();
                break;
            case SpawmQType.Active:
                Activate();
                break;
            case SpawmQType.Deactivate:
                Deactivate();
                break;
            case SpawmQType.Destroy:
                Delete();
                break;
        }
    }

    /// <summary>Spawns a copy at this object's place, named exactly like what it copies, when the condition holds.</summary>
    public void Spawn()
    {
        if (!Passes())
        {
            return;
        }

        SceneObject? copy = null;
        if (spawnTemplate is not null)
        {
            copy = World.Spawn(spawnTemplate, Transform.Position, Transform.Rotation);
            copy.Name = spawnTemplate.Prototype.Name;
        }
        else if (spawnObject is not null)
        {
            copy = World.Spawn(spawnObject, Transform.Position, Transform.Rotation);
            copy.Name = spawnObject.Name;
        }

        if (copy is null)
        {
            Log.Write($"SpawnFromQuest on '{Owner.Name}': nothing to spawn");
        }
    }

    /// <summary>Shows <see cref="spawnObject"/> when the condition holds.</summary>
    public void Activate()
    {
        if (Passes())
        {
            spawnObject?.SetActive(true);
        }
    }

    /// <summary>Hides <see cref="spawnObject"/> when the condition holds.</summary>
    public void Deactivate()
    {
        if (Passes())
        {
            spawnObject?.SetActive(false);
        }
    }

    /// <summary>Deletes <see cref="spawnObject"/> when the condition holds.</summary>
    public void Delete()
    {
        if (Passes() && spawnObject is not null)
        {
            World.Remove(spawnObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => CheckCondition();

    private bool Passes()
    {
        player = World.FindWithTag(Tags.Player);
        if (player?.GetBehaviour<QuestStat>() is not { } journal || !journal.CheckQuestSlot(questId))
        {
            return false;
        }

        var count = journal.CheckQuestProgress(questId);
        return progressAbove <= count && count < progressBelow;
    }
}
