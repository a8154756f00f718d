/*
 * Runs the shipped content headless to check the opening dialogue of a stage, and runs the content
 * check on deliberately broken copies of it. The slip tests edit one scene file in a ContentCopy
 * and expect an error at the edited line. The others open a scene through Open, press keys or
 * click through UiTestDriver, and watch GameplayManager.canStart and GlobalStatus.freezeAll change
 * hands from dialogue to fight. Time matters throughout: a line is typed out over several frames,
 * and a press during typing completes it instead of moving on.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Story;

/// <summary>The first stage's opening as an authored event, and the content check's rules for events.</summary>
public sealed class StoryContentTests
{
    private const string Stage = "scenes/Stage1-1.json";
    /// <summary>
    /// The text of one step as it stands in the scene file, without its braces, so that a row can
    /// swap the step's whole body and leave valid JSON around it. It must match the file exactly,
    /// spacing included.
    /// </summary>
    private const string HideStep = "\"type\": \"SendMessage\", \"target\": \"@OpeningDialog\", \"msgString\": \"Hide\"";
    /// <summary>
    /// Loaded once and shared by the tests that open a stage. The slip tests edit a copy on disk,
    /// so this set is not touched by them.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    /// <summary>
    /// Each row holds the text to find, the text to put in its place, and a part of the error
    /// expected. The event has six steps, 0 to 5, so a jump to 9 leaves it; adding or removing a
    /// step in the scene changes the numbers in that message.
    /// </summary>
    public static TheoryData<string, string, string> Slips => new()
    {
        { HideStep, "\"type\": \"Shout\"", "Shout" },
        { HideStep, "\"type\": \"GoToEvent\", \"intVar\": 9", "the jump to step 9 leaves the event, whose steps are 0 to 5" },
        { HideStep, "\"type\": \"ControlVariable\", \"intVar\": 300", "intVar 300 is outside the story variables 0 to 299" },
        { HideStep, "\"type\": \"ConditionCheck\", \"boolVar\": true, \"intVar\": -2", "intVar -2 is outside the story flags 0 to 299" },
        { HideStep, "\"type\": \"SpawnPrefabAtObject\", \"targetIsPlayer\": true", "objectVar names no template to spawn" },
        { HideStep, "\"type\": \"SpawnPrefabAtObject\", \"targetIsPlayer\": true, \"objectVar\": \"template:props/no_such_prop\"", "no_such_prop" },
        { HideStep, "\"type\": \"EnableObject\"", "target names no object to act on" },
        { "\"target\": \"@GameplayManager\", \"msgString\": \"Setup\"", "\"target\": \"@GameplayManagr\", \"msgString\": \"Setup\"", "GameplayManagr" },
        { "\"msgString\": \"SetAutoStart\"", "\"msgString\": \"SetAutoStrat\"", "nothing on 'GameplayManager' takes the message 'SetAutoStrat'" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_an_event_is_named_by_file_and_line(string from, string to, string message)
    {
        using var copy = new ContentCopy();
        // Replace gives back the line of the edit, so the expected line number follows the scene
        // file when it is laid out differently.
        var line = copy.Replace(Stage, from, to);

        var errors = GameContent.Check(copy.Root);

        // Only one error may contain the message, but other errors with different texts are
        // allowed beside it.
        var error = Assert.Single(errors, e => e.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal($"content/{Stage}", error.File);
        Assert.Equal(line, error.Line);
    }

    [Theory]
    [InlineData("Stage1-1", "Chapter 1: The Outskirts", "Slimes have crept", "Clear four waves before the time runs out.")]
    [InlineData("Stage1-Boss", "The Elder Treant", "The oldest tree", "Fell the Elder Treant before time runs out.")]
    public void A_stage_opens_with_its_dialogue_frozen_the_last_line_starts_the_fight_and_a_second_visit_skips_it(string scene, string title, string opening, string last)
    {
        // The store outlives the first host: the flag written when the dialogue ends is what the
        // second visit reads.
        var store = SettingsStore.InMemory();
        using var host = Open(store, scene);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var line = world.Find("OpeningDialog/Panel/Line")!.GetBehaviour<Text>()!;
        var name = world.Find("OpeningDialog/Panel/Title")!.GetBehaviour<Text>()!;
        var ui = new UiTestDriver(host);

        // Five seconds let the first line finish typing, so the first press below goes straight to
        // the hero's line.
        host.StepSeconds(5f);
        Assert.True(GlobalStatus.freezeAll);
        Assert.False(manager.canStart);
        Assert.Equal(title, name.text);
        Assert.StartsWith(opening, line.text, StringComparison.Ordinal);

        ui.Press(Key.E);
        Assert.Equal("Knight", name.text);
        // No time passes for typing between these presses, so they alternate: the first completes
        // the hero's line, the second moves to the last line, and the third completes that one.
        // Only then can the whole text be compared.
        ui.Press(Key.E);
        ui.Press(Key.E);
        ui.Press(Key.E);
        Assert.Equal(last, line.text);
        Assert.False(manager.canStart);

        // The last line is complete, so this fifth press ends the event, which starts the fight,
        // lifts the freeze and removes the dialogue together.
        ui.Press(Key.E);
        Assert.True(manager.canStart);
        Assert.False(GlobalStatus.freezeAll);
        Assert.Null(world.Find("OpeningDialog"));
        Assert.Equal(1, store.GetInt(GameplayManager.DialogKey(scene)));

        // The second visit skips the dialogue: no freeze, the fight runs at once.
        using var again = Open(store, scene);
        again.StepSeconds(1f);
        Assert.True(again.Engine.World.FindBehaviour<GameplayManager>()!.canStart);
        Assert.False(GlobalStatus.freezeAll);
        var events = new List<EventActivator>();
        again.Engine.World.FindBehaviours(events, includeInactive: true);
        // The search includes inactive objects so that the event is found even if its object is
        // switched off; it must exist and yet not be running.
        Assert.False(Assert.Single(events).IsBusy);
    }

    [Theory]
    [InlineData("Stage1-1", new[] { "", "portraits/knight", "" })]
    [InlineData("Stage1-Boss", new[] { "portraits/elder_treant", "portraits/knight", "" })]
    public void Each_speakers_line_shows_the_speakers_portrait_and_the_narrators_none(string scene, string[] portraits)
    {
        using var host = Open(SettingsStore.InMemory(), scene);
        var events = new List<EventActivator>();
        host.Engine.World.FindBehaviours(events, includeInactive: true);
        var opening = Assert.Single(events);
        // The event also has steps that are not dialogue, so the lines are picked out by type
        // before being matched one to one with the expected portraits.
        var lines = opening.Steps.Where(s => s.type == ParametersType.Dialogue).ToList();
        var ui = new UiTestDriver(host);
        host.StepSeconds(3f);
        Assert.Equal(portraits.Length, lines.Count);
        for (var line = 0; line < portraits.Length; line++)
        {
            // runEvent is the index of the running step. Checking it first ties the portrait below
            // to the right line; without it, a press that was lost or counted twice would show up
            // as a wrong portrait.
            Assert.Same(lines[line], opening.Steps[opening.runEvent]);
            // Steps may refer to the same image, so duplicates are dropped before counting those
            // visible. An empty result is what a narrator's line needs.
            var shown = opening.Steps.Select(s => s.imageVar).OfType<Image>().Distinct().Where(i => i.Owner.ActiveInHierarchy).ToList();
            if (portraits[line].Length == 0)
            {
                Assert.Empty(shown);
            }
            else
            {
                var frame = Assert.Single(shown);
                var images = new List<Image>();
                // The step's image is the one switched on, but the portrait sprite may sit on an
                // image below it, so the children are searched as well.
                frame.Owner.GetBehavioursInChildren(images);
                Assert.Contains($"sprite:{portraits[line]}", images.Select(i => i.sprite?.ToString()));
            }

            ui.Press(Key.E);
            // Lets the next line finish typing, so that one press per line is enough.
            host.StepSeconds(3f);
        }
    }

    [Fact]
    public void Enter_during_the_opening_dialogue_presses_Fight_and_the_event_ends_with_its_freeze()
    {
        using var host = Open(SettingsStore.InMemory());
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
        host.StepSeconds(0.5f);
        Assert.True(GlobalStatus.freezeAll);

        // Submitted after half a second, while the dialogue still runs. The fight must start and
        // the freeze must go without stepping through the remaining lines.
        new UiTestDriver(host).Submit();

        Assert.True(manager.canStart);
        Assert.False(GlobalStatus.freezeAll);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_press_that_closes_the_opening_dialogue_is_not_also_the_heros_first_attack_or_cast(bool byKey)
    {
        using var host = Open(SettingsStore.InMemory());
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag(Tags.Player)!;
        var attack = hero.GetBehaviour<AttackTrigger>()!;
        var status = hero.GetBehaviour<Status>()!;
        var ui = new UiTestDriver(host);
        var open = new Vector2(120f, 620f);
        host.StepSeconds(3f);
        // Two presses, each followed by time to type, bring the three-line opening to its last
        // line, complete and waiting for the press under test.
        for (var press = 0; press < 2; press++)
        {
            ui.Press(Key.E);
            host.StepSeconds(3f);
        }

        Assert.False(manager.canStart);
        var mana = status.mana;

        // The last confirmation is held a while, as a player's press is: E is also the second skill, a click the attack.
        if (byKey)
        {
            ui.Devices.Keyboard.Report(Key.E, true);
        }
        else
        {
            ui.PointerDown(open);
        }

        // The key or button stays down for these frames. The fight starts during them, so a hero
        // who took a held input for a new one would attack or cast here; a cast would show as
        // spent mana.
        host.Step(8);
        Assert.True(manager.canStart);
        Assert.False(attack.onAttacking || attack.charging, "the closing press attacked");
        Assert.Equal(mana, status.mana);

        if (byKey)
        {
            ui.Devices.Keyboard.Report(Key.E, false);
        }
        else
        {
            ui.PointerUp();
        }

        // The release is checked on its own, since letting go of a held input could also set off
        // an attack.
        host.Step(3);
        Assert.False(attack.onAttacking || attack.charging, "the release attacked");

        // A new press is the hero's again.
        ui.Click(open);
        // The click lands on the same point as the closing one and does attack, which shows that
        // the earlier checks did not pass merely because the hero was unable to attack.
        host.Step();
        Assert.True(attack.onAttacking || attack.charging);
    }

    private static HeadlessHost Open(SettingsStore store, string scene = "Stage1-1")
    {
        var host = GameHost.Create(1, Content.Scenes, store);
        host.Load(scene);
        // One frame runs after the load, so callers receive a scene that has already begun. The
        // caller owns the host and must dispose it.
        host.Step();
        return host;
    }
}
