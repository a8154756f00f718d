using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class ControlSchemeTests
{
    [Fact]
    public void The_schemes_load_with_their_groups_and_devices()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();

        Assert.Equal(["Keyboard & Mouse", "Gamepad", "Touchscreen"], asset.ControlSchemes.Select(s => s.Name));
        Assert.Equal(1, asset.FindControlSchemeIndex("gamepad"));
        var keyboardMouse = asset.FindControlScheme("Keyboard & Mouse")!;
        Assert.Equal("Keyboard & Mouse", keyboardMouse.BindingGroup);
        Assert.Equal([new DeviceRequirement(InputDeviceKind.Keyboard), new DeviceRequirement(InputDeviceKind.Mouse)], keyboardMouse.Devices);
        Assert.Equal("<Touchscreen>", asset.ControlSchemes[2].Devices[0].Path);
    }

    [Fact]
    public void A_scheme_mask_leaves_only_its_bindings_working()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        var attack = asset.FindAction("Attack")!;
        var move = asset.FindAction("Movement")!;
        asset.Enable();
        asset.BindingMask = asset.FindControlScheme("Gamepad")!.Mask;

        rig.Hold(Key.Z, Key.W);
        Assert.False(attack.IsPressed());
        Assert.Equal(Vector2.Zero, move.ReadVector2());

        rig.Stick(new Vector2(0f, 1f));
        rig.Pad.Report(GamepadButton.South, true);
        rig.Step();
        Assert.True(attack.IsPressed());
        Assert.Equal(new Vector2(0f, 1f), move.ReadVector2());

        asset.BindingMask = asset.FindControlScheme("Keyboard & Mouse")!.Mask;
        rig.Pad.Report(GamepadButton.South, false);
        rig.Step();

        // The stick is ignored now; W (held all along) drives the composite, whose parts carry the group.
        Assert.Equal(new Vector2(0f, 1f), move.ReadVector2());
        Assert.Equal("<Keyboard>/w", move.ActiveControl);
        Assert.True(attack.IsPressed());
        Assert.Equal("<Keyboard>/z", attack.ActiveControl);
    }

    [Fact]
    public void Without_a_mask_every_scheme_works_at_once()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        var attack = asset.FindAction("Attack")!;
        asset.Enable();
        asset.BindingMask = InputBindingMask.ByGroup("Gamepad");
        asset.BindingMask = null;

        rig.Hold(Key.Enter);

        Assert.True(attack.IsPressed());
    }

    [Fact]
    public void A_scheme_is_satisfied_when_its_required_devices_are_there()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        var keyboardMouse = asset.ControlSchemes[0];
        var gamepad = asset.ControlSchemes[1];
        Assert.False(keyboardMouse.IsSatisfiedBy(rig.Devices));
        Assert.Null(asset.FindSchemeFor(rig.Devices));

        rig.Devices.Keyboard.Present = true;
        Assert.False(keyboardMouse.IsSatisfiedBy(rig.Devices));
        rig.Devices.Mouse.ReportPosition(new Vector2(10f, 10f));
        Assert.True(keyboardMouse.IsSatisfiedBy(rig.Devices));

        Assert.False(gamepad.IsSatisfiedBy(rig.Devices));
        rig.Pad.ReportConnected(true);
        rig.Step();
        Assert.True(gamepad.IsSatisfiedBy(rig.Devices));
        Assert.Same(keyboardMouse, asset.FindSchemeFor(rig.Devices));
    }

    [Fact]
    public void A_device_list_pairs_the_asset_with_one_gamepad()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        var attack = asset.FindAction("Attack")!;
        asset.Enable();
        asset.Devices = [InputDeviceId.Gamepad(1)];
        var second = rig.Devices.Gamepads[1];
        rig.Pad.ReportConnected(true);
        second.ReportConnected(true);

        rig.Pad.Report(GamepadButton.South, true);
        rig.Hold(Key.Z);
        Assert.False(attack.IsPressed());

        second.Report(GamepadButton.South, true);
        rig.Step();
        Assert.True(attack.IsPressed());
    }

    [Fact]
    public void Any_connected_gamepad_works_when_no_device_list_is_set()
    {
        using var rig = new InputRig();
        var attack = rig.LoadFixture().FindAction("Attack")!;
        attack.Enable();
        var third = rig.Devices.Gamepads[2];
        third.ReportConnected(true);
        third.Report(GamepadButton.South, true);
        rig.Step();

        Assert.True(attack.IsPressed());

        third.ReportConnected(false);
        rig.Step();
        Assert.False(attack.IsPressed());
    }

    [Fact]
    public void Bindings_are_found_by_group_and_path()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();

        var index = asset.FindBinding(new InputBindingMask("Gamepad", "<gamepad>/BUTTONEAST"), out var action);

        Assert.Equal("Dodge Sprint", action!.Name);
        Assert.Equal(1, index);
        Assert.Equal(-1, asset.FindBinding(InputBindingMask.ByPath("<Keyboard>/f12"), out var none));
        Assert.Null(none);
        Assert.Equal(5, asset.FindAction("Movement")!.GetBindingIndex(InputBindingMask.ByGroup("Gamepad")));
    }
}
