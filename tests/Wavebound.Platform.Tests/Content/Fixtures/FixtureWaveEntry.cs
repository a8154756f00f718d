/*
 * One entry of a wave as plain data; its spawn point and template may be null.
 */
using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

public sealed class FixtureWaveEntry
{
    public string monster = string.Empty;
    public int count;
    public Vector3 offset;
    public SceneObject? spawnPoint;
    public Template? template;
}
