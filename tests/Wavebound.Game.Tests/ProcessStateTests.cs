/*
 * Checks that static state does not leak from one game or test into the next. The first test
 * dirties several statics and calls ProcessState.ResetAll itself; the second shows that creating a
 * host and disposing it each bring the launch values back.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests;

/// <summary>Everything the game keeps across scenes goes back to its launch value in one reset, and every test host makes it.</summary>
public sealed class ProcessStateTests
{
    [Fact]
    public void One_reset_clears_the_global_state_the_camera_the_return_marker_and_the_chain_listeners()
    {
        var heard = 0;
        var slash = new SceneObject("Slash").AddBehaviour<BulletStatus>();
        GlobalStatus.freezeAll = true;
        GlobalStatus.mainPlayer = new SceneObject("Hero");
        AttackTrigger.mainCam = new SceneObject("Camera");
        StageReturn.fromLevel = true;
        BulletStatus.OnChainAttackTriggered += (_, _) => heard++;

        ProcessState.ResetAll();

        Assert.False(GlobalStatus.freezeAll);
        Assert.Null(GlobalStatus.mainPlayer);
        Assert.Null(AttackTrigger.mainCam);
        Assert.False(StageReturn.fromLevel);
        // Raised on a behaviour made before the reset, so a count of zero means the static event
        // lost its listener.
        slash.RaiseChainAttack();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_test_host_starts_from_the_launch_state_and_leaves_it_behind()
    {
        // Dirtied before the host exists, so the launch values seen inside can only come from
        // creating it.
        StageReturn.fromLevel = true;
        GlobalStatus.level = 9;

        using (var host = GameHost.Create())
        {
            Assert.Equal((false, 1), (StageReturn.fromLevel, GlobalStatus.level));
            GlobalStatus.level = 5;
            AttackTrigger.mainCam = host.Engine.World.Create("Camera");
        }

        // The level set to 5 and the camera made inside the host are both gone once it is
        // disposed.
        Assert.Equal((1, (SceneObject?)null), (GlobalStatus.level, AttackTrigger.mainCam));
    }
}
