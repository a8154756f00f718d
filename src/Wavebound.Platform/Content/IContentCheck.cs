namespace Wavebound.Platform.Content;

/// <summary>
/// A check of the whole load that needs more than one behaviour at a time (a scene name a button loads, a
/// catalogue id another object uses). Given to the load in <see cref="ContentRules.Checks"/>; runs after every
/// file is read and after the behaviours' own checks.
/// </summary>
public interface IContentCheck
{
    /// <summary>Reports every fault found through <paramref name="review"/>.</summary>
    void Check(ContentReview review);
}
