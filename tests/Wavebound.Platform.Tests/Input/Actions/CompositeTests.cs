using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class CompositeTests
{
    private const string MoveAction = """{ "name": "Move", "type": "Value", "expectedControl": "Vector2" }""";

    private static string Wasd(int mode) => $$"""
        { "action": "Move", "composite": "2DVector(mode={{mode}})", "parts": [
          { "part": "up", "path": "<Keyboard>/w" }, { "part": "down", "path": "<Keyboard>/s" },
          { "part": "left", "path": "<Keyboard>/a" }, { "part": "right", "path": "<Keyboard>/d" } ] }
        """;

    [Theory]
    [InlineData(0, 0.70710677f, 0.70710677f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(2, 1f, 1f)]
    public void W_with_D_gives_the_diagonal_of_the_mode(int mode, float x, float y)
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(MoveAction, Wasd(mode)).FindAction("Move")!;
        move.Enable();

        rig.Hold(Key.W, Key.D);

        var value = move.ReadVector2();
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Opposite_keys_cancel_on_their_axis_only(int mode)
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(MoveAction, Wasd(mode)).FindAction("Move")!;
        move.Enable();

        rig.Hold(Key.W, Key.S);
        Assert.Equal(Vector2.Zero, move.ReadVector2());

        rig.Hold(Key.D);
        Assert.Equal(new Vector2(1f, 0f), move.ReadVector2());

        rig.Hold(Key.A);
        Assert.Equal(Vector2.Zero, move.ReadVector2());
    }

    [Fact]
    public void The_player_map_gives_one_one_for_W_and_D_and_cancels_for_W_and_S()
    {
        using var rig = new InputRig();
        var move = rig.LoadFixture().FindAction("Player/Movement", throwIfNotFound: true)!;
        move.Enable();
        var phases = new PhaseRecorder(move, withValues: true);

        rig.Hold(Key.W, Key.D);
        Assert.Equal(new Vector2(1f, 1f), move.ReadVector2());

        rig.Key(Key.D, false);
        rig.Hold(Key.S);
        Assert.Equal(Vector2.Zero, move.ReadVector2());
        Assert.Equal(["Started:(1, 1)", "Performed:(1, 1)", "Canceled:(0, 0)"], phases.Take());
    }

    [Theory]
    [InlineData(2, 0.3f, 0.6f)]
    [InlineData(1, 0f, 1f)]
    [InlineData(0, 0f, 1f)]
    public void Analog_mode_keeps_part_values_and_digital_modes_use_the_press_point(int mode, float x, float y)
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(MoveAction, $$"""
            { "action": "Move", "composite": "2DVector(mode={{mode}})", "parts": [
              { "part": "up", "path": "<Gamepad>/leftStick/up" }, { "part": "right", "path": "<Gamepad>/leftStick/right" } ] }
            """).FindAction("Move")!;
        move.Enable();

        rig.Stick(new Vector2(0.3f, 0.6f));
        rig.Step();

        var value = move.ReadVector2();
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    [Fact]
    public void A_part_fed_by_several_controls_takes_the_most_actuated()
    {
        using var rig = new InputRig();
        var move = rig.LoadMap(MoveAction, """
            { "action": "Move", "composite": "2DVector(mode=2)", "parts": [
              { "part": "up", "path": "<Gamepad>/leftStick/up" }, { "part": "up", "path": "<Keyboard>/w" } ] }
            """).FindAction("Move")!;
        move.Enable();

        rig.Stick(new Vector2(0f, 0.4f));
        rig.Step();
        Assert.Equal(0.4f, move.ReadVector2().Y, 5);
        Assert.Equal("<Gamepad>/leftStick/up", move.ActiveControl);

        rig.Hold(Key.W);
        Assert.Equal(1f, move.ReadVector2().Y, 5);
        Assert.Equal("<Keyboard>/w", move.ActiveControl);
    }

    [Theory]
    [InlineData("1DAxis", new[] { Key.Q }, -1f)]
    [InlineData("1DAxis", new[] { Key.E }, 1f)]
    [InlineData("1DAxis", new[] { Key.Q, Key.E }, 0f)]
    [InlineData("1DAxis(whichSideWins=1)", new[] { Key.Q, Key.E }, 1f)]
    [InlineData("1DAxis(whichSideWins=Negative)", new[] { Key.Q, Key.E }, -1f)]
    [InlineData("1DAxis(minValue=0,maxValue=10)", new[] { Key.E }, 10f)]
    public void An_axis_composite_combines_its_sides(string composite, Key[] held, float expected)
    {
        using var rig = new InputRig();
        var zoom = rig.LoadMap("""{ "name": "Zoom", "type": "Value", "expectedControl": "Axis" }""", $$"""
            { "action": "Zoom", "composite": "{{composite}}", "parts": [
              { "part": "negative", "path": "<Keyboard>/q" }, { "part": "positive", "path": "<Keyboard>/e" } ] }
            """).FindAction("Zoom")!;
        zoom.Enable();

        rig.Hold(held);

        Assert.Equal(expected, zoom.ReadFloat(), 5);
    }

    [Theory]
    [InlineData("ButtonWithModifier", true, true)]
    [InlineData("ButtonWithModifier", false, false)]
    [InlineData("ButtonWithModifier(modifierFirst=false)", false, true)]
    public void A_modifier_has_to_come_first_unless_told_otherwise(string composite, bool modifierFirst, bool performs)
    {
        using var rig = new InputRig();
        var save = rig.LoadMap("""{ "name": "Save", "type": "Button" }""", $$"""
            { "action": "Save", "composite": "{{composite}}", "parts": [
              { "part": "modifier", "path": "<Keyboard>/ctrl" }, { "part": "button", "path": "<Keyboard>/s" } ] }
            """).FindAction("Save")!;
        save.Enable();
        var performed = 0;
        save.Performed += _ => performed++;

        rig.Hold(modifierFirst ? Key.LeftCtrl : Key.S);
        rig.Hold(modifierFirst ? Key.S : Key.RightCtrl);

        Assert.Equal(performs ? 1 : 0, performed);
        Assert.Equal("Ctrl+S", save.GetBindingDisplayString(0));
    }

    [Fact]
    public void A_registered_composite_reads_its_parts_and_settings()
    {
        InputRegistry.RegisterComposite<ScaledStickComposite>();
        InputRegistry.RegisterComposite<ScaledStickComposite>();
        using var rig = new InputRig();
        var aim = rig.LoadMap(MoveAction.Replace("Move", "Aim", StringComparison.Ordinal), """
            { "action": "Aim", "composite": "ScaledStick(scaleFactor=4)", "parts": [
              { "part": "stick", "path": "<Gamepad>/leftStick" }, { "part": "multiplier", "path": "<Gamepad>/rightTrigger" } ] }
            """).FindAction("Aim")!;
        aim.Enable();

        rig.Stick(new Vector2(0.5f, 0f));
        rig.Pad.ReportTriggers(0f, 0.5f);
        rig.Step();

        Assert.Equal(new Vector2(1f, 0f), aim.ReadVector2());
        Assert.Equal("Right Trigger*Left Stick", aim.GetBindingDisplayString(0));
    }

    [Fact]
    public void Registering_another_type_under_a_taken_name_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => InputRegistry.RegisterComposite<ScaledStickComposite>("2DVector"));
        Assert.Contains("Vector2Composite", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Composite_display_strings_list_their_parts()
    {
        using var rig = new InputRig();
        var move = rig.LoadFixture().FindAction("Movement")!;

        Assert.Equal("W/S/A/D", move.GetBindingDisplayString(0));
        Assert.Equal("Left Stick", move.GetBindingDisplayString(5));
        Assert.Equal("W/S/A/D | Up Arrow/Down Arrow/Left Arrow/Right Arrow", move.GetBindingDisplayString("Keyboard & Mouse"));
    }
}
