using System.Collections.Concurrent;
using System.Globalization;
using CsCheck;

namespace Wavebound.Fuzzing;

/// <summary>
/// Random command lines of real options, odd values and garbage, given to a parser: each must parse or be refused
/// with the parser's own error, never another exception.
/// </summary>
public static class CommandLineFuzz
{
    private static readonly string[] Options =
        ["--data-dir", "--scene", "--seed", "--screenshot", "--frames", "--check-content", "--dev", "--help", "--record", "--replay", "-h", "--", "-", "--frames=3", "--seed=", "--DEV"];

    private static readonly string[] Values =
    [
        "0", "1", "-1", "30", "2147483647", "2147483648", "-2147483649", "18446744073709551615", "99999999999999999999", "1e3", "0x10",
        "\u0663", "NaN", "", " ", "Stage1-1", "Arena", "Nowhere", "/tmp/wavebound-fuzz", "a\nb", "x\0y", "../../etc", "shot.png", "C:\\x",
    ];

    /// <summary>Command lines of zero to eight words.</summary>
    public static Gen<string[]> CommandLines { get; } = Gen.OneOf(
        Gen.OneOf<string>(Options),
        Gen.OneOf<string>(Values),
        Gen.String).Array[0, 8];

    /// <summary>
    /// Gives <paramref name="count"/> command lines, line i from stream i of <paramref name="seed"/>, to
    /// <paramref name="parse"/>; a line may be refused only by an exception <paramref name="isRefusal"/> accepts.
    /// </summary>
    public static FuzzReport RunMany(int count, ulong seed, Action<string[]> parse, Func<Exception, bool> isRefusal)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(isRefusal);
        var failures = new ConcurrentBag<string>();
        long accepted = 0, refused = 0;
        Parallel.For(0, count, i =>
        {
            var line = CommandLines.Generate(new PCG((uint)i, seed), null, out _);
            try
            {
                parse(line);
                Interlocked.Increment(ref accepted);
            }
            catch (Exception e) when (isRefusal(e))
            {
                Interlocked.Increment(ref refused);
            }
            catch (Exception e)
            {
                failures.Add($"[{string.Join(", ", line.Select(a => $"\"{a.Replace("\0", "\\0", StringComparison.Ordinal)}\""))}]: {e.GetType().Name}: {e.Message}");
            }
        });
        var counts = string.Create(CultureInfo.InvariantCulture, $"{count} command lines: {accepted} accepted, {refused} refused with one line, {failures.Count} threw something else");
        return new FuzzReport(counts, failures.Order(StringComparer.Ordinal).ToList());
    }
}
