using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>
/// The hero's attack controller: the combo, the charge attack, the guard, the lunge of melee attacks, aiming at the
/// pointer, ammunition, the interaction offer and short on-screen messages. Keyboard and pointer are polled every
/// frame; the same actions are operations for the action map's handlers and the touch buttons. At creation it
/// registers the hero, keeps it across scene loads, tags it and spawns the camera rig.
/// </summary>
public sealed partial class AttackTrigger : Behaviour, IShortcutSetup
{
    /// <summary>Settings-store key of the story chapter.</summary>
    public const string ChapterKey = "chapter";

    /// <summary>Settings-store key that unlocks the second weapon.</summary>
    public const string SecondWeaponKey = "level 3";

    /// <summary>Log line for a combo step or charge level without a hit object.</summary>
    public const string MissingPrefabLine = "You didn't assign Attack Prefab yet";

    /// <summary>The camera rig spawned by the first hero; it outlives scenes like the hero.</summary>
    public static SceneObject? mainCam;

    /// <summary>Origin and direction of spawned attacks; a child of the hero, made when missing.</summary>
    public Transform? attackPoint;

    /// <summary>Turn the attack point toward the pointer every frame and face it when attacking.</summary>
    public bool aimAtMouse = true;

    /// <summary>One hit object per combo step (set by the equipped weapon).</summary>
    public Template?[] attackPrefab = [null];

    /// <summary>Type of the equipped weapon; skills may require one.</summary>
    public int weaponType;

    /// <summary>Shortcut slot of the weapon in hand (5 first weapon, 7 second).</summary>
    public int currentWeapon = 5;

    /// <summary>When true no attack, charge, skill key or weapon switch is read from the keyboard.</summary>
    public bool notActive;

    /// <summary>Usable item each attack consumes (ammunition); 0 = none.</summary>
    public int requireItemId;

    /// <summary>Its name, for the "Require " message.</summary>
    public string requireItemName = string.Empty;

    /// <summary>Played at each combo step and charge attack start.</summary>
    public SoundClip? attackSoundEffect;

    /// <summary>Played on a weapon switch.</summary>
    public SoundClip? switchWeapSFX;

    /// <summary>Animator trigger per combo step; its length is the combo's length.</summary>
    public string[] attackAnimationTrigger = [string.Empty, string.Empty, string.Empty];

    /// <summary>Animator trigger of guarding.</summary>
    public string blockingAnimationTrigger = string.Empty;

    /// <summary>How the hero moves during an attack.</summary>
    public WhileAtk whileAttack = WhileAtk.Immobile;

    /// <summary>The weapon allows guarding.</summary>
    public bool canBlock;

    /// <summary>Wind-up before a combo step's hit object is spawned, in seconds.</summary>
    public float attackCast = 0.18f;

    /// <summary>Recovery after it, in seconds.</summary>
    public float attackDelay = 0.12f;

    /// <summary>The hero lunges forward this frame.</summary>
    public bool meleefwd;

    /// <summary>An attack, charge attack or skill is running.</summary>
    public bool onAttacking;

    /// <summary>The weapon's charge levels, by rising <see cref="ChargeAtk.chargeTime"/>.</summary>
    public ChargeAtk[] charge = [];

    /// <summary>The attack input is held and the charge times are running.</summary>
    public bool charging;

    /// <summary>The live effect of the charge level reached.</summary>
    public SceneObject? chargingEffect;

    /// <summary>The charge level whose effect is shown: the level a release fires.</summary>
    public int ch;

    /// <summary>Voice clips.</summary>
    public AtkSound sound = new();

    /// <summary>The hero's current summoned ally.</summary>
    public Transform? minion;

    /// <summary>When false the per-frame input handling is skipped (the stage manager locks the hero with it).</summary>
    public bool canInput = true;

    /// <summary>Touch mode: the pointer button neither attacks nor releases a charge.</summary>
    public bool mobileMode;

    /// <summary>The hero faces +X.</summary>
    public bool facingRight = true;

    /// <summary>Whether two characters ignore each other's bodies.</summary>
    public bool ignoreMonsterCollision = true;

    /// <summary>Where short messages are shown.</summary>
    public Text? textPrinter;

    /// <summary>The camera rig spawned at creation.</summary>
    public Template? mainCameraPrefab;

    /// <summary>The object that offered an interaction.</summary>
    public SceneObject? actvateObj;

    /// <summary>The message sent to it when the player interacts.</summary>
    [MessageName(MessageReach.Elsewhere)]
    public string actvateMsg = string.Empty;

    /// <summary>The interaction button's label.</summary>
    public string buttonText = string.Empty;

    /// <summary>An interaction is offered.</summary>
    public bool showButton;

