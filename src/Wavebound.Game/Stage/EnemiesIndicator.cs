using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Stage;

/// <summary>
/// The head-up display's pointer to the fight: when every enemy of the stage stands far from the hero along x, it
/// plays its left or right pointer animation toward the nearest one, again each time the last play has finished.
/// The nearest enemy counts at any distance, so a fight far off still gets its side.
/// </summary>
public sealed class EnemiesIndicator : Behaviour, IStateReport
{
    /// <summary>The trigger that points left.</summary>
    public const string TriggerLeft = "TriggerL";

    /// <summary>The trigger that points right.</summary>
    public const string TriggerRight = "TriggerR";

    /// <summary>The stage manager; the one on the object tagged "GameplayManager" when unset.</summary>
    public GameplayManager? manager;

    /// <summary>The hero, found by the tag "Player".</summary>
    public SceneObject? player;

    /// <summary>The indicator's own animator.</summary>
    public Animator? IndicatorAnim;

    /// <summary>Horizontal distance under which an enemy counts as near.</summary>
    public float minDist = 6f;

    /// <summary>The renderers of the far enemies, rebuilt every frame.</summary>
    public List<SpriteRenderer> enemiesRend = new();

    /// <summary>The far enemies, rebuilt every frame.</summary>
    public List<Transform> enemiesTrans = new();

    /// <summary>
    /// The trigger that points from <paramref name="heroX"/> toward the nearest of <paramref name="enemyXs"/> on x:
    /// "TriggerL" when it stands to the left or level, "TriggerR" when to the right; null without enemies.
    /// </summary>
    public static string? Direction(float heroX, IEnumerable<float> enemyXs)
    {
        ArgumentNullException.ThrowIfNull(enemyXs);
        float? nearest = null;
        foreach (var x in enemyXs)
        {
            if (nearest is not { } best || Math.Abs(heroX - x) < Math.Abs(heroX - best))
            {
                nearest = x;
            }
        }

        return nearest is { } reference ? (heroX - reference >= 0f ? TriggerLeft : TriggerRight) : null;
    }

    /// <summary>"pointer STATE": the pointer's animation state (Idle, Left, Right) and 1 or 0 for a play under way.</summary>
    public string ReportState() => IndicatorAnim is { } anim
        ? string.Create(CultureInfo.InvariantCulture, $"pointer {anim.CurrentStateName} {(anim.NormalizedTime <= 1f ? 1 : 0)}")
        : "pointer none 0";

    /// <inheritdoc/>
    protected override void OnStart()
    {
        IndicatorAnim ??= Owner.GetBehaviour<Animator>();
        manager ??= World.FindWithTag(Tags.GameplayManager)?.GetBehaviour<GameplayManager>();
        player ??= World.FindWithTag(Tags.Player);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        enemiesRend.Clear();
        enemiesTrans.Clear();
        if (manager is null || manager.enemyList.Count == 0)
        {
            return;
        }

        if (player is not { IsAlive: true })
        {
            player = GlobalStatus.mainPlayer is { IsAlive: true } registered ? registered : World.FindWithTag(Tags.Player);
            if (player is null)
            {
                return;
            }
        }

        manager.enemyList.RemoveAll(static e => e is null || !e.IsAlive);
        var heroX = player.Transform.Position.X;
        foreach (var enemy in manager.enemyList)
        {
            if (enemy.ActiveInHierarchy && Math.Abs(heroX - enemy.Transform.Position.X) < minDist)
            {
                return;
            }
        }

        foreach (var enemy in manager.enemyList)
        {
            if (!enemy.ActiveInHierarchy)
            {
                continue;
            }

            if (enemy.GetBehaviourInChildren<SpriteRenderer>() is { } renderer)
            {
                enemiesRend.Add(renderer);
            }

            enemiesTrans.Add(enemy.Transform);
        }

        if (IndicatorAnim is not { } anim || enemiesTrans.Count == 0 || anim.NormalizedTime <= 1f || anim.IsInTransition)
        {
            return;
        }

        if (Direction(heroX, enemiesTrans.Select(static t => t.Position.X)) is { } trigger)
        {
            Log.WriteDebug(string.Create(CultureInfo.InvariantCulture, $"Will trigger Popping! {trigger}"));
            anim.SetTrigger(trigger);
        }
    }
}
