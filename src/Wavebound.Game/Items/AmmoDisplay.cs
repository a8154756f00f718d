using Wavebound.Platform.Hosting;

namespace Wavebound.Game.Items;

/// <summary>
/// Which ammunition display is on screen: one per engine, so every inventory refresh finds it without searching the
/// world (a burst of pick-ups refreshes it many times a second).
/// </summary>
public sealed class AmmoDisplay : EngineSystem
{
    /// <summary>The display that registered last and is still there, or none.</summary>
    public ShowAmmo? Current { get; private set; }

    /// <summary>Makes <paramref name="display"/> the one shown.</summary>
    public void Register(ShowAmmo display) => Current = display;

    /// <summary>Forgets <paramref name="display"/> if it is the one shown; a newer display stays.</summary>
    public void Unregister(ShowAmmo display)
    {
        if (ReferenceEquals(Current, display))
        {
            Current = null;
        }
    }
}
