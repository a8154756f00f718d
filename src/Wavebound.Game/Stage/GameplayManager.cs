using System.Globalization;
using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// Runs one combat stage. The hero stays locked until the fight starts (<see cref="Setup"/>, after the opening
/// dialogue or at once when it was seen or <see cref="autoStart"/> is set); then the stage time counts down, kills
/// are counted, the living enemies are listed, and the waves routine raises <see cref="currentWave"/>, which the
/// wave spawners and views follow. A normal stage is won when the fourth wave is cleared, the chapter's final stage
/// when the boss and every listed enemy are dead; the hero's death or the end of the time loses. A win saves
/// silently, freezes the camera for a moment, shows the reward panel, writes the unlock key and records chapter
/// progress. The object is named and tagged "GameplayManager"; kills and the hero's death arrive through <see cref="IStageReport"/>.
/// </summary>
public sealed partial class GameplayManager : Behaviour, IFightGate, IStateReport, IStageReport
{
    /// <summary>Name of the stage manager's object.</summary>
    public const string ManagerName = Tags.GameplayManager;

    /// <summary>The wave whose clearing wins a normal stage.</summary>
    public const int LastWave = 4;

    /// <summary>The manager's own object.</summary>
    public SceneObject? manager;

    /// <summary>Chapter-progress step this stage's win performs (see <see cref="Stagging"/>).</summary>
    public int _stage;

    /// <summary>Current wave; only the waves routine raises it.</summary>
    public int currentWave = 1;

    /// <summary>Remaining stage time in seconds.</summary>
    public float timer = 60f;

    /// <summary>Shows <see cref="timer"/>.</summary>
    public Text? timerText;

    /// <summary>Kill goal, read only by <see cref="needCountKill"/>.</summary>
    public int killTarget;

    /// <summary>Kills counted so far.</summary>
    public int killCount;

    /// <summary>The stage is won.</summary>
    public bool targetCompleted;

    /// <summary>Shows <see cref="killCount"/>.</summary>
    public Text? killCountText;

    /// <summary>Caption beside the kill count.</summary>
    public Text? killtitleText;

    /// <summary>Enemy count at or above which a spawner refuses to spawn.</summary>
    public int maxTreshold = 10;

    /// <summary>Enemy count at or below which the boss stage spawns again.</summary>
    public int minTreshold = 2;

    /// <summary>The stage is lost: the hero has died, or the time ran out (then <see cref="timeUp"/> is set too).</summary>
    public bool playerDead;

    /// <summary>The stage was lost to the clock; the hero still stands, with the health he had left.</summary>
    public bool timeUp;

    /// <summary>The win panel; carries a <see cref="WidgetGroup"/> for its opacity and interactivity.</summary>
    public SceneObject? winScene;

    /// <summary>Shown after a non-final win.</summary>
    public SceneObject? timelineGameobject;

    /// <summary>The stage's opening dialogue.</summary>
    public SceneObject? dialog;

    /// <summary>The living enemies of the stage.</summary>
    public List<SceneObject> enemyList = new();

    /// <summary>Scene loaded by <see cref="NextScene"/>.</summary>
    [SceneName]
    public string nextScene = string.Empty;

    /// <summary>The hero.</summary>
    public SceneObject? player;

    /// <summary>Start the fight without the opening dialogue.</summary>
    public bool autoStart;

    /// <summary>The stage's boss, if any.</summary>
    public SceneObject? theBoss;

    /// <summary>A boss is alive.</summary>
    public bool bosses;

    /// <summary>The stage's cash accountant on the manager's object, if it has one.</summary>
    public IStageCashAccount? cashManager;

    /// <summary>Reward line on the win panel ("+" and the amount).</summary>
    public Text? cashRewardText;

    /// <summary>Base cash of the stage, read by the cash accountant.</summary>
    public int baseCash = 100;

    /// <summary>The fight has started: spawning and input are allowed.</summary>
    public bool canStart;

