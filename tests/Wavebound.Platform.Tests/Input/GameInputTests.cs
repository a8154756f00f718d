/*
 * Checks the name-based input layer, GameInput, by reporting raw device state to InputDevices and
 * stepping a headless engine. Both systems come from the same engine, so a report becomes visible
 * through GameInput after the next host.Step. Axis tests compare the smoothed value with the raw
 * one, and button tests check the frames on which down, held and up are true. Each test gets a new
 * host from the constructor, and Dispose releases it, so no key state carries over between tests.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;

namespace Wavebound.Platform.Tests.Input;

public sealed class GameInputTests : IDisposable
{
    /// <summary>
    /// The fixed 0.1 s frame sets the expected numbers: a digital axis moves 3 units per second, so
    /// one step changes it by 0.3.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly InputDevices devices;
    private readonly GameInput input;

    public GameInputTests()
    {
        devices = host.Engine.GetSystem<InputDevices>();
        input = host.Engine.GetSystem<GameInput>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_held_key_ramps_the_smoothed_axis_while_the_raw_axis_jumps()
    {
        devices.Keyboard.Report(Key.D, true);
        host.Step();
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 5);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));

        // Three more frames would bring the axis to 1.2, so this also checks that it is capped at
        // 1. After release it falls at the same rate, to 0.7, while the raw axis is 0 at once.
        host.Step(3);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 5);

        devices.Keyboard.Report(Key.D, false);
        host.Step();
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 5);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Turning_round_snaps_through_zero()
    {
        devices.Keyboard.Report(Key.RightArrow, true);
        // Two frames to the right give 0.6. On reversal the value restarts from zero and reaches
        // -0.3 in one frame; without the snap it would still be 0.3.
        host.Step(2);
        devices.Keyboard.Report(Key.RightArrow, false);
        devices.Keyboard.Report(Key.LeftArrow, true);
        host.Step();

        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Smoothing_runs_in_real_time_while_the_game_is_paused()
    {
        // At time scale 0 game time stands still, so the 0.3 can come only from unscaled frame
        // time.
        host.Engine.Time.TimeScale = 0f;
        devices.Keyboard.Report(Key.W, true);
        host.Step();

        Assert.Equal(0.3f, input.GetAxis("Vertical"), 5);
    }

    /// <summary>
    /// The expected values follow from a dead zone of 0.19 with the rest rescaled to the full
    /// range: 0.1 lies inside it and gives 0, and (0.595 - 0.19) / 0.81 = 0.5. Full deflection
    /// still reaches -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void A_stick_feeds_the_axis_through_its_dead_zone(float stickX, float expected)
    {
        devices.Gamepads[0].ReportConnected(true);
        devices.Gamepads[0].ReportSticks(new Vector2(stickX, 0f), Vector2.Zero);
        host.Step();

        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
        // Smoothed and raw agree after a single step, so stick input is not ramped the way keys
        // are.
        Assert.Equal(expected, input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void Buttons_report_down_held_and_up_frames()
    {
        devices.Keyboard.Report(Key.Space, true);
        host.Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));

        // No new report is made: the key stays held, and the down flag lasts for one frame only.
        host.Step();
        Assert.False(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));

        devices.Keyboard.Report(Key.Space, false);
        host.Step();
        Assert.True(input.GetButtonUp("Jump"));
        Assert.False(input.GetButton("Jump"));
    }

    [Fact]
    public void A_button_is_up_only_when_its_last_key_is_released()
    {
        devices.Keyboard.Report(Key.Enter, true);
        devices.Keyboard.Report(Key.NumpadEnter, true);
        host.Step();
        devices.Keyboard.Report(Key.Enter, false);
        host.Step();
        // Both keys drive Submit, so releasing one leaves the button held and must not give an up
        // frame.
        Assert.False(input.GetButtonUp("Submit"));

        devices.Keyboard.Report(Key.NumpadEnter, false);
        host.Step();
        Assert.True(input.GetButtonUp("Submit"));
    }

    [Fact]
    public void Fire1_follows_the_left_mouse_button_and_jump_the_pad()
    {
        devices.Mouse.Report(MouseButton.Left, true);
        // The second pad is used here, so buttons are not tied to the first one.
        devices.Gamepads[1].ReportConnected(true);
        devices.Gamepads[1].Report(GamepadButton.South, true);
        host.Step();

        Assert.True(input.GetButtonDown("Fire1"));
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButton("Fire2"));
    }

    [Fact]
    public void The_horizontal_button_counts_either_direction()
    {
        // A drives the axis negative, yet the axis read as a button is still pressed: the sign
        // does not matter.
        devices.Keyboard.Report(Key.A, true);
        host.Step();

        Assert.True(input.GetButton("Horizontal"));
        Assert.True(input.GetButtonDown("Horizontal"));
        Assert.False(input.GetButton("Vertical"));
    }

    [Fact]
    public void Definitions_sharing_a_name_are_read_together()
    {
        // This adds a second "Horizontal" beside the existing one. The left stick gives about 0.14
        // after its dead zone and the right stick -0.8 with none; the result is the value furthest
        // from zero, not the sum or the first definition.
        input.DefineAxis(new VirtualAxis { Name = "Horizontal", Analog = AxisSource.RightStickX, Dead = 0f });
        devices.Gamepads[0].ReportConnected(true);
        devices.Gamepads[0].ReportSticks(new Vector2(0.3f, 0f), new Vector2(-0.8f, 0f));
        host.Step();

        Assert.Equal(-0.8f, input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Mouse_axes_are_scaled_movement_with_y_up()
    {
        // The first report and step set a starting position, so the next frame's movement is
        // exactly (10, -20).
        devices.Mouse.ReportPosition(new Vector2(100f, 100f));
        host.Step();
        devices.Mouse.ReportPosition(new Vector2(110f, 80f));
        devices.Mouse.ReportScroll(2f);
        host.Step();

        Assert.Equal(1f, input.GetAxis("Mouse X"), 5);
        // Movement is scaled by 0.1 and y is flipped: 20 units up the screen, from 100 to 80, read
        // as +2. The scroll value passes through unscaled, and MousePosition keeps y downwards.
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 5);
        Assert.Equal(2f, input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(new Vector2(110f, 80f), input.MousePosition);
        Assert.Equal(new Vector2(0f, 2f), input.MouseScrollDelta);
    }

    [Fact]
    public void Unknown_names_are_errors_that_name_them()
    {
        var error = Assert.Throws<ArgumentException>(() => input.GetAxis("Strafe"));
        Assert.Contains("'Strafe'", error.Message, StringComparison.Ordinal);
        // Names are case-sensitive: "Fire1" is defined, "fire1" is not.
        Assert.Throws<ArgumentException>(() => input.GetButtonDown("fire1"));
    }

    [Fact]
    public void Keys_and_mouse_buttons_can_be_tested_directly()
    {
        devices.Keyboard.Report(Key.Tab, true);
        devices.Mouse.Report(MouseButton.Right, true);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Tab));
        Assert.True(input.GetKey(Key.Tab));
        // Index 1 is the right button, the same one tested by enum below. Index 3 is out of range
        // and throws.
        Assert.True(input.GetMouseButtonDown(1));
        Assert.True(input.GetMouseButton(MouseButton.Right));
        Assert.True(input.AnyKeyDown);

        devices.Keyboard.Report(Key.Tab, false);
        devices.Mouse.Report(MouseButton.Right, false);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Tab));
        Assert.True(input.GetMouseButtonUp(1));
        Assert.False(input.AnyKey);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetMouseButton(3));
    }

    [Fact]
    public void Pointer_lock_visibility_and_touches_pass_through_to_the_devices()
    {
        input.CursorLocked = true;
        input.CursorVisible = false;
        devices.Touch.Report([new Touch(1, new Vector2(3f, 4f), TouchPhase.Began)]);
        host.Step();

        Assert.True(devices.Mouse.Locked);
        Assert.False(devices.Mouse.Visible);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(3f, 4f), input.GetTouch(0).Position);
        // GetTouch takes a position in the current list, so with one touch 0 is the only valid
        // index.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void Resetting_the_axes_drops_the_smoothed_values()
    {
        devices.Keyboard.Report(Key.D, true);
        host.Step(2);
        // D is still held and no step follows, so the drop from 0.6 to 0 comes from the reset
        // itself and not from a release.
        input.ResetInputAxes();

        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }
}