    /// <summary>The interaction button and its label.</summary>
    public CanvasObj canvasElement = new();

    /// <summary>The eight shortcut slots.</summary>
    public ShortcutData[] shortcuts = NewSlots();

    /// <summary>The on-screen widgets of each slot, by slot index; slots past its end are not drawn.</summary>
    public ShortcutGUI[] shortcutUi = [];

    /// <summary>The image following the pointer while a shortcut is dragged.</summary>
    public Image? draggingItemIcon;

    /// <summary>The pointer is over the shortcut bar; the pointer button does not attack there.</summary>
    public bool onShortCutArea;

    /// <summary>The pointer is over the discard area.</summary>
    public bool onDiscardArea;

    /// <summary>The slot under the pointer.</summary>
    public int onShortCutSlot;

    /// <summary>Weapons available to switch between; 2 once the second weapon is unlocked.</summary>
    public float totWeap = 1f;

    /// <summary>Shortcut slot of the first weapon.</summary>
    public int idWeapon1 = 5;

    /// <summary>Shortcut slot of the second weapon.</summary>
    public int idWeapon2 = 7;

    /// <summary>On-screen skill button 1.</summary>
    public Button? skill1Button;

    /// <summary>On-screen skill button 2.</summary>
    public Button? skill2Button;

    /// <summary>Radial cooldown overlay of skill button 1.</summary>
    public Image? skill1ButtonDark;

    /// <summary>Radial cooldown overlay of skill button 2.</summary>
    public Image? skill2ButtonDark;

    /// <summary>Skill button 1 shows its cooldown.</summary>
    public bool skill1Cooldown;

    /// <summary>Skill button 2 shows its cooldown.</summary>
    public bool skill2Cooldown;

    /// <summary>The weapon-switch control, shown from chapter 3 on.</summary>
    public SceneObject? switchWeaponButton;

    /// <summary>The weapon-switch button's image.</summary>
    public Image? tabUI;

    /// <summary>Switch button picture while cooling down.</summary>
    public IAsset? tabCD;

    /// <summary>Switch button picture when ready.</summary>
    public IAsset? tabReady;

    /// <summary>Switch button picture when there is no second weapon.</summary>
    public IAsset? tabDis;

    /// <summary>Story chapter, read from the store at creation.</summary>
    public int chapter = 1;

    /// <summary>Skill put on skill slot 2 for the first weapon.</summary>
    public int idSkillWeapon1a;

    /// <summary>Skill put on skill slot 3 for the first weapon (from chapter 2).</summary>
    public int idSkillWeapon1b;

    /// <summary>Skill put on skill slot 2 for the second weapon.</summary>
    public int idSkillWeapon2a;

    /// <summary>Skill put on skill slot 3 for the second weapon (from chapter 3).</summary>
    public int idSkillWeapon2b;

    /// <summary>On-screen attack button's image: shows the weapon in hand.</summary>
    public Image? attackButton;

    /// <summary>On-screen second-weapon button's image: shows the weapon a switch takes up.</summary>
    public Image? secondWeap;

    /// <summary>Icon of the first weapon.</summary>
    public IAsset? krisIcon;

    /// <summary>Icon of the second weapon.</summary>
    public IAsset? vajraIcon;

    /// <summary>Skill button 1's icon with the first weapon.</summary>
    public IAsset? krisSkilIcon;

    /// <summary>Skill button 1's icon with the second weapon.</summary>
    public IAsset? vajraSkillIcon;

    /// <summary>Skill button 2's icon with the second weapon.</summary>
    public IAsset? linglungSkillIcon;

    /// <summary>Skill button 2's icon with the first weapon.</summary>
    public IAsset? axeSkillIcon;

    /// <summary>Id of the entry being dragged.</summary>
    public int pickupShortcutId;

    /// <summary>Its kind, a <see cref="ShortcutType"/> value.</summary>
    public int pickupShortcutType;

    /// <summary>A slot is being dragged onto another.</summary>
    public bool onSwapping;

    /// <summary>The slot being dragged.</summary>
    public int swapSlot;

    /// <summary>Thrown items appear as this pick-up; when unset, as the item's own drop template.</summary>
    public Template? dropItemPrefab;

    private Template?[] attackPrefabTemp = [null];
    private int c;
    private double nextFire;
    private Status? stat;
    private IInventoryActions? inv;
    private Rigidbody? rb;
    private AudioSource? audioSource;
    private Animator? anim;
    private bool onButtonMenu;
    private long interactionBlockedFrame = -2;
    private int skSelect;
    private Routine? comboRoutine;
    private Routine? chargeRoutine;
    private Routine? dashRoutine;

    /// <summary>Index of the next combo step.</summary>
    public int ComboIndex => c;

    /// <summary>Game time before which no new attack starts.</summary>
    public double NextFire => nextFire;

