using Wavebound.Fuzzing;
using Wavebound.Game.Tests.Content;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Fuzzing;

/// <summary>
/// Random write scripts read back exactly from the file, and the game's first scene played over a store whose own
/// keys hold values of the wrong kind or of absurd size. <c>bench fuzz</c> runs ten thousand of each.
/// </summary>
[Collection("GlobalStatus")]
public sealed class StoreFuzzTests
{
    private readonly ITestOutputHelper output;

    public StoreFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Random_writes_read_back_and_hostile_stored_values_never_stop_the_game()
    {
        var report = StoreFuzz.RunMany(count: 150, seed: 20261225, RepositoryContent.Root);

        output.WriteLine(report.Counts);
        Assert.True(report.Failures.Count == 0, string.Join(Environment.NewLine, report.Failures.Take(20)));
    }

    [Fact]
    public void The_keys_under_fire_are_the_game_s_own()
    {
        var keys = StoreFuzz.GameKeys(["Stage1-1"]);

        Assert.Contains("musicVolume", keys);
        Assert.Contains("soundEffectsVolume", keys);
        Assert.Contains("dialogStage1-1", keys);
        Assert.Contains("chapter", keys);
    }
}
