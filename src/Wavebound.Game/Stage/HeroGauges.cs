using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The hero's health and mana on the head-up display: two filled bars and their "current/maximum" labels, read from
/// the hero's status every frame against its effective maximums. It finds the hero by its tag, again after a
/// respawn; without a hero the bars stand empty.
/// </summary>
public sealed class HeroGauges : Behaviour
{
    /// <summary>The hero's status; found by the tag "Player" when unset or gone.</summary>
    public Status? player;

    /// <summary>The health bar.</summary>
    public Image? healthFill;

    /// <summary>The mana bar.</summary>
    public Image? manaFill;

    /// <summary>"health/maximum".</summary>
    public Text? healthText;

    /// <summary>"mana/maximum".</summary>
    public Text? manaText;

    private int lookedUpAt = -1;

    /// <summary>Brings the bars and labels up to date now.</summary>
    public void Refresh()
    {
        var hero = FindHero();
        if (hero is null)
        {
            Show(healthFill, healthText, 0, 0);
            Show(manaFill, manaText, 0, 0);
            return;
        }

        Show(healthFill, healthText, hero.health, hero.totalStat.health);
        Show(manaFill, manaText, hero.mana, hero.totalStat.mana);
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => Refresh();

    private static void Show(Image? bar, Text? label, int value, int maximum)
    {
        if (bar is not null)
        {
            bar.fillAmount = maximum > 0 ? Math.Clamp((float)value / maximum, 0f, 1f) : 0f;
        }

        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture) + "/" + maximum.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Status? FindHero()
    {
        if (player is not null && player.Owner.IsAlive && !player.IsRemoved)
        {
            return player;
        }

        // Look again only when the world changed: a frame without spawns or removals cannot bring a new hero.
        if (lookedUpAt == World.Version)
        {
            return null;
        }

        lookedUpAt = World.Version;
        player = World.FindWithTag(Tags.Player)?.GetBehaviour<Status>();
        return player;
    }
}
