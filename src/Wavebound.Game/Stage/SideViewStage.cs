using Wavebound.Game.AI;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// Marks a stage seen from the side: whatever walks in it also falls. Monsters and allies, those placed in the scene
/// and those the waves bring later, are given gravity (their templates are made for the top-down stages, where they
/// float at ground height), so a slime that walks off a branch drops instead of crossing the air.
/// The hero plays it as the stage's own hero does: one who came along from a top-down scene is given a copy of
/// <see cref="heroControls"/> (running, jumping, falling) for as long as the stage lasts, and when the stage goes, the
/// hero who leaves it, whoever he is, walks top-down again in the next scene.
/// </summary>
public sealed class SideViewStage : Behaviour
{
    /// <summary>Seconds between looks for characters that came in without gravity.</summary>
    public float checkInterval = 0.2f;

    /// <summary>
    /// The side-view controls of the stage's own hero; a hero who came along plays with a copy of them. Without it a
    /// hero who came along keeps his top-down controls, and the log says so.
    /// </summary>
    public PlatformerController2D? heroControls;

    private readonly List<CombatAi> found = new();
    private double nextCheck;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // Before anything of the scene starts: the stage manager locks the controllers it finds on the hero at its
        // start, and the spawn point places him by then.
        if (CameAlong() is not { } hero || hero.GetBehaviour<PlatformerController2D>() is not null)
        {
            return;
        }

        if (heroControls is null)
        {
            Log.Write($"SideViewStage on '{Owner.Name}': no side-view controls are set (heroControls), so '{hero.Name}' plays this stage with his top-down controls");
            return;
        }

        heroControls.LendTo(hero);
    }

    /// <inheritdoc/>
    protected override void OnStart() => GiveGravity();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // The hero is kept alive across scenes; the stage's controls are not his to keep.
        if (CameAlong() is { } hero)
        {
            PlatformerController2D.GiveBack(hero);
        }
    }

    // The hero registered for the run, alive in this world (the one who came along, or the one who leaves).
    private SceneObject? CameAlong() =>
        GlobalStatus.mainPlayer is { IsAlive: true } hero && hero.World == World && hero.ActiveInHierarchy ? hero : null;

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
