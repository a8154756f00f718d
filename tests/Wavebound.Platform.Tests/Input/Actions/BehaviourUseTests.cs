using System.Numerics;
using Wavebound.Platform.Input;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class BehaviourUseTests
{
    [Fact]
    public void A_behaviour_sees_callbacks_before_its_frame_hook_and_its_removal_ends_the_asset()
    {
        using var rig = new InputRig();
        var hero = rig.Host.Engine.World.Create("Hero").AddBehaviour<MovingBehaviour>();
        rig.Step();

        rig.Key(Key.F, true);
        rig.Key(Key.Z, true);
        rig.Key(Key.A, true);
        rig.Step();
        // Within a frame, callbacks come in the order of the actions in the map.
        Assert.Equal(["attack at frame 2", "guard"], hero.Events);
        Assert.Equal(new Vector2(-1f, 0f), hero.LastMove);

        rig.Host.Engine.World.Remove(hero.Owner);
        rig.Step();
        Assert.Equal(["attack at frame 2", "guard", "unguard"], hero.Events);
        Assert.Empty(rig.Actions.Assets);
    }

    [Fact]
    public void A_pass_through_action_enabled_while_a_control_is_held_reports_only_later_changes()
    {
        using var rig = new InputRig();
        var any = rig.LoadMap("""{ "name": "Any", "type": "PassThrough", "processors": "Scale(factor=2)" }""",
            """{ "action": "Any", "path": "<Gamepad>/rightTrigger" }""").FindAction("Any")!;
        var phases = new PhaseRecorder(any, withValues: true);
        rig.Pad.ReportConnected(true);
        rig.Pad.ReportTriggers(0f, 0.3f);
        rig.Step();

        any.Enable();
        rig.Step();
        Assert.Empty(phases.Take());

        rig.Pad.ReportTriggers(0f, 0.4f);
        rig.Step();
        Assert.Equal(["Performed:0.8"], phases.Take());
    }
}
