/*
 * Steps a headless engine by fixed frames to check how holds, flashes and fades count their
 * seconds. Each test builds its own host, so a hold or time scale set in one does not reach the
 * next.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Platform.Tests.Time;

public sealed class GameTimeHoldTests
{
    [Fact]
    public void A_hold_stops_game_time_for_real_seconds_and_leaves_the_time_scale_alone()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var time = host.Engine.Time;
        time.TimeScale = 0.5f;

        time.Hold(0.06f);
        time.Hold(0.01f); // a shorter one does not cut the longer short
        host.Step(3);
        Assert.Equal(0.0, time.Time, 6);
        Assert.Equal(0.5f, time.TimeScale);

        // Three frames of 0.02 use up the 0.06 hold, so the fourth adds 0.02 * 0.5 = 0.01 to game
        // time.
        host.Step();
        Assert.Equal(0.01, time.Time, 5);
    }

    [Fact]
    public void A_flash_lasts_its_real_seconds_even_while_game_time_stands_still()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var renderer = host.Engine.World.Create("Slime").AddBehaviour<SpriteRenderer>();
        host.Engine.Time.TimeScale = 0f;

        renderer.Flash(0.05f);
        // Two frames make 0.04 real seconds, short of 0.05; the third makes 0.06 and ends the
        // flash.
        host.Step(2);
        Assert.True(renderer.IsFlashing);
        host.Step(1);
        Assert.False(renderer.IsFlashing);
    }

    [Fact]
    public void A_body_fades_from_its_own_alpha_after_its_delay_then_goes()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var body = host.Engine.World.Create("Body");
        var renderer = body.AddBehaviour<SpriteRenderer>();
        renderer.color = renderer.color with { A = 0.8f };
        var fade = body.AddBehaviour<SpriteFade>();
        fade.delay = 0.5f;
        fade.duration = 1f;

        host.Step(5);
        Assert.Equal(0.8f, renderer.color.A, 3);
        // Half of the one-second fade is now over, so 0.8 * 0.5 = 0.4 is left.
        host.Step(5);
        Assert.Equal(0.4f, renderer.color.A, 3);
        // Sixteen frames make 1.6 seconds, past the 1.5 of delay and fade together.
        host.Step(6);
        Assert.False(body.IsAlive);
    }
}
