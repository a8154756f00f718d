using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// The way out of a lost stage: a second after the stage manager records the hero's death, the panel appears (its
/// buttons go through <see cref="StageMenuActions"/>: the stage again, or the main menu).
/// </summary>
public sealed class StageLossPanel : Behaviour
{
    /// <summary>The stage manager; the scene's one manager when unset.</summary>
    public GameplayManager? manager;

    /// <summary>The panel shown after the loss; hidden at start.</summary>
    public SceneObject? panel;

    /// <summary>Seconds between the death and the panel, so the death can be seen.</summary>
    public float delay = 1f;

    private double diedAt = -1;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        manager ??= World.FindBehaviour<GameplayManager>();
        if (manager is null)
        {
            Log.Write($"StageLossPanel on '{Owner.Name}': no manager is set");
        }

        panel?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (manager is null || panel is null || panel.ActiveSelf || !manager.playerDead || manager.targetCompleted)
        {
            return;
        }

        if (diedAt < 0)
        {
            diedAt = Time.Time;
        }

        if (Time.Time - diedAt >= delay)
        {
            panel.SetActive(true);
        }
    }
}
