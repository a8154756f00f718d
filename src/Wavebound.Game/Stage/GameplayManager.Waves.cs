using System.Globalization;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>The clock, the waves and the boss.</summary>
public sealed partial class GameplayManager
{
    /// <summary>Bool on the head-up display's animator raised when less than 20 seconds are left.</summary>
    public const string CritTimeFlag = "critTime";

    private const float WavePause = 1f;

    /// <summary>The countdown: one second of game time per step while the fight runs; below 20 seconds the display turns critical.</summary>
    public IEnumerator<Wait?> TimerCountdown()
    {
        var second = Wait.Seconds(1f);
        while (timer > 0f && !playerDead && !targetCompleted)
        {
            yield return second;
            timer -= 1f;
            ShowNumber(timerText, timer);
            if (timer < 20f)
            {
                UIAnimator?.SetBool(CritTimeFlag, true);
            }
        }
    }

    /// <summary>
    /// The waves: each time the list of living enemies empties, wait a second and raise the wave number (the
    /// spawners release the next wave on it) unless an enemy came in meanwhile; after the last wave, wait for the
    /// list to empty once more and check the win.
    /// </summary>
    public IEnumerator<Wait?> waving()
    {
        var listEmpty = Wait.Until(() => enemyList.Count == 0);
        while (true)
        {
            if (currentWave >= LastWave + 1)
            {
                yield break;
            }

            yield return listEmpty;
            yield return Wait.Seconds(WavePause);
            updateWave();
            if (currentWave >= LastWave)
            {
                break;
            }
        }

        yield return Wait.Seconds(2f * WavePause);
        yield return listEmpty;
        if (CheckWin())
        {
            CheckKills();
        }
    }

    /// <summary>Raises the wave number by one when no enemy is listed.</summary>
    public void updateWave()
    {
        if (enemyList.Count == 0)
        {
            currentWave++;
        }
    }

    /// <summary>Clears <see cref="bosses"/> when the boss is gone or was never set.</summary>
    public void BossKill()
    {
        if (theBoss is null || !theBoss.IsAlive)
        {
            bosses = false;
        }
    }

    private static void ShowNumber(Text? label, float value)
    {
        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void ShowNumber(Text? label, int value)
    {
        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
