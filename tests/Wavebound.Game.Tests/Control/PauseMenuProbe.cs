using Wavebound.Game.Persistence;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Control;

/// <summary>Stands in for the save behaviour's menu toggle and counts the calls.</summary>
public sealed class PauseMenuProbe : Behaviour, IPauseMenu
{
    public int Toggles { get; private set; }

    public void OnOffMenu() => Toggles++;
}
