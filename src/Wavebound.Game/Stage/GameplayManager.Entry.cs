using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Stage;

/// <summary>Stage entry and the start of the fight.</summary>
public sealed partial class GameplayManager
{
    /// <summary>Settings-store key: 1 after the first silent save of the game.</summary>
    public const string FirstPlayKey = "FirstPlay";

    /// <summary>Settings-store key of the music volume.</summary>
    public const string MusicVolumeKey = "musicVolume";

    /// <summary>Name of the head-up display root.</summary>
    public const string GameplayUiName = "GameplayUI";

    /// <summary>Name of the object whose x the hero takes at stage entry.</summary>
    public const string PlayerSpawnPointName = "PlayerSpawnPoint";

    /// <summary>The settings-store key that says the opening dialogue of <paramref name="sceneName"/> was seen.</summary>
    public static string DialogKey(string sceneName) => "dialog" + sceneName;

    /// <summary>
    /// Starts the fight: unlocks the hero, makes the first silent save of a new game, starts the clock and the waves.
    /// The opening dialogue's last step or <see cref="autoStart"/> calls it; later calls are ignored, so a second
    /// binding or a double click cannot start a second clock or a second waves routine.
    /// </summary>
    public void Setup()
    {
        if (canStart)
        {
            return;
        }

        canStart = true;

        // Whoever starts the fight closes the opening dialogue, so a story event running it ends with its freeze.
        dialog?.SetActive(false);
        SetHeroInput(true);
        if (Store.GetInt(FirstPlayKey, 0) != 1)
        {
            SaveSilently();
            Store.SetInt(FirstPlayKey, 1);
        }

        StartRoutine(SetAim());
        ShowNumber(timerText, timer);
        ShowNumber(killCountText, killCount);
        playerDead = false;
        killtitleText?.Owner.SetActive(true);
        killCountText?.Owner.SetActive(true);
        startTimerCount = StartRoutine(TimerCountdown());
        waves = StartRoutine(waving());
    }

    /// <summary>Records that the opening dialogue of the active scene was seen, so a later entry skips it.</summary>
    public void SetAutoStart() => Store.SetInt(DialogKey(World.ActiveSceneName), 1);

    /// <summary>
    /// Switches the hero's pointer aiming: the registered hero's attack controller aims or not, its attack point takes
    /// the hero's rotation, and the aim marker (the first sprite under the attack point) shows only while aiming.
    /// </summary>
    public void AimAtMouseOnOff(bool set)
    {
        var hero = GlobalStatus.mainPlayer;
        if (hero is null || !hero.IsAlive || hero.GetBehaviour<AttackTrigger>() is not { } attack)
        {
            return;
        }

        attack.aimAtMouse = set;
        if (attack.attackPoint is { } point)
        {
            point.Rotation = hero.Transform.Rotation;
            if (point.Owner.GetBehaviourInChildren<SpriteRenderer>(includeInactive: true) is { } marker)
            {
                marker.Enabled = set;
            }
        }
    }

    private void EnterStage()
    {
        Engine.GetSystem<StageSession>();
        if (Store.GetInt(DialogKey(World.ActiveSceneName), 0) == 1)
        {
            autoStart = true;
        }

        GameplayUI = World.Find(GameplayUiName);
        UIAnimator = GameplayUI?.GetBehaviour<Animator>();

        // The hero the spawn point placed: the one who came along, else the one it spawned.
        player = GlobalStatus.mainPlayer is { IsAlive: true } hero && hero.World == World ? hero : World.FindWithTag(Tags.Player);
        if (player is null)
        {
            Log.Write($"GameplayManager on '{Owner.Name}': the stage has no object tagged Player");
        }

        SetHeroInput(false);

        // The player reads the time the stage gives before choosing to start it.
        ShowNumber(timerText, timer);
        // Every stage pays: one placed without an accountant gets the standard one.
        cashManager ??= Owner.GetBehaviour<IStageCashAccount>() ?? Owner.AddBehaviour<CashManager>();
        PlaceHeroAtSpawnPoint();

        if (autoStart)
        {
            dialog?.SetActive(false);
            Setup();
        }

        // A variant (Hard, Abyss) swaps its monsters in, and the Rift its shadow of the hero, before the placed ones are listed.
        Owner.GetBehaviour<StageVariant>()?.Apply(this);
        Owner.GetBehaviour<HeroShadow>()?.Apply(this);
        ListPlacedEnemies();
        SetChildVolumes();
        RestartCashAccount();
    }

    private void PlaceHeroAtSpawnPoint()
    {
        var spawnPoint = World.Find(PlayerSpawnPointName);
        if (player is null || spawnPoint is null)
        {
            return;
        }

        // Only x: the hero keeps the height and depth it stands at.
        var position = player.Transform.Position;
        player.Transform.Position = position with { X = spawnPoint.Transform.Position.X };
    }

    private void ListPlacedEnemies()
    {
        World.FindAllWithTag(Tags.Enemy, enemyList);
        if (theBoss is null)
        {
            bosses = false;
            return;
        }

        bosses = true;
        if (World.FindWithTag(Tags.Boss) is { } boss)
        {
            enemyList.Add(boss);
        }
        else
        {
            Log.Write($"GameplayManager on '{Owner.Name}': theBoss is set but no object is tagged Boss");
        }
    }

    private void SetChildVolumes()
    {
        foreach (var child in Owner.Children)
        {
            if (child.GetBehaviour<AudioSource>() is not { } source)
            {
                continue;
            }

            switch (child.Name)
            {
                case "BGM":
                    source.volume = Store.HasKey(MusicVolumeKey) ? Store.GetFloat(MusicVolumeKey) : 1f;
                    break;
                case "SlowMoSfx":
                    source.volume = 0f;
                    break;
                case "sfxClick":
                    source.volume = Store.HasKey(Status.SoundEffectsVolumeKey) ? Store.GetFloat(Status.SoundEffectsVolumeKey) : 1f;
                    break;
            }
        }
    }

    private void RestartCashAccount()
    {
        if (cashManager is not Behaviour account)
        {
            return;
        }

        account.StopAllRoutines();
        account.StartRoutine(cashManager.stageCash());
    }

    private void SetHeroInput(bool allowed)
    {
        if (player is null || !player.IsAlive)
        {
            return;
        }

        if (player.GetBehaviour<AttackTrigger>() is { } attack)
        {
            attack.canInput = allowed;
        }

        var controllers = new List<IHeroInputLock>();
        player.GetBehaviours(controllers);
        foreach (var controller in controllers)
        {
            controller.SetInputAllowed(allowed);
        }
    }

    // The save slots are the hero's; a stage without a hero has nothing to save.
    private void SaveSilently()
    {
        if (World.FindWithTag(Tags.Player) is { } hero)
        {
            Receivers.Call<ISaveGame>(hero, slots => slots.SaveGame(true), Log, "The silent save of a won stage");
        }
    }

    private IEnumerator<Wait?> SetAim()
    {
        yield return Wait.Seconds(0.1f);
        AimAtMouseOnOff(false);
    }
}
