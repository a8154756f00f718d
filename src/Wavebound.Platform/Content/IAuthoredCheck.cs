namespace Wavebound.Platform.Content;

/// <summary>
/// Authored data with rules its field types cannot say (a price is never negative, two arrays run in step).
/// Content loading asks every behaviour and record that implements it, right after its fields are read, and
/// reports each fault at the field's place in the file like any other content error. Rules that need other
/// behaviours or templates to be complete are checked once everything is read (<see cref="IContentChecked"/>).
/// </summary>
public interface IAuthoredCheck
{
    /// <summary>Reports every fault of the fields as they stand now through <paramref name="faults"/>.</summary>
    void CheckAuthored(AuthoredFaults faults);
}
