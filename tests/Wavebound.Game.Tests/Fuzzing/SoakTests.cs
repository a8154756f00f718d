using Wavebound.Fuzzing;
using Wavebound.Game.Tests.Content;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Fuzzing;

/// <summary>Two minutes of game time of the bot playing every stage in turn, every invariant checked after every frame; <c>bench soak</c> plays an hour.</summary>
public sealed class SoakTests
{
    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Two_minutes_of_every_stage_keep_every_invariant()
    {
        var report = Soak.Run(RepositoryContent.Root, gameSeconds: 120);

        output.WriteLine(report.ToString());
        Assert.True(report.Faults.Count == 0, string.Join(Environment.NewLine, report.Faults));
        Assert.Contains("Stage1-1", report.Stages);
        Assert.Contains("Stage1-Boss", report.Stages);
        Assert.True(report.Frames >= 120 * 60, report.ToString());
    }
}
