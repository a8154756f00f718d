namespace Wavebound.Game.Stage;

/// <summary>The stage manager as a dying character sees it: kills and the hero's death are reported here.</summary>
public interface IStageReport
{
    /// <summary>Counts <paramref name="val"/> kills of characters tagged <paramref name="tag"/>.</summary>
    void AddKill(string tag, int val);

    /// <summary>Records whether the hero has died.</summary>
    void SetPlayerDead(bool set);
}
