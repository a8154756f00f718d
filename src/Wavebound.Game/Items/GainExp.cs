using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// Experience given once as it comes into the scene: before its first frame the hero (the object tagged "Player") gains
/// <see cref="expGain"/>. A monster's body carries it, so a kill pays. One placed by a scene's author pays once in a run,
/// not again each time the scene is loaded anew (a retry, a return): those already paid are kept in
/// <see cref="PaidPlacements"/>.
/// </summary>
[Poolable]
public sealed class GainExp : Behaviour
{
    private static readonly HashSet<string> Paid = new(StringComparer.Ordinal);

    /// <summary>The experience given.</summary>
    public int expGain = 20;

    /// <summary>The hero found, once it was looked for.</summary>
    public SceneObject? player;

    /// <summary>The placed experience givers that have paid in this run (scene, path and place of each).</summary>
    public static IReadOnlyCollection<string> PaidPlacements => Paid;

    /// <summary>Forgets which placed givers have paid (a new run; the process state's reset calls it).</summary>
    public static void ClearPaid() => Paid.Clear();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player);
        if (player?.GetBehaviour<Status>() is not { } status)
        {
            return;
        }

        if (Owner.PlacedInScene && !Paid.Add(PlacementKey()))
        {
            return;
        }

        status.GainEXP(expGain);
    }

    // Scene, path from the root and authored place: what tells two placed givers apart across loads of a scene.
    private string PlacementKey()
    {
        var path = Owner.Name;
        for (var up = Owner.Parent; up is not null; up = up.Parent)
        {
            path = up.Name + "/" + path;
        }

        var p = Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{World.ActiveSceneName}:{path}@{p.X:0.###},{p.Y:0.###},{p.Z:0.###}");
    }
}
