/*
 * Drives dialogue lines, walks, looks, shakes, fades, flip-books and the demo panel frame by frame
 * on a StoryRig. The event tests first queue steps with Say, Var or Step, then start rig.Event and
 * advance the host; the effect tests put the behaviour on an object of their own and let the host
 * update it. A Var step queued after the step under test works as a tell-tale: its entry in
 * EventSetting.globalInt changes once the event has got past that step. Those tables are static,
 * so the expected counts hold only if they start from zero.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Widgets;
using Color = Wavebound.Platform.Mathematics.Color;

namespace Wavebound.Game.Tests.Story;

/// <summary>The dialogue line's typing and confirmation, and the cut-in effects the story steps set going.</summary>
public sealed class DialogueTests
{
    /// <summary>
    /// The rows vary only the frame length, so typing tied to frames instead of elapsed time would
    /// fail at least one of them.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_line_types_one_character_per_delay_of_real_time_at_any_frame_rate_while_the_game_is_paused(int fps)
    {
        using var rig = new StoryRig();
        rig.Host.FrameTime = 1f / fps;
        rig.Say("Twenty characters!!!");
        rig.Event.ActivateEvent();
        rig.Host.Engine.Time.TimeScale = 0f;

        // At 0.05 seconds a character, half a second types about 10 of the 20, 0.94 seconds about
        // 18, and 1.04 seconds the whole line. The ranges leave room for rounding to whole frames.
        // TimeScale is 0 here, so typing by game time would show nothing.
        rig.Host.StepSeconds(0.5f);
        Assert.InRange(rig.Line.text.Length, 8, 11);
        rig.Host.StepSeconds(0.44f);
        Assert.InRange(rig.Line.text.Length, 17, 19);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal("Twenty characters!!!", rig.Line.text);
    }

    [Fact]
    public void An_empty_line_is_complete_at_once_so_one_confirmation_goes_on()
    {
        using var rig = new StoryRig();
        rig.Say(string.Empty);
        rig.Var(4, 1);

        rig.Event.ActivateEvent();
        // A line with text needs one press to complete it and another to close it; with nothing to
        // type, this single press must reach the variable step.
        rig.Tap(Key.E);

        Assert.Equal(1, EventSetting.globalInt[4]);
        Assert.False(rig.Event.IsBusy);
    }

    [Fact]
    public void The_press_that_closes_the_last_line_of_a_talk_does_not_start_the_talk_again()
    {
        using var rig = new StoryRig(StartConditions.KeyTrigger, freeze: true);
        rig.Say("Mind the slimes.");
        rig.Var(5, 1, IntValueSet.Plus);
        rig.Event.ActivateTrigger();
        rig.Host.Step();

        // The interaction key is read after the line in the frame, as the hero's controller reads it.
        rig.World.Create("Interaction").AddBehaviour<InteractProbe>().target = rig.Event;
        // The first press completes the line and the second closes it. The probe sees that second
        // press in the same frame, after the event has ended, and would restart the talk if the
        // event accepted a trigger at once.
        rig.Tap(Key.E);
        rig.Tap(Key.E);

        // The Plus step ran once, and the event is idle with its freeze released, so the closing
        // press was not used twice.
        Assert.Equal(1, EventSetting.globalInt[5]);
        Assert.False(rig.Event.IsBusy);
        Assert.False(GlobalStatus.freezeAll);

        // Once the frame after the end has passed, the same key talks again.
        rig.Tap(Key.E);
        Assert.True(rig.Event.IsBusy);
    }

    [Fact]
    public void A_line_holds_the_heros_actions_until_the_press_that_closed_it_is_let_go()
    {
        using var rig = new StoryRig();
        rig.Say("Hold on.");
        var hold = rig.Host.Engine.GetSystem<StoryInput>();
        Assert.False(hold.HoldsHeroActions);

        rig.Event.ActivateEvent();
        rig.Host.Step();
        Assert.True(hold.HoldsHeroActions);
        // This press only completes the line, so the event is still waiting and the hold must
        // stay.
        rig.Tap(Key.Enter);
        Assert.True(hold.HoldsHeroActions);

        // The closing click stays down for a few frames: the hero must not attack with it when the world thaws.
        rig.Devices.Mouse.Report(MouseButton.Left, true);
        rig.Host.Step(4);
        Assert.False(rig.Event.IsBusy);
        Assert.True(hold.HoldsHeroActions);

        // The hold outlives the event for as long as the button is down, and is checked two frames
        // after the release.
        rig.Devices.Mouse.Report(MouseButton.Left, false);
        rig.Host.Step();
        rig.Host.Step();
        Assert.False(hold.HoldsHeroActions);
    }

    /// <summary>
    /// At 40 units a second the walker covers the 1.05 units in about 0.03 seconds, so a frame's
    /// stride can carry it past a tiny reach, and a reach of 0 or below could never be entered.
    /// Arrival therefore has to be noticed on passing the spot, both with a CharacterMover and
    /// without.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, -1f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.05f)]
    public void A_fast_walker_lands_on_its_spot_and_goes_on_even_with_no_reach(bool characterMover, float reach)
    {
        using var rig = new StoryRig();
        var walker = rig.World.Create("Villager");
        if (characterMover)
        {
            walker.AddBehaviour<CharacterMover>();
        }

        var post = rig.World.Create("Post");
        post.Transform.Position = new Vector3(1.05f, 0f, 0f);
        rig.Step(ParametersType.MoveObjectTowards, s =>
        {
            s.target = walker;
            s.target2 = post;
            s.floatVar = 40f;
            s.floatVar2 = reach;
            s.boolVar = characterMover;
            s.sendBack = true;
        });
        rig.Var(8, 1, IntValueSet.Plus);

        rig.Event.ActivateEvent();
        rig.Host.StepSeconds(0.5f);

        // The walker must end on the post itself, not a stride beyond it, and the Plus step shows
        // that the arrival was reported once.
        Assert.Equal(1.05f, walker.Transform.Position.X, 2);
        Assert.Equal(1, EventSetting.globalInt[8]);
        Assert.False(rig.Event.IsBusy);
    }

    [Fact]
    public void A_walker_that_cannot_get_there_counts_as_arrived_after_its_time_limit()
    {
        using var rig = new StoryRig();
        var walker = rig.World.Create("Villager");
        var post = rig.World.Create("Post");
        post.Transform.Position = new Vector3(5f, 0f, 0f);
        // A speed of 0 keeps the walker 5 units away for good, and sendBack makes the event wait
        // for its arrival, so only the time limit can move the event on.
        rig.Step(ParametersType.MoveObjectTowards, s =>
        {
            s.target = walker;
            s.target2 = post;
            s.floatVar = 0f;
            s.floatVar2 = 0.1f;
            s.sendBack = true;
        });
        rig.Var(9, 1, IntValueSet.Plus);

        rig.Event.ActivateEvent();
        // Checked half a second before the limit and, after the next step, half a second past it.
        rig.Host.StepSeconds(MovingLookingEvent.DefaultTimeLimit - 0.5f);
        Assert.True(rig.Event.IsBusy);

        rig.Host.StepSeconds(1f);
        Assert.Equal(1, EventSetting.globalInt[9]);
        Assert.False(rig.Event.IsBusy);
        Assert.True(rig.Logged("counted as arrived"));
    }

    /// <summary>
    /// The rows are offsets from the looker, which stands at (1, 0, 1) so that a turn worked out
    /// from the world origin would miss.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(3f, 0f, 4f)]
    [InlineData(0f, 0f, -6f)]
    [InlineData(4f, 0f, 0.5f)]
    public void The_free_look_turns_the_object_to_face_its_target(float x, float y, float z)
    {
        using var rig = new StoryRig();
        var looker = rig.World.Create("Villager");
        looker.Transform.Position = new Vector3(1f, 0f, 1f);
        var target = rig.World.Create("Crow");
        target.Transform.Position = new Vector3(1f + x, y, 1f + z);
        var look = looker.AddBehaviour<MovingLookingEvent>();
        look.lookAtObject = target;
        look.onLooking = true;

        rig.Host.StepSeconds(2f);

        // The object's front is its local X axis, hence Right; a dot product above 0.999 allows an
        // error of about 2.5 degrees.
        var wanted = Vector3.Normalize(target.Transform.Position - looker.Transform.Position);
        Assert.True(Vector3.Dot(looker.Transform.Right, wanted) > 0.999f, $"faces {looker.Transform.Right}, not {wanted}");
    }

    [Fact]
    public void A_shake_jitters_round_the_place_the_object_is_moved_to_and_leaves_it_there()
    {
        using var rig = new StoryRig();
        var screen = rig.World.Create("Cutin");
        screen.Transform.Position = new Vector3(1f, 2f, 3f);
        var shaker = screen.AddBehaviour<ShakeScreen>();

        shaker.Shake(1f, 1f);
        var highest = 0f;
        for (var frame = 0; frame < 50; frame++)
        {
            rig.Host.Step();
            // Only the height is measured, because the test itself moves the object along X while
            // it shakes.
            highest = Math.Max(highest, Math.Abs(screen.Transform.Position.Y - 2f));
            screen.Transform.Position += new Vector3(0.1f, 0f, 0f);
        }

        // The lower bound proves that it shook at all, the upper one that a strength of 1 strays
        // no more than 0.2.
        Assert.InRange(highest, 0.01f, 0.2f + 1e-4f);
        rig.Host.StepSeconds(0.5f);
        Assert.False(shaker.onShaking);
        // Fifty moves of 0.1 take X from 1 to 6. A shake that put back its starting position would
        // undo them, and one that left its last offset in place would miss Y = 2.
        Assert.True(Vector3.Distance(new Vector3(6f, 2f, 3f), screen.Transform.Position) < 1e-4f, $"left at {screen.Transform.Position}");
    }

    [Fact]
    public void A_fade_reaches_its_end_colour_after_its_length_and_then_stops()
    {
        using var rig = new StoryRig();
        var image = rig.World.Create("Curtain").AddBehaviour<Image>();
        var fade = image.Owner.AddBehaviour<FadeImage>();
        fade.startColor = Color.White;
        fade.endColor = Color.Black;
        // Despite its name this acts as a length in seconds: red is near 0.5 after one second and
        // 0 after two.
        fade.lerpSpeed = 2f;
        fade.SetFirstColor(Color.White);
        fade.fading = true;

        rig.Host.StepSeconds(1f);
        Assert.InRange(image.color.R, 0.4f, 0.6f);
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(0f, image.color.R, 4);
        Assert.Equal(1f, image.color.A, 4);
        Assert.False(fade.fading);
    }

    [Fact]
    public void A_flip_book_shows_its_frames_once_and_a_later_play_ends_at_once()
    {
        using var rig = new StoryRig();
        var image = rig.World.Create("Coin").AddBehaviour<Image>();
        var frames = Enumerable.Range(0, 3).Select(i => new Platform.Sprites.Sprite($"coin_{i}", 1, 1, new byte[4], Vector2.Zero, 16f)).ToArray();
        var book = image.Owner.AddBehaviour<UISpriteAnimation>();
        book.m_Image = image;
        book.m_SpriteArray = frames;
        book.m_Speed = 0.1f;

        // Nothing has called Func_PlayUIAnim yet; the book starts by itself and shows its first
        // frame.
        rig.Host.StepSeconds(0.15f);
        Assert.Same(frames[0], image.sprite);
        book.Func_StopUIAnim();
        // Three frame lengths pass while stopped, enough to reach the last frame if the stop did
        // not hold.
        rig.Host.StepSeconds(0.3f);
        Assert.Same(frames[0], image.sprite);

        book.Func_PlayUIAnim();
        rig.Host.StepSeconds(0.5f);
        Assert.Same(frames[2], image.sprite);
        Assert.True(book.IsDone);

        // Clearing the sprite exposes a replay: a finished book that showed any frame again would
        // leave it non-null.
        image.sprite = null;
        book.Func_PlayUIAnim();
        rig.Host.StepSeconds(0.5f);
        Assert.Null(image.sprite);
        Assert.True(book.IsDone);
    }

    [Fact]
    public void The_demo_panel_switches_the_side_view_heros_abilities_and_its_labels_say_so()
    {
        using var rig = new StoryRig();
        var side = rig.Hero.AddBehaviour<PlatformerController2D>();
        side.canDash = true;
        // The panel is given labels but no hero, so the main player is set before the first frame
        // in which it runs.
        GlobalStatus.mainPlayer = rig.Hero;
        var labels = Enumerable.Range(0, 4).Select(i => rig.World.Create($"Label {i}").AddBehaviour<Text>()).ToArray();
        var panel = rig.World.Create("Demo").AddBehaviour<DemoSetting>();
        panel.buttonTxt = labels;
        rig.Host.Step();
        // The first label stays empty; the three abilities use the labels at 1 to 3.
        Assert.Equal(["", "Dash [On]", "Double Jump [Off]", "Air Dash [Off]"], labels.Select(l => l.text));

        panel.DashOnOff();
        panel.DoubleJumpOnOff();
        panel.AirDashOnOff();

        Assert.Equal(["", "Dash [Off]", "Double Jump [On]", "Air Dash [On]"], labels.Select(l => l.text));
        Assert.False(side.canDash);
        Assert.True(side.canDoubleJump && side.canAirDash);
    }
}

