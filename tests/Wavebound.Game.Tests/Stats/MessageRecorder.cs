using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Skills;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>Records, in order, the calls characters make on their own objects and children: typed ones, and the death message sent by name.</summary>
public sealed class MessageRecorder : Behaviour, IHealthBarShake, ILevelUpNotice, IShortcutSetup, IInventorySetup
{
    public List<string> Received { get; } = new();

    public void HealthbarShake() => Received.Add(nameof(HealthbarShake));

    public void ShowLevelUpWarning() => Received.Add(nameof(ShowLevelUpWarning));

    public void SetupInitialShortcut() => Received.Add(nameof(SetupInitialShortcut));

    public void InitialSetting() => Received.Add(nameof(InitialSetting));

    public void OnDied() => Received.Add(nameof(OnDied));
}
