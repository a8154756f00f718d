using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Quests;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Tests.PlayerSteps;

namespace Wavebound.Game.Tests.Menu;

/// <summary>
/// A new player's first chapter, headless through the real scenes and only the player's own inputs (clicks on the
/// screens, keys for the hero, a bot for the fights): the title, Camp and its quest, the book, the chapter's three
/// stages one after the other through the win panels, and back to the book with the next chapter open.
/// </summary>
public sealed class ChapterOnePlaythroughTests
{
    // Fights are won by a bot that never dodges; a player may fall a few times on the way, and the test lets it.
    private const int Attempts = 4;

    private const int HealthPotion = 1;
    private const int SlimeGel = 7;
    private const int Herb = 11;
    private const string Shop = "ShopScreen/Screen/Panel/";
    private const string Recipes = "CraftingScreen/Screen/Panel/RecipeList/";

    private static readonly Vector3 Stall = new(-6.5f, 0f, 2.2f);
    private static readonly Vector3 Anvil = new(6.5f, 0f, 2.2f);

    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void A_new_game_plays_through_camp_and_chapter_one_to_its_boss_and_comes_back_to_the_book_with_chapter_two_open()
    {
        var store = SettingsStore.InMemory();
        using var host = GameHost.Create(3, Content.Scenes, store);
        host.Load(Content.FirstScene);
        var ui = new UiTestDriver(host);
        host.Step(2);

        ui.Click("TitleUI/MainView/MenuPanel/NewGameButton");
        ui.Click("TitleUI/LoadGamePanel/Slot1");
        ui.Type("Aria");
        ui.Submit();
        ui.Submit();
        host.PassLoading();
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);
        var hero = Hero(host);

        // Camp: Elder Maren's first quest is taken by talking to her.
        Walk(host, hero, host.Engine.World.Find("ElderMaren")!.Transform.Position);
        Tap(host, Key.E);
        Assert.Contains(1, Journal(hero));
        // The hero answers under the name the player gave him, not his class.
        Assert.Equal(["Elder Maren", "Aria"], ReadAll(host));

        // The stall: with the purse a hero starts with, a health potion, three herbs and a slime gel.
        var bag = hero.GetBehaviour<Inventory>()!;
        Assert.Equal((60, 3), (bag.cash, bag.CountOf(HealthPotion)));
        Walk(host, hero, Stall);
        Tap(host, Key.E);
        Buy(host, ui, "List/Cell0", 1);
        Buy(host, ui, "List/Cell4", 3);
        Buy(host, ui, "List/Cell5", 1);
        Assert.Equal((60 - 25 - 6 - 3, 4, 3, 1), (bag.cash, bag.CountOf(HealthPotion), bag.CountOf(Herb), bag.CountOf(SlimeGel)));
        ui.Cancel();
        ui.Step(2);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        // The anvil: the herbs and the gel make two more health potions.
        Walk(host, hero, Anvil);
        Tap(host, Key.E);
        ui.Click(Widget(host, Recipes + "Cell0"));
        ui.Click(Widget(host, "CraftingScreen/Screen/Panel/Recipe/Craft"));
        Assert.Equal((6, 0, 0), (bag.CountOf(HealthPotion), bag.CountOf(Herb), bag.CountOf(SlimeGel)));
        ui.Cancel();
        ui.Step(2);
        ui.Cancel();
        ui.Step(2);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        Walk(host, hero, host.Engine.World.Find("Book")!.Transform.Position);
        Tap(host, Key.E);
        host.PassLoading();
        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        OpenOn(host, "Chapter1Page");
        Assert.NotEqual(1, store.GetInt("level 2"));
        ui.Click(host.Engine.World.Find("Chapter1Page")!.FindChild("Right/RowStage1-1/Play")!);
        host.PassLoading();

