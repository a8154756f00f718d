using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>Records, in order, the messages by name that characters send to their own objects and children.</summary>
public sealed class MessageRecorder : Behaviour
{
    public List<string> Received { get; } = new();

    public void HealthbarShake() => Received.Add(nameof(HealthbarShake));

    public void ShowLevelUpWarning() => Received.Add(nameof(ShowLevelUpWarning));

    public void SetupInitialShortcut() => Received.Add(nameof(SetupInitialShortcut));

    public void InitialSetting() => Received.Add(nameof(InitialSetting));

    public void OnDied() => Received.Add(nameof(OnDied));
}
