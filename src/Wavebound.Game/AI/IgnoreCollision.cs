using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Before its first frame, tells the physics that <see cref="obj1"/> and <see cref="obj2"/> ignore each other, or collide again.</summary>
public sealed class IgnoreCollision : Behaviour
{
    /// <summary>One of the pair.</summary>
    public Collider? obj1;

    /// <summary>The other.</summary>
    public Collider? obj2;

    /// <summary>True: the pair stops colliding; false: collisions are restored.</summary>
    public bool condition = true;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (obj1 is null || obj2 is null)
        {
            Log.Write($"IgnoreCollision on '{Owner.Name}': obj1 and obj2 must both be set");
            return;
        }

        Engine.GetSystem<PhysicsWorld>().IgnoreCollision(obj1, obj2, condition);
    }
}
