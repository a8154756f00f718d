using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Leaves <see cref="prefab"/> where its object was when the object is removed during play. An object that goes with its
/// scene (a scene load, the game closing) leaves nothing: a drop spawned then would land in the next scene or nowhere.
/// </summary>
[Poolable]
public sealed class SpawnOnDestroy : Behaviour
{
    /// <summary>What is left behind.</summary>
    public Template? prefab;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (prefab is null || Owner.World is not { IsUnloading: false } world)
        {
            return;
        }

        world.Spawn(prefab, Transform.Position, Transform.Rotation);
    }
}
