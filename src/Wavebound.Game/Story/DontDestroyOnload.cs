using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>Keeps its object alive across scene loads (a child is taken out of its parent first).</summary>
public sealed class DontDestroyOnload : Behaviour
{
    /// <inheritdoc/>
    protected override void OnCreated() => World.KeepAlive(Owner);
}
