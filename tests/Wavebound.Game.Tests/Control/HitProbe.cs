using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Control;

/// <summary>Sits on a test hit object and remembers when and where it came alive.</summary>
public sealed class HitProbe : Behaviour
{
    public double SpawnedAt { get; private set; }

    public Vector3 SpawnedAtPosition { get; private set; }

    protected override void OnCreated()
    {
        SpawnedAt = Time.Time;
        SpawnedAtPosition = Transform.Position;
    }
}
