using System.Globalization;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>
/// Skill casting from the shortcut bar (mana, cast time, further hits, cooldown), the weapon switch with its two skill
/// sets and button icons, and the two on-screen skill buttons' cooldown displays.
/// </summary>
public sealed partial class AttackTrigger
{
    /// <summary>Shown when a cast lacks the mana it costs.</summary>
    public const string NotEnoughMpText = "Not Enough MP!!";

    /// <summary>Shown when a skill needs another class of weapon than the one in hand.</summary>
    public const string WrongWeaponText = "Cannot Use Skill with this Weapon";

    // Seconds left in each button's cooldown display; the key path leaves them as they are.
    private float cooldownTime;
    private float cooldownTime2;
    private SceneObject? castEff;
    private Routine? skillRoutine;
    private SkillStatus? skills;

    /// <summary>The live cast effect of a running cast, or null.</summary>
    public SceneObject? CastEffect => castEff;

    /// <summary>Whether a skill cast is running.</summary>
    public bool Casting => skillRoutine is { IsRunning: true };

    private SkillStatus? Skills => skills ??= Owner.GetBehaviour<SkillStatus>();

    /// <summary>
    /// Casts the skill in shortcut slot <paramref name="sk"/>: nothing while paused, frozen, attacking or locked by a
    /// story, or when the slot holds nothing to cast.
    /// </summary>
    public void TriggerSkill(int sk)
    {
        if (TimeStopped || Frozen || onAttacking || GlobalStatus.freezePlayer)
        {
            return;
        }

        if (sk < 0 || sk >= shortcuts.Length || shortcuts[sk] is not { type: ShortcutType.Skill, skill.skillPrefab: not null })
        {
            return;
        }

        skillRoutine = StartRoutine(MagicSkill(sk));
    }

    /// <summary>Starts skill button 1's cooldown display; a second call while it runs disables the button.</summary>
    public void setCooldownSkill1() => StartButtonCooldown(ref skill1Cooldown, ref cooldownTime, skill1Button, 2);

    /// <summary>Starts skill button 2's cooldown display; a second call while it runs disables the button.</summary>
    public void setCooldownSkill2() => StartButtonCooldown(ref skill2Cooldown, ref cooldownTime2, skill2Button, 3);

    /// <summary>
    /// Swaps to the other weapon from chapter 3 on, when the weapon in hand is not cooling down and the bag really
    /// holds the other one: the weapon's skills go onto skill slots 2 and 3 (the second skill of the second weapon from
    /// chapter 3, of the first from chapter 2), the buttons take its icons, it is equipped, and slots 5 to 7 cool down
    /// for 2 seconds. A switch to a weapon the bag lacks changes nothing but the button picture.
    /// </summary>
    public void SwitchWeapon()
    {
        SetSprite(tabUI, tabCD);
        PlayOnce(switchWeapSFX);
        if (chapter < 3 || CurrentWeaponCoolingDown)
        {
            return;
        }

        int next;
        if (currentWeapon == idWeapon1)
        {
            next = idWeapon2;
        }
        else if (currentWeapon == idWeapon2)
        {
            next = idWeapon1;
        }
        else
        {
            return;
        }

        // Swapping the skills and icons first and then failing to equip would leave the second weapon's skills on a
        // hero still holding the first.
        if (next < 0 || next >= shortcuts.Length || shortcuts[next] is not { type: ShortcutType.Equipment } weapon
            || inv is null || !inv.HoldsEquipment(weapon.id))
        {
            Log.Write($"AttackTrigger on '{Owner.Name}': no weapon in the bag for shortcut {next}; the switch is refused");
            return;
        }

        SetSprite(secondWeap, vajraIcon);
        if (next == idWeapon2)
        {
            if (chapter >= 3)
            {
                SetSprite(skill2Button?.Owner.GetBehaviour<Image>(), linglungSkillIcon);
                PutSkill(3, idSkillWeapon2b);
            }

            SetSprite(attackButton, vajraIcon);
            SetSprite(secondWeap, krisIcon);
            SetSprite(skill1Button?.Owner.GetBehaviour<Image>(), vajraSkillIcon);
            PutSkill(2, idSkillWeapon2a);
        }
        else
        {
            if (chapter >= 2)
            {
                SetSprite(skill2Button?.Owner.GetBehaviour<Image>(), axeSkillIcon);
                PutSkill(3, idSkillWeapon1b);
            }

            SetSprite(attackButton, krisIcon);
            SetSprite(secondWeap, vajraIcon);
            SetSprite(skill1Button?.Owner.GetBehaviour<Image>(), krisSkilIcon);
            PutSkill(2, idSkillWeapon1a);
        }

        currentWeapon = next;
        inv.EquipItemFromID(weapon.id);
        UpdateShortcut();
        for (var i = 5; i <= 7 && i < shortcuts.Length; i++)
        {
            shortcuts[i].onCoolDown = 2;
        }
    }

