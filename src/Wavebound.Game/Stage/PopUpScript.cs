using System.Globalization;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The banner that announces each new wave ("Wave 3") or, in the chapter's final stage, "Boss Stage!" as it opens.
/// The banner is the first child of this object; its animation state "Poping" shows it and hides it again.
/// </summary>
public sealed class PopUpScript : Behaviour
{
    /// <summary>Animator state that plays the banner.</summary>
    public const string PopingState = "Poping";

    /// <summary>The banner's text.</summary>
    public Text? popUpText;

    /// <summary>The stage manager; the scene's one manager when unset.</summary>
    public GameplayManager? manager;

    /// <summary>The banner: the first child of this object.</summary>
    public SceneObject? window;

    /// <summary>The banner's animator.</summary>
    public Animator? popupAnimator;

    /// <summary>The wave number last announced.</summary>
    public int temp;

    /// <summary>Heard each time the banner shows (none when unset).</summary>
    public SoundClip? popSound;

    private Routine? waveCheck;

    /// <summary>Shows the banner with <paramref name="text"/> and plays its animation from the start.</summary>
    public void ShowPopup(string text)
    {
        window?.SetActive(true);
        if (popUpText is not null)
        {
            popUpText.text = text;
        }

        popupAnimator?.Play(PopingState, 0f);
        Engine.GetSystem<AudioSystem>().PlayEffect(popSound);
    }

    /// <summary>Announces every rise of the wave counter up to the last wave; the starting wave is not announced.</summary>
    public IEnumerator<Wait?> popingWave()
    {
        var rose = Wait.Until(() => manager is null || temp < manager.currentWave);
        while (temp <= 5)
        {
            yield return rose;
            if (manager is null)
            {
                yield break;
            }

            if (manager.currentWave <= GameplayManager.LastWave)
            {
                ShowPopup("Wave " + manager.currentWave.ToString(CultureInfo.InvariantCulture));
            }

            temp = manager.currentWave;
        }
    }

    /// <summary>Announces the boss stage at once.</summary>
    public IEnumerator<Wait?> popBoss()
    {
        ShowPopup("Boss Stage!");
        yield break;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        window = Owner.Children.Count > 0 ? Owner.Children[0] : null;
        popupAnimator = window?.GetBehaviour<Animator>();
        window?.SetActive(false);
        manager ??= World.FindBehaviour<GameplayManager>();
        if (manager is null)
        {
            // The stage's head-up display also serves scenes without a stage (a training ground): no waves to announce.
            Log.WriteDebug($"PopUpScript on '{Owner.Name}': no stage manager, so no wave banners");
            return;
        }

        temp = manager.currentWave;
        StopRoutine(waveCheck);
        if (manager.finalOftheChapter)
        {
            Log.WriteDebug("PopupActive for Boss!");
            waveCheck = StartRoutine(popBoss());
        }
        else
        {
            waveCheck = StartRoutine(popingWave());
        }
    }
}
