using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// The skill tree screen: spends skill points on skills whose requirements are met, raises learned skills a level,
/// and puts learned skills on the shortcut bar's skill slots. It opens and closes with its key (K, or the gamepad's
/// Select), stopping game time while it is shown; every action is a button too, so the mouse, the keyboard and a
/// gamepad each work it alone.
/// </summary>
public sealed partial class SkillTreeUi : Behaviour, IMenuWindow
{
    /// <summary>Shown when learning costs more points than are left.</summary>
    public const string NotEnoughPointsText = "Not enough Skill Point";

    /// <summary>Shown when the learned list has no room left.</summary>
    public const string ListFullText = "Skill list is full";

    /// <summary>Shown when a skill is already at its top level.</summary>
    public const string TopLevelText = "Highest level reached";

    /// <summary>The tree's places, by button id.</summary>
    public SkillSlot[] skillSlots = [new(), new(), new(), new(), new()];

    /// <summary>Shows the skill points left.</summary>
    public Text? skillPointText;

    /// <summary>The hero whose skills these are; the registered hero when unset.</summary>
    public SceneObject? player;

    /// <summary>Run time: the slot chosen to be put on the bar; -1 for none.</summary>
    public int buttonSelect = -1;

    /// <summary>The details panel of the slot under the pointer or focus.</summary>
    public SceneObject? tooltip;

    /// <summary>Its icon.</summary>
    public Image? tooltipIcon;

    /// <summary>Its name line.</summary>
    public Text? tooltipName;

    /// <summary>Its description.</summary>
    public Text? tooltipText;

    /// <summary>Its mana cost line.</summary>
    public Text? mpCostTooltip;

    /// <summary>Its level line: the level held and what the next one needs.</summary>
    public Text? tooltipLevel;

    /// <summary>The skill catalogue; the hero's when unset.</summary>
    public SkillData? database;

    /// <summary>What is shown while the tree is open (the screen itself stays active to read its key).</summary>
    public SceneObject? panel;

    /// <summary>The tree's own line for refusals (the hero's message line sits under the open tree).</summary>
    public Text? feedbackText;

    /// <summary>The key that opens and closes the tree.</summary>
    public Key openKey = Key.K;

    /// <summary>Run time: the hero's menu controller, which opens and closes the tree when the hero has one.</summary>
    internal UiMaster? master;

    private int focus = -1;
    private float foundTimeScale = 1f;

    /// <summary>Whether the tree is shown.</summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The slot under the pointer or the keyboard focus; -1 for none.</summary>
    public int Focus => focus;

    private Status? PlayerStatus => Player?.GetBehaviour<Status>();

    private SkillStatus? PlayerSkills => Player?.GetBehaviour<SkillStatus>();

    private SceneObject? Player => player is { IsAlive: true } p ? p : player = GlobalStatus.mainPlayer;

    /// <summary>The level held of slot <paramref name="buttonId"/>'s skill: 0 when not learned, up to its number of levels.</summary>
    public int LevelOf(int buttonId)
    {
        if (!ValidSlot(buttonId) || PlayerSkills is not { } skills || Catalogue is not { } db)
        {
            return 0;
        }

        var level = 0;
        foreach (var id in db.LevelChain(skillSlots[buttonId].skillId))
        {
            if (!skills.HaveSkill(id))
            {
                break;
            }

            level++;
        }

        return level;
    }

    /// <summary>The number of levels of slot <paramref name="buttonId"/>'s skill.</summary>
    public int LevelsOf(int buttonId) => ValidSlot(buttonId) && Catalogue is { } db ? db.LevelChain(skillSlots[buttonId].skillId).Count : 0;

    /// <summary>The catalogue the tree reads.</summary>
    public SkillData? Catalogue => database ??= PlayerSkills?.database;

    /// <summary>Numbers each slot's button, lets it read its skill, then unlocks and redraws.</summary>
    public void Setup()
    {
        SetButtonID();
        CheckUnlockSkill();
        UpdateSkillButton();
    }

    /// <summary>Gives each slot's button its id and this tree.</summary>
    public void SetButtonID()
    {
        for (var i = 0; i < skillSlots.Length; i++)
        {
            if (skillSlots[i].skillButton is { } button)
            {
                button.buttonId = i;
                button.skillTree = this;
                button.SettingUp();
            }
        }
    }

    /// <summary>Marks each slot learned when the hero's list holds its skill.</summary>
    public void CheckLearnedSkill()
    {
        if (PlayerSkills is not { } skills)
        {
            return;
        }

        foreach (var slot in skillSlots)
        {
            if (slot.skillId > 0)
            {
                slot.learned = skills.HaveSkill(slot.skillId);
            }
        }
    }

