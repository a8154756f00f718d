using System.Globalization;
using Wavebound.Game.Control;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tweens;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>Kills, the win and its sequence, the loss, and chapter progress.</summary>
public sealed partial class GameplayManager
{
    /// <summary>Settings-store key of the highest chapter reached.</summary>
    public const string ChapterKey = "chapter";

    /// <summary>
    /// Counts <paramref name="val"/> kills and checks the win; <see cref="Status.Death"/> reports each death here. A fallen
    /// ally (a hired mercenary, a summoned wolf) is the player's loss, not a kill, so it only re-checks the win.
    /// </summary>
    public void AddKill(string tag, int val)
    {
        if (TagManager.AllyTags.Contains(tag))
        {
            CheckKills();
            return;
        }

        killCount += val;
        ShowNumber(killCountText, killCount);
        CheckKills();
    }

    /// <summary>Records the hero's death: the kill display goes and the clock stops. The waves and spawners go on.</summary>
    public void SetPlayerDead(bool set)
    {
        playerDead = set;
        if (!set)
        {
            return;
        }

        killCountText?.Owner.SetActive(false);
        killtitleText?.Owner.SetActive(false);
        StopRoutine(startTimerCount);
        startTimerCount = null;
    }

    /// <summary>The win condition: the final stage needs the boss gone and no enemy listed, a normal one the last wave cleared.</summary>
    public bool CheckWin()
    {
        if (finalOftheChapter)
        {
            return !bosses && enemyList.Count == 0;
        }

        return currentWave >= LastWave && enemyList.Count == 0;
    }

    /// <summary>
    /// The win and time-out check, acting only while the stage runs: a win plays the win sequence once; with the time
    /// used up and no win, the stage is lost to the clock.
    /// </summary>
    public void CheckKills()
    {
        if (targetCompleted || playerDead)
        {
            return;
        }

        if (CheckWin())
        {
            Win();
            return;
        }

        if (timer <= 0f)
        {
            TimeUp();
        }
    }

    /// <summary>Advances chapter progress by this stage's step; a replayed early stage never lowers the chapter reached.</summary>
    public void Stagging()
    {
        switch (_stage)
        {
            case 1:
                _stage = 2;
                Log.WriteDebug("wave 2");
                break;
            case 2:
                _stage = 3;
                Store.SetInt("level 2", 1);
                RaiseChapter(2);
                break;
            case 3:
                _stage = 4;
                Store.SetInt("level 3", 1);
                RaiseChapter(3);
                break;
        }
    }

    private void RaiseChapter(int chapter)
    {
        if (Store.GetInt(ChapterKey, 1) < chapter)
        {
            Store.SetInt(ChapterKey, chapter);
        }
    }

    // Running out of time ends the stage without killing the hero: he stays where he stands with the health he had,
    // input locked, so the loss reads as the clock's doing and not as a death.
    private void TimeUp()
    {
        timeUp = true;
        SetHeroInput(false);
        if (player is not null && player.IsAlive)
        {
            if (player.GetBehaviour<Platform.Physics.Rigidbody>() is { } body)
            {
                body.Velocity = System.Numerics.Vector3.Zero;
            }

            player.GetBehaviour<Platform.Animation.Animator>()?.SetBool("run", false);
        }

        SetPlayerDead(true);
    }

    private void Win()
    {
        targetCompleted = true;
        SaveSilently();
        World.FindBehaviour<CameraFollowPlayer2D>()?.ShakeCamera();
        Owner.GetBehaviour<AudioSource>()?.Play();
        if (cashManager is not null)
        {
            Log.WriteDebug("Player Gold befor win wave : " + cashManager.getPlayerCash().ToString(CultureInfo.InvariantCulture));
        }

        // The unlock is written with the win itself, not when the panel turns interactable: leaving at once or a
        // crash during the panel's fade must not lose it.
        if (!string.IsNullOrEmpty(unlockID))
        {
            Store.SetInt(unlockID, 1);
        }

        PlayWinSequence();
        Stagging();
    }

    private void PlayWinSequence()
    {
        var d = baseAnimationDuration;
        var reveal = 6f * d;
        var tweens = Engine.GetSystem<TweenSystem>();
        var sequence = tweens.Sequence().SetLink(Owner);
        sequence.InsertCallback(reveal, () => RevealWinPanel(tweens, d));
        sequence.InsertCallback(reveal + (2f * d), FinishWinPanel);
    }

    private void RevealWinPanel(TweenSystem tweens, float d)
    {
        if (winScene is not null && winScene.IsAlive)
        {
            winScene.SetActive(true);
            if (cashRewardText is not null)
            {
                cashRewardText.text = RewardLine();
            }

            var group = winScene.GetBehaviour<WidgetGroup>();
            if (group is not null)
            {
                group.interactable = false;
                group.alpha = 0f;
                tweens.To(() => group.alpha, a => group.alpha = a, 1f, 2f * d).SetLink(winScene).SetTarget(winScene);
            }
        }

        if (!finalOftheChapter && winScene is not null && winScene.IsAlive)
        {
            SwayWinPanel(tweens, winScene, d);
        }
    }

    /// <summary>
    /// The win panel's reward line: what the final stage banked into the wallet, or what an earlier stage earned, which
    /// waits for the chapter's end to be paid.
    /// </summary>
    private string RewardLine()
    {
        if (cashManager is null)
        {
            return "+0";
        }

        if (finalOftheChapter || cashManager.getTotalCurrCash() > 0)
        {
            return "+" + MoneyText.Of(cashManager.getTotalCurrCash());
        }

        var earned = cashManager.getCurrCash();
        return earned > 0 ? "+" + MoneyText.Of(earned) + " (paid at the chapter's end)" : "+0";
    }

    private static void SwayWinPanel(TweenSystem tweens, SceneObject panel, float d)
    {
        // The panel's root is usually its canvas, which always fills the screen: the rectangle that moves is the first
        // one below it.
        if (panel.GetBehaviourInChildren<WidgetRect>() is { } rect)
        {
            var x = rect.anchoredPosition.X;
            tweens.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = rect.anchoredPosition with { X = v }, x - 25f, d)
                .SetLoops(-1, LoopKind.Yoyo)
                .SetLink(panel)
                .SetTarget(panel);
            return;
        }

        tweens.MoveAxis(panel.Transform, Axis.X, panel.Transform.Position.X - 25f, d).SetLoops(-1, LoopKind.Yoyo);
    }

    private void FinishWinPanel()
    {
        if (!finalOftheChapter)
        {
            timelineGameobject?.SetActive(true);
        }

        if (winScene is not null && winScene.IsAlive && winScene.GetBehaviour<WidgetGroup>() is { } group)
        {
            group.interactable = true;
        }
    }
}
