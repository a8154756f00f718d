using Wavebound.Game.Stage;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Stands in for the stage's cash accountant: a fixed wallet, fixed earned and banked amounts, and a count of restarts.</summary>
public sealed class FixtureCashAccount : Behaviour, IStageCashAccount
{
    public int banked;

    public int earned;

    public int Started { get; private set; }

    public IEnumerator<Wait?> stageCash()
    {
        Started++;
        yield return Wait.Until(() => World.FindBehaviour<GameplayManager>() is { targetCompleted: true });
    }

    public int getPlayerCash() => 1200;

    public int getCurrCash() => earned;

    public int getTotalCurrCash() => banked;
}
