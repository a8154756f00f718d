using Wavebound.Game.Persistence;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Stands in for the hero's save slots: records every silent-save request it receives.</summary>
public sealed class SaveRecorder : Behaviour, ISaveGame
{
    public List<bool> Calls { get; } = new();

    public void SaveGame(bool silent) => Calls.Add(silent);
}