        _ = new StageBot(host);
        foreach (var (stage, next) in new[] { ("Stage1-1", "Stage1-2"), ("Stage1-2", "Stage1-Boss"), ("Stage1-Boss", (string?)null) })
        {
            Assert.Equal(stage, host.Engine.Scenes.ActiveSceneName);
            var won = false;
            for (var attempt = 1; attempt <= Attempts && !won; attempt++)
            {
                if (host.Engine.World.Find("OpeningDialog/Panel/StartButton") is { ActiveInHierarchy: true } start)
                {
                    ui.Click(start);
                }

                SpendStatusPoints(host, ui);

                var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
                Assert.True(host.StepUntil(() => manager.targetCompleted || manager.playerDead, 60 * 600), $"{stage} did not end");
                won = manager.targetCompleted;
                if (!won && attempt < Attempts)
                {
                    // A fallen player tries again from the stage's start, as the loss offers (the fallen hero's body, or
                    // the stage's own panel after a loss to the clock).
                    SceneObject? retry = null;
                    Assert.True(host.StepUntil(() => (retry = host.Engine.World.Find("Fallen Knight/LossPanel/Panel/RetryButton") ?? host.Engine.World.Find("LossPanel/Panel/RetryButton")) is { ActiveInHierarchy: true } && retry.GetBehaviour<Button>()!.IsInteractable(), 60 * 10), $"{stage}'s loss offers no retry");
                    ui.Click(retry!);
                    Assert.True(host.StepUntil(() => host.Engine.World.FindBehaviour<GameplayManager>() is { } again && again != manager, 60 * 10), $"{stage} was not started again");
                    host.Step(2);
                }
            }

            Assert.True(won, $"{stage} was lost {Attempts} times");
            var panel = host.Engine.World.Objects.First(o => o.Name == "WinPanel");
            Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
            ui.Click(next is null ? "WinPanel/Panel/BookButton" : "WinPanel/Panel/NextButton");
            host.PassLoading();
            if (next is not null)
            {
                Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == next, 60 * 10), $"the win panel of {stage} did not lead to {next}");
            }
        }

        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "MainMenu", 60 * 10));
        OpenOn(host, "Chapter1Page");
        Assert.Equal(1, store.GetInt("level 2"));
        ui.Click(host.Engine.World.Find("Chapter1Page")!.FindChild("Right/NextChapter")!);
        OpenOn(host, "Chapter2Page");
        Assert.True(LockOf(host, "Chapter2Page", "Stage2-1").IsOpen, "chapter 2 stayed sealed after the Elder Treant fell");
        Assert.True(store.GetInt("Cash0") > 0, "the chapter paid nothing into the wallet");
    }

    // Between fights the player puts the points the levels gave into defence, in the hero's status window.
    private static void SpendStatusPoints(HeadlessHost host, UiTestDriver ui)
    {
        var status = Hero(host).GetBehaviour<Status>()!;
        if (status.statusPoint == 0)
        {
            return;
        }

        // The window waits for whatever holds the stage at its start (a boss's entrance) to let go.
        var window = Hero(host).FindChild("StatusWindow/Screen")!;
        Assert.True(host.StepUntil(() => { Tap(host, Key.P); return window.ActiveInHierarchy; }, 60 * 10), "the status window did not open");
        while (status.statusPoint > 0)
        {
            var before = status.statusPoint;
            ui.Click(Hero(host).FindChild("StatusWindow/Screen/Panel/DefUp")!);
            Assert.True(status.statusPoint < before, "a click on the defence button spent no point");
        }

        ui.Click(Hero(host).FindChild("StatusWindow/Screen/Panel/Close")!);
        host.Step(2);
    }

    // A stock cell clicked, the quantity stepped up with the arrow, the box confirmed.
    private static void Buy(HeadlessHost host, UiTestDriver ui, string cell, int quantity)
    {
        ui.Click(Widget(host, Shop + cell));
        var confirm = Widget(host, Shop + "BuyBox/Confirm");
        for (var i = 1; i < quantity; i++)
        {
            ui.Press(Key.RightArrow);
            ui.Step();
        }

        ui.Click(confirm);
        host.Step(2);
    }

    // Waits for a screen's widget to show and take clicks (a screen opens over a frame or two).
    private static SceneObject Widget(HeadlessHost host, string path)
    {
        SceneObject? found = null;
        Assert.True(host.StepUntil(() => (found = host.Engine.World.Find(path)) is { ActiveInHierarchy: true } && (found.GetBehaviour<Selectable>()?.IsInteractable() ?? true), 60 * 5), $"'{path}' did not show");
        return found!;
    }

    private static SceneObject Hero(HeadlessHost host) => Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));

    private static IReadOnlyList<int> Journal(SceneObject hero) => hero.GetBehaviour<QuestStat>()!.questSlot;

    // The talk runs on as long as the player presses on; the speakers shown, in the order they first spoke.
    private static List<string> ReadAll(HeadlessHost host)
    {
        var speakers = new List<string>();
        for (var i = 0; i < 12 && GlobalStatus.freezeAll; i++)
        {
            host.Step(20);
            if (host.Engine.World.Objects.FirstOrDefault(o => o.Name == "Name" && o.ActiveInHierarchy && o.Parent?.Name == "Panel")?.GetBehaviour<Text>() is { text.Length: > 0 } name
                && !speakers.Contains(name.text))
            {
                speakers.Add(name.text);
            }

            Tap(host, Key.E);
            Tap(host, Key.E);
        }

        host.Step(3);
        Assert.False(GlobalStatus.freezeAll, "a dialogue is still up");
        return speakers;
    }

    private static LevelLoader LockOf(HeadlessHost host, string page, string stage) =>
        host.Engine.World.Find(page)!.FindChild($"Right/Row{stage}")!.GetBehaviour<LevelLoader>()!;
}
