namespace Wavebound.Platform.Content;

/// <summary>
/// A behaviour with rules of its own about its authored fields (bounds that must not cross, a template that
/// must carry some behaviour). Every content load asks each behaviour read from a file, after every file is read,
/// so a broken rule is a located error at load and under <c>--check-content</c>, not a fault at start.
/// </summary>
public interface IContentChecked
{
    /// <summary>Adds a fault for each rule the authored fields break; adds nothing when all is well.</summary>
    void CheckContent(ContentFaults faults);
}
