/*
 * Pins down when an input action raises Started, Performed and Canceled, and what its phase, value
 * and active control are in between. A typical test loads a small map through InputRig, enables
 * the action, attaches a PhaseRecorder, reports device changes, steps frames and compares the
 * recorded events. Reports take effect only when a frame is stepped: Hold steps one itself, while
 * Key, Stick and the Pad reports need a Step after them. Take empties the recorder, so each
 * comparison covers just the events since the one before.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class PhaseTests
{
    private const string Jump = """{ "name": "Jump", "type": "Button" }""";
    /// <summary>
    /// Kept apart from the Jump action so that tests can pair the same action with a trigger or
    /// with several bindings.
    /// </summary>
    private const string JumpOnSpace = """{ "action": "Jump", "path": "<Keyboard>/space" }""";

    [Fact]
    public void A_button_starts_and_performs_on_press_and_cancels_on_release()
    {
        using var rig = new InputRig();
        var jump = rig.LoadMap(Jump, JumpOnSpace).FindAction("Jump")!;
        jump.Enable();
        var phases = new PhaseRecorder(jump);

        // A frame without input must raise nothing, so the events checked next come from the key
        // press alone.
        rig.Step();
        Assert.Empty(phases.Take());

        rig.Hold(Key.Space);
        Assert.Equal(["Started", "Performed"], phases.Take());
        Assert.Equal(InputActionPhase.Performed, jump.Phase);
        Assert.True(jump.WasPressedThisFrame());
        Assert.True(jump.WasPerformedThisFrame());
        Assert.True(jump.IsPressed());

        // Holding is silent: three more frames bring no event, WasPressedThisFrame falls back to
        // false, and only IsPressed stays true.
        rig.Step(3);
        Assert.Empty(phases.Take());
        Assert.False(jump.WasPressedThisFrame());
        Assert.True(jump.IsPressed());

        rig.Key(Key.Space, false);
        rig.Step();
        Assert.Equal(["Canceled"], phases.Take());
        Assert.Equal(InputActionPhase.Waiting, jump.Phase);
        Assert.True(jump.WasReleasedThisFrame());
        Assert.False(jump.IsPressed());
    }

    /// <summary>
    /// Press and release both arrive before the frame is stepped. Looking only at the key's final
    /// state would lose the tap, so the press has to count in this frame and the release in the
    /// next.
    /// </summary>
    [Fact]
    public void A_tap_between_two_frames_still_performs_and_then_cancels()
    {
        using var rig = new InputRig();
        var jump = rig.LoadMap(Jump, JumpOnSpace).FindAction("Jump")!;
        jump.Enable();
        var phases = new PhaseRecorder(jump);

        rig.Key(Key.Space, true);
        rig.Key(Key.Space, false);
        rig.Step();
        Assert.Equal(["Started", "Performed"], phases.Take());
        Assert.True(jump.WasPressedThisFrame());

        rig.Step();
        Assert.Equal(["Canceled"], phases.Take());
    }

    /// <summary>
    /// Five frames give four events: the first raises Started and Performed together, the second
    /// sees no change and is silent, the third performs with the new value, the fourth cancels with
    /// zero, and the fifth is silent again.
    /// </summary>
    [Fact]
    public void A_value_action_starts_performs_on_each_change_and_cancels_at_rest()
    {
        using var rig = new InputRig();
        var move = rig.LoadMap("""{ "name": "Move", "type": "Value", "expectedControl": "Vector2" }""",
            """{ "action": "Move", "path": "<Gamepad>/leftStick" }""").FindAction("Move")!;
        move.Enable();
        var phases = new PhaseRecorder(move, withValues: true);

        rig.Stick(new Vector2(0.5f, 0f));
        rig.Step();
        rig.Step();
        rig.Stick(new Vector2(0.5f, 0.5f));
        rig.Step();
        rig.Stick(Vector2.Zero);
        rig.Step();
        rig.Step();

        Assert.Equal(["Started:(0.5, 0)", "Performed:(0.5, 0)", "Performed:(0.5, 0.5)", "Canceled:(0, 0)"], phases.Take());
        Assert.Equal(InputActionPhase.Waiting, move.Phase);
    }

    /// <summary>
    /// Each control reports for itself here, with no Started or Canceled and no choice of a
    /// strongest one. The key and the trigger both change before the first frame, giving 1 and 0.3;
    /// letting go of the key gives 0, although the trigger still stands at 0.3.
    /// </summary>
    [Fact]
    public void A_pass_through_action_performs_every_change_of_every_control()
    {
        using var rig = new InputRig();
        var any = rig.LoadMap("""{ "name": "Any", "type": "PassThrough" }""",
            """{ "action": "Any", "path": "<Keyboard>/a" }, { "action": "Any", "path": "<Gamepad>/rightTrigger" }""").FindAction("Any")!;
        any.Enable();
        var phases = new PhaseRecorder(any, withValues: true);

        rig.Pad.ReportConnected(true);
        rig.Pad.ReportTriggers(0f, 0.3f);
        rig.Hold(Key.A);
        rig.Key(Key.A, false);
        rig.Step();
        rig.Step();

        // The key comes before the trigger, as in the binding list, even though the trigger was
        // reported first.
        Assert.Equal(["Performed:1", "Performed:0.3", "Performed:0"], phases.Take());
    }

    [Fact]
    public void A_trigger_below_the_press_point_starts_without_performing()
    {
        using var rig = new InputRig();
        var fire = rig.LoadMap(Jump, """{ "action": "Jump", "path": "<Gamepad>/rightTrigger" }""").FindAction("Jump")!;
        fire.Enable();
        var phases = new PhaseRecorder(fire, withValues: true);
        rig.Pad.ReportConnected(true);

        // Three frames, two events: 0.2 is off rest but short of the press point, so it only
        // starts; 0.7 performs; 0.45 is still above the release point, so nothing happens.
        rig.Pad.ReportTriggers(0f, 0.2f);
        rig.Step();
        rig.Pad.ReportTriggers(0f, 0.7f);
        rig.Step();
        rig.Pad.ReportTriggers(0f, 0.45f);
        rig.Step();
        Assert.Equal(["Started:0.2", "Performed:0.7"], phases.Take());

        // Partly let go, below the release point: canceled, and it must rest before the next press.
        rig.Pad.ReportTriggers(0f, 0.2f);
        rig.Step();
        rig.Pad.ReportTriggers(0f, 0.8f);
        rig.Step();
        Assert.Equal(["Canceled:0.2"], phases.Take());
        // Only this return to zero arms the action again. The 0.8 reported before it raised
        // nothing, while the same 0.8 after it starts and performs.
        rig.Pad.ReportTriggers(0f, 0f);
        rig.Step();
        rig.Pad.ReportTriggers(0f, 0.8f);
        rig.Step();
        Assert.Equal(["Started:0.8", "Performed:0.8"], phases.Take());
    }

    /// <summary>
    /// The trigger at 0.6 drives first, then the south button takes over with a full press. Space
    /// is just as strong but does not displace it, and takes over only once the button is let go.
    /// The whole sequence is a single press, so Started and Performed come once.
    /// </summary>
    [Fact]
    public void The_most_actuated_control_drives_and_a_tie_keeps_the_current_one()
    {
        using var rig = new InputRig();
        var jump = rig.LoadMap(Jump, """
            { "action": "Jump", "path": "<Keyboard>/space" },
            { "action": "Jump", "path": "<Gamepad>/rightTrigger" },
            { "action": "Jump", "path": "<Gamepad>/buttonSouth" }
            """).FindAction("Jump")!;
        jump.Enable();
        var phases = new PhaseRecorder(jump);
        rig.Pad.ReportConnected(true);

        rig.Pad.ReportTriggers(0f, 0.6f);
        rig.Step();
        Assert.Equal("<Gamepad>/rightTrigger", jump.ActiveControl);

        rig.Pad.Report(GamepadButton.South, true);
        rig.Step();
        Assert.Equal("<Gamepad>/buttonSouth", jump.ActiveControl);

        // Space is first in the binding list, so breaking the tie by list order would show up here
        // as a change of control.
        rig.Hold(Key.Space);
        Assert.Equal("<Gamepad>/buttonSouth", jump.ActiveControl);

        // Letting go of one of two held buttons does not release the action.
        rig.Pad.Report(GamepadButton.South, false);
        rig.Step();
        Assert.Equal("<Keyboard>/space", jump.ActiveControl);
        Assert.Equal(["Started", "Performed"], phases.Take());
    }

    /// <summary>
    /// Two actions share one key that is already down when the asset is enabled. Checked, with
    /// initialStateCheck set, starts at once; Plain stays silent until the key has been released
    /// and pressed afresh.
    /// </summary>
    [Fact]
    public void A_button_held_when_enabled_waits_for_release_unless_it_checks_initial_state()
    {
        using var rig = new InputRig();
        var asset = rig.LoadMap(
            """{ "name": "Plain", "type": "Button" }, { "name": "Checked", "type": "Button", "initialStateCheck": true }""",
            """{ "action": "Plain", "path": "<Keyboard>/space" }, { "action": "Checked", "path": "<Keyboard>/space" }""");
        var plain = new PhaseRecorder(asset.FindAction("Plain")!);
        var checkedAction = new PhaseRecorder(asset.FindAction("Checked")!);
        // This frame has to come before Enable, or the key would count as a new press for both
        // actions.
        rig.Hold(Key.Space);

        asset.Enable();
        rig.Step();
        Assert.Empty(plain.Take());
        Assert.False(asset.FindAction("Plain")!.WasPressedThisFrame());
        Assert.Equal(["Started", "Performed"], checkedAction.Take());

        rig.Key(Key.Space, false);
        rig.Step();
        rig.Hold(Key.Space);
        Assert.Equal(["Started", "Performed"], plain.Take());
    }

    [Fact]
    public void Disabling_cancels_a_cycle_in_progress_and_stops_evaluation()
    {
        using var rig = new InputRig();
        var jump = rig.LoadMap(Jump, JumpOnSpace).FindAction("Jump")!;
        jump.Enable();
        var phases = new PhaseRecorder(jump);
        rig.Hold(Key.Space);
        // Throws away Started and Performed, so that only what the disabling raises is compared.
        phases.Take();

        // No frame is stepped before the check, so Canceled must be raised inside the Disable call
        // itself. Disabling the map also stops an action that was enabled on its own.
        jump.Map.Disable();
        Assert.Equal(["Canceled"], phases.Take());
        Assert.Equal(InputActionPhase.Disabled, jump.Phase);
        Assert.False(jump.Map.Enabled);

        rig.Key(Key.Space, false);
        rig.Step();
        rig.Hold(Key.Space);
        Assert.Empty(phases.Take());
        Assert.False(jump.IsPressed());
    }

    [Fact]
    public void A_callback_that_disables_its_action_ends_the_cycle_cleanly()
    {
        using var rig = new InputRig();
        var jump = rig.LoadMap(Jump, JumpOnSpace).FindAction("Jump")!;
        jump.Enable();
        var phases = new PhaseRecorder(jump);
        // Added after the recorder, so with handlers run in order Started is already noted when
        // this one disables the action.
        jump.Started += _ => jump.Disable();

        rig.Hold(Key.Space);

        // Started, then the disabling cancels it; Performed never comes.
        Assert.Equal(["Started", "Canceled"], phases.Take());
        Assert.False(jump.Enabled);
    }

    [Fact]
    public void Reading_a_value_as_the_wrong_kind_is_an_error_but_bool_always_works()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        var move = asset.FindAction("Movement")!;
        var attack = asset.FindAction("Attack")!;
        asset.Enable();
        // Both keys go down in the same frame, so that Movement and Attack each have a value to
        // read.
        rig.Hold(Key.W, Key.Z);

        // A vector cannot be read as float, nor a button as Vector2, and double is refused for the
        // button too, although its value reads as float 1. Reading as bool works for the vector as
        // well and tells whether it is actuated.
        Assert.Throws<InvalidOperationException>(() => move.ReadValue<float>());
        Assert.Throws<InvalidOperationException>(() => attack.ReadValue<Vector2>());
        Assert.Throws<InvalidOperationException>(() => attack.ReadValue<double>());
        Assert.True(move.ReadValue<bool>());
        Assert.Equal(1f, attack.ReadValue<float>());
    }

    [Fact]
    public void A_context_reads_the_value_and_the_control()
    {
        using var rig = new InputRig();
        var move = rig.LoadFixture().FindAction("Movement")!;
        move.Enable();
        var seen = new List<(Vector2, string?)>();
        move.Performed += context => seen.Add((context.ReadValue<Vector2>(), context.Control));

        rig.Hold(Key.UpArrow);

        // Control names the key behind the composite's up part, not the composite, while the value
        // is the composite's full vector.
        Assert.Equal([(new Vector2(0f, 1f), "<Keyboard>/upArrow")], seen);
    }

    /// <summary>
    /// The first press lasts about 0.25 seconds of the required 0.5 and is canceled on release. The
    /// second stays at Started after 0.45 seconds and performs when another 0.05 completes the half
    /// second, while the key is still down; its release then cancels.
    /// </summary>
    [Fact]
    public void A_hold_performs_after_its_duration_and_is_canceled_if_let_go_early()
    {
        using var rig = new InputRig();
        var charge = rig.LoadMap("""{ "name": "Charge", "type": "Button", "interactions": "Hold(duration=0.5)" }""",
            """{ "action": "Charge", "path": "<Keyboard>/c" }""").FindAction("Charge")!;
        charge.Enable();
        var phases = new PhaseRecorder(charge);

        rig.Hold(Key.C);
        rig.Host.StepSeconds(0.25f);
        rig.Key(Key.C, false);
        rig.Step();
        Assert.Equal(["Started", "Canceled"], phases.Take());

        rig.Hold(Key.C);
        rig.Host.StepSeconds(0.45f);
        Assert.Equal(["Started"], phases.Take());
        rig.Host.StepSeconds(0.05f);
        Assert.Equal(["Performed"], phases.Take());
        rig.Key(Key.C, false);
        rig.Step();
        Assert.Equal(["Canceled"], phases.Take());
    }

    /// <summary>
    /// The quick release is itself the Performed event, and the action goes back to Waiting with no
    /// Canceled after it. Holding for 0.5 seconds exceeds the 0.2 limit and ends in Canceled.
    /// Events are compared only after the release, so the test leaves open at which of the two
    /// moments the cancel comes.
    /// </summary>
    [Fact]
    public void A_tap_interaction_performs_on_a_quick_release_only()
    {
        using var rig = new InputRig();
        var roll = rig.LoadMap("""{ "name": "Roll", "type": "Button", "interactions": "Tap(duration=0.2)" }""",
            """{ "action": "Roll", "path": "<Keyboard>/r" }""").FindAction("Roll")!;
        roll.Enable();
        var phases = new PhaseRecorder(roll);

        rig.Hold(Key.R);
        rig.Key(Key.R, false);
        rig.Step();
        Assert.Equal(["Started", "Performed"], phases.Take());
        Assert.Equal(InputActionPhase.Waiting, roll.Phase);

        rig.Hold(Key.R);
        rig.Host.StepSeconds(0.5f);
        rig.Key(Key.R, false);
        rig.Step();
        Assert.Equal(["Started", "Canceled"], phases.Take());
    }

    /// <summary>
    /// Behavior 0 performs on press and cancels on release, 1 performs on release only, and 2
    /// performs on both. Where the release performs, no Canceled follows, yet every case ends in
    /// Waiting.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Started", "Performed" }, new[] { "Canceled" })]
    [InlineData(1, new[] { "Started" }, new[] { "Performed" })]
    [InlineData(2, new[] { "Started", "Performed" }, new[] { "Performed" })]
    public void A_press_interaction_performs_on_press_release_or_both(int behavior, string[] onPress, string[] onRelease)
    {
        using var rig = new InputRig();
        var use = rig.LoadMap($$"""{ "name": "Use", "type": "Button", "interactions": "Press(behavior={{behavior}})" }""",
            """{ "action": "Use", "path": "<Keyboard>/u" }""").FindAction("Use")!;
        use.Enable();
        var phases = new PhaseRecorder(use);

        rig.Hold(Key.U);
        Assert.Equal(onPress, phases.Take());
        rig.Key(Key.U, false);
        rig.Step();
        Assert.Equal(onRelease, phases.Take());
        Assert.Equal(InputActionPhase.Waiting, use.Phase);
    }

    [Fact]
    public void Enabling_requires_the_asset_to_run_in_an_engine()
    {
        // FromJson gives an asset that belongs to no engine, so nothing would evaluate it. It also
        // loads without a bindings field, which is therefore optional.
        var asset = InputActionAsset.FromJson("""{ "name": "Loose", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" } ] } ] }""", "loose.json");

        var error = Assert.Throws<InvalidOperationException>(() => asset.Enable());
        Assert.Contains("InputActions", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disposed_asset_stops_and_cannot_be_enabled_again()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        asset.Enable();

        asset.Dispose();

        Assert.False(asset.Enabled);
        Assert.Empty(rig.Actions.Assets);
        Assert.Throws<InvalidOperationException>(() => asset.Enable());
        // One more frame shows that the engine runs on without failing over the disposed asset.
        rig.Step();
    }
}
