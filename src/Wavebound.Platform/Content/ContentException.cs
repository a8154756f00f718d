namespace Wavebound.Platform.Content;

/// <summary>Content failed to load; <see cref="Errors"/> holds every problem found in the load, not just the first.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Wraps the errors of one load.</summary>
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    /// <summary>Every error of the load, in the order they were found.</summary>
    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var noun = errors.Count == 1 ? "error" : "errors";
        return $"Content has {errors.Count} {noun}:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}";
    }
}
