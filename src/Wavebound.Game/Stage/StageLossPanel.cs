using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The way out of a lost fight: a second after the loss the panel appears, titled for what ended it (the hero's
/// fall or the clock), with its buttons going through <see cref="GameOver"/>. A fallen hero's death body carries its
/// own panel (<see cref="onDeathBody"/>); a stage's panel then stays hidden and shows only for a loss to the clock,
/// or for a hero who left no body. In a stage the loss is the stage manager's; in a scene without one (a training
/// ground) it is the registered hero's death.
/// </summary>
public sealed class StageLossPanel : Behaviour
{
    /// <summary>The stage manager; the scene's one manager when unset, none in a scene without one.</summary>
    public GameplayManager? manager;

    /// <summary>The panel shown after the loss; hidden at start.</summary>
    public SceneObject? panel;

    /// <summary>The panel's title, rewritten for what ended the fight.</summary>
    public Text? title;

    /// <summary>The title when the hero has fallen.</summary>
    public string defeatedText = "Defeated";

    /// <summary>The title when the time ran out.</summary>
    public string timeUpText = "Time's up!";

    /// <summary>Seconds between the loss and the panel, so the fall can be seen.</summary>
    public float delay = 1f;

    /// <summary>The panel is part of the body a fallen hero left: the loss has happened.</summary>
    public bool onDeathBody;

    /// <summary>Heard as the panel appears (none when unset).</summary>
    public SoundClip? lossSound;

    private double lostAt = -1;
    private SceneObject? hero;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        manager ??= World.FindBehaviour<GameplayManager>();
        hero = GlobalStatus.mainPlayer;
        panel?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (panel is null || panel.ActiveSelf || !IsLost() || DeathBodyAnswers())
        {
            return;
        }

        if (lostAt < 0)
        {
            lostAt = Time.Time;
        }

        if (Time.Time - lostAt >= delay)
        {
            if (title is not null)
            {
                title.text = manager is { timeUp: true } ? timeUpText : defeatedText;
            }

            panel.SetActive(true);
            Engine.GetSystem<AudioSystem>().PlayEffect(lossSound);
        }
    }

    private bool IsLost()
    {
        if (onDeathBody)
        {
            return true;
        }

        if (manager is not null)
        {
            return manager.playerDead && !manager.targetCompleted;
        }

        // The hero who came along may register after this panel started; a hero once seen and now dead or gone has lost.
        hero ??= GlobalStatus.mainPlayer;
        return hero is not null && (!hero.IsAlive || hero.GetBehaviour<Status>() is { IsDead: true });
    }

    // One panel per loss: the fallen hero's body offers the way on, so the stage's own stays away.
    private bool DeathBodyAnswers()
    {
        if (onDeathBody || manager is { timeUp: true })
        {
            return false;
        }

        var panels = new List<StageLossPanel>();
        World.FindBehaviours(panels);
        return panels.Exists(static p => p.onDeathBody);
    }
}
