using Wavebound.Game.Stage;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>Stands in for the stage manager: records the kill and death reports it receives.</summary>
public sealed class FixtureStageManager : Behaviour, IStageReport
{
    public List<string> Kills { get; } = new();

    public List<bool> PlayerDeadCalls { get; } = new();

    public void AddKill(string tag, int val) => Kills.AddRange(Enumerable.Repeat(tag, val));

    public void SetPlayerDead(bool set) => PlayerDeadCalls.Add(set);
}
