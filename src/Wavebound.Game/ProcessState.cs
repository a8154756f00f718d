using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;

namespace Wavebound.Game;

/// <summary>
/// The one reset of everything the game keeps for the whole run, outside any scene: the global state and the
/// hero's copy (<see cref="GlobalStatus"/>) with the slot the save system writes (<see cref="SaveLoad.saveSlot"/>), the persistent main camera (<see cref="AttackTrigger.mainCam"/>),
/// the stage return marker (<see cref="StageReturn.fromLevel"/>), the load's hold on the spawn point (<see cref="SpawnPlayer.onLoadGame"/>), the story variables and flags
/// (<see cref="StoryVariables"/>) with the shared event flag (<see cref="EventActivator.onInteracting"/>), the subscribers of the chain notification
/// (<see cref="BulletStatus.OnChainAttackTriggered"/>) and of a hero's purchase (<see cref="Menu.BuyCharacter.OnBuyCharacterTriggered"/>), the placed experience givers that have paid (<see cref="GainExp"/>) and the recent pick-up messages (<see cref="PickupPopups"/>). A static that lives across scenes is cleared here or
/// nowhere, so a new run (a headless host, a test) starts as the program does.
/// </summary>
public static class ProcessState
{
    /// <summary>Puts every process-wide value back to its value at program launch.</summary>
    public static void ResetAll()
    {
        GlobalStatus.ResetAll();
        SaveLoad.saveSlot = 0;
        AttackTrigger.mainCam = null;
        StageReturn.fromLevel = false;
        SpawnPlayer.onLoadGame = false;
        StoryVariables.Clear();
        EventActivator.onInteracting = false;
        BulletStatus.ClearChainListeners();
        Menu.BuyCharacter.ClearBuyListeners();
        GainExp.ClearPaid();
        PickupPopups.Clear();
    }
}
