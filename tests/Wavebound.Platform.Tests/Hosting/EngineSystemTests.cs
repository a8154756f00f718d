using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Tests.Hosting;

public class EngineSystemTests
{
    [Fact]
    public void A_system_added_during_a_phase_joins_from_the_next_phase_and_shifts_no_other()
    {
        using var host = new HeadlessHost();
        var first = host.Engine.AddSystem(new CountingSystem());
        var late = new LateCountingSystem();
        first.bringAlong = () => late;

        host.Step();
        Assert.Equal((1, 0), (first.AfterFrames, late.AfterFrames));
        host.Step();
        Assert.Equal((2, 1), (first.AfterFrames, late.AfterFrames));
        Assert.Same(late, host.Engine.FindSystem<LateCountingSystem>());
    }

    [Fact]
    public void Systems_of_one_type_are_unique()
    {
        using var host = new HeadlessHost();
        host.Engine.AddSystem(new CountingSystem());
        Assert.Throws<InvalidOperationException>(() => host.Engine.AddSystem(new CountingSystem()));
    }
}
