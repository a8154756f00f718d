using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>An animator stand-in that records the named booleans set on it.</summary>
public sealed class FixtureAnimator : Behaviour
{
    public Dictionary<string, bool> Bools { get; } = new();

    public void SetBool(string name, bool value) => Bools[name] = value;
}