    /// <summary>Clears the lock of each slot whose prerequisites are learned and whose level the hero has reached; never locks again.</summary>
    public void CheckUnlockSkill()
    {
        if (PlayerSkills is not { } skills || PlayerStatus is not { } status)
        {
            return;
        }

        CheckLearnedSkill();
        foreach (var slot in skillSlots)
        {
            var met = (slot.unlockConditionId ?? []).All(skills.HaveSkill);
            if (met && status.level >= slot.unlockLevel)
            {
                slot.locked = false;
            }
        }
    }

    /// <summary>Redraws every slot's button.</summary>
    public void UpdateSkillButton()
    {
        foreach (var slot in skillSlots)
        {
            slot.skillButton?.UpdateIcon();
        }

        if (focus >= 0)
        {
            ShowDetails(focus);
        }
    }

    /// <summary>
    /// The slot's button was pressed: a locked slot does nothing, a slot not learned is learned, and a learned one
    /// becomes the selection that <see cref="SetSlot"/> puts on the bar.
    /// </summary>
    public void ButtonSkillClick(int buttonId)
    {
        if (Player is null || !ValidSlot(buttonId) || skillSlots[buttonId].locked)
        {
            return;
        }

        if (!skillSlots[buttonId].learned)
        {
            LearnSkill(buttonId);
        }
        else
        {
            buttonSelect = buttonId;
        }
    }

    /// <summary>
    /// Learns slot <paramref name="buttonId"/>'s skill for its points. Nothing is spent when the points are short, the
    /// slot teaches no skill, the skill is already held or the learned list is full: points would be lost for nothing.
    /// </summary>
    public void LearnSkill(int buttonId)
    {
        if (!ValidSlot(buttonId) || PlayerSkills is not { } skills || PlayerStatus is not { } status)
        {
            return;
        }

        var slot = skillSlots[buttonId];
        if (!skills.IsLearnable(slot.skillId) || skills.HaveSkill(slot.skillId))
        {
            Log.Write($"SkillTreeUi on '{Owner.Name}': slot {buttonId} teaches skill {slot.skillId}, which cannot be learned again or at all; no points spent");
            return;
        }

        if (skills.IsFull)
        {
            Say(ListFullText);
            return;
        }

        if (status.skillPoint < slot.skPointUse)
        {
            Say(NotEnoughPointsText);
            return;
        }

        status.skillPoint -= slot.skPointUse;
        skills.AddSkill(slot.skillId);
        Log.Write($"Learned {Catalogue?.GetSkill(slot.skillId).skillName}");
        CheckUnlockSkill();
        UpdateSkillButton();
    }

    /// <summary>
    /// Raises slot <paramref name="buttonId"/>'s learned skill one level for its points, once the hero's level is the
    /// slot's level plus the level held: the next level's record joins the list and takes the place of the old one on
    /// the bar, with its cooldown.
    /// </summary>
    public void UpgradeSkill(int buttonId)
    {
        if (!ValidSlot(buttonId) || PlayerSkills is not { } skills || PlayerStatus is not { } status || Catalogue is not { } db)
        {
            return;
        }

        var slot = skillSlots[buttonId];
        var chain = db.LevelChain(slot.skillId);
        var level = LevelOf(buttonId);
        if (level == 0)
        {
            return;
        }

        if (level >= chain.Count)
        {
            Say(TopLevelText);
            return;
        }

        if (status.level < slot.unlockLevel + level)
        {
            Say($"Reach level {slot.unlockLevel + level} first");
            return;
        }

        if (skills.IsFull)
        {
            Say(ListFullText);
            return;
        }

        if (status.skillPoint < slot.skPointUse)
        {
            Say(NotEnoughPointsText);
            return;
        }

        status.skillPoint -= slot.skPointUse;
        skills.AddSkill(chain[level]);
        skills.UpgradeShortcuts(chain[level - 1], chain[level]);
        Log.Write($"Raised to {db.GetSkill(chain[level]).skillName}");
        Player?.GetBehaviour<AttackTrigger>()?.UpdateShortcut();
        CheckUnlockSkill();
        UpdateSkillButton();
    }

    /// <summary>Puts the selected learned skill, at its highest level, on shortcut <paramref name="slot"/>.</summary>
    public void SetSlot(int slot)
    {
        if (!ValidSlot(buttonSelect) || !skillSlots[buttonSelect].learned || PlayerSkills is not { } skills)
        {
            return;
        }

        if (skills.AssignSkillByID(slot, skills.HighestLearned(skillSlots[buttonSelect].skillId)))
        {
            Player?.GetBehaviour<AttackTrigger>()?.UpdateShortcut();
        }
    }

    /// <summary>The focused slot, learned, onto skill slot 2 (the 3/Q key).</summary>
    public void SetFocusOnSkill1() => SetFocusOn(2);

    /// <summary>The focused slot, learned, onto skill slot 3 (the 4/E key).</summary>
    public void SetFocusOnSkill2() => SetFocusOn(3);

    /// <summary>Raises the focused slot's skill a level.</summary>
    public void UpgradeFocused() => UpgradeSkill(focus);

    /// <inheritdoc/>
    public bool IsShown => IsOpen;

