using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>Stands in for the stage manager: records the kill and death reports it receives by message.</summary>
public sealed class FixtureStageManager : Behaviour
{
    public List<string> Kills { get; } = new();

    public List<bool> PlayerDeadCalls { get; } = new();

    public void AddKill(string tag) => Kills.Add(tag);

    public void SetPlayerDead(bool set) => PlayerDeadCalls.Add(set);
}
