/*
 * Turns the argument list into one DesktopOptions value, or stops with an OptionException at the
 * first thing it cannot accept. Parse walks the arguments from left to right, splits off an inline
 * value, refuses repeats, and passes the raw text through RequireValue or NoValue and, where the
 * option has a format, through a small parser for it. Each recognised option swaps the options for
 * a changed copy. Rules about combinations wait until the loop has ended, so the order in which
 * the options were typed does not matter to them.
 */
using System.Globalization;
using Wavebound.Game;

namespace Wavebound.Desktop;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>.</summary>
internal static class OptionParser
{
    /// <summary>Frames a screenshot waits for when <c>--frames</c> is not given: enough for a scene's first frames to settle.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// Program prints this text for --help. The screenshot default of 30, the hero names and the
    /// exit codes are written out here by hand, so a change to DefaultScreenshotFrames or to the
    /// heroes needs the same change in this text.
    /// </summary>
    public const string Usage =
        """
        Usage: Wavebound.Desktop [options]

          --data-dir DIR       keep the settings store and the log in DIR (default: the user's data folder)
          --scene NAME         open scene NAME instead of the content's first scene
          --hero NAME          play with hero NAME (knight, ranger or mage) wherever a scene places the Knight
          --seed N             seed of the random source (a whole number, default 1)
          --screenshot FILE    save the last frame as a PNG and exit (after --frames frames, default 30)
          --frames N           run N frames, then exit
          --probe FILE         write the game's state (stage, characters) to FILE every 5 frames, for bots and tests
          --window-size WxH    open the window at W by H pixels (default 1280x720)
          --record FILE        write the run's scene, seed, store and input to FILE at exit, with its final state hash
          --replay FILE        play a recording back without a window and print its final state hash
                               (exit 1 when it differs from the recording's)
          --check-content      check every file under content/, list the problems, exit non-zero if any
          --dev                developer mode (developer shortcuts on)
          --help               show this text

        Exit codes: 0 done, 1 the game could not run, 2 bad options.
        """;

