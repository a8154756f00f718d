using System.Numerics;
using Wavebound.Game.Skills;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// A fighting character's numbers: base stats, the records its effective stats are built from, current
/// health and mana, level and experience, and the flags other systems read. It is the one way in for
/// damage (<see cref="OnDamage(int, int, bool)"/>), healing (<see cref="Heal"/>), experience
/// (<see cref="GainEXP"/>) and death (<see cref="Death"/>). The hero, allies, monsters, bosses and
/// breakable props all carry one.
/// </summary>
public sealed partial class Status : Behaviour, IStateReport
{
    /// <summary>The character's sprite animator; when unset at start, the animator on the same object is used.</summary>
    public Animator? mainSprite;

    /// <summary>Spawned where the character dies.</summary>
    public Template? deathPrefab;

    /// <summary>When not empty, the object takes this name when the character starts.</summary>
    public string characterName = string.Empty;

    /// <summary>Which hero this is.</summary>
    public int characterId;

    /// <summary>Character level.</summary>
    public int level = 1;

    /// <summary>Base physical attack.</summary>
    public int atk;

    /// <summary>Base physical defence.</summary>
    public int def;

    /// <summary>Base magic attack.</summary>
    public int matk;

    /// <summary>Base magic defence.</summary>
    public int mdef;

    /// <summary>Experience collected toward the next level.</summary>
    public int exp;

    /// <summary>Experience needed for the next level; at least 1.</summary>
    public int maxExp = 100;

    /// <summary>Base maximum health.</summary>
    public int maxHealth = 100;

    /// <summary>Current health.</summary>
    public int health = 100;

    /// <summary>Base maximum mana.</summary>
    public int maxMana = 100;

    /// <summary>Current mana.</summary>
    public int mana = 100;

    /// <summary>Unspent status points.</summary>
    public int statusPoint;

    /// <summary>Unspent skill points.</summary>
    public int skillPoint;

    /// <summary>While true every hit is refused with "Invulnerable"; see <see cref="SetImmortal"/>.</summary>
    public bool immortal;

    /// <summary>While true the character cannot be flinched.</summary>
    public bool stability;

    /// <summary>Spawned at each level-up.</summary>
    public Template? levelUpEffect;

    /// <summary>Visual effect of poison.</summary>
    public Template? poisonEffect;

    /// <summary>Visual effect of silence.</summary>
    public Template? silenceEffect;

    /// <summary>Visual effect of stun.</summary>
    public Template? stunEffect;

    /// <summary>Visual effect of being frozen.</summary>
    public Template? frozenEffect;

    /// <summary>Equipment bonus, written by the inventory.</summary>
    public MainStatus additionStat = new();

    /// <summary>Timed buff bonus.</summary>
    public MainStatus buffsStat = new();

    /// <summary>Effective stats, the result of <see cref="CalculateMainStat"/>.</summary>
    public MainStatus totalStat = new();

    /// <summary>Chain-combo bonus.</summary>
    public MainStatus chainStat = new();

    /// <summary>Hidden stats from equipment.</summary>
    public HiddenStat hiddenStatus = new();

    /// <summary>Name of a spawn point kept with the character.</summary>
    public string spawnPointName = string.Empty;

    /// <summary>Poisoned.</summary>
    public bool poison;

    /// <summary>Silenced.</summary>
    public bool silence;

    /// <summary>Stunned.</summary>
    public bool stun;

    /// <summary>Frozen.</summary>
    public bool frozen;

    /// <summary>The character may neither move nor act.</summary>
    public bool freeze;

    /// <summary>While true every hit is refused with "Evaded"; see <see cref="SetDodge"/>.</summary>
    public bool dodge;

    /// <summary>The character is being knocked back.</summary>
    public bool flinch;

    /// <summary>Brave buff active.</summary>
    public bool brave;

    /// <summary>Barrier buff active.</summary>
    public bool barrier;

    /// <summary>Magic barrier buff active.</summary>
    public bool mbarrier;

    /// <summary>Faith buff active.</summary>
    public bool faith;

    /// <summary>What a hit refused by a guard shows (<see cref="OnDamage(int, int, bool)"/>'s result).</summary>
    public const string GuardText = "Guard";

    /// <summary>The character is guarding; every hit is refused with "Guard".</summary>
    public bool block;

    /// <summary>The character's own elemental effectiveness.</summary>
    public ElementalStat elementalEffective = new();

    /// <summary>The character's own resistances.</summary>
    public Resist statusResist = new();

    /// <summary>Resistances from equipment.</summary>
    public Resist eqResist = new();

    /// <summary>Own plus equipment resistances.</summary>
    public Resist totalResist = new();

    /// <summary>Elemental resistance from equipment.</summary>
    public ElementalResist eqElemental = new();

    /// <summary>Effective damage percent per element, indexed by <see cref="ElementalAtk"/>.</summary>
    public int[] totalElemental = new int[ElementCount];

    /// <summary>Name of a message sent to the character's own object when it dies.</summary>
    [MessageName(MessageReach.Self)]
    public string sendMsgWhenDead = string.Empty;

    /// <summary>The player may steer the character.</summary>
    public bool canControl = true;

    /// <summary>Sound played on every damaging hit.</summary>
    public SoundClip? hurtVoice;

    /// <summary>Heard as the character dies; played on the effects channel, since the character's own source goes with it.</summary>
    public SoundClip? deathVoice;

    /// <summary>The object is a prop: its death is not counted as a kill.</summary>
    public bool obstacle;

    /// <summary>Knock-back direction.</summary>
    public Vector3 knock;

    /// <summary>Knock-back speed factor.</summary>
    public float knockForce = 700f;

    private const int ElementCount = 9;

    private bool dead;

    // The character's own floating bar, hidden until the first hit.
    private SceneObject? showHpBar;

    /// <summary>True once <see cref="Death"/> ran; it never goes back.</summary>
    public bool IsDead => dead;

    /// <summary>
    /// Turns evasion on or off. Animation events call it by name ("SetDodge") with a bool or an int
    /// (non-zero is on), for example around the frames of a dash.
    /// </summary>
    public void SetDodge(bool on) => dodge = on;

    /// <summary>
    /// Turns invulnerability on or off. Animation events call it by name ("SetImmortal") with a bool or
    /// an int (non-zero is on), for example for the frames of a roll.
    /// </summary>
    public void SetImmortal(bool on) => immortal = on;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(characterName))
        {
            Owner.Name = characterName;
        }

        mainSprite ??= FindAnimator();
        EnsureValidMaxExp();
        CalculateStatus();
        showHpBar = FindFloatingBar();
        showHpBar?.SetActive(false);
        ApplySoundVolume();
    }

    private SceneObject? FindFloatingBar()
    {
        foreach (var child in Owner.Children)
        {
            var bar = child.GetBehaviourInChildren<MonsterHealthBar>(includeInactive: true);
            if (bar is not null)
            {
                return bar.Owner;
            }
        }

        return null;
    }

    // Content may carry a zero or negative requirement; levelling against it would never end.
    private void EnsureValidMaxExp()
    {
        if (maxExp >= 1)
        {
            return;
        }

        Log.Write($"Status on '{Owner.Name}': maxExp {maxExp} is below 1, using 1");
        maxExp = 1;
    }
}
