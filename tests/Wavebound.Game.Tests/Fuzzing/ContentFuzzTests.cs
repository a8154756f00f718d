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

    public void Dispose() => fuzz.Dispose();
}
