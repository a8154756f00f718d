using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

/// <summary>Writes down every callback of an action as "Phase" or "Phase:value".</summary>
internal sealed class PhaseRecorder
{
    public PhaseRecorder(InputAction action, bool withValues = false)
    {
        void Record(InputActionContext context) =>
            Events.Add(withValues ? $"{context.Phase}:{context.Value}" : context.Phase.ToString());
        action.Started += Record;
        action.Performed += Record;
        action.Canceled += Record;
    }

    public List<string> Events { get; } = new();

    /// <summary>The events so far, then forgets them.</summary>
    public string[] Take()
    {
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }
}
