/*
 * Checks that the "Custom" input composite works when an action map names it in JSON. The test
 * registers the composite, loads a one-action map, reports two sticks and a trigger, and reads the
 * action after one host step.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Tests.Control;

public sealed class CustomCompositeTests
{
    private const string Throttle = """
        {"name": "Throttle", "maps": [{"name": "Drive", "actions": [{"name": "Steer", "type": "Value", "expectedControl": "Vector2"}],
          "bindings": [{"action": "Steer", "composite": "Custom(scaleFactor=2)", "parts": [
            {"part": "stick", "path": "<Gamepad>/leftStick"}, {"part": "stick", "path": "<Gamepad>/rightStick"},
            {"part": "multiplier", "path": "<Gamepad>/rightTrigger"}]}]}]}
        """;

    [Fact]
    public void The_strongest_stick_is_scaled_by_the_multiplier_and_the_factor()
    {
        // Registration comes before LoadJson, whose text names the composite. The second call
        // checks that registering twice does no harm.
        CustomComposite.Initialize();
        CustomComposite.Initialize();
        using var host = GameHost.Create();
        var asset = host.Engine.GetSystem<InputActions>().LoadJson(Throttle, "throttle.json");
        asset.Enable();
        var pad = host.Engine.GetSystem<InputDevices>().Gamepads[0];
        pad.ReportConnected(true);
        pad.ReportSticks(new Vector2(0.2f, 0f), new Vector2(0f, -0.5f));
        pad.ReportTriggers(0f, 0.5f);

        host.Step();

        var steer = asset.FindAction("Steer", throwIfNotFound: true)!;
        var value = steer.ReadVector2();
        Assert.Equal(0f, value.X, 5);
        // The right stick's length 0.5 beats the left's 0.2, so its Y is taken: -0.5 * 0.5
        // (trigger) * 2 (scaleFactor) = -0.5.
        Assert.Equal(-0.5f, value.Y, 5);
        Assert.Equal("Right Trigger*Left Stick", steer.Bindings[0].DisplayString);
    }
}
