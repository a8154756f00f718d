/*
 * Checks the processors that reshape an input value, both on single bindings and on a whole
 * action. Each test loads one Value action through InputRig, reports a stick or trigger position,
 * steps a frame and compares what the action reads. The step is needed, since a report alone does
 * not update the value. Results are compared to four decimals because the rescaling is
 * floating-point arithmetic.
 */
using System.Numerics;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class ProcessorTests
{
    private const string Move = """{ "name": "Move", "type": "Value", "expectedControl": "Vector2" }""";

    /// <summary>
    /// The rows fit limits of 0.125 and 0.925 when no parameters are given: 0.525 becomes (0.525 -
    /// 0.125) / (0.925 - 0.125) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.124f, 0f)]
    [InlineData(0.125f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(0.925f, 1f)]
    [InlineData(0.99f, 1f)]
    public void The_stick_dead_zone_cuts_below_min_fills_above_max_and_rescales_between(float length, float expected)
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(Move, """{ "action": "Move", "path": "<Gamepad>/leftStick", "processors": "StickDeadzone" }""").FindAction("Move")!;
        move.Enable();

        // Diagonal, so that the rescaling is seen to act on the length and keep the direction.
        var direction = Vector2.Normalize(new Vector2(1f, 1f));
        rig.Stick(direction * length);
        rig.Step();

        var value = move.ReadVector2();
        Assert.Equal(expected, value.Length(), 4);
        // A zero vector has no direction, and dividing by its length would give NaN.
        if (expected > 0f)
        {
            Assert.Equal(direction.X, value.X / value.Length(), 4);
            Assert.Equal(direction.Y, value.Y / value.Length(), 4);
        }
    }

    [Fact]
    public void Stick_dead_zone_limits_are_parameters()
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(Move, """{ "action": "Move", "path": "<Gamepad>/leftStick", "processors": "StickDeadzone(min=0.5,max=0.7)" }""").FindAction("Move")!;
        move.Enable();

        // Below the raised minimum of 0.5, so it reads zero. Next, 0.6 gives (0.6 - 0.5) / (0.7 -
        // 0.5) = 0.5.
        rig.Stick(new Vector2(0.45f, 0f));
        rig.Step();
        Assert.Equal(Vector2.Zero, move.ReadVector2());

        rig.Stick(new Vector2(0.6f, 0f));
        rig.Step();
        Assert.Equal(0.5f, move.ReadVector2().X, 4);
    }

    /// <summary>
    /// The last row shows the order: (0.3, 0.4) scaled by 4 is (1.2, 1.6) with length 2, and the
    /// clamp shortens it to (0.6, 0.8). Clamping first would leave (1.2, 1.6).
    /// </summary>
    [Theory]
    [InlineData("Invert", 0.5f, 0.25f, -0.5f, -0.25f)]
    [InlineData("Invert(invertX=false)", 0.5f, 0.25f, 0.5f, -0.25f)]
    [InlineData("Scale(factor=2)", 0.5f, 0.25f, 1f, 0.5f)]
    [InlineData("Scale(x=-1,y=3)", 0.5f, 0.25f, -0.5f, 0.75f)]
    [InlineData("Normalize", 0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData("Scale(factor=4);Clamp(max=1)", 0.3f, 0.4f, 0.6f, 0.8f)]
    public void Vector_processors_apply_in_order(string processors, float x, float y, float ex, float ey)
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(Move, $$"""{ "action": "Move", "path": "<Gamepad>/leftStick", "processors": "{{processors}}" }""").FindAction("Move")!;
        move.Enable();

        rig.Stick(new Vector2(x, y));
        rig.Step();

        Assert.Equal(ex, move.ReadVector2().X, 4);
        Assert.Equal(ey, move.ReadVector2().Y, 4);
    }

    /// <summary>
    /// Normalize maps its range onto 0 to 1, so 0.4 gives (0.4 - 0.2) / (0.6 - 0.2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData("Invert", 0.8f, -0.8f)]
    [InlineData("AxisDeadzone", 0.1f, 0f)]
    [InlineData("AxisDeadzone", 0.525f, 0.5f)]
    [InlineData("Normalize(min=0.2,max=0.6)", 0.4f, 0.5f)]
    [InlineData("Clamp(min=0,max=0.5)", 0.8f, 0.5f)]
    public void Axis_processors_work_on_a_trigger(string processors, float trigger, float expected)
    {
        using var rig = new InputRig();
        var throttle = rig.LoadMap("""{ "name": "Throttle", "type": "Value", "expectedControl": "Axis" }""",
            $$"""{ "action": "Throttle", "path": "<Gamepad>/rightTrigger", "processors": "{{processors}}" }""").FindAction("Throttle")!;
        throttle.Enable();

        rig.Pad.ReportConnected(true);
        rig.Pad.ReportTriggers(0f, trigger);
        rig.Step();

        Assert.Equal(expected, throttle.ReadFloat(), 4);
    }

    [Fact]
    public void Action_processors_apply_after_the_driving_binding_is_chosen()
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(
            """{ "name": "Move", "type": "Value", "expectedControl": "Vector2", "processors": "Scale(factor=0.5)" }""",
            """
            { "action": "Move", "path": "<Gamepad>/leftStick" },
            { "action": "Move", "composite": "2DVector", "parts": [ { "part": "right", "path": "<Keyboard>/d" } ] }
            """).FindAction("Move")!;
        move.Enable();

        // Not stepped here; Hold steps the frame, so stick and key compete in it together. The
        // stick points along Y and the key along X, so any mixing of the two would show in the
        // result.
        rig.Stick(new Vector2(0f, 0.8f));
        rig.Hold(Wavebound.Platform.Input.Key.D);

        // The key (length 1) beats the stick (0.8); the halving comes after.
        Assert.Equal(new Vector2(0.5f, 0f), move.ReadVector2());
    }
}