    /// <summary>Puts skill <paramref name="id"/> for weapon slot <paramref name="weaponSlot"/> (5: the first weapon's, 7: the second's) on skill slot 2.</summary>
    public void switchWeaponSkill(int weaponSlot)
    {
        if (weaponSlot == idWeapon2)
        {
            PutSkill(2, idSkillWeapon2a);
        }
        else if (weaponSlot == idWeapon1)
        {
            PutSkill(2, idSkillWeapon1a);
        }
    }

    /// <summary>
    /// After a load the weapon in hand is the worn one: the weapon slot whose equipment is worn becomes
    /// <see cref="currentWeapon"/>, so the next switch goes to the other weapon, not to the one already held.
    /// </summary>
    public void DeriveCurrentWeapon(int wornWeaponId)
    {
        if (wornWeaponId <= 0)
        {
            return;
        }

        foreach (var slot in new[] { idWeapon1, idWeapon2 })
        {
            if (slot >= 0 && slot < shortcuts.Length && shortcuts[slot] is { type: ShortcutType.Equipment } data && data.id == wornWeaponId)
            {
                currentWeapon = slot;
                return;
            }
        }
    }

    private IEnumerator<Wait?> MagicSkill(int skillID)
    {
        var slot = shortcuts[skillID];
        var s = slot.skill;
        var castId = slot.id;
        if (s.requireWeapon && weaponType != s.requireWeaponType)
        {
            PrintingText(WrongWeaponText);
            Log.Write(WrongWeaponText);
            yield break;
        }

        if (slot.onCoolDown > 0 || (stat?.silence ?? false))
        {
            yield break;
        }

        c = 0;
        var cost = SkillStatus.CostOf(s.manaCost, stat?.hiddenStatus.mpReduce ?? 0);
        if ((stat?.mana ?? 0) < cost)
        {
            PrintingText(NotEnoughMpText);
            yield break;
        }

        if (s.sendMsg.Length > 0)
        {
            Owner.SendMessage(s.sendMsg);
        }

        if (stat is not null)
        {
            stat.mana -= cost;
        }

        Log.Write($"Cast {s.skillName}: {cost} MP");

        var atk = stat?.totalStat.atk ?? 0;
        var matk = stat?.totalStat.matk ?? 0;
        if (sound.magicCastVoice is { } voice && audioSource is not null)
        {
            audioSource.clip = voice;
            audioSource.Play();
        }

        onAttacking = true;
        switch (s.whileAttack)
        {
            case WhileAtk.MeleeFwd:
                SetControl(false);
                meleefwd = true;
                break;
            case WhileAtk.Immobile:
                SetControl(false);
                break;
        }

        if (aimAtMouse)
        {
            LookAtMouse();
        }

        FireTrigger(s.skillAnimationTrigger);
        if (s.castEffect is { } effect)
        {
            castEff = World.Spawn(effect, Transform.Position, Transform.Rotation, Owner);
        }

        nextFire = Time.Time + s.skillDelay;
        yield return Wait.Seconds(s.castTime);

        if (castEff is not null)
        {
            World.Remove(castEff);
            castEff = null;
        }

        var atMouse = s.skillSpawn == BSpawnType.AtMouse;
        SpawnSkillHit(s.skillPrefab!, atMouse, atk, matk);
        PlayOnce(s.soundEffect);
        yield return Wait.Seconds(s.skillDelay);

        foreach (var h in s.multipleHit)
        {
            FireTrigger(h.skillAnimationTrigger);
            yield return Wait.Seconds(h.castTime);
            if (!atMouse && h.skillPrefab is { } next)
            {
                SpawnSkillHit(next, atMouse: false, atk, matk);
            }

            PlayOnce(h.soundEffect);
            yield return Wait.Seconds(h.skillDelay);
        }

        // The cooldown is the cast skill's: a drag during the cast may have moved the skill to another slot (or
        // another skill onto this one), so the slot that holds the skill now takes it.
        if (SlotHoldingSkill(castId) is { } holder)
        {
            holder.onCoolDown = s.coolDown;
            holder.wait = 0f;
        }

        EndSkill();
    }