    /// <summary>Parses the arguments; throws <see cref="OptionException"/> naming the first problem.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so --data-dir=a=b gives the value a=b. An index
            // above 2 demands at least one character after the dashes: --seed=7 has its sign at 6
            // and splits, while --=7 has it at 2, stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // The name is compared without its value, so --seed=1 followed by --seed 2 counts as a
            // repeat. Spellings are compared as typed, which means --help and -h may stand
            // together.
            if (!seen.Add(name))
            {
                throw new OptionException($"{name} is given twice.");
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDirectory = RequireValue(args, ref i, name, inlineValue) };
                    break;
                case "--scene":
                    options = options with { Scene = RequireValue(args, ref i, name, inlineValue) };
                    break;
                case "--hero":
                    options = options with { Hero = ParseHero(RequireValue(args, ref i, name, inlineValue)) };
                    break;
                case "--seed":
                    options = options with { Seed = ParseSeed(RequireValue(args, ref i, name, inlineValue)) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotFile = RequireValue(args, ref i, name, inlineValue) };
                    break;
                case "--frames":
                    options = options with { Frames = ParseFrames(RequireValue(args, ref i, name, inlineValue)) };
                    break;
                case "--probe":
                    options = options with { ProbeFile = RequireValue(args, ref i, name, inlineValue) };
                    break;
                case "--window-size":
                    options = options with { WindowSize = ParseWindowSize(RequireValue(args, ref i, name, inlineValue)) };
                    break;
                case "--record":
                    options = options with { RecordFile = RequireValue(args, ref i, name, inlineValue) };
                    break;
                case "--replay":
                    options = options with { ReplayFile = RequireValue(args, ref i, name, inlineValue) };
                    break;
                case "--check-content":
                    NoValue(name, inlineValue);
                    options = options with { CheckContent = true };
                    break;
                case "--dev":
                    NoValue(name, inlineValue);
                    options = options with { DeveloperMode = true };
                    break;
                // Parsing goes on after this option, so a bad argument later in the line still
                // throws and the help is not shown. The short forms are never split at an equals
                // sign, so -h=1 falls through to the unknown options.
                case "--help" or "-h" or "-?":
                    NoValue(name, inlineValue);
                    options = options with { Help = true };
                    break;
                default:
                    // An option is reported by its name alone, without an inline value; anything
                    // that does not begin with a dash is quoted whole, since it is probably a
                    // value that no option took.
                    throw new OptionException(arg.StartsWith('-')
                        ? $"Unknown option {name} (see --help)."
                        : $"Unexpected argument '{arg}' (options start with --; see --help).");
            }
        }

        // This runs before the screenshot default is filled in, so a frame count found here is one
        // the user typed.
        if (options.ReplayFile is not null && (options.RecordFile is not null || options.ScreenshotFile is not null || options.Frames is not null || options.CheckContent || options.Scene is not null))
        {
            throw new OptionException("--replay plays the recording's own scene and frames; it cannot be combined with --record, --scene, --screenshot, --frames or --check-content.");
        }

        if (options.Hero is not null && (options.RecordFile is not null || options.ReplayFile is not null))
        {
            throw new OptionException("--hero cannot be combined with --record or --replay: a recording does not keep the hero, so it would replay with the Knight.");
        }

        // The game saves its picture when the frame count is reached, so a screenshot needs a
        // count. With --screenshot a.png alone Frames becomes 30; adding --frames 5 keeps 5.
        if (options.ScreenshotFile is not null && options.Frames is null)
        {
            options = options with { Frames = DefaultScreenshotFrames };
        }

        if (options.CheckContent && (options.ScreenshotFile is not null || options.Frames is not null))
        {
            throw new OptionException("--check-content runs no frames; it cannot be combined with --screenshot or --frames.");
        }

        return options;
    }

    /// <summary>
    /// The comparison is ordinal, so a hero's name must match in case as well.
    /// </summary>
    private static string ParseHero(string value) =>
        GameContent.Heroes.Contains(value, StringComparer.Ordinal)
            ? value
            : throw new OptionException($"--hero must be one of {string.Join(", ", GameContent.Heroes)}, not '{value}'.");

    /// <summary>
    /// Returns the inline value if there is one, otherwise takes the next argument and moves the
    /// caller's index on to it. An empty value is refused in both forms.
    /// </summary>
    private static string RequireValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        if (inlineValue is not null)
        {
            return inlineValue.Length > 0 ? inlineValue : throw new OptionException($"{name} needs a value.");
        }

        // A following argument that starts with two dashes is read as the next option, so --scene
        // --dev reports a missing value for --scene. A value that really starts that way has to be
        // given inline. A single dash passes: --seed -5 gets through here and is refused by
        // ParseSeed.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            throw new OptionException($"{name} needs a value.");
        }

        // Moving the index by reference makes the loop's own increment step past the value, which
        // would otherwise be parsed as an argument of its own.
        i++;
        return args[i];
    }

    private static void NoValue(string name, string? inlineValue)
    {
        // Null means there was no equals sign. --dev= carries an empty string rather than null, so
        // it is refused too.
        if (inlineValue is not null)
        {
            throw new OptionException($"{name} takes no value.");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only: a sign, a space or a thousands separator fails, and so
    /// does a number too large for 64 bits. Zero is a valid seed.
    /// </summary>
    private static ulong ParseSeed(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new OptionException($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{text}'.");

    /// <summary>
    /// The separator is a lower-case x and must occur exactly once: 1280x720 gives two parts, while
    /// 1280X720 gives one and 1x2x3 gives three, and both are refused. The part count is tested
    /// first because the later tests index the parts. Both ends of each range are allowed.
    /// </summary>
    private static (int Width, int Height) ParseWindowSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 180 and <= 4320
            ? (w, h)
            : throw new OptionException($"--window-size needs WIDTHxHEIGHT in pixels, from 320x180 to 7680x4320, not '{text}'.");
    }

    /// <summary>
    /// Zero is refused because the game compares its count after drawing a frame, so one frame is
    /// the shortest run.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new OptionException($"--frames needs a whole number of at least 1, not '{text}'.");
}
