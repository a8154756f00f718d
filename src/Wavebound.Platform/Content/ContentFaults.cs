using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>Where an <see cref="IContentChecked"/> behaviour reports what is wrong with its authored fields.</summary>
public sealed class ContentFaults
{
    private readonly ContentReview review;

    internal ContentFaults(ContentReview review, Behaviour behaviour)
    {
        this.review = review;
        Behaviour = behaviour;
    }

    /// <summary>The behaviour being checked.</summary>
    public Behaviour Behaviour { get; }

    /// <summary>The scene names of the manifest, for fields that name a scene.</summary>
    public IReadOnlyCollection<string> SceneNames => review.SceneNames;

    /// <summary>
    /// True when the behaviour's entry writes <paramref name="field"/>. A value written but unreadable (a broken asset,
    /// say) is reported where it is written, so a rule about a missing value should not report it again.
    /// </summary>
    public bool Writes(string field) => review.Writes(Behaviour, field);

    /// <summary>A fault of the behaviour as a whole, located at its entry.</summary>
    public void Add(string message) => review.Report(Behaviour, null, message);

    /// <summary>A fault of one field, located at the field's value when the entry sets it (else at the entry).</summary>
    public void Add(string field, string message) => review.Report(Behaviour, field, message);
}
