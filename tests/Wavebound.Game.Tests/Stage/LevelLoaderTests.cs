/*
 * Checks that a chapter row's loader mirrors its stored key in the button and its two indicator
 * objects, and that developer keys change the store or the hero's purse. Each test builds a host
 * on its own in-memory store, creates rows through Lock, steps twice so the loaders are running,
 * then taps a key if needed. Results are read from the store, the row's objects or the hero
 * prototype.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Stage;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Tests.PlayerSteps;

namespace Wavebound.Game.Tests.Stage;

/// <summary>A chapter button's lock and the developer's unlock and wallet keys.</summary>
public sealed class LevelLoaderTests
{
    /// <summary>
    /// Only exactly 1 opens the chapter: 2 does not count as more than open, and null stands for a
    /// key that was never written.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(null, false)]
    public void A_chapter_opens_only_when_its_key_holds_1(int? stored, bool open)
    {
        using var host = GameHost.Create(store: SettingsStore.InMemory());
        if (stored is { } value)
        {
            host.Engine.Store.SetInt("level 2", value);
        }

        var (loader, button, shownOpen, shownLocked) = Lock(host, "level 2");
        // The key is written before these steps, since the loader takes its state from the store
        // while running.
        host.Step(2);

        Assert.Equal(open, loader.IsOpen);
        Assert.Equal(open, button.interactable);
        Assert.Equal(open, shownOpen.ActiveSelf);
        Assert.Equal(!open, shownLocked.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 50000)]
    [InlineData(false, 120)]
    public void I_sets_a_wallet_of_120_to_50000_only_in_developer_mode(bool developer, int after)
    {
        using var host = GameHost.Create(store: SettingsStore.InMemory(), developerMode: developer);
        host.Engine.Store.SetInt("Cash0", 120);
        // Two loaders see the same press. The wallet is set to 50000, not increased, so the second
        // one cannot change the result.
        Lock(host, "level 2");
        Lock(host, "level 3");
        host.Step(2);

        Tap(host, Key.I);

        Assert.Equal(after, host.Engine.Store.GetInt("Cash0"));
    }

    [Fact]
    public void I_without_a_wallet_puts_50000_in_the_hero_templates_purse_once_per_press()
    {
        // Cash0 is left unwritten, which sends the money to the hero template's purse.
        using var host = GameHost.Create(store: SettingsStore.InMemory(), developerMode: true);
        var prototype = new SceneObject("Hero");
        prototype.AddBehaviour<Inventory>().cash = 30;
        var record = host.Engine.World.Create("Record").AddBehaviour<CharacterSelectSO>();
        record.playerPrefab = new Template("heroes/test", prototype);
        // Both loaders share one record and so one purse; if each paid, the purse would hold
        // 100030 instead of 30 + 50000 = 50030.
        Lock(host, "level 2").Loader.characterSelectSO = record;
        Lock(host, "level 3").Loader.characterSelectSO = record;
        host.Step(2);

        Tap(host, Key.I);

        Assert.Equal(50030, prototype.GetBehaviour<Inventory>()!.cash);
        // Paying into the purse must not create a wallet as a side effect.
        Assert.False(host.Engine.Store.HasKey("Cash0"));
    }

    [Theory]
    [InlineData(Key.T, 3)]
    [InlineData(Key.Y, 6)]
    [InlineData(Key.U, 9)]
    public void The_unlock_keys_open_the_ladder_only_in_developer_mode(Key key, int opened)
    {
        // A new host and store for each mode keep keys opened in one pass from being counted in
        // the other.
        foreach (var developer in new[] { false, true })
        {
            using var host = GameHost.Create(store: SettingsStore.InMemory(), developerMode: developer);
            Lock(host, "level 2");
            host.Step(2);

            Tap(host, key);

            // Counts ladder keys holding exactly 1, the value that opens a chapter; T, Y and U
            // give 3, 6 and 9.
            var open = LevelLoader.Ladder.Count(k => host.Engine.Store.GetInt(k, 0) == 1);
            Assert.Equal(developer ? opened : 0, open);
        }
    }

    /// <summary>
    /// Builds one chapter row with a button and two indicators as children, and wires the loader
    /// before the host steps.
    /// </summary>
    private static (LevelLoader Loader, Button Button, SceneObject ShownOpen, SceneObject ShownLocked) Lock(HeadlessHost host, string key)
    {
        var world = host.Engine.World;
        var row = world.Create("Row " + key);
        var button = world.Create("Play", row).AddBehaviour<Button>();
        var shownOpen = world.Create("Open", row);
        var shownLocked = world.Create("Lock", row);
        var loader = row.AddBehaviour<LevelLoader>();
        loader.id = key;
        loader.chapterButton = [button];
        // Despite its name, lockedOnObject holds what shows when the chapter is open;
        // lockedOffObject holds what shows while it is locked.
        loader.lockedOnObject = [shownOpen];
        loader.lockedOffObject = [shownLocked];
        return (loader, button, shownOpen, shownLocked);
    }
}