    /// <summary>
    /// The skill set of the weapon in hand onto skill slots 2 and 3, as the hero enters a scene: the second skill from
    /// chapter 2 for the first weapon and from chapter 3 for the second. A weapon without skills of its own (id 0)
    /// leaves the slots to what the hero's kit or the player put there.
    /// </summary>
    private void PlaceWeaponSkills()
    {
        currentWeapon = idWeapon1;
        if (inv is not null)
        {
            DeriveCurrentWeapon(inv.WornWeapon);
        }

        var second = currentWeapon == idWeapon2;
        if (chapter >= (second ? 3 : 2))
        {
            PutSkill(3, second ? idSkillWeapon2b : idSkillWeapon1b);
        }

        PutSkill(2, second ? idSkillWeapon2a : idSkillWeapon1a);
    }

    private ShortcutData? SlotHoldingSkill(int skillId)
    {
        foreach (var data in shortcuts)
        {
            if (data.type == ShortcutType.Skill && data.id == skillId)
            {
                return data;
            }
        }

        return null;
    }

    private void EndSkill()
    {
        meleefwd = false;
        onAttacking = false;
        SetControl(true);
    }

    private void SpawnSkillHit(Template template, bool atMouse, int atk, int matk)
    {
        var point = attackPoint ?? Transform;
        var position = point.Position;
        if (atMouse)
        {
            if (PointerWorld() is { } pointer)
            {
                position = pointer with { Z = 0f };
            }
            else
            {
                Log.Write($"AttackTrigger on '{Owner.Name}': no camera to find the pointer in; '{template.Name}' is cast at the attack point");
            }
        }

        var hit = World.Spawn(template, position, point.Rotation);
        hit.SetActive(true);
        if ((hit.GetBehaviour<BulletStatus>() ?? hit.GetBehaviourInChildren<BulletStatus>()) is { } bullet)
        {
            bullet.Setting(atk, matk, Tags.Player, Owner);
        }
        else
        {
            Log.Write($"AttackTrigger on '{Owner.Name}': skill object '{template.Name}' has no BulletStatus");
        }
    }

    /// <summary>Puts skill <paramref name="id"/> on shortcut <paramref name="slot"/> through the hero's skill list; id 0 leaves the slot as it is.</summary>
    private void PutSkill(int slot, int id)
    {
        if (id <= 0)
        {
            return;
        }

        if (Skills is not { } skills)
        {
            Log.Write($"AttackTrigger on '{Owner.Name}': no SkillStatus to put skill {id} on shortcut {slot}");
            return;
        }

        // A weapon names its skills' first levels; the hero casts the highest level learned.
        skills.AssignSkillByID(slot, skills.HighestLearned(id));
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image is not null)
        {
            image.fillAmount = fill;
        }
    }

    private static void SetSprite(Image? image, IAsset? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.sprite = sprite;
        }
    }

    private void StartButtonCooldown(ref bool flag, ref float time, Button? button, int slot)
    {
        if (onAttacking)
        {
            return;
        }

        if (flag)
        {
            if (button is not null)
            {
                button.interactable = false;
            }

            return;
        }

        flag = true;
        time = SkillCooldownOf(slot) + 1;
        Log.WriteDebug(time.ToString(CultureInfo.InvariantCulture));
    }

    private int SkillCooldownOf(int slot) => slot >= 0 && slot < shortcuts.Length ? shortcuts[slot].skill.coolDown : 0;

    private void UpdateSkillButtons()
    {
        if (totWeap <= 1f)
        {
            SetSprite(tabUI, tabDis);
        }
        else if (!CurrentWeaponCoolingDown)
        {
            SetSprite(tabUI, tabReady);
        }

        if (skill1Cooldown)
        {
            SetFill(skill1ButtonDark, 1f);
            StepButtonCooldown(ref skill1Cooldown, ref cooldownTime, skill1Button, skill1ButtonDark, 2);
        }

        if (skill2Cooldown)
        {
            SetFill(skill2ButtonDark, 1f);
            StepButtonCooldown(ref skill2Cooldown, ref cooldownTime2, skill2Button, skill2ButtonDark, 3);
        }
    }

    private void StepButtonCooldown(ref bool flag, ref float time, Button? button, Image? dark, int slot)
    {
        time -= Time.DeltaTime;
        if (time > 0f)
        {
            var whole = SkillCooldownOf(slot);
            SetFill(dark, whole > 0 ? Math.Min(1f, time / whole) : 0f);
            return;
        }

        flag = false;
        if (button is not null)
        {
            button.interactable = true;
        }

        SetFill(dark, 0f);
    }
}
