using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>Shares its short name with <see cref="Other.FixtureTwin"/>.</summary>
public sealed class FixtureTwin : Behaviour
{
}
