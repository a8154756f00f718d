using Wavebound.Platform.Routines;

namespace Wavebound.Game.Stage;

/// <summary>
/// What the stage manager asks of the stage's cash accountant, a behaviour on the manager's own object: the
/// routine that waits for the win and pays out, the wallet as the accountant reads it, and the amount the win
/// earned and banked (shown on the win panel). A stage without an accountant pays nothing and shows +0.
/// </summary>
public interface IStageCashAccount
{
    /// <summary>The pay-out routine; the manager restarts it on the accountant at stage entry.</summary>
    IEnumerator<Wait?> stageCash();

    /// <summary>The hero's cash as the accountant sees it.</summary>
    int getPlayerCash();

    /// <summary>What this stage's win earned (parked until the chapter's end unless the stage is final).</summary>
    int getCurrCash();

    /// <summary>The amount this stage's win banked into the wallet.</summary>
    int getTotalCurrCash();
}
