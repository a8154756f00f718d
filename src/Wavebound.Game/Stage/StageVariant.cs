using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// Beside a stage's <see cref="GameplayManager"/>: when the stage is opened under a variant's name (Hard1-1 for
/// Stage1-1), it swaps the variant's stronger monsters in for the placed ones and for the spawners' waves, and leads
/// the win on to the variant's next stage and unlock key instead of the normal ones. Under the normal name it does
/// nothing. The stage manager calls <see cref="Apply"/> at stage entry, before it lists the placed enemies.
/// </summary>
public sealed class StageVariant : Behaviour
{
    /// <summary>The variants' catalogue: a template whose root carries <see cref="StageVariants"/>.</summary>
    public Template? catalogue;

    private readonly List<MonsterAi> placed = new();
    private readonly List<EnemySpawner> spawners = new();
    private bool applied;

    /// <summary>The variant the stage plays, once applied; null for the normal stage.</summary>
    public StageVariants.Variant? Active { get; private set; }

    /// <summary>How many placed monsters and wave entries were swapped.</summary>
    public int Swapped { get; private set; }

    /// <summary>Applies the variant the active scene's name calls for, once.</summary>
    public void Apply(GameplayManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (applied)
        {
            return;
        }

        applied = true;
        var variants = catalogue?.Prototype.GetBehaviour<StageVariants>();
        if (variants is null)
        {
            Log.Write($"StageVariant on '{Owner.Name}' has no catalogue of variants; the stage plays as authored");
            return;
        }

        var scene = World.ActiveSceneName;
        if (variants.VariantOf(scene) is not { } found)
        {
            return;
        }

        var (variant, normal) = found;
        Active = variant;
        var swaps = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var swap in variant.swaps)
        {
            if (swap is { from: { } from, to: { } to } && from.Prototype.GetBehaviour<Status>() is { } status)
            {
                swaps[status.characterName] = to;
            }
        }

        SwapPlaced(manager, variant, swaps);
        SwapWaves(variant, swaps);
        LeadOn(manager, variant, scene);
        NameTheMode(manager, variant);
        Log.Write($"Stage '{scene}' plays '{normal}' as {variant.name}: {Swapped} monsters and wave entries swapped; Next leads to '{manager.nextScene}'");
    }

    // The opening dialogue names the chapter; its title, and every dialogue step that writes that title, name the mode
    // instead ("Chapter 1: The Outskirts" opens Hard1-1 as "Hard 1: The Outskirts", a boss stage's "The Elder Treant" as
    // "The Elder Treant (Hard)"), so a player sees which mode the layout is played in. Steps naming a speaker keep it.
    private void NameTheMode(GameplayManager manager, StageVariants.Variant variant)
    {
        if (variant.name.Length == 0 || manager.dialog?.FindChild("Panel/Title")?.GetBehaviour<Text>() is not { } title || title.text.Length == 0)
        {
            return;
        }

        const string Chapter = "Chapter ";
        var normal = title.text;
        var named = normal.StartsWith(Chapter, StringComparison.Ordinal) ? variant.name + " " + normal[Chapter.Length..] : $"{normal} ({variant.name})";
        title.text = named;
        var steps = new List<EventSetting>();
        World.FindBehaviours(steps, includeInactive: true);
        foreach (var step in steps)
        {
            if (step.type == ParametersType.Dialogue && step.stringVar == normal)
            {
                step.stringVar = named;
            }
        }
    }

    private void SwapPlaced(GameplayManager manager, StageVariants.Variant variant, Dictionary<string, Template> swaps)
    {
        placed.Clear();
        World.FindBehaviours(placed);
        foreach (var ai in placed)
        {
            var old = ai.Owner;
            if (old.GetBehaviour<Status>() is not { } status)
            {
                continue;
            }

            if (!swaps.TryGetValue(status.characterName, out var stronger))
            {
                Log.Write($"StageVariant: {variant.name} has no stronger '{status.characterName}'; '{old.Name}' fights as in the normal stage");
                continue;
            }

            var fresh = World.Spawn(stronger, old.Transform.Position, old.Transform.Rotation);
            fresh.Name = old.Name;
            if (manager.theBoss == old)
            {
                manager.theBoss = fresh;
            }

            // Switched off at once, so the stage manager's listing of the placed enemies no longer sees it.
            old.SetActive(false);
            World.Remove(old);
            Swapped++;
        }

        placed.Clear();
    }

    private void SwapWaves(StageVariants.Variant variant, Dictionary<string, Template> swaps)
    {
        spawners.Clear();
        World.FindBehaviours(spawners);
        foreach (var spawner in spawners)
        {
            foreach (var entry in spawner.enemies)
            {
                if (entry.enemyPrefab?.Prototype.GetBehaviour<Status>() is not { } status)
                {
                    continue;
                }

                if (swaps.TryGetValue(status.characterName, out var stronger))
                {
                    entry.enemyPrefab = stronger;
                    Swapped++;
                }
                else
                {
                    Log.Write($"StageVariant: {variant.name} has no stronger '{status.characterName}'; '{spawner.Owner.Name}' sends the normal one");
                }
            }

            spawner.assignEnemies();
        }

        spawners.Clear();
    }

    // The variant's stages lead on to each other and its chapter wins write its own keys, never the normal chapters'.
    private void LeadOn(GameplayManager manager, StageVariants.Variant variant, string scene)
    {
        manager._stage = 0;
        var chapter = StageVariants.ChapterOf(scene, variant.scenePrefix);
        if (manager.nextScene.StartsWith(StageVariants.NormalPrefix, StringComparison.Ordinal)
            && Variant(manager.nextScene, variant) is var next && Engine.Scenes.Exists(next))
        {
            manager.nextScene = next;
        }

        if (manager.finalOftheChapter)
        {
            manager.unlockID = chapter >= 1 && chapter <= variant.chapterUnlocks.Length ? variant.chapterUnlocks[chapter - 1] : string.Empty;
            if (chapter == variant.chapterUnlocks.Length && variant.afterLastChapter.Length > 0)
            {
                manager.nextScene = variant.afterLastChapter;
            }
        }
        else if (manager.unlockID.StartsWith(StageVariants.NormalPrefix, StringComparison.Ordinal))
        {
            manager.unlockID = Variant(manager.unlockID, variant);
        }
    }

    private static string Variant(string normalName, StageVariants.Variant variant) =>
        variant.scenePrefix + normalName[StageVariants.NormalPrefix.Length..];
}
