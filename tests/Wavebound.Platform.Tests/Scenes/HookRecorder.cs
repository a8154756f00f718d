using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

/// <summary>Writes every hook it receives into a journal, as "label:Hook".</summary>
public class HookRecorder : Behaviour
{
    // A delegate rather than a list: spawned copies deep-copy lists, but share delegates.
    public Action<string>? journal;
    public string label = "";
    public Action<HookRecorder>? onFrame;
    public Action<HookRecorder>? onStart;
    public Action<HookRecorder>? onCreated;

    protected internal override void OnCreated()
    {
        Note("Created");
        onCreated?.Invoke(this);
    }

    protected internal override void OnEnabled() => Note("Enabled");

    protected internal override void OnStart()
    {
        Note("Start");
        onStart?.Invoke(this);
    }

    protected internal override void OnPhysicsTick() => Note("Tick");

    protected internal override void OnFrame()
    {
        Note("Frame");
        onFrame?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Note("Late");

    protected internal override void OnDisabled() => Note("Disabled");

    protected internal override void OnDestroyed() => Note("Destroyed");

    private void Note(string hook) => journal?.Invoke($"{label}:{hook}");
}
