using Wavebound.Game.Menu;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Story;

/// <summary>
/// Every stage's opening dialogue shows who speaks: the boss's portrait on the boss's line, and on the hero's line the
/// portrait and the name of the hero who plays, whichever hero the stage was laid out with.
/// </summary>
public sealed class HeroPortraitTests
{
    private static readonly Dictionary<string, Lazy<ContentSet>> Content = GameContent.Heroes.ToDictionary(
        hero => hero, hero => new Lazy<ContentSet>(() => GameContent.Load(RepositoryContent.Root, hero)));

    // Each stage's opening, line by line: the portrait it shows ("hero" the playing hero's, "shadow" his shadow's, "" none).
    private static readonly Dictionary<string, string[]> Openings = new()
    {
        ["Stage1-1"] = ["", "hero", ""],
        ["Stage1-2"] = ["", "hero", ""],
        ["Stage1-Boss"] = ["portraits/elder_treant", "hero", ""],
        ["Stage2-1"] = ["", "hero", ""],
        ["Stage2-2"] = ["", "hero", ""],
        ["Stage2-Boss"] = ["portraits/lich_warden", "hero", ""],
        ["Stage3-1"] = ["", "hero", ""],
        ["Stage3-2"] = ["", "hero", ""],
        ["Stage3-Boss"] = ["portraits/cinder_drake", "hero", ""],
        ["Rift"] = ["", "shadow", "hero", ""],

        // The modes play the same scenes.
        ["Hard2-Boss"] = ["portraits/lich_warden", "hero", ""],
        ["Abyss3-Boss"] = ["portraits/cinder_drake", "hero", ""],
    };

    public static TheoryData<string, string> Stages()
    {
        var rows = new TheoryData<string, string>();
        foreach (var scene in Openings.Keys)
        {
            foreach (var hero in GameContent.Heroes)
            {
                rows.Add(scene, hero);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_line_of_a_stages_opening_shows_its_speakers_portrait_and_the_heros_line_the_hero_who_plays(string scene, string hero)
    {
        using var host = GameHost.Create(1, Content[hero].Value.Scenes, SettingsStore.InMemory());
        host.Load(scene);
        host.Step();
        var name = Content[hero].Value.GetTemplate("heroes/" + hero).Prototype.GetBehaviour<Status>()!.characterName;

        AssertLines(host, Openings[scene], hero, name);
    }

    [Theory]
    [InlineData(1, "Wren", "bosses/shadow_ranger")]
    [InlineData(2, "Mira", "bosses/shadow_mage")]
    public void A_saved_hero_launched_into_the_Rift_meets_his_own_shadow_and_speaks_with_his_face_and_name(int kind, string name, string shadow)
    {
        // The content as shipped, which lays every stage out with the Knight: the hero comes from the slot.
        var store = SavedHero(kind, name);
        using var host = GameHost.Create(1, Content["knight"].Value.Scenes, store);
        host.Load("MainMenu");
        StageReturn.fromLevel = true;
        host.Step(2);
        Assert.True(host.StepUntil(() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false, BookOpen: true }, 60 * 5), "the book did not open");
        var launcher = host.Engine.World.Find("Launcher")!.GetBehaviour<Title>()!;

        launcher.Setlevel("Rift");
        launcher.LoadGames();
        host.PassLoading();

        var world = host.Engine.World;
        Assert.Equal("Rift", host.Engine.Scenes.ActiveSceneName);
        var player = Assert.Single(world.FindAllWithTag(Tags.Player));
        Assert.Equal((kind, name), (player.GetBehaviour<Status>()!.characterId, player.GetBehaviour<Status>()!.characterName));
        Assert.Equal(shadow, Assert.Single(world.FindAllWithTag(Tags.Boss)).GetBehaviour<Animator>()!.controller!.Name);
        AssertLines(host, Openings["Rift"], GameContent.Heroes[kind], name);
    }

    // Steps through the opening's lines, checking at each the portrait shown and, on the hero's, his name.
    private static void AssertLines(HeadlessHost host, string[] portraits, string hero, string name)
    {
        var events = new List<EventActivator>();
        host.Engine.World.FindBehaviours(events, includeInactive: true);
        var opening = Assert.Single(events);
        var lines = opening.Steps.Where(s => s.type == ParametersType.Dialogue).ToList();
        var title = host.Engine.World.Find("OpeningDialog/Panel/Title")!.GetBehaviour<Text>()!;
        var ui = new UiTestDriver(host);

        // Long enough for a cut-in and the longest first line to be typed out, so a press goes on to the next.
        host.StepSeconds(5f);
        Assert.Equal(portraits.Length, lines.Count);
        for (var line = 0; line < portraits.Length; line++)
        {
            Assert.True(ReferenceEquals(lines[line], opening.Steps[opening.runEvent]), $"line {line}: the event is at step {opening.runEvent} ({opening.Steps[opening.runEvent].type}), {string.Join(",", opening.Steps.Select(s => s.type))}");
            var shown = opening.Steps.Select(s => s.imageVar).OfType<Image>().Distinct().Where(i => i.Owner.ActiveInHierarchy).ToList();
            var expected = portraits[line] switch
            {
                "hero" => "portraits/" + hero,
                "shadow" => hero == "knight" ? "portraits/shadow" : "portraits/shadow_" + hero,
                var other => other,
            };
            if (expected.Length == 0)
            {
                Assert.Empty(shown);
            }
            else
            {
                var images = new List<Image>();
                Assert.Single(shown).Owner.GetBehavioursInChildren(images);
                Assert.Contains($"sprite:{expected}", images.Select(i => i.sprite?.ToString()));
            }

            if (portraits[line] == "hero")
            {
                Assert.Equal(name, title.text);
            }

            ui.Press(Key.E);
            host.StepSeconds(3f);
        }
    }

    // Slot 0 holding a saved hero of the given kind and name at level 40, every stat key in place.
    private static SettingsStore SavedHero(int kind, string name)
    {
        var store = SettingsStore.InMemory();
        var template = Content["knight"].Value.GetTemplate("heroes/" + GameContent.Heroes[kind]);
        var status = template.Prototype.GetBehaviour<Status>()!;
        store.SetInt("PreviousSave0", 10);
        store.SetString("Name0", name);
        store.SetInt("PlayerID0", kind);
        store.SetInt("PlayerLevel0", 40);
        foreach (var family in MenuWallet.StatFamilies)
        {
            store.SetInt(SaveKeys.Slot(family, 0), MenuWallet.StatOf(status, family));
        }

        store.SetInt("PlayerSTP0", 0);
        store.SetInt("Cash0", 0);
        store.SetInt("WeaEquip0", template.Prototype.GetBehaviour<Wavebound.Game.Items.Inventory>()!.weaponEquip);
        store.SetString("Scene0", "Camp");
        return store;
    }
}