    /// <summary>This stage is the chapter's final (boss) stage.</summary>
    public bool finalOftheChapter;

    /// <summary>This stage opens its chapter: entering it drops the cash an unfinished chapter left parked.</summary>
    public bool firstOftheChapter;

    /// <summary>Settings-store key set to 1 when this stage is won; empty for none.</summary>
    public string unlockID = string.Empty;

    /// <summary>Time unit of the win sequence, in seconds.</summary>
    public float baseAnimationDuration = 0.25f;

    /// <summary>The stage's head-up display root, found by name at stage entry.</summary>
    public SceneObject? GameplayUI;

    /// <summary>The animator on <see cref="GameplayUI"/>.</summary>
    public Animator? UIAnimator;

    /// <summary>
    /// While the fight runs, monsters notice the hero from at least this far (0: each keeps its own range), so a wave
    /// comes to the fight instead of wandering off while the clock runs down.
    /// </summary>
    public float huntRange;

    private Routine? startTimerCount;
    private Routine? waves;

    /// <summary>The countdown routine, while it runs.</summary>
    public Routine? StartTimerCount => startTimerCount is { IsRunning: true } ? startTimerCount : null;

    /// <summary>The waves routine, while it runs.</summary>
    public Routine? Waves => waves is { IsRunning: true } ? waves : null;

    /// <summary>True between <see cref="Setup"/> and the win or the hero's death.</summary>
    public bool IsRunning => canStart && !playerDead && !targetCompleted;

    /// <inheritdoc/>
    public bool FightOn => IsRunning;

    /// <inheritdoc/>
    public float HuntRange => huntRange;

    /// <summary>
    /// "stage STATE WAVE KILLS TIMER LISTED PANEL": STATE is waiting, running, won, timeup or lost; PANEL is 1 once the
    /// win panel takes clicks.
    /// </summary>
    public string ReportState()
    {
        var state = !canStart ? "waiting" : targetCompleted ? "won" : timeUp ? "timeup" : playerDead ? "lost" : "running";
        var panel = winScene is { ActiveInHierarchy: true } && winScene.GetBehaviour<WidgetGroup>() is { interactable: true } ? 1 : 0;
        return string.Create(CultureInfo.InvariantCulture, $"stage {state} {currentWave} {killCount} {timer:0} {enemyList.Count} {panel}");
    }

    /// <summary>Kills still needed for <see cref="killTarget"/>.</summary>
    public int needCountKill() => killTarget - killCount;

    /// <summary>Marks the stage won or not.</summary>
    public void setTargetCompleted(bool set) => targetCompleted = set;

    /// <summary>True once the stage is won.</summary>
    public bool getTargetCompleted() => targetCompleted;

    /// <summary>Marks the fight started or not.</summary>
    public void setCanStart(bool set) => canStart = set;

    /// <summary>True once the fight has started.</summary>
    public bool getCanStart() => canStart;

    /// <summary>Marks a boss alive or not.</summary>
    public void setBosses(bool set) => bosses = set;

    /// <summary>True while a boss is alive.</summary>
    public bool getBosses() => bosses;

    /// <inheritdoc/>
    protected override void OnEnabled() => Engine.GetSystem<TargetRoster>().OpenGate(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Owner.World?.Engine.FindSystem<TargetRoster>()?.CloseGate(this);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        manager = Owner;
        cashManager = Owner.GetBehaviour<IStageCashAccount>();
    }

    /// <inheritdoc/>
    protected override void OnStart() => EnterStage();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        HandleDeveloperKeys();

        // The time-out is a loss only once the fight runs: a stage waiting on its dialogue has no clock yet.
        if (IsRunning && timer <= 0f)
        {
            timer = 0f;
            CheckKills();
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsTick()
    {
        BossKill();
        enemyList.RemoveAll(static e => e is null || !e.IsAlive);
    }
}
