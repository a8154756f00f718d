namespace Wavebound.Game.Items;

/// <summary>The bag as a restored hero needs it: set up again once its arrays are filled from elsewhere.</summary>
public interface IInventorySetup
{
    /// <summary>Equips the weapon in hand again and recomputes what the worn pieces add.</summary>
    void InitialSetting();
}
