using Wavebound.Game.Stage;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Sits beside the stage manager and records the death reports that reach its object.</summary>
public sealed class DeathReportRecorder : Behaviour, IStageReport
{
    public List<bool> PlayerDead { get; } = new();

    public List<string> Kills { get; } = new();

    public void SetPlayerDead(bool set) => PlayerDead.Add(set);

    public void AddKill(string tag, int val) => Kills.AddRange(Enumerable.Repeat(tag, val));
}
