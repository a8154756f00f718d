/*
 * Holds a speed and references that show which objects a spawned copy points at.
 */
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

public sealed class FixtureHoming : Behaviour
{
    public float speed;
    public SceneObject? core;
    public Transform? pivot;
    public FixtureHoming? owner;
    public Template? self;
}
