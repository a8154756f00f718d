namespace Wavebound.Platform.Sprites;

/// <summary>Sprite files that could not be read; <see cref="Errors"/> lists every problem found, each with its file and line.</summary>
public sealed class SpriteFormatException : FormatException
{
    /// <summary>An exception for the given problems (at least one).</summary>
    public SpriteFormatException(IReadOnlyList<SpriteError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    /// <summary>Every problem, in file and line order.</summary>
    public IReadOnlyList<SpriteError> Errors { get; }

    private static string Describe(IReadOnlyList<SpriteError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (errors.Count == 0)
        {
            throw new ArgumentException("A sprite format exception needs at least one error.", nameof(errors));
        }

        return errors.Count == 1 ? errors[0].ToString() : $"{errors.Count} sprite errors:\n" + string.Join('\n', errors);
    }
}
