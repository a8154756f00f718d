namespace Wavebound.Platform.Content;

/// <summary>
/// A behaviour with rules that look beyond its own fields: at the other behaviours of its object, or into the
/// templates it names (a skill whose hit object must be an obstacle, a monster whose attack template must hit).
/// Every content load asks each behaviour read from a file once every file is read, so all it looks at is
/// complete, and a broken rule is a located error at load and under <c>--check-content</c>, not a fault at start.
/// Rules about a record's own field values are checked as the fields are read instead (<see cref="IAuthoredCheck"/>).
/// </summary>
public interface IContentChecked
{
    /// <summary>Adds a fault for each rule the authored fields break; adds nothing when all is well.</summary>
    void CheckContent(ContentFaults faults);
}
