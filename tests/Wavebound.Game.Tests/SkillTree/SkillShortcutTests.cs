/*
 * Checks how skills, items and weapons get onto the hero's shortcut bar and what a slot keeps when
 * its content moves. Each test builds a fresh SkillRig, whose hero starts with Spin in slot 2,
 * then acts through rig.Skills or rig.Attack and reads the slots back. A drag takes three calls in
 * order: a pickup names what is moved, an area call names the target, and SetShortcut carries it
 * out. Tests that need another start pass a setup callback to the rig; the weapon tests share Kit
 * for this.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using static Wavebound.Game.Tests.SkillTree.SkillRig;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>The learned list, skill copies on shortcuts, dragging along the bar, the weapon switch and the carried bar.</summary>
public sealed class SkillShortcutTests
{
    /// <summary>
    /// An entry of 0 counts as free, so Triple lands at index 1 of { Spin, 0, 0 }. The other rows
    /// are the refusals: an id already held, a list with no 0 left, and id 0 itself, which would
    /// otherwise look like a successful add.
    /// </summary>
    [Theory]
    [InlineData(new[] { Spin, 0, 0 }, Triple, new[] { Spin, Triple, 0 }, true)]
    [InlineData(new[] { Spin, 0, 0 }, Spin, new[] { Spin, 0, 0 }, false)]
    [InlineData(new[] { Spin, Triple, Bolt }, Lance, new[] { Spin, Triple, Bolt }, false)]
    [InlineData(new[] { Spin, 0, 0 }, 0, new[] { Spin, 0, 0 }, false)]
    public void Adding_a_skill_fills_the_first_free_entry_once_and_never_writes_id_0(int[] list, int id, int[] after, bool added)
    {
        using var rig = new SkillRig();
        rig.Skills.skillListSlot = list;

        Assert.Equal(added, rig.Skills.AddSkill(id));
        Assert.Equal(after, rig.Skills.skillListSlot);
    }

    [Fact]
    public void A_shortcut_casts_from_its_own_copy_of_the_record_further_hits_included()
    {
        using var rig = new SkillRig();

        Assert.True(rig.Skills.AssignSkillByID(4, Triple));
        var copy = rig.Attack.shortcuts[4].skill;
        // The catalogue is changed after the assignment, so a slot that shared the nested hit
        // objects would show a cast time of 9 below instead of 0.1.
        rig.Database.skill[Triple].manaCost = 1;
        rig.Database.skill[Triple].multipleHit[0].castTime = 9f;

        Assert.Equal((ShortcutType.Skill, Triple), (rig.Attack.shortcuts[4].type, rig.Attack.shortcuts[4].id));
        Assert.Equal((30, 0.1f, 2), (copy.manaCost, copy.multipleHit[0].castTime, copy.multipleHit.Length));
        Assert.NotSame(rig.Database.skill[Triple].multipleHit[0], copy.multipleHit[0]);
    }

    [Fact]
    public void Moving_a_skill_to_another_slot_empties_the_old_one_and_takes_its_cooldown_along_but_leaves_items_alone()
    {
        using var rig = new SkillRig();
        var slots = rig.Attack.shortcuts;
        slots[2].onCoolDown = 3;
        // The item gets the same number as the skill on purpose: clearing the old slot by id
        // alone, without looking at the type, would wipe this one too.
        slots[0] = new ShortcutData { type = ShortcutType.UsableItem, id = Spin };

        rig.Skills.AssignSkillByID(3, Spin);

        Assert.Equal((ShortcutType.None, 0, 0, 0), (slots[2].type, slots[2].id, slots[2].onCoolDown, slots[2].skill.manaCost));
        Assert.Null(slots[2].skill.skillPrefab);
        Assert.Equal((ShortcutType.Skill, Spin, 3), (slots[3].type, slots[3].id, slots[3].onCoolDown));
        Assert.Equal((ShortcutType.UsableItem, Spin), (slots[0].type, slots[0].id));
        // Pressing the emptied slot must cast nothing, which shows as mana staying at 50.
        rig.Status.mana = 50;
        rig.Attack.UseShortcut(2);
        Assert.Equal(50, rig.Status.mana);
    }

    [Fact]
    public void A_skill_is_not_reassigned_while_an_attack_runs()
    {
        using var rig = new SkillRig();
        // No time passes after this cast, so the attack is still running when the assignment is
        // tried.
        rig.Attack.UseShortcut(2);

        Assert.False(rig.Skills.AssignSkillByID(3, Triple));

        Assert.Contains(SkillStatus.NotReadyLine, rig.Log);
        Assert.Equal(ShortcutType.None, rig.Attack.shortcuts[3].type);
    }

    [Fact]
    public void Swapping_two_slots_moves_each_record_with_its_cooldown()
    {
        // The slot gets just a type and an id. The 30 MP checked at the end shows that its skill
        // record was filled in from the catalogue, not left blank.
        using var rig = new SkillRig(hero => hero.GetBehaviour<AttackTrigger>()!.shortcuts[3] = new ShortcutData { type = ShortcutType.Skill, id = Triple });
        rig.Attack.shortcuts[2].onCoolDown = 5;

        // The source is slot 2 and the target slot 3. The cooldown of 5 has to travel with Spin,
        // or a swap would be a way to reset it.
        rig.Attack.PickupForSwap(2);
        rig.Attack.EnterShortcutArea(3);
        rig.Attack.SetShortcut();

        Assert.Equal((Triple, 0), (rig.Attack.shortcuts[2].id, rig.Attack.shortcuts[2].onCoolDown));
        Assert.Equal((Spin, 5), (rig.Attack.shortcuts[3].id, rig.Attack.shortcuts[3].onCoolDown));
        Assert.Equal(30, rig.Attack.shortcuts[2].skill.manaCost);
        Assert.False(rig.Attack.onShortCutArea || rig.Attack.onSwapping);
    }

    [Fact]
    public void Dropping_onto_a_cooling_slot_is_refused_with_its_message_and_an_empty_pickup_changes_nothing()
    {
        using var rig = new SkillRig();
        rig.Attack.shortcuts[2].onCoolDown = 2;

        // Slot 2 still has 2 left on its cooldown, so the drop is refused and Spin stays.
        rig.Attack.PickupForShortcut(Triple, (int)ShortcutType.Skill);
        rig.Attack.EnterShortcutArea(2);
        rig.Attack.SetShortcut();
        Assert.Equal((Spin, AttackTrigger.CooldownText), (rig.Attack.shortcuts[2].id, rig.Message.text));

        // There is no new pickup before this second drop. The refused one has used up Triple, so
        // slot 4 stays empty even though it is free, and the area flag is cleared all the same.
        rig.Attack.EnterShortcutArea(4);
        rig.Attack.SetShortcut();
        Assert.Equal(ShortcutType.None, rig.Attack.shortcuts[4].type);
        Assert.False(rig.Attack.onShortCutArea);
    }

    [Fact]
    public void A_potion_dragged_from_slot_0_to_slot_1_leaves_slot_0_empty_and_the_bar_uses_it_from_slot_1()
    {
        using var rig = new SkillRig(hero =>
        {
            var bag = hero.GetBehaviour<Wavebound.Game.Items.Inventory>()!;
            (bag.itemSlot, bag.itemQuantity) = ([1, 0, 0, 0], [2, 0, 0, 0]);
            hero.GetBehaviour<AttackTrigger>()!.shortcuts[0] = new ShortcutData { type = ShortcutType.UsableItem, id = 1 };
        });

        // The pickup names the item by id and type, not by slot, so emptying slot 0 depends on
        // finding the same item there.
        rig.Attack.PickupForShortcut(1, (int)ShortcutType.UsableItem);
        rig.Attack.EnterShortcutArea(1);
        rig.Attack.SetShortcut();
        rig.Status.health = 10;
        rig.Attack.UseShortcut(1);

        Assert.Equal(ShortcutType.None, rig.Attack.shortcuts[0].type);
        Assert.Equal((ShortcutType.UsableItem, 1), (rig.Attack.shortcuts[1].type, rig.Attack.shortcuts[1].id));
        // One use from slot 1 raises health from 10 to 60 and takes the stack from 2 to 1, so the
        // moved shortcut still draws on the same bag entry.
        Assert.Equal((60, 1), (rig.Status.health, rig.Bag.itemQuantity[0]));
    }

    /// <summary>
    /// Two reasons for a discard to fail: item 1 is in the bag but has no pickup to drop, and the
    /// sword is worn, so it is not among the bag's entries.
    /// </summary>
    [Theory]
    [InlineData("no template")]
    [InlineData("worn")]
    public void A_discarded_item_without_a_pickup_or_not_in_the_bag_stays_where_it_is(string why)
    {
        using var rig = new SkillRig(hero =>
        {
            var bag = hero.GetBehaviour<Wavebound.Game.Items.Inventory>()!;
            (bag.itemSlot, bag.itemQuantity) = ([1, 0, 0, 0], [5, 0, 0, 0]);
        });
        var id = why == "worn" ? Sword : 1;
        var type = why == "worn" ? ShortcutType.Equipment : ShortcutType.UsableItem;

        rig.Attack.PickupForShortcut(id, (int)type);
        rig.Attack.EnterDiscardArea();
        rig.Attack.SetShortcut();

        // Both checks run for both rows, so a refused discard of one item must not touch the other
        // either.
        Assert.Equal(5, rig.Bag.itemQuantity[0]);
        Assert.Equal(Sword, rig.Bag.weaponEquip);
        Assert.False(rig.Attack.onDiscardArea);
    }

    [Fact]
    public void The_weapon_switch_takes_up_the_second_weapon_with_its_skill_set_and_blocks_the_weapon_slots_for_2_seconds()
    {
        using var rig = new SkillRig(Kit, chapter: 4);
        // Slots 2 and 3 carry the skill pair of the weapon in hand, and the switch must replace
        // both together with the weapon.
        Assert.Equal((Spin, Triple), (rig.Attack.shortcuts[2].id, rig.Attack.shortcuts[3].id));

        rig.Attack.SwitchWeapon();

        Assert.Equal(7, rig.Attack.currentWeapon);
        Assert.Equal(Spear, rig.Bag.weaponEquip);
        Assert.Equal((Lance, GuardUp), (rig.Attack.shortcuts[2].id, rig.Attack.shortcuts[3].id));
        // The range end is exclusive, so this reads slots 5, 6 and 7.
        Assert.Equal([2, 2, 2], rig.Attack.shortcuts[5..8].Select(s => s.onCoolDown));

        // This second switch comes at once, while the cooldown of 2 is running, and must do
        // nothing. After 3.2 seconds it has run out and the third switch brings back the sword
        // with its own pair.
        rig.Attack.SwitchWeapon();
        Assert.Equal(7, rig.Attack.currentWeapon);
        rig.Run(3.2f);
        rig.Attack.SwitchWeapon();
        Assert.Equal((5, Sword, Spin, Triple), (rig.Attack.currentWeapon, rig.Bag.weaponEquip, rig.Attack.shortcuts[2].id, rig.Attack.shortcuts[3].id));
    }

    /// <summary>
    /// Each row breaks one condition and meets the other: chapter 2 with the spear, then chapter 3
    /// without it. Chapter 3 with the spear does switch, as the carried bar test relies on.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_weapon_switch_changes_nothing_before_chapter_3_or_without_the_other_weapon_in_the_bag(int chapter, bool spearInBag)
    {
        using var rig = new SkillRig(
            hero =>
            {
                Kit(hero);
                if (!spearInBag)
                {
                    hero.GetBehaviour<Wavebound.Game.Items.Inventory>()!.equipment = [0, 0, 0, 0];
                }
            },
            chapter);

        rig.Attack.SwitchWeapon();

        Assert.Equal((5, Sword, Spin), (rig.Attack.currentWeapon, rig.Bag.weaponEquip, rig.Attack.shortcuts[2].id));
        // A refused switch must not start the cooldown, or the weapon slots would be blocked for
        // nothing.
        Assert.Equal(0, rig.Attack.shortcuts[5].onCoolDown);
    }

    [Fact]
    public void The_carried_bar_comes_back_with_its_skills_copied_afresh_the_weapon_in_hand_and_no_cooldowns()
    {
        using var rig = new SkillRig(Kit, chapter: 3);
        rig.Attack.SwitchWeapon();
        // A cooldown is set before saving so that the 0 read after loading proves it was dropped,
        // not merely absent.
        rig.Attack.shortcuts[2].onCoolDown = 4;
        GlobalStatus.SavePlayerStatus(rig.Hero);

        // The old hero is gone before the next scene loads, so the new one can get the bar from
        // the saved status alone. A hero fresh from Kit has Spin in slot 2, so finding Lance there
        // shows that the load replaced it.
        rig.World.Remove(rig.Hero);
        rig.Host.Step();
        rig.Host.Load("Two");
        var next = rig.Spawn(Kit);
        rig.Host.Step();
        GlobalStatus.LoadPlayerStatus(next);
        var attack = next.GetBehaviour<AttackTrigger>()!;

        Assert.Equal(7, attack.currentWeapon);
        Assert.Equal((ShortcutType.Skill, Lance, 0), (attack.shortcuts[2].type, attack.shortcuts[2].id, attack.shortcuts[2].onCoolDown));
        Assert.Equal(5, attack.shortcuts[2].skill.manaCost);
        Assert.Equal((ShortcutType.Equipment, Spear), (attack.shortcuts[7].type, attack.shortcuts[7].id));
    }

    /// <summary>
    /// Gives the first weapon Spin and Triple and the second Lance and GuardUp; the a skill goes to
    /// slot 2 and the b skill to slot 3. The pairs share no skill, so a slot's id tells which
    /// weapon's set is on the bar.
    /// </summary>
    private static void Kit(Wavebound.Platform.Scenes.SceneObject hero)
    {
        var attack = hero.GetBehaviour<AttackTrigger>()!;
        (attack.idSkillWeapon1a, attack.idSkillWeapon1b, attack.idSkillWeapon2a, attack.idSkillWeapon2b) = (Spin, Triple, Lance, GuardUp);
    }
}
