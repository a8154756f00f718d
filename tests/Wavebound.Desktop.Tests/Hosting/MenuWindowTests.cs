namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The hero's four menu windows in the real window, through X, in one run of the Arena: each opened, used and closed by
/// keyboard, then each by mouse, with screenshots of each (in WAVEBOUND_SHOTS when set). The Arena's hero has no quest
/// yet, so cancelling one is left to the headless tests; here the log is opened, left for another window and closed.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class MenuWindowTests
{
    private const string Hero = "Knight/";

    [NeedsLiveWindowFact]
    public void Each_window_is_opened_used_and_closed_by_keyboard_and_by_mouse()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Arena");
        game.WaitFor(s => s.Hero is not null && s.Menus == -1 && s.Quests is not null, 10, "the Arena reports the hero, his menus and his journal");

        // Keyboard: the status window with P; up from Close reaches the last up button, Enter spends a point; Escape closes and does not pause.
        Open(game, "p", 0);
        Tap(game, "Up", "Return");
        WaitForLog(game, "Status point spent on magic defence: 2 left");
        game.Screenshot(Path.Combine(shots, "status-keyboard.png"));
        Tap(game, "Escape");
        var closed = game.WaitFor(s => s.Menus == -1, 5, "Escape closes the status window");
        Assert.Equal(1f, closed.TimeScale);
        Thread.Sleep(300);
        Assert.Equal(1f, game.State()!.TimeScale);

        // The bag with I: the first cell has the focus, Enter drinks a health potion; I closes.
        Open(game, "i", 1);
        Tap(game, "Return");
        WaitForLog(game, "Health Potion used");
        game.Screenshot(Path.Combine(shots, "inventory-keyboard.png"));
        Tap(game, "i");
        game.WaitFor(s => s.Menus == -1 && s.TimeScale == 1f, 5, "I closes the bag and time runs");

        // The skill tree with K: right, Enter learns the skill beside the first; K closes.
        Open(game, "k", 2);
        Tap(game, "Right", "Return");
        WaitForLog(game, "Learned Sword Wave I");
        game.Screenshot(Path.Combine(shots, "skills-keyboard.png"));
        Tap(game, "k");
        game.WaitFor(s => s.Menus == -1, 5, "K closes the skill tree");

        // The quest log with J (the Arena's hero starts with an empty journal): Page Down steps on to the next window
        // (the status window), Escape closes.
        Open(game, "j", 3);
        game.Screenshot(Path.Combine(shots, "quests-keyboard.png"));
        Tap(game, "Next");
        game.WaitFor(s => s.Menus == 0, 5, "Page Down steps from the quest log to the status window");
        Tap(game, "Escape");
        game.WaitFor(s => s.Menus == -1 && s.TimeScale == 1f, 5, "Escape closes it");

        // Mouse: each window from its button on the head-up display, used and closed with clicks.
        Click(game, "MenuBar/Status", 0);
        game.ClickButton(Hero + "StatusWindow/Screen/Panel/AtkUp");
        WaitForLog(game, "Status point spent on attack: 1 left");
        game.Screenshot(Path.Combine(shots, "status-mouse.png"));
        Click(game, "StatusWindow/Screen/Panel/Close", -1);

        Click(game, "MenuBar/Bag", 1);
        game.ClickButton(Hero + "InventoryWindow/Screen/Panel/Usable/Item1");
        WaitForLog(game, "Mana Potion used");
        game.Screenshot(Path.Combine(shots, "inventory-mouse.png"));
        Click(game, "InventoryWindow/Screen/Panel/Close", -1);

        Click(game, "MenuBar/Skills", 2);
        game.Screenshot(Path.Combine(shots, "skills-mouse.png"));
        Click(game, "SkillTree/Screen/Panel/Close", -1);

        // The quest log from its button; its strip of windows leads to the bag by a click, and Close shuts it.
        Click(game, "MenuBar/Quests", 3);
        game.Screenshot(Path.Combine(shots, "quests-mouse.png"));
        Click(game, "QuestLog/Screen/Panel/TabBag", 1);
        Click(game, "InventoryWindow/Screen/Panel/Close", -1);
        Assert.Equal(1f, game.State()!.TimeScale);
    }

    private static void Open(LiveWindow game, string key, int menu)
    {
        Tap(game, key);
        var open = game.WaitFor(s => s.Menus == menu, 5, $"{key} opens window {menu}");
        Assert.Equal(0f, open.TimeScale);
        Thread.Sleep(300);
    }

    // Clicks a button of the hero's and waits for the window it leads to.
    private static void Click(LiveWindow game, string path, int menu)
    {
        game.ClickButton(Hero + path);
        game.WaitFor(s => s.Menus == menu, 5, $"a click on {path} leaves window {menu} shown");
        Thread.Sleep(300);
    }

    private static void Tap(LiveWindow game, params string[] keys)
    {
        foreach (var key in keys)
        {
            game.Tap(key);
            Thread.Sleep(250);
        }
    }

    private static void WaitForLog(LiveWindow game, string line)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!game.Log.Contains(line, StringComparison.Ordinal))
        {
            if (DateTime.UtcNow > until)
            {
                Assert.Fail($"the log never said \"{line}\":\n{game.Log}");
            }

            Thread.Sleep(50);
        }
    }
}
