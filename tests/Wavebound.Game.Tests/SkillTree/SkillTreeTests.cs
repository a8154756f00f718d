/*
 * Checks the rules by which skill points turn into learned, unlocked and upgraded skills, and how
 * these reach the bar. Each test puts a four-slot tree on a fresh rig through Tree, sets points
 * and level on rig.Status, then clicks or calls the tree and compares points, slots and the
 * on-screen message. Most refusals are checked from both sides: the right message or none, and no
 * points spent.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Platform.Scenes;
using static Wavebound.Game.Tests.SkillTree.SkillRig;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>The tree's learning, unlocking, upgrading and putting skills on the bar, on the rig's small catalogue.</summary>
public sealed class SkillTreeTests
{
    // Slots: 0 Spin (free), 1 Triple (needs Spin), 2 Lance (needs Spin, level 3), 3 Guard Up (costs 2).
    private static SkillTreeUi Tree(SkillRig rig)
    {
        var obj = rig.World.Create("Tree");
        var tree = obj.AddBehaviour<SkillTreeUi>();
        tree.player = rig.Hero;
        tree.skillSlots =
        [
            new() { skillId = Spin },
            new() { skillId = Triple, unlockConditionId = [Spin], locked = true },
            new() { skillId = Lance, unlockConditionId = [Spin], unlockLevel = 3, locked = true },
            new() { skillId = GuardUp, skPointUse = 2 },
        ];
        // The learned list is emptied so that no slot counts as learned at the start. Player,
        // slots and list are all set before the step, so the tree first runs with them in place.
        rig.Skills.skillListSlot = new int[SkillStatus.ListLength];
        rig.Host.Step();
        return tree;
    }

    [Fact]
    public void Learning_spends_the_points_and_unlocks_at_once_what_it_was_the_last_need_of_if_the_level_is_reached()
    {
        using var rig = new SkillRig();
        var tree = Tree(rig);
        rig.Status.skillPoint = 3;

        // Triple is still locked, so the click costs nothing; the next one learns Spin and takes
        // the points from 3 to 2.
        tree.ButtonSkillClick(1);
        Assert.Equal(3, rig.Status.skillPoint);
        tree.ButtonSkillClick(0);

        Assert.Equal(2, rig.Status.skillPoint);
        Assert.True(rig.Skills.HaveSkill(Spin) && tree.skillSlots[0].learned);
        Assert.False(tree.skillSlots[1].locked);
        // Lance has its prerequisite now but also needs level 3, so it stays locked.
        Assert.True(tree.skillSlots[2].locked);

        rig.Status.level = 3;
        // Raising the level does not unlock anything by itself; the conditions are looked at again
        // when Setup runs.
        Assert.True(tree.skillSlots[2].locked);
        tree.Setup();
        Assert.False(tree.skillSlots[2].locked);
    }

    [Fact]
    public void Too_few_points_are_refused_on_screen_and_change_nothing()
    {
        using var rig = new SkillRig();
        var tree = Tree(rig);
        rig.Status.skillPoint = 1;

        // Guard Up costs 2 and there is 1 point.
        tree.ButtonSkillClick(3);

        Assert.Equal(SkillTreeUi.NotEnoughPointsText, rig.Message.text);
        Assert.Equal(1, rig.Status.skillPoint);
        Assert.False(rig.Skills.HaveSkill(GuardUp));
    }

    [Theory]
    [InlineData("full")]
    [InlineData("id 0")]
    [InlineData("held")]
    public void Learning_what_cannot_be_added_spends_no_points(string why)
    {
        using var rig = new SkillRig();
        var tree = Tree(rig);
        rig.Status.skillPoint = 5;
        switch (why)
        {
            case "full":
                // Filling every entry with Bolt leaves no 0 to write to, while Spin is still not
                // held.
                Array.Fill(rig.Skills.skillListSlot, Bolt);
                break;
            case "id 0":
                tree.skillSlots[0].skillId = 0;
                break;
            default:
                // The skill is added directly to the list, without the tree, so the tree has to
                // ask the list and not trust its own slot.
                rig.Skills.AddSkill(GuardUp);
                break;
        }

        tree.LearnSkill(why == "held" ? 3 : 0);

        Assert.Equal(5, rig.Status.skillPoint);
        // The text is read only while its object is active, as a hidden message counts as none. Of
        // the three refusals, the full list alone is explained to the player.
        Assert.Equal(why == "full" ? SkillTreeUi.ListFullText : string.Empty, rig.Message.Owner.ActiveSelf ? rig.Message.text : string.Empty);
    }

    [Fact]
    public void An_upgrade_needs_the_next_character_level_and_raises_the_skill_on_the_bar_keeping_its_cooldown()
    {
        using var rig = new SkillRig();
        var tree = Tree(rig);
        rig.Status.skillPoint = 3;
        tree.ButtonSkillClick(0);
        // Spin is already on slot 2 of the rig's bar; the cooldown is set to see whether the
        // upgrade keeps it.
        rig.Attack.shortcuts[2].onCoolDown = 3;

        // At level 1 the upgrade is refused, so the points stay at 2 and the slot keeps the
        // first-level id.
        tree.UpgradeSkill(0);
        Assert.Equal((2, Spin), (rig.Status.skillPoint, rig.Attack.shortcuts[2].id));
        Assert.Equal("Reach level 2 first", rig.Message.text);

        rig.Status.level = 2;
        tree.UpgradeSkill(0);

        Assert.Equal((1, 2), (rig.Status.skillPoint, tree.LevelOf(0)));
        // The slot now has the id and the 8 MP cost of the second level, but still the cooldown of
        // 3, so upgrading does not make a skill ready early.
        Assert.Equal((Spin2, 3, 8), (rig.Attack.shortcuts[2].id, rig.Attack.shortcuts[2].onCoolDown, rig.Attack.shortcuts[2].skill.manaCost));
        // Spin's chain ends at its second level here, so another upgrade is refused and the last
        // point is kept.
        tree.UpgradeSkill(0);
        Assert.Equal((1, SkillTreeUi.TopLevelText), (rig.Status.skillPoint, rig.Message.text));
    }

    [Fact]
    public void A_learned_skill_chosen_in_the_tree_goes_on_the_slot_asked_for_and_leaves_its_old_slot_empty()
    {
        using var rig = new SkillRig();
        var tree = Tree(rig);
        rig.Status.skillPoint = 1;
        tree.ButtonSkillClick(0);
        rig.Attack.shortcuts[2].onCoolDown = 2;

        // The same click that learned the skill now picks it for the bar, because it is already
        // learned; SetSlot then says where it goes.
        tree.ButtonSkillClick(0);
        tree.SetSlot(3);

        Assert.Equal((ShortcutType.None, 0), (rig.Attack.shortcuts[2].type, rig.Attack.shortcuts[2].id));
        Assert.Equal((ShortcutType.Skill, Spin, 2), (rig.Attack.shortcuts[3].type, rig.Attack.shortcuts[3].id, rig.Attack.shortcuts[3].onCoolDown));
    }
}
