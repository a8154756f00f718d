using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>A shape on a scene object that touches other shapes: solid, or a trigger that only reports contacts.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool isTrigger;
}
