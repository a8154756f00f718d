using System.Globalization;
using Wavebound.Game.Combat;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stats;

/// <summary>
/// The chain counter on the hero's overlay. It counts the hits of the player's side, keeps the chain alive
/// for <see cref="ChainSeconds"/> of game time after each hit, shows the count with a rating, and at fixed
/// counts grants the hero an attack bonus that lasts until the chain breaks. It remembers the longest
/// chain of its life for the stage's cash.
/// </summary>
public sealed class ChainAttack : Behaviour
{
    /// <summary>Animator trigger: the count changed.</summary>
    public static readonly string COUNT_POPUP = "CountPopup";

    /// <summary>Animator trigger: hit flash.</summary>
    public static readonly string HITS_EFFECT = "HitsEffect";

    /// <summary>Animator trigger: a new rating.</summary>
    public static readonly string STATUS_EFFECT = "StatusEffect";

    /// <summary>Animator trigger: a new bonus.</summary>
    public static readonly string BUFF_EFFECT = "BuffEffect";

    /// <summary>Seconds of game time a chain lives on after a hit.</summary>
    public const float ChainSeconds = 5f;

    /// <summary>A chain is running; the hero's attack bonus stays while it is true.</summary>
    public bool buffAffect;

    // The overlay's parts are set by content only (the template of the overlay), never by code.
#pragma warning disable CS0649, IDE0044
    [Authored]
    private SceneObject? chainAttackCountParent;

    [Authored]
    private SceneObject? chainAttackStatusParent;

    [Authored]
    private SceneObject? chainAttackBuffParent;

    [Authored]
    private Text? txtChainAttackCount;

    [Authored]
    private Text? txtChainAttackStatus;

    [Authored]
    private Text? txtChainAttackBuff;
#pragma warning restore CS0649, IDE0044

    private SceneObject? player;
    private Status? statusPlayerScript;
    private Animator? animator;
    private int chainAttackCount;
    private int highestChainCount;
    private int previousChainAttackCount;
    private float timerChainAttack;
    private bool subscribed;

    /// <summary>Hits in the running chain; 0 when none runs.</summary>
    public int ChainCount => chainAttackCount;

    /// <summary>Seconds left before the running chain breaks.</summary>
    public float TimeLeft => timerChainAttack;

    /// <summary>The highest count reached in this counter's life.</summary>
    public int getHighestCount() => highestChainCount;

    /// <summary>Raises the highest count to the running count when that is higher.</summary>
    public void highestCount()
    {
        if (chainAttackCount > highestChainCount)
        {
            highestChainCount = chainAttackCount;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        player = FindHero();
        statusPlayerScript = player?.GetBehaviour<Status>();
        if (statusPlayerScript is null)
        {
            Log.Write($"ChainAttack on '{Owner.Name}' found no hero with a Status; chains give no bonus");
        }

        animator = Owner.GetBehaviour<Animator>() ?? Owner.GetBehaviourInChildren<Animator>(includeInactive: true);
    }

    // Subscribed while enabled, so a counter that was switched off and on again still counts, and one that
    // is gone leaves nothing behind in the program-wide list.
    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (!subscribed)
        {
            BulletStatus.OnChainAttackTriggered += OnChainAttack;
            subscribed = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Unsubscribe();

    /// <inheritdoc/>
    protected override void OnDestroyed() => Unsubscribe();

    /// <inheritdoc/>
    protected override void OnStart() => SetText(txtChainAttackCount, chainAttackCount.ToString(CultureInfo.InvariantCulture));

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (timerChainAttack > 0f)
        {
            timerChainAttack -= Time.DeltaTime;
            return;
        }

        chainAttackCount = 0;
        buffAffect = false;
        chainAttackCountParent?.SetActive(false);
        chainAttackStatusParent?.SetActive(false);
        chainAttackBuffParent?.SetActive(false);
    }

    private void OnChainAttack(object? sender, EventArgs e)
    {
        // The list is shared by every engine in the process; hits of another world are not ours.
        if (sender is BulletStatus { Owner.World: { } world } && world != Owner.World)
        {
            return;
        }

        CountHit();
    }

    private void CountHit()
    {
        timerChainAttack = ChainSeconds;
        buffAffect = true;
        chainAttackCount++;
        chainAttackCountParent?.SetActive(true);
        SetText(txtChainAttackCount, chainAttackCount.ToString(CultureInfo.InvariantCulture));
        highestCount();
        if (chainAttackCount != previousChainAttackCount)
        {
            previousChainAttackCount = chainAttackCount;
            Fire(COUNT_POPUP);
            Fire(HITS_EFFECT);
        }

        ReachMilestone(chainAttackCount);
    }

    // The bonus texts and the bonus granted differ on purpose: "+4%" shows while 15 % is applied.
    private void ReachMilestone(int count)
    {
        switch (count)
        {
            case 10:
                SetText(txtChainAttackStatus, "Good");
                chainAttackStatusParent?.SetActive(true);
                Fire(STATUS_EFFECT);
                Grant(5f);
                break;
            case 20:
                SetText(txtChainAttackStatus, "Great");
                Fire(STATUS_EFFECT);
                Grant(10f);
                break;
            case 25:
                SetText(txtChainAttackBuff, "+4%");
                chainAttackBuffParent?.SetActive(true);
                Fire(BUFF_EFFECT);
                Grant(15f);
                break;
            case 50:
                SetText(txtChainAttackStatus, "Excellent");
                SetText(txtChainAttackBuff, "+8%");
                Fire(STATUS_EFFECT);
                Fire(BUFF_EFFECT);
                Grant(30f);
                break;
            case 100:
                SetText(txtChainAttackStatus, "Perfection");
                SetText(txtChainAttackBuff, "+10%");
                Fire(STATUS_EFFECT);
                Fire(BUFF_EFFECT);
                Grant(50f);
                break;
            default:
                break;
        }
    }

    private void Grant(float amount)
    {
        if (statusPlayerScript is { IsRemoved: false })
        {
            statusPlayerScript.chainBuff(amount);
        }
    }

    private void Fire(string trigger) => animator?.SetTrigger(trigger);

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null)
        {
            widget.text = text;
        }
    }

    // The overlay is a child of the hero; a counter placed elsewhere falls back to the first hero in the world.
    private SceneObject? FindHero()
    {
        for (var obj = Owner.Parent; obj is not null; obj = obj.Parent)
        {
            if (obj.Tag == Tags.Player)
            {
                return obj;
            }
        }

        return World.FindWithTag(Tags.Player);
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            BulletStatus.OnChainAttackTriggered -= OnChainAttack;
            subscribed = false;
        }
    }
}
