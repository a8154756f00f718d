using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class ControlPathTests
{
    [Theory]
    [InlineData("<keyboard>/W", "<Keyboard>/w", InputControlKind.Button, "W")]
    [InlineData("<Keyboard>/digit3", "<Keyboard>/3", InputControlKind.Button, "3")]
    [InlineData("<Keyboard>/UPARROW", "<Keyboard>/upArrow", InputControlKind.Button, "Up Arrow")]
    [InlineData("<Keyboard>/f12", "<Keyboard>/f12", InputControlKind.Button, "F12")]
    [InlineData("<Keyboard>/numpad1", "<Keyboard>/numpad1", InputControlKind.Button, "Numpad 1")]
    [InlineData("<Keyboard>/shift", "<Keyboard>/shift", InputControlKind.Button, "Shift")]
    [InlineData("<Mouse>/rightButton", "<Mouse>/rightButton", InputControlKind.Button, "Right Button")]
    [InlineData("<Mouse>/position", "<Mouse>/position", InputControlKind.Vector2, "Position")]
    [InlineData("<Mouse>/scroll/y", "<Mouse>/scroll/y", InputControlKind.Axis, "Scroll Y")]
    [InlineData("<Gamepad>/buttonSouth", "<Gamepad>/buttonSouth", InputControlKind.Button, "Button South")]
    [InlineData("<Gamepad>/leftTrigger", "<Gamepad>/leftTrigger", InputControlKind.Axis, "Left Trigger")]
    [InlineData("<Gamepad>/leftStick", "<Gamepad>/leftStick", InputControlKind.Vector2, "Left Stick")]
    [InlineData("<Gamepad>/leftStick/UP", "<Gamepad>/leftStick/up", InputControlKind.Button, "Left Stick Up")]
    [InlineData("<Gamepad>/dpad/left", "<Gamepad>/dpad/left", InputControlKind.Button, "D-Pad Left")]
    [InlineData("<Touchscreen>/primaryTouch/position", "<Touchscreen>/primaryTouch/position", InputControlKind.Vector2, "Primary Touch Position")]
    [InlineData("<Touchscreen>/press", "<Touchscreen>/primaryTouch/press", InputControlKind.Button, "Primary Touch Press")]
    [InlineData("<Touchscreen>/touch2/position/x", "<Touchscreen>/touch2/position/x", InputControlKind.Axis, "Touch 2 Position X")]
    public void Paths_parse_to_a_canonical_spelling_a_kind_and_a_display_name(string path, string canonical, InputControlKind kind, string display)
    {
        Assert.Equal(canonical, ControlPath.Normalize(path));
        Assert.Equal(kind, ControlPath.KindOf(path));
        Assert.Equal(display, ControlPath.DisplayName(path));
    }

    [Fact]
    public void Every_key_has_a_path_that_reads_back_as_itself()
    {
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            using var rig = new InputRig();
            var name = ControlPath.Normalize("<Keyboard>/" + key);
            var press = rig.LoadMap("""{ "name": "P", "type": "Button" }""", $$"""{ "action": "P", "path": "{{name}}" }""").FindAction("P")!;
            press.Enable();
            rig.Hold(key);
            Assert.True(press.IsPressed(), name);
        }
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("Keyboard/w", "angle brackets")]
    [InlineData("<Keyboard>//w", "empty segment")]
    [InlineData("<Mouse>/leftButton/x", "is not a 2-vector")]
    [InlineData("<Gamepad>/leftStick/forward", "unknown part 'forward'")]
    [InlineData("<Gamepad>/leftStick/x/y", "a path ends at")]
    [InlineData("<Touchscreen>/touch12/position", "touch0 to touch9")]
    [InlineData("<Touchscreen>/primaryTouch", "needs a control")]
    public void Malformed_paths_say_what_is_wrong(string path, string problem)
    {
        Assert.False(ControlPath.IsValid(path, out var error));
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Touch_and_pointer_controls_read_the_reported_state()
    {
        using var rig = new InputRig();
        var asset = rig.LoadMap(
            """{ "name": "Point", "type": "PassThrough", "expectedControl": "Vector2" }, { "name": "Tap", "type": "Button" }, { "name": "Aim", "type": "Value", "expectedControl": "Vector2" }""",
            """
            { "action": "Point", "path": "<Touchscreen>/primaryTouch/position" },
            { "action": "Tap", "path": "<Touchscreen>/primaryTouch/press" },
            { "action": "Aim", "path": "<Mouse>/position" }
            """);
        asset.Enable();

        rig.Devices.Touch.Report([new Touch(7, new Vector2(5f, 6f), TouchPhase.Ended), new Touch(8, new Vector2(30f, 40f), TouchPhase.Began)]);
        rig.Devices.Mouse.ReportPosition(new Vector2(100f, 200f));
        rig.Step();

        Assert.Equal(new Vector2(30f, 40f), asset.FindAction("Point")!.ReadVector2());
        Assert.True(asset.FindAction("Tap")!.IsPressed());
        Assert.Equal(new Vector2(100f, 200f), asset.FindAction("Aim")!.ReadVector2());

        rig.Devices.Touch.Report([new Touch(8, new Vector2(31f, 41f), TouchPhase.Ended)]);
        rig.Step();
        Assert.Equal(new Vector2(31f, 41f), asset.FindAction("Point")!.ReadVector2());
        Assert.False(asset.FindAction("Tap")!.IsPressed());
    }
}
