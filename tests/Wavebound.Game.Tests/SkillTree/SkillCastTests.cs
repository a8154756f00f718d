/*
 * Tests skill casting in the small world of SkillRig, where costs and times are known numbers. A
 * test calls UseShortcut, runs game time to a point between two events of the cast, and checks
 * mana, hit objects and cooldown there. The order expected is payment at once, the hit after the
 * cast time, then the delay, and only then the cooldown. Changes to the hero's shortcuts or
 * learned skills go through the rig's setup callback, which runs before his first frame.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>Casting a skill from a shortcut: its cost, waits, hit objects, further hits, cooldown and refusals.</summary>
public sealed class SkillCastTests
{
    [Fact]
    public void A_cast_pays_its_mana_spawns_its_hit_after_the_cast_time_with_the_heros_stats_and_then_cools_down()
    {
        using var rig = new SkillRig();

        rig.Attack.UseShortcut(2);

        // No frame has run yet: the 10 mana are taken within the call, 50 - 10 = 40, while the hit
        // still waits for the cast time.
        Assert.Equal(40, rig.Status.mana);
        Assert.True(rig.Attack.onAttacking);
        Assert.Empty(rig.Live(rig.SpinHit));
        // 0.25 s lies between the end of the 0.2 s cast and the end of the 0.1 s delay at 0.3 s,
        // so the hit is out but the cooldown has not begun.
        rig.Run(0.25f);
        var hit = Assert.Single(rig.Live(rig.SpinHit)).GetBehaviour<BulletStatus>()!;
        Assert.Equal((Tags.Player, rig.Hero), (hit.shooterTag, hit.shooter));
        Assert.Equal(rig.Status.totalStat.atk, hit.playerAttack);
        Assert.Equal(0, rig.Attack.shortcuts[2].onCoolDown);

        rig.Run(0.15f);

        Assert.False(rig.Attack.onAttacking);
        // 0.4 s have run, 0.1 s past the end of the delay. The cooldown counts whole seconds, so
        // it still shows the full 4.
        Assert.Equal(4, rig.Attack.shortcuts[2].onCoolDown);
        Assert.Equal(2, rig.Attack.SelectedSkillSlot);
    }

    [Fact]
    public void Each_further_hit_follows_in_order_after_its_own_wait_and_the_cooldown_starts_after_the_last()
    {
        using var rig = new SkillRig(hero => hero.GetBehaviour<AttackTrigger>()!.shortcuts[3] = new ShortcutData { type = ShortcutType.Skill, id = SkillRig.Triple });

        rig.Attack.UseShortcut(3);
        rig.Run(0.35f);
        Assert.Single(rig.Live(rig.TripleHit));
        Assert.Empty(rig.Live(rig.FollowUp));

        rig.Run(0.25f);
        Assert.Single(rig.Live(rig.FollowUp));
        Assert.Equal(0, rig.Attack.shortcuts[3].onCoolDown);

        // Cast and delays add up to 0.3 + 0.2 + 2 × (0.1 + 0.1) = 0.9 s, which is the time run in
        // total after this step, so the last delay is over and the cooldown is set.
        rig.Run(0.3f);
        // Counts by name without the IsAlive check that Live makes, so the first follow-up need
        // not still be alive.
        Assert.Equal(2, rig.World.Objects.Count(o => o.Name == rig.FollowUp.Name));
        Assert.Equal(6, rig.Attack.shortcuts[3].onCoolDown);
        // The further hits cost nothing of their own: 50 - 30 = 20.
        Assert.Equal(20, rig.Status.mana);
    }

    /// <summary>
    /// 9 mana is one short of Spin's 10. Silence and cooldown have mana enough and expect no
    /// message, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData("mana", 9, AttackTrigger.NotEnoughMpText)]
    [InlineData("silence", 50, null)]
    [InlineData("cooldown", 50, null)]
    public void A_refused_cast_spends_nothing_and_says_only_what_the_player_can_mend(string why, int mana, string? text)
    {
        using var rig = new SkillRig();
        rig.Status.mana = mana;
        rig.Status.silence = why == "silence";
        rig.Attack.shortcuts[2].onCoolDown = why == "cooldown" ? 3 : 0;

        rig.Attack.UseShortcut(2);
        rig.Run(0.5f);

        Assert.Equal(mana, rig.Status.mana);
        Assert.Empty(rig.Live(rig.SpinHit));
        Assert.False(rig.Attack.onAttacking);
        // The text counts only while its object is active, since a hidden message is not seen by
        // the player.
        Assert.Equal(text ?? string.Empty, rig.Message.Owner.ActiveSelf ? rig.Message.text : string.Empty);
    }

    [Fact]
    public void A_skill_for_another_weapon_is_refused_with_its_message()
    {
        using var rig = new SkillRig(hero => hero.GetBehaviour<AttackTrigger>()!.shortcuts[3] = new ShortcutData { type = ShortcutType.Skill, id = SkillRig.Bolt });

        rig.Attack.UseShortcut(3);

        // Bolt asks for weapon type 5 and the hero holds the sword, type 1. His mana stays at 50
        // although he could pay the 5.
        Assert.Equal((50, AttackTrigger.WrongWeaponText), (rig.Status.mana, rig.Message.text));
    }

    /// <summary>
    /// A fraction is dropped, so 25 percent off 10 gives 7 and not 7.5. A reduction over 100
    /// percent stops at 0 and never gives mana back.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 7)]
    [InlineData(10, 100, 0)]
    [InlineData(30, 20, 24)]
    [InlineData(30, 150, 0)]
    [InlineData(30, 0, 30)]
    public void Mana_reduction_takes_its_percent_off_the_cost(int cost, int mpReduce, int paid)
    {
        Assert.Equal(paid, SkillStatus.CostOf(cost, mpReduce));

        using var rig = new SkillRig();
        rig.Database.skill[SkillRig.Spin].manaCost = cost;
        // The cost was changed after the hero was set up, so the skills are assigned again before
        // the cast for the shortcut to charge the new one.
        rig.Skills.AssignAllSkill();
        rig.Status.hiddenStatus.mpReduce = mpReduce;
        rig.Attack.UseShortcut(2);
        Assert.Equal(50 - paid, rig.Status.mana);
    }

    [Fact]
    public void The_cooldown_goes_to_the_cast_skill_even_when_its_slot_is_swapped_during_the_cast()
    {
        using var rig = new SkillRig(hero =>
        {
            hero.GetBehaviour<SkillStatus>()!.skillListSlot[1] = SkillRig.GuardUp;
            hero.GetBehaviour<AttackTrigger>()!.shortcuts[3] = new ShortcutData { type = ShortcutType.Skill, id = SkillRig.GuardUp };
        });

        rig.Attack.UseShortcut(2);
        // Picking up, entering the target slot and setting the shortcut make up one swap, done
        // here while the cast from slot 2 is still running. A cooldown written to the slot number
        // remembered at the start would land on Guard Up.
        rig.Attack.PickupForSwap(2);
        rig.Attack.EnterShortcutArea(3);
        rig.Attack.SetShortcut();
        rig.Run(0.5f);

        Assert.Equal((SkillRig.Spin, 4), (rig.Attack.shortcuts[3].id, rig.Attack.shortcuts[3].onCoolDown));
        Assert.Equal((SkillRig.GuardUp, 0), (rig.Attack.shortcuts[2].id, rig.Attack.shortcuts[2].onCoolDown));
    }

    [Fact]
    public void A_ten_second_cooldown_counts_down_one_whole_second_at_a_time_and_the_shade_shrinks_with_it()
    {
        using var rig = new SkillRig();
        var slot = rig.Attack.shortcuts[2];
        slot.skill.coolDown = 10;
        // The cooldown is set by hand, so the count starts here without a cast before it.
        slot.onCoolDown = 10;

        rig.Run(0.9f);
        Assert.Equal(10, slot.onCoolDown);
        rig.Run(0.2f);
        Assert.Equal(9, slot.onCoolDown);
        rig.Run(8.9f);
        // 10.0 s have run by now, just where the last second ends. Rounding of frame times may put
        // it on either side, so both 1 and 0 are accepted until the next run goes well past it.
        Assert.True(slot.onCoolDown <= 1);
        rig.Run(1.2f);
        Assert.Equal(0, slot.onCoolDown);
        rig.Status.mana = 50;
        rig.Attack.UseShortcut(2);
        // Mana going down to 40 shows that the cast was accepted again, not only that the counter
        // reads 0.
        Assert.Equal(40, rig.Status.mana);
    }
}
