using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The wave line of the head-up display: "Wave 2/4" while the waves run, "Wave Cleared!" after the win. A boss stage
/// has no wave count to show: its line names the boss instead.
/// </summary>
public sealed class UICurrentWaveView : Behaviour
{
    /// <summary>The stage manager; the scene's one manager when unset.</summary>
    public GameplayManager? manager;

    /// <summary>The wave line.</summary>
    public Text? popUpText;

    /// <summary>Rewrites the wave line from the manager's state.</summary>
    public void ShowCurrentWave()
    {
        if (manager is null || popUpText is null)
        {
            return;
        }

        if (manager.finalOftheChapter && manager.theBoss is { } boss)
        {
            popUpText.text = boss.GetBehaviour<Status>() is { characterName.Length: > 0 } status ? status.characterName : boss.Name;
        }
        else if (manager.currentWave <= GameplayManager.LastWave)
        {
            // Past the last wave the line keeps the text it had.
            popUpText.text = "Wave " + manager.currentWave.ToString(CultureInfo.InvariantCulture) + "/4";
        }

        if (manager.targetCompleted)
        {
            popUpText.text = "Wave Cleared!";
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => manager ??= World.FindBehaviour<GameplayManager>();

    /// <inheritdoc/>
    protected override void OnFrame() => ShowCurrentWave();
}
