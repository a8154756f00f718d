using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// A post where the hero hires allies: <see cref="SpawnAlly"/> (called from an authored binding, a button or an event's
/// message) spawns one of <see cref="allyPrefab"/> here, bound to the hero, and dies with him. At most
/// <see cref="hireLimit"/> of its hires fight at once; a hire past the limit, an id outside the list or a missing hero
/// spawns nothing. Whether a hire costs anything is for whoever calls it.
/// </summary>
public sealed class HireMercenary : Behaviour
{
    /// <summary>The hero's message when the limit is reached.</summary>
    public const string LimitText = "No room for another ally";

    /// <summary>The hireable allies, by index (templates with an <see cref="AllyAi"/>).</summary>
    public Template[] allyPrefab = [];

    /// <summary>How many of this post's hires may fight at once; 0 or less for no limit.</summary>
    public int hireLimit = 1;

    private readonly List<SceneObject> hired = new();

    /// <summary>The hires of this post still standing.</summary>
    public int Hired
    {
        get
        {
            hired.RemoveAll(static a => !a.IsAlive || a.IsRemovalPending);
            return hired.Count;
        }
    }

    /// <summary>
    /// Spawns ally <paramref name="id"/> at this post with no rotation, its master the registered hero, dying when he is
    /// gone. Does nothing without a hero, for an id outside <see cref="allyPrefab"/> or a template without an
    /// <see cref="AllyAi"/> (logged), or when <see cref="hireLimit"/> hires stand already (the hero is told).
    /// </summary>
    public void SpawnAlly(int id)
    {
        if (GlobalStatus.mainPlayer is not { IsAlive: true } hero)
        {
            return;
        }

        if (allyPrefab is null || id < 0 || id >= allyPrefab.Length || allyPrefab[id] is not { } template)
        {
            Log.Write($"HireMercenary on '{Owner.Name}': no ally {id} to hire (the post offers {allyPrefab?.Length ?? 0})");
            return;
        }

        if (template.Prototype.GetBehaviour<AllyAi>() is null)
        {
            Log.Write($"HireMercenary on '{Owner.Name}': ally {id} ({template.Name}) has no AllyAi; nobody is hired");
            return;
        }

        if (hireLimit > 0 && Hired >= hireLimit)
        {
            hero.GetBehaviour<AttackTrigger>()?.PrintingText(LimitText);
            return;
        }

        var ally = World.Spawn(template, Transform.Position, Quaternion.Identity);
        var ai = ally.GetBehaviour<AllyAi>()!;
        ai.master = hero.Transform;
        ai.deadIfNoMaster = true;
        hired.Add(ally);
    }
}
