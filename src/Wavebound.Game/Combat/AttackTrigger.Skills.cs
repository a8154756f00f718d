using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>
/// The skill keys' and weapon switch's entry points with their gates, and the two skill buttons' cooldown flags.
/// Casting a skill needs the skill records, which the skill work brings; until then a cast is refused with a log line.
/// </summary>
public sealed partial class AttackTrigger
{
    /// <summary>Log line of a skill cast while skills cannot be cast yet.</summary>
    public const string NoSkillCastingLine = "Skill casting is not available yet";

    // Seconds left in each button's cooldown display; the key path leaves them as they are.
    private float cooldownTime;
    private float cooldownTime2;

    /// <summary>Casts the skill in shortcut slot <paramref name="sk"/>; nothing while paused, frozen or attacking.</summary>
    public void TriggerSkill(int sk)
    {
        if (TimeStopped || Frozen || onAttacking || GlobalStatus.freezePlayer)
        {
            return;
        }

        Log.Write($"{NoSkillCastingLine} (slot {sk})");
    }

    /// <summary>Starts skill button 1's cooldown display; a second call while it runs disables the button.</summary>
    public void setCooldownSkill1() => StartButtonCooldown(ref skill1Cooldown, ref cooldownTime, skill1Button);

    /// <summary>Starts skill button 2's cooldown display; a second call while it runs disables the button.</summary>
    public void setCooldownSkill2() => StartButtonCooldown(ref skill2Cooldown, ref cooldownTime2, skill2Button);

    /// <summary>
    /// Swaps to the other weapon from chapter 3 on when the weapon in hand is not cooling down: equips the
    /// equipment of the other weapon slot from the bag and blocks slots 5 to 7 for 2 seconds. The
    /// button icons and the weapon's skill set follow with the skill work.
    /// </summary>
    public void SwitchWeapon()
    {
        SetSprite(tabUI, tabCD);
        PlayOnce(switchWeapSFX);
        if (chapter < 3 || CurrentWeaponCoolingDown)
        {
            return;
        }

        if (currentWeapon == idWeapon1)
        {
            currentWeapon = idWeapon2;
        }
        else if (currentWeapon == idWeapon2)
        {
            currentWeapon = idWeapon1;
        }
        else
        {
            return;
        }

        if (currentWeapon >= 0 && currentWeapon < shortcuts.Length && shortcuts[currentWeapon] is { } weapon)
        {
            InventoryFor("equip", weapon.id)?.EquipItemFromID(weapon.id);
        }

        for (var i = 5; i <= 7 && i < shortcuts.Length; i++)
        {
            shortcuts[i].onCoolDown = 2;
        }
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

    private void StartButtonCooldown(ref bool flag, ref float time, Button? button)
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

        // The skill's own cooldown joins the display when slots carry their skill copies; until then it ends at once.
        flag = true;
        Log.WriteDebug(time.ToString(CultureInfo.InvariantCulture));
    }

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
            StepButtonCooldown(ref skill1Cooldown, ref cooldownTime, skill1Button, skill1ButtonDark);
        }

        if (skill2Cooldown)
        {
            SetFill(skill2ButtonDark, 1f);
            StepButtonCooldown(ref skill2Cooldown, ref cooldownTime2, skill2Button, skill2ButtonDark);
        }
    }

    private void StepButtonCooldown(ref bool flag, ref float time, Button? button, Image? dark)
    {
        time -= Time.DeltaTime;
        if (time > 0f)
        {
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
