using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// The hit object of every attack: a slash, an arrow, a fireball, a skill's blast. Whoever spawns it hands
/// it the attacker's stats at once (<see cref="Setting"/>), which rolls the damage every hit carries. When a
/// collider of the other side enters its trigger volume it hits: damage through the target's
/// <see cref="Status"/>, a damage pop-up, hit effect, flinch, explosion, child hit objects, life drain and
/// abnormal states. Without <see cref="penetrate"/> the first hit spends it. Moving it is a mover's job.
/// </summary>
[Poolable]
public sealed partial class BulletStatus : Behaviour, IContentChecked
{
    /// <summary>Ignore trigger contacts entirely; the settings still serve an area skill or hazard on the same object.</summary>
    public bool obstacle;

    /// <summary>Lower bound of the base damage roll, included.</summary>
    public int damage = 10;

    /// <summary>Upper bound of the base damage roll, excluded; at or below <see cref="damage"/> the roll is <see cref="damage"/>.</summary>
    public int damageMax = 20;

    /// <summary>The attacker's attack stat, set by <see cref="Setting"/>.</summary>
    public int playerAttack = 5;

    /// <summary>The rolled damage every hit carries.</summary>
    public int totalDamage;

    /// <summary>Damage spread in percent, 1 to 100.</summary>
    public int variance = 15;

    /// <summary>Chance in percent of a critical hit; only player-side hits roll it.</summary>
    public int criticalChance;

    /// <summary>Abnormal states tried on every hit, in order.</summary>
    public AbnormalStatAtk[] inflictStatus = [];

    /// <summary>Tag of the side that fired it.</summary>
    [TagName]
    public string shooterTag = Tags.Player;

    /// <summary>The attacker; life drain heals it.</summary>
    public SceneObject? shooter;

    /// <summary>The damage pop-up template (it carries a <see cref="DamagePopup"/>); every hit object needs one.</summary>
    public Template? Popup;

    /// <summary>Effect spawned at each hit.</summary>
    public Template? hitEffect;

    /// <summary>The hit effect (and a hostile hit's pop-up) appear at the target instead of at the hit object.</summary>
    public bool effectAtTarget;

    /// <summary>Each hit flinches and knocks back the target.</summary>
    public bool flinch;

    /// <summary>Knock-back force handed to the target.</summary>
    public float knockBackForces = 4f;

    /// <summary>A heavy blow (a charged slash, a brute's slam): the world holds still for a moment when it lands.</summary>
    public bool heavyHit;

    /// <summary>Keeps going after a hit; without it the first hit spends the hit object.</summary>
    public bool penetrate;

    /// <summary>Each target can be hit at most once by this hit object.</summary>
    public bool oneHitPerEnemy;

    /// <summary>Physical or magic.</summary>
    public AtkType AttackType = AtkType.Physic;

    /// <summary>Element of the attack.</summary>
    public ElementalAtk element = ElementalAtk.Normal;

    /// <summary>Percent of the damage dealt that heals the shooter.</summary>
    public int drainHp;

    /// <summary>Explosion on hit.</summary>
    public BombHit bombHitSetting = new();

    /// <summary>Child hit object spawned on hit.</summary>
    public BulletChildStat spawnChildWhenHit = new();

    /// <summary>Distance the hit object jumps forward (along its own right axis) when it starts.</summary>
    public float fwdPlusAfterSpawn;

    private readonly List<SceneObject> alreadyDmg = new();
    private readonly TagManager tags = new();

    // The result text of the last hit, for life drain.
    private string popDamage = string.Empty;
    private int alreadySpawn;

    // Set at the first valid hit of a hit object that does not penetrate: removal waits for the end of the
    // frame, and until then other contacts of the same physics step must not land as well.
    private bool spent;
    private bool warnedNoPopup;

