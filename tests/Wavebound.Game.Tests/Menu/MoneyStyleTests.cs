/*
 * Opens three pages of the book through their tabs and reads the visible text on each, together
 * with the wallet's. A page passes if its known amount and the wallet's cash appear with commas,
 * and if neither of two patterns finds thousands written with a dot or without a separator. Unlike
 * a return from a stage, this path starts at the cover and needs two Enter presses, each after the
 * menu has settled.
 */
using System.Text.RegularExpressions;
using Wavebound.Game.Menu;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Tests.PlayerSteps;

namespace Wavebound.Game.Tests.Menu;

/// <summary>Money is written in one style on every page of the book, the wallet over it included.</summary>
public sealed partial class MoneyStyleTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    // The pages that show money: the daily coins (1,000 on day 7), the heroes' prices, the potions' upgrades.
    [Theory]
    [InlineData("TabRewards", "RewardsPage", "1,000")]
    [InlineData("TabHeroes", "HeroesPage", "1,500")]
    [InlineData("TabPotions", "PotionsPage", "1,000")]
    public void A_page_writes_its_money_as_the_wallet_does_with_commas_between_thousands(string tab, string page, string shown)
    {
        var store = SettingsStore.InMemory();
        // Five digits, so the wallet has to group them and must read "12,345".
        store.SetInt("Cash0", 12345);
        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("MainMenu");
        host.Step(2);
        // False while no manager exists yet, so the wait also covers the menu's start.
        bool Settled() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false };
        Assert.True(host.StepUntil(Settled, 60 * 5), "the cover did not settle");
        Tap(host, Key.Enter);
        Assert.True(host.StepUntil(Settled, 60 * 5), "the menu did not settle");
        Tap(host, Key.Enter);
        OpenOn(host, "Chapter1Page");
        new UiTestDriver(host).Click(tab);
        OpenOn(host, page);
        host.StepSeconds(2f);

        // The wallet lies outside the page objects, under the level view, so its texts are fetched
        // separately and joined to the page's.
        var texts = Texts(host.Engine.World.Find(page)!).Concat(Texts(host.Engine.World.Find("Views/SelectLevelView/Wallet")!)).ToList();
        Assert.Contains("12,345", texts);
        // Searches inside the texts, because a price may be part of a longer label.
        Assert.Contains(texts, t => t.Contains(shown, StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => DottedThousands().IsMatch(t));
        Assert.DoesNotContain(texts, t => UngroupedThousands().IsMatch(t));
    }

    private static IEnumerable<string> Texts(SceneObject root)
    {
        var found = new List<Text>();
        root.GetBehavioursInChildren(found);
        // Texts under a hidden parent are dropped; only what the player can see has to follow the
        // style.
        return found.Where(t => t.Owner.ActiveInHierarchy).Select(t => t.text);
    }

    /// <summary>
    /// Matches "1.000" but not "1.5", "1.2345" or "Lv.2": a digit must come before the dot and
    /// exactly three after it.
    /// </summary>
    [GeneratedRegex(@"\d\.\d{3}(?!\d)")]
    private static partial Regex DottedThousands();

    /// <summary>
    /// Matches "1500" but not "1,500". The lookbehind stops a match from starting inside a longer
    /// number or right after a comma or dot, so "0.12345" passes too.
    /// </summary>
    [GeneratedRegex(@"(?<![\d,.])\d{4,}")]
    private static partial Regex UngroupedThousands();
}
