using Wavebound.Game.AI;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// Marks a stage seen from the side: whatever walks in it also falls. Monsters and allies, those placed in the scene
/// and those the waves bring later, are given gravity (their templates are made for the top-down stages, where they
/// float at ground height), so a slime that walks off a branch drops instead of crossing the air.
/// </summary>
public sealed class SideViewStage : Behaviour
{
    /// <summary>Seconds between looks for characters that came in without gravity.</summary>
    public float checkInterval = 0.2f;

    private readonly List<CombatAi> found = new();
    private double nextCheck;

    /// <inheritdoc/>
    protected override void OnStart() => GiveGravity();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Time.RealTime >= nextCheck)
        {
            GiveGravity();
        }
    }

    private void GiveGravity()
    {
        nextCheck = Time.RealTime + Math.Max(0.02f, checkInterval);
        World.FindBehaviours(found);
        foreach (var character in found)
        {
            if (character.gravity)
            {
                continue;
            }

            character.gravity = true;
            if (character.Owner.GetBehaviour<Rigidbody>() is { } body)
            {
                body.useGravity = true;
            }
        }
    }
}