    /// <summary>
    /// Raised once for every hit of the player's side, before its damage lands, so hits that are then
    /// evaded, guarded or refused count too. The sender is the hit object. Subscribers must leave when
    /// they are disabled: the list lives as long as the program.
    /// </summary>
    public static event EventHandler? OnChainAttackTriggered;

    /// <summary>The result text of the last hit: a damage number, "Evaded", "Guard", "Invulnerable" or "".</summary>
    public string LastResult => popDamage;

    /// <summary>How many child hit objects this one has spawned.</summary>
    public int ChildrenSpawned => alreadySpawn;

    /// <summary>True once a hit object that does not penetrate has made its hit.</summary>
    public bool IsSpent => spent;

    internal static int ChainAttackSubscriberCount => OnChainAttackTriggered?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Takes the attacker's stats and rolls the damage: the base is drawn from
    /// [<see cref="damage"/>, <see cref="damageMax"/>), the attack stat (<paramref name="str"/>, or
    /// <paramref name="mag"/> for a magic attack) is added and the sum is spread by ±<see cref="variance"/> %.
    /// Call it right after spawning, before the hit object's first frame.
    /// </summary>
    public void Setting(int str, int mag, string tag, SceneObject? owner)
    {
        shooterTag = tag;
        shooter = owner;
        playerAttack = AttackType == AtkType.Magic ? mag : str;
        ClampVariance();
        if (damageMax < damage)
        {
            Log.Write($"BulletStatus on '{Owner.Name}': damageMax {damageMax} is below damage {damage}, the base damage is {damage}");
        }

        var baseDamage = Random.Range(damage, damageMax);
        var factor = Random.Range(100 - variance, 100 + variance);
        totalDamage = (int)Math.Clamp(factor * ((long)baseDamage + playerAttack) / 100, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Content check: a line for each hit object in <paramref name="root"/>'s tree whose damage bounds are
    /// reversed (it still works, always drawing <see cref="damage"/>) or that has no pop-up template.
    /// The content load runs the same rules on every authored hit object (<see cref="CheckContent(ContentFaults)"/>).
    /// </summary>
    public static IReadOnlyList<string> CheckContent(string name, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<BulletStatus>();
        root.GetBehavioursInChildren(found, includeInactive: true);
        var lines = new List<string>();
        foreach (var bullet in found)
        {
            bullet.CheckRules((_, problem) => lines.Add($"{name}: BulletStatus on '{bullet.Owner.Name}': {problem}"));
        }

        return lines;
    }

    /// <summary>Moves a hit object authored on the default layer to <see cref="Layers.Hits"/> and sets that layer's rule once.</summary>
    protected override void OnCreated()
    {
        if (Owner.Layer == 0)
        {
            Owner.Layer = Layers.Hits;
        }

        var physics = Engine.GetSystem<PhysicsWorld>();
        if (physics.GetLayerCollision(Layers.Hits, Layers.Hits))
        {
            for (var layer = 0; layer < PhysicsWorld.LayerCount; layer++)
            {
                physics.SetLayerCollision(Layers.Hits, layer, layer is 0 or Layers.Characters);
            }
        }
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        CheckRules(faults.Add);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        ClampVariance();
        if (fwdPlusAfterSpawn != 0f)
        {
            Transform.Position += Transform.Right * fwdPlusAfterSpawn;
        }
    }

    private void ClampVariance() => variance = Math.Clamp(variance, 1, 100);

    private void CheckRules(Action<string, string> fault)
    {
        if (damageMax < damage)
        {
            fault(nameof(damageMax), $"damageMax {damageMax} is below damage {damage}; every hit draws {damage}");
        }

        if (Popup is null && !obstacle)
        {
            fault(nameof(Popup), "no Popup template, its hits show no result");
        }
    }

    internal void RaiseChainAttack() => OnChainAttackTriggered?.Invoke(this, EventArgs.Empty);

    /// <summary>Drops every subscriber of <see cref="OnChainAttackTriggered"/>; part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ClearChainListeners() => OnChainAttackTriggered = null;
}
