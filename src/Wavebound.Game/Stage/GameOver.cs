using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// The two ways on after a lost fight, bound to the loss panel's buttons: <see cref="RespawnPlayer"/> plays the scene
/// again from the save point, <see cref="QuitGame"/> goes back to the book. It sits on the death body the fallen hero's
/// <see cref="Status"/> leaves (then <see cref="respawnPrefab"/> brings the hero back, filled from the global state the
/// death kept), and on a stage's panel for a loss to the clock (no template: the hero still stands and goes on).
/// Either way the hero comes back with full health and mana and the loadout he had (bags, equipment, shortcut bar);
/// a press while a scene is loading does nothing.
/// </summary>
public sealed class GameOver : Behaviour
{
    /// <summary>The hero template a retry brings back; unset on a panel whose hero is still standing.</summary>
    public Template? respawnPrefab;

    /// <summary>The body's animator; plays <see cref="deathAnimationName"/> when set.</summary>
    public Animator? animator;

    /// <summary>The state the body's animator plays.</summary>
    public string deathAnimationName = "Death";

    /// <summary>Kept for the content's sake; a retry always reloads the stage.</summary>
    public bool reloadScene = true;

    /// <summary>The scene <see cref="QuitGame"/> opens.</summary>
    [SceneName]
    public string sceneName = GameplayManager.MainMenuScene;

    /// <summary>The body's own bag, if it carries one.</summary>
    public Inventory? inv;

    /// <summary>The body's own attack controller, if it carries one.</summary>
    public AttackTrigger? AttTrigg;

    /// <summary>
    /// Back to <see cref="sceneName"/> (the book, which opens on its pages): the hero goes with his registration and
    /// the persistent camera, and the stage's opening dialogue shows again next time. The book's next launch brings
    /// the hero from his slot.
    /// </summary>
    [LoadsScene(GameplayManager.MainMenuScene)]
    public void QuitGame()
    {
        if (Engine.Scenes.IsLoading)
        {
            return;
        }

        var leaving = World.ActiveSceneName;
        if (!ASyncLoader.Open(World, sceneName))
        {
            return;
        }

        GlobalStatus.menuOn = false;
        World.Remove(AttackTrigger.mainCam);
        if (GlobalStatus.mainPlayer is { } hero)
        {
            World.Remove(hero);
        }

        // A hero removed at the end of this frame must not stay registered into the next scene.
        GlobalStatus.mainPlayer = null;
        StageReturn.fromLevel = true;
        RemoveBody();
        Store.SetInt(GameplayManager.DialogKey(leaving), 0);
    }

    /// <summary>
    /// The scene again from the save point: the hero comes back there with full health and mana and the loadout the
    /// global state kept (nothing is forced on him), and the scene reloads around him. A fallen hero's template is
    /// spawned as the reloaded scene opens, so nobody stands in the lost fight while the loading screen shows.
    /// </summary>
    public void RespawnPlayer()
    {
        if (Engine.Scenes.IsLoading)
        {
            return;
        }

        var standing = respawnPrefab is null ? StandingHero() : null;
        if (respawnPrefab is null && standing is null)
        {
            Log.Write($"GameOver on '{Owner.Name}': no hero to bring back and no respawnPrefab");
            return;
        }

        if (!ASyncLoader.Open(World, World.ActiveSceneName))
        {
            return;
        }

        GlobalStatus.menuOn = false;
        if (standing is not null)
        {
            Refill(standing);
        }
        else if (respawnPrefab is { } template && Engine.Scenes.Pending is { } load)
        {
            // The fallen hero is removed at the end of this frame; until the scene opens nobody is the hero.
            GlobalStatus.mainPlayer = null;
            var world = World;
            var rotation = Transform.Rotation;
            load.Completed += _ => Respawn(world, template, rotation);
        }

        RemoveBody();
    }

    /// <summary>Fills <paramref name="hero"/>'s health and mana to the top of what his stats allow.</summary>
    public static void Refill(SceneObject hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.GetBehaviour<Status>() is { } status)
        {
            status.CalculateStatus();
            status.health = status.totalStat.health;
            status.mana = status.totalStat.mana;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        inv ??= Owner.GetBehaviour<Inventory>();
        AttTrigg ??= Owner.GetBehaviour<AttackTrigger>();
        if (animator is not null && deathAnimationName.Length > 0)
        {
            animator.Play(deathAnimationName);
        }
    }

    private static SceneObject? StandingHero() =>
        GlobalStatus.mainPlayer is { IsAlive: true } hero && hero.GetBehaviour<Status>() is { IsDead: false } ? hero : null;

    // Before the reloaded scene's objects start, so its spawn point places this hero and spawns no other.
    private static void Respawn(World world, Template template, System.Numerics.Quaternion rotation)
    {
        var hero = world.Spawn(template, GlobalStatus.savePosition, rotation);
        GlobalStatus.mainPlayer = hero;
        GlobalStatus.LoadPlayerStatus(hero);
        Refill(hero);
    }

    // The panel sits in the body the fallen hero left; on a stage's own panel there is no body to remove.
    private void RemoveBody()
    {
        if (respawnPrefab is not null)
        {
            World.Remove(Owner.Root);
        }
    }
}
