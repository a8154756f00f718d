/*
 * Checks in the real Camp scene that the skill window follows the weapon in hand, for each hero.
 * ShownTree opens the window, finds the one visible tree, closes everything again and returns the
 * name of the tree's first skill, which identifies it. The test calls it before and after changing
 * the current weapon, there and back.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>Each hero's skill window opens the tree of the weapon in hand: the first weapon's, or the second's once he holds it.</summary>
public sealed class WeaponTreeTests
{
    /// <summary>
    /// Each hero's content is loaded on first use and then shared, so running one row does not load
    /// the others.
    /// </summary>
    private static readonly Dictionary<string, Lazy<ContentSet>> Content = GameContent.Heroes.ToDictionary(
        hero => hero, hero => new Lazy<ContentSet>(() => GameContent.Load(RepositoryContent.Root, hero)));

    [Theory]
    [InlineData("knight", "Whirl Slash", "Piercing Thrust")]
    [InlineData("ranger", "Power Shot", "Twin Cut")]
    [InlineData("mage", "Fireball", "Ice Bolt")]
    public void The_skill_window_shows_the_tree_of_the_weapon_in_hand(string heroName, string firstWeaponSkill, string secondWeaponSkill)
    {
        using var host = GameHost.Create(1, Content[heroName].Value.Scenes, SettingsStore.InMemory());
        host.Load("Camp");
        host.Step();
        var hero = host.Engine.World.FindWithTag(Tags.Player)!;
        var menus = hero.GetBehaviour<UiMaster>()!;
        var weapons = hero.GetBehaviour<AttackTrigger>()!;

        Assert.Equal(firstWeaponSkill, ShownTree());
        // The weapon is set while the window is closed, so the tree has to be chosen anew at each
        // opening.
        weapons.currentWeapon = weapons.idWeapon2;
        Assert.Equal(secondWeaponSkill, ShownTree());
        weapons.currentWeapon = weapons.idWeapon1;
        Assert.Equal(firstWeaponSkill, ShownTree());

        string ShownTree()
        {
            Assert.True(menus.OpenWindow(UiMaster.SkillMenu));
            host.Step();
            var trees = new List<SkillTreeUi>();
            // Hidden trees are collected too; otherwise a tree that failed to hide could not be
            // told from one that is rightly absent.
            hero.GetBehavioursInChildren(trees, includeInactive: true);
            var shown = Assert.Single(trees, t => t.IsShown);
            menus.CloseAllMenu();
            host.Step();
            Assert.DoesNotContain(trees, t => t.IsShown);
            return shown.skillSlots[0].skillName;
        }
    }
}
