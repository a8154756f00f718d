using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures.Other;

/// <summary>Shares its short name with <see cref="Fixtures.FixtureTwin"/>.</summary>
public sealed class FixtureTwin : Behaviour
{
}
