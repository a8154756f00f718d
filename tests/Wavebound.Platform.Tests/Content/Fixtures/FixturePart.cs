/*
 * An abstract behaviour without members, so only a derived class can be instantiated.
 */
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

public abstract class FixturePart : Behaviour
{
}
