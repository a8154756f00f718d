using Wavebound.Game.Story;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Story;

/// <summary>Plays the hero's interaction key: each frame E goes down, it asks its event to start as the interaction button would.</summary>
public sealed class InteractProbe : Behaviour
{
    public EventActivator? target;

    protected override void OnFrame()
    {
        if (Engine.GetSystem<GameInput>().GetKeyDown(Key.E))
        {
            target?.ActivateTrigger();
        }
    }
}
