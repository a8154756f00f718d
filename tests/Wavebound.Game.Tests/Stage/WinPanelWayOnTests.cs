using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// The win panel of a chapter's last fight leads on: Next to the following chapter or mode, Enter taking it. The
/// campaign's last fight, the Rift, has nothing after it: its panel offers the book and the camp, and Enter the book.
/// </summary>
public sealed class WinPanelWayOnTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Theory]
    [InlineData("Stage3-Boss", "Hard1-1")]
    [InlineData("Abyss3-Boss", "Rift")]
    [InlineData("Rift", "")]
    public void A_won_final_fight_offers_Next_only_where_a_stage_follows_and_Enter_takes_the_way_on(string scene, string next)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.DialogKey(scene), 1);
        using var host = GameHost.Create(3, Content.Scenes, store);
        host.Load(scene);
        host.Step();
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag(Tags.Player)!.GetBehaviour<Status>()!;
        hero.maxHealth = 1_000_000;
        hero.CalculateStatus();
        hero.health = hero.totalStat.health;

        // Whatever the stage sends falls at once, the boss and every wave after it.
        Assert.True(
            host.StepUntil(
                () =>
                {
                    foreach (var foe in world.FindAllWithTag(Tags.Enemy).Concat(world.FindAllWithTag(Tags.Boss)))
                    {
                        if (foe.GetBehaviour<Status>() is { IsDead: false } status)
                        {
                            status.OnDamage(10_000_000, ElementalAtk.Normal, false);
                        }
                    }

                    return manager.targetCompleted;
                },
                60 * 60),
            $"{scene} was not won with its boss and waves fallen");
        var panel = world.Objects.First(o => o.Name == "WinPanel");
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10), "the win panel never took input");
        host.Step(2);

        Assert.Equal(next, manager.nextScene);
        Assert.Equal(next.Length > 0, world.Find("WinPanel/Panel/NextButton") is not null);
        Assert.NotNull(world.Find("WinPanel/Panel/BookButton"));
        Assert.NotNull(world.Find("WinPanel/Panel/HubButton"));
        var ui = new UiTestDriver(host);
        Assert.Equal(next.Length > 0 ? "NextButton" : "BookButton", ui.Selected?.Name);

        ui.Submit();
        host.PassLoading();
        Assert.Equal(next.Length > 0 ? next : GameplayManager.MainMenuScene, host.Engine.Scenes.ActiveSceneName);
    }
}
