/*
 * Checks the shipped skill data rather than the rig's small catalogue. One test walks each
 * weapon's tree and follows every slot's level chain into the skill catalogue; the other casts
 * each catalogue skill on a rig whose database has been swapped for the real one. Both read the
 * same content set, loaded once for the class, so tests must not change its prototypes.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Skills;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>The real catalogue and the tree of every weapon class.</summary>
public sealed class SkillTreeContentTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Theory]
    [InlineData("ui/skill_tree", 1, 6)]
    [InlineData("ui/skill_tree_spear", 2, 4)]
    [InlineData("ui/skill_tree_bow", 3, 4)]
    [InlineData("ui/skill_tree_daggers", 4, 4)]
    [InlineData("ui/skill_tree_staff", 5, 4)]
    [InlineData("ui/skill_tree_rod", 6, 4)]
    public void Each_weapon_tree_teaches_its_own_weapons_skills_in_three_levels_with_prerequisites_from_the_same_tree(string tree, int weaponType, int count)
    {
        var db = Content.Templates["catalogues/skills"].Prototype.GetBehaviour<SkillData>()!;
        var items = Content.Templates["catalogues/items"].Prototype.GetBehaviour<ItemData>()!;
        var slots = Content.Templates[tree].Prototype.GetBehaviour<SkillTreeUi>()!.skillSlots;

        Assert.Equal(count, slots.Length);
        // A tree for a weapon type that no item has could never be used, so at least one such
        // weapon must exist.
        Assert.Contains(items.equipment, e => e.weaponType == weaponType);
        // Prerequisites are checked against this set: one taught in another tree could not be met
        // from this one.
        var taught = slots.Select(s => s.skillId).ToHashSet();
        foreach (var slot in slots)
        {
            var chain = db.LevelChain(slot.skillId);
            Assert.Equal(3, chain.Count);
            Assert.All(chain, id => Assert.True(db.skill[id].requireWeapon && db.skill[id].requireWeaponType == weaponType, db.skill[id].skillName));
            Assert.All(chain, id => Assert.NotNull(db.skill[id].icon));
            Assert.All(slot.unlockConditionId, id => Assert.Contains(id, taught));
            // The stored flag must agree with the conditions: a slot with no prerequisites and
            // unlock level 1 starts open, and any other starts locked.
            Assert.Equal(slot.unlockConditionId.Length > 0 || slot.unlockLevel > 1, slot.locked);
            Assert.NotNull(slot.skillButton);
        }

        // With every slot locked there would be no first skill to learn and the tree could never
        // be entered.
        Assert.Contains(slots, s => !s.locked);
    }

    public static TheoryData<int> SkillIds()
    {
        var data = new TheoryData<int>();
        var db = Content.Templates["catalogues/skills"].Prototype.GetBehaviour<SkillData>()!;
        // Starts at 1 because id 0 stands for no skill.
        for (var id = 1; id < db.skill.Length; id++)
        {
            data.Add(id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SkillIds))]
    public void Every_skill_of_the_catalogue_casts_its_hit_objects_with_the_weapon_it_needs(int id)
    {
        using var rig = new SkillRig();
        var catalogue = rig.World.Spawn(Content.Templates["catalogues/skills"], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Must come before the assignment below, which copies the record from whichever database
        // is set.
        rig.Skills.database = catalogue.GetBehaviour<SkillData>()!;
        var record = rig.Skills.database.skill[id];
        // The needed weapon type and 999 mana remove the usual reasons for a refusal, so a missing
        // cast points to the skill's data.
        rig.Attack.weaponType = record.requireWeaponType;
        (rig.Status.maxMana, rig.Status.mana) = (999, 999);
        rig.Skills.AssignSkillByID(2, id);

        rig.Attack.UseShortcut(2);
        // Waits for the main cast and every further hit, each with its delay, plus 0.2 seconds of
        // margin, so the attack must have ended by the checks below.
        rig.Run(record.castTime + record.skillDelay + record.multipleHit.Sum(h => h.castTime + h.skillDelay) + 0.2f);

        Assert.Contains($"Cast {record.skillName}: {record.manaCost} MP", rig.Log);
        Assert.Equal(record.coolDown, rig.Attack.shortcuts[2].onCoolDown);
        Assert.False(rig.Attack.onAttacking);
        Assert.DoesNotContain(rig.Log, l => l.Contains("has no BulletStatus", StringComparison.Ordinal));
    }
}
