using Wavebound.Fuzzing;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests.Fuzzing;

/// <summary>Random command lines: each parses or is refused with the parser's one-line error, never another exception.</summary>
public sealed class CommandLineFuzzTests
{
    private readonly ITestOutputHelper output;

    public CommandLineFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Every_command_line_parses_or_is_refused_with_one_line()
    {
        var report = CommandLineFuzz.RunMany(count: 5000, seed: 20261225, line => OptionParser.Parse(line), e => e is OptionException);

        output.WriteLine(report.Counts);
        Assert.True(report.Failures.Count == 0, string.Join(Environment.NewLine, report.Failures.Take(20)));
    }
}
