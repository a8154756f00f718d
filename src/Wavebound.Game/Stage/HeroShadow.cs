using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// Beside a stage's <see cref="GameplayManager"/>: the stage's boss is the shadow of the hero who plays it. The scene
/// places one shadow, a stand-in; at stage entry, before the placed enemies are listed, the manager calls
/// <see cref="Apply"/>, which spawns the shadow of the playing hero's kind in its place (a Ranger meets an archer's
/// shadow, a Mage a caster's, the Knight a swordsman's), named and placed as the authored one, and makes it the
/// manager's boss.
/// </summary>
public sealed class HeroShadow : Behaviour
{
    /// <summary>The shadows by the heroes' <see cref="Status.characterId"/>: Knight, Ranger, Mage.</summary>
    public Template?[] shadows = [];

    /// <summary>The shadow the stage fights, once applied.</summary>
    public SceneObject? Shadow { get; private set; }

    /// <summary>Puts the shadow of <paramref name="manager"/>'s hero in the place of the scene's boss.</summary>
    public void Apply(GameplayManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var kind = PlayingHero.KindOf(manager.player ?? PlayingHero.In(World));
        if (manager.theBoss is not { IsAlive: true } placed)
        {
            Log.Write($"HeroShadow on '{Owner.Name}': the stage has no boss to stand in for");
            return;
        }

        Shadow = placed;
        if (kind < 0 || kind >= shadows.Length || shadows[kind] is not { } template)
        {
            Log.Write($"HeroShadow on '{Owner.Name}': no shadow for hero {kind}; '{placed.Name}' fights as placed");
            return;
        }

        var fresh = World.Spawn(template, placed.Transform.Position, placed.Transform.Rotation);
        fresh.Name = placed.Name;
        manager.theBoss = fresh;
        Shadow = fresh;

        // Switched off at once, so the stage manager's listing of the placed enemies no longer sees it.
        placed.SetActive(false);
        World.Remove(placed);
        Log.Write($"HeroShadow on '{Owner.Name}': hero {kind} meets '{template.Name}'");
    }
}
