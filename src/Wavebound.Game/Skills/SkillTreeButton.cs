using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// One skill's button in the tree: its icon (the locked picture while locked, greyed until learned) and level, the
/// details while the pointer or the focus is on it, a press that learns or selects, and a drag onto the bar.
/// </summary>
public sealed class SkillTreeButton : Behaviour, IPointerEnterHandler, ISelectHandler, IBeginDragHandler
{
    /// <summary>Index of its slot in the tree.</summary>
    public int buttonId;

    /// <summary>The icon image.</summary>
    public Image? iconImageObj;

    /// <summary>Run time: the skill's icon.</summary>
    public IAsset? icon;

    /// <summary>Shown while the slot is locked.</summary>
    public IAsset? iconLocked;

    /// <summary>Run time: the skill's name.</summary>
    public string skillName = string.Empty;

    /// <summary>Run time: the skill's description.</summary>
    public string description = string.Empty;

    /// <summary>Its tree; the tree above it when unset.</summary>
    public SkillTreeUi? skillTree;

    /// <summary>Run time: the catalogue.</summary>
    public SkillData? db;

    /// <summary>Run time: the skill taught.</summary>
    public int skillId;

    /// <summary>Shows the level held, as "1/3".</summary>
    public Text? levelText;

    /// <summary>Finds its tree and catalogue, reads its slot's skill and redraws.</summary>
    public void SettingUp()
    {
        skillTree ??= Owner.GetBehaviourInParent<SkillTreeUi>();
        db = skillTree?.Catalogue;
        if (skillTree is null || db is null || buttonId < 0 || buttonId >= skillTree.skillSlots.Length)
        {
            return;
        }

        skillId = skillTree.skillSlots[buttonId].skillId;
        var s = db.GetSkill(skillId);
        (skillName, description, icon) = (s.skillName, s.description, s.icon);
        UpdateIcon();
    }

    /// <summary>The locked picture while locked; else the skill's icon, grey until learned.</summary>
    public void UpdateIcon()
    {
        if (skillTree is null || buttonId < 0 || buttonId >= skillTree.skillSlots.Length)
        {
            return;
        }

        var slot = skillTree.skillSlots[buttonId];
        if (iconImageObj is { } image)
        {
            image.color = Platform.Mathematics.Color.White;
            image.sprite = slot.locked && iconLocked is not null ? iconLocked : icon;
            if (slot.locked)
            {
                image.color = new Platform.Mathematics.Color(0.3f, 0.3f, 0.3f, 1f);
            }
            else if (!slot.learned)
            {
                image.color = new Platform.Mathematics.Color(0.5f, 0.5f, 0.5f, 1f);
            }
        }

        if (levelText is not null)
        {
            levelText.text = $"{skillTree.LevelOf(buttonId)}/{skillTree.LevelsOf(buttonId)}";
        }
    }

    /// <summary>The button's press: learn, or select for the bar.</summary>
    public void ButtonClick() => skillTree?.ButtonSkillClick(buttonId);

    /// <summary>Shows the details of this skill.</summary>
    public void ShowSkillTooltip() => skillTree?.ShowDetails(buttonId);

    /// <summary>Hides the details.</summary>
    public void HideTooltip() => skillTree?.HideDetails();

    /// <summary>Starts dragging a learned skill onto the shortcut bar, at its highest level.</summary>
    public void OnDragSkill()
    {
        if (skillTree is null || buttonId < 0 || buttonId >= skillTree.skillSlots.Length || !skillTree.skillSlots[buttonId].learned
            || GlobalStatus.mainPlayer?.GetBehaviour<AttackTrigger>() is not { } attack)
        {
            return;
        }

        var id = GlobalStatus.mainPlayer.GetBehaviour<SkillStatus>()?.HighestLearned(skillId) ?? skillId;
        if (attack.draggingItemIcon is { } dragged)
        {
            dragged.sprite = icon;
        }

        attack.PickupForShortcut(id, (int)ShortcutType.Skill);
    }

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData) => ShowSkillTooltip();

    /// <inheritdoc/>
    public void OnSelect() => ShowSkillTooltip();

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => OnDragSkill();
}