    /// <summary>The pointer is over an on-screen button.</summary>
    public bool OnButtonMenu => onButtonMenu;

    /// <summary>The hit-object templates as they were at creation (what <see cref="SwitchPrefabs"/> restores).</summary>
    public IReadOnlyList<Template?> OriginalAttackPrefabs => attackPrefabTemp;

    /// <summary>The hero's body, if it has one.</summary>
    internal Rigidbody? Body => rb;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        chapter = Store.GetInt(ChapterKey, 1);
        GlobalStatus.mainPlayer ??= Owner;
        if (Owner.Parent is null)
        {
            World.KeepAlive(Owner);
        }

        if (attackPoint is null)
        {
            var point = World.Create("AttackPoint", Owner);
            point.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            attackPoint = point.Transform;
        }

        stat = Owner.GetBehaviour<Status>();
        inv = Owner.GetBehaviour<Inventory>();
        rb = Owner.GetBehaviour<Rigidbody>();

        Owner.Tag = Tags.Player;
        Owner.Layer = Layers.Characters;
        Engine.GetSystem<PhysicsWorld>().SetLayerCollision(Layers.Characters, Layers.Characters, !ignoreMonsterCollision);

        facingRight = IsYawZero(Transform.EulerAngles.Y);
        SpawnCameraRig();

        audioSource = Owner.GetBehaviour<AudioSource>() ?? Owner.AddBehaviour<AudioSource>();
        var position = Transform.Position;
        Transform.Position = position with { Z = 0f };

        // A copy, not the same array: SwitchPrefabs reverses the live one and must still find the original order.
        attackPrefabTemp = (Template?[])attackPrefab.Clone();
        if (Store.GetInt(SecondWeaponKey, 0) == 1)
        {
            totWeap = 2;
        }

        if (chapter < 2 && skill2Button is not null)
        {
            skill2Button.interactable = false;
        }

        if (chapter > 2)
        {
            switchWeaponButton?.SetActive(true);
        }

        audioSource.volume = Store.HasKey(Status.SoundEffectsVolumeKey) ? Store.GetFloat(Status.SoundEffectsVolumeKey) : 1f;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        anim ??= FindAnimator();
        if (inv is not null)
        {
            inv.Changed += OnBagChanged;
        }

        PlaceWeaponSkills();
        SetupInitialShortcut();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        NoteInteractionBlock();
        if (canInput)
        {
            HandleInput();
        }
        else if (charging)
        {
            // A release while locked is never read, so a charge held into the lock would fire its top level on the
            // next release after it: the lock ends the charge instead.
            ClearCharge();
        }

        UpdateSkillButtons();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (inv is not null)
        {
            inv.Changed -= OnBagChanged;
        }

        if (GlobalStatus.mainPlayer == Owner)
        {
            GlobalStatus.mainPlayer = null;
        }
    }

    private static bool IsYawZero(float yaw) => MathF.Abs(yaw) < 0.01f || MathF.Abs(yaw - 360f) < 0.01f;

    private static ShortcutData[] NewSlots()
    {
        var slots = new ShortcutData[8];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new ShortcutData();
        }

        return slots;
    }

    private void SpawnCameraRig()
    {
        if (mainCameraPrefab is null)
        {
            return;
        }

        foreach (var old in World.FindAllWithTag(Tags.MainCamera))
        {
            World.Remove(old);
        }

        var rotation = GameMath.Euler(mainCameraPrefab.Prototype.Transform.LocalEulerAngles);
        mainCam = World.Spawn(mainCameraPrefab, Transform.Position, rotation);
        if (mainCam.Parent is null)
        {
            World.KeepAlive(mainCam);
        }

        mainCam.BroadcastMessage(MessageNames.SetNewTarget, Owner);
    }

    private Animator? FindAnimator()
    {
        if (stat?.mainSprite is Animator sprite)
        {
            return sprite;
        }

        return Owner.GetBehaviourInChildren<Animator>();
    }

    private Animator? Anim => anim ??= FindAnimator();

    private void FireTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Anim?.SetTrigger(name);
        }
    }

    private void PlayOnce(SoundClip? clip)
    {
        if (clip is not null)
        {
            audioSource?.PlayOneShot(clip);
        }
    }

    private bool TimeStopped => Time.TimeScale == 0f;

    private bool Frozen => stat?.freeze ?? false;

    private bool Guarding => stat?.block ?? false;

    private bool Flinching => stat?.flinch ?? false;

    private bool Dodging => stat?.dodge ?? false;

    private void SetControl(bool on)
    {
        if (stat is not null)
        {
            stat.canControl = on;
        }
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (rb is not null)
        {
            rb.Velocity = velocity;
        }
    }
}
