namespace Wavebound.Platform.Synthesis;

/// <summary>
/// Note names in equal temperament with A4 at 440 Hz: a letter A to G, an optional sharp '#' or flat 'b', and an
/// octave 0 to 9 ("C4" is middle C, "F#3", "Bb5"). An octave runs from C up to B.
/// </summary>
public static class NoteNames
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The pitch in Hz of <paramref name="name"/>, or false when it is not a note name.</summary>
    public static bool TryParse(string? name, out double hertz)
    {
        hertz = 0;
        if (name is null || name.Length is < 2 or > 3)
        {
            return false;
        }

        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = LetterSemitones[letter - 'A'];
        var at = 1;
        if (name.Length == 3)
        {
            semitone += name[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => int.MinValue / 2,
            };
            if (semitone < -1)
            {
                return false;
            }

            at = 2;
        }

        var octaveChar = name[at];
        if (octaveChar is < '0' or > '9')
        {
            return false;
        }

        var midi = ((octaveChar - '0' + 1) * 12) + semitone;
        hertz = 440 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }

    /// <summary>The pitch in Hz of <paramref name="name"/>.</summary>
    /// <exception cref="FormatException">It is not a note name.</exception>
    public static double Parse(string name) =>
        TryParse(name, out var hertz) ? hertz : throw new FormatException($"'{name}' is not a note name such as A4, C#5 or Bb3.");
}
