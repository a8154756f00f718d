namespace Wavebound.Game.Persistence;

/// <summary>The hero's save slots as the stage sees them: a won stage saves the hero's progress.</summary>
public interface ISaveGame
{
    /// <summary>Copies the hero into the slot of the running game; <paramref name="set"/> true saves silently, without the menu.</summary>
    void SaveGame(bool set);
}
