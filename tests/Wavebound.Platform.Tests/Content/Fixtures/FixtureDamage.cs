/*
 * Each member is its own bit, so "Fire, Shock" gives 5.
 */
namespace Wavebound.Platform.Tests.Content.Fixtures;

[Flags]
public enum FixtureDamage
{
    None = 0,
    Fire = 1,
    Ice = 2,
    Shock = 4,
}
