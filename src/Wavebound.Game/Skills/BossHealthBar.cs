using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// The boss's bar across the top of the head-up display: the boss's name and a fill that glides to its health over
/// its base maximum at one full bar per real second. It shows while a living character tagged "Boss" is in the scene
/// and hides when there is none or it has fallen.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    /// <summary>The fill.</summary>
    public Image? hpBar;

    /// <summary>The boss's name.</summary>
    public Text? bossName;

    /// <summary>What is shown while a boss lives (the bar's frame).</summary>
    public SceneObject? panel;

    /// <summary>The boss; found by its tag when unset or gone.</summary>
    public Status? boss;

    private int lookedUpAt = -1;

    /// <summary>Whether the bar is shown.</summary>
    public bool Shown => panel is { ActiveSelf: true };

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        var found = FindBoss();
        var show = found is { IsDead: false };
        if (panel is not null && panel.ActiveSelf != show)
        {
            panel.SetActive(show);
            if (show && hpBar is not null)
            {
                hpBar.fillAmount = HealthBar.Ratio(found!.health, found.maxHealth);
            }
        }

        if (!show)
        {
            return;
        }

        if (bossName is not null)
        {
            bossName.text = found!.characterName.Length > 0 ? found.characterName : found.Owner.Name;
        }

        if (hpBar is not null)
        {
            hpBar.fillAmount = HealthBar.Toward(Math.Clamp(hpBar.fillAmount, 0f, 1f), HealthBar.Ratio(found!.health, found.maxHealth), Time.UnscaledDeltaTime);
        }
    }

    private Status? FindBoss()
    {
        if (boss is { IsRemoved: false } known && known.Owner.IsAlive)
        {
            return known;
        }

        // Look again only when the world changed: a frame without spawns or removals cannot bring a new boss.
        if (lookedUpAt == World.Version)
        {
            return null;
        }

        lookedUpAt = World.Version;
        boss = World.FindWithTag(Tags.Boss)?.GetBehaviour<Status>();
        return boss;
    }
}