    /// <summary>
    /// Shows the tree, stops game time and sets it up afresh; nothing while another menu holds the game. A hero's menu
    /// controller, when there is one, does the opening, so that only one of the hero's windows shows.
    /// </summary>
    public void OpenMenu()
    {
        if (master is { } m)
        {
            m.OpenWindow(UiMaster.SkillMenu);
            return;
        }

        if (panel is null || IsOpen || GlobalStatus.menuOn || Time.TimeScale == 0f)
        {
            return;
        }

        foundTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        GlobalStatus.menuOn = true;
        Show();
    }

    /// <summary>Hides the tree and gives back the time scale found at its opening (never starting a game another menu stopped).</summary>
    public void CloseMenu()
    {
        if (master is { } m)
        {
            if (IsOpen)
            {
                m.CloseAllMenu();
            }

            return;
        }

        if (!IsOpen)
        {
            return;
        }

        Time.TimeScale = foundTimeScale;
        GlobalStatus.menuOn = false;
        Hide();
    }

    /// <inheritdoc/>
    public void SetPlayer(SceneObject player) => this.player = player;

    /// <inheritdoc/>
    public void Show()
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        SetText(feedbackText, string.Empty);
        Setup();
        var first = skillSlots.FirstOrDefault(s => s.skillButton is not null)?.skillButton;
        first?.Owner.GetBehaviour<Selectable>()?.Select();
    }

    /// <inheritdoc/>
    public void Hide()
    {
        panel?.SetActive(false);
        tooltip?.SetActive(false);
    }

    /// <summary>The pointer or focus is on slot <paramref name="buttonId"/>: the details show it.</summary>
    internal void ShowDetails(int buttonId)
    {
        if (!ValidSlot(buttonId) || Catalogue is not { } db)
        {
            return;
        }

        focus = buttonId;
        var slot = skillSlots[buttonId];
        var level = LevelOf(buttonId);
        var levels = LevelsOf(buttonId);
        var chain = db.LevelChain(slot.skillId);
        var shown = db.GetSkill(level > 0 ? chain[level - 1] : slot.skillId);
        SetText(tooltipName, shown.skillName);
        SetText(tooltipText, shown.description);
        SetText(mpCostTooltip, $"MP : {shown.manaCost}   Cooldown : {shown.coolDown} s");
        SetText(tooltipLevel, LevelLine(slot, level, levels));
        if (tooltipIcon is not null)
        {
            tooltipIcon.sprite = shown.icon;
        }

        tooltip?.SetActive(true);
    }

    /// <summary>The pointer left the slot's button.</summary>
    internal void HideDetails() => tooltip?.SetActive(false);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Setup();
        panel?.SetActive(false);
        tooltip?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var input = Engine.GetSystem<GameInput>();
        var pad = Engine.GetSystem<InputDevices>().Gamepad;
        // With a menu controller the tree's keys are the controller's (the action map's, so rebinding counts).
        var toggle = master is null && (input.GetKeyDown(openKey) || (pad?.WasPressed(GamepadButton.Select) ?? false));
        if (IsOpen)
        {
            // Escape is left to the pause menu, which would open on the same press as the tree closed.
            if (toggle || (master is null && (pad?.WasPressed(GamepadButton.East) ?? false)))
            {
                CloseMenu();
                return;
            }

            if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.Digit3))
            {
                SetFocusOnSkill1();
            }
            else if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Digit4))
            {
                SetFocusOnSkill2();
            }
            else if (input.GetKeyDown(Key.U))
            {
                UpgradeFocused();
            }

            if (skillPointText is not null && PlayerStatus is { } status)
            {
                skillPointText.text = $"Skill points : {status.skillPoint}";
            }
        }
        else if (toggle)
        {
            OpenMenu();
        }
    }

    private static string LevelLine(SkillSlot slot, int level, int levels)
    {
        if (slot.locked)
        {
            return $"Locked: needs level {slot.unlockLevel}" + (slot.unlockConditionId is { Length: > 0 } ? " and the skills before it" : string.Empty);
        }

        if (level == 0)
        {
            return $"Not learned: {slot.skPointUse} point to learn (Enter)";
        }

        return level >= levels
            ? $"Level {level}/{levels}: top level"
            : $"Level {level}/{levels}: next at Lv {slot.unlockLevel + level}, {slot.skPointUse} pt (U)";
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private void SetFocusOn(int slot)
    {
        if (!ValidSlot(focus) || !skillSlots[focus].learned)
        {
            return;
        }

        buttonSelect = focus;
        SetSlot(slot);
    }

    private bool ValidSlot(int buttonId) => buttonId >= 0 && buttonId < skillSlots.Length && skillSlots[buttonId] is not null;

    private void Say(string text)
    {
        Log.Write(text);
        SetText(feedbackText, text);
        if (Player?.GetBehaviour<AttackTrigger>() is { } attack)
        {
            attack.PrintingText(text);
        }
    }
}
