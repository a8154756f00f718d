/*
 * Choices that content sets by name, such as "Strongest" for a turret.
 */
namespace Wavebound.Platform.Tests.Content.Fixtures;

public enum FixtureMode
{
    Nearest,
    Strongest,
    Weakest,
}
