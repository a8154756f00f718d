using Wavebound.Fuzzing;
using Wavebound.Game.Tests.Content;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Fuzzing;

/// <summary>
/// The real content damaged one file at a time: every case is refused with located errors, or loads and plays ten
/// frames. A quick run of the same cases every time; <c>bench fuzz</c> runs a hundred thousand new ones.
/// </summary>
[Collection("GlobalStatus")]
public sealed class ContentFuzzTests : IDisposable
{
    private readonly ContentFuzz fuzz = new(RepositoryContent.Root);
    private readonly ITestOutputHelper output;

    public ContentFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Damaged_content_is_refused_with_located_errors_or_loads_and_plays()
    {
        var failures = fuzz.RunMany(count: 400, seed: 20261225);

        output.WriteLine(fuzz.Counts.ToString(withTimes: false));
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
        Assert.True(fuzz.Counts.Refused > 0 && fuzz.Counts.Ran > 0, fuzz.Counts.ToString());
    }

    /// <summary>Cases kept as rows: each broke the game or took seconds before its fix (a list grown to thousands of objects, a number past 64 bits, a NUL in an asset name, a box of negative size).</summary>
    [Theory]
    [InlineData("templates/ui/win_panel.json", MutationKind.EnormousArray, 980251, 315003)]
    [InlineData("scenes/Stage1-1.json", MutationKind.ExtremeNumber, 3, 9)]
    [InlineData("templates/bosses/elder_treant.json", MutationKind.DanglingReference, 17, 18)]
    [InlineData("templates/props/walls_60x20.json", MutationKind.ExtremeNumber, 5, 12)]
    public void Cases_found_before_stay_refused_or_playable(string file, MutationKind kind, int where, int how)
    {
        fuzz.Run(file, kind, where, how);

        Assert.Equal(1, fuzz.Counts.Cases);
    }

    public void Dispose() => fuzz.Dispose();
}
