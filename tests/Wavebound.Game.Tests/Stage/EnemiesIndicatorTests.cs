/*
 * Checks the pointer by moving the monsters of the real first stage around the hero and reading
 * the animator's state name. Each test calls Open for a fresh host, then Place to set hero and
 * monsters, then steps the clock so the pointer can respond before it is read. Place relies on the
 * opening dialogue that Open leaves running, since it keeps the monsters from walking off.
 */
using System.Numerics;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Stage;

/// <summary>The head-up display's pointer toward the fight, on the first stage's real HUD.</summary>
public sealed class EnemiesIndicatorTests
{
    /// <summary>
    /// Loading the content once serves the whole class; each test still creates its own host from
    /// it.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    /// <summary>
    /// The rows bracket the limit: a nearest enemy 10.5 away leaves the pointer Idle, one 20 away
    /// shows it. One near enemy is enough to silence it, whatever the others do, and -20 beats 30
    /// for the side.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 20f, 25f, 30f }, "Right")]
    [InlineData(0f, new[] { -20f, 30f }, "Left")]
    [InlineData(5f, new[] { 5f + 150f, 5f + 300f }, "Right")]
    [InlineData(-5f, new[] { -160f }, "Left")]
    [InlineData(0f, new[] { 4f, 20f }, "Idle")]
    [InlineData(0f, new[] { 10.5f, -30f }, "Idle")]
    public void The_pointer_shows_the_side_of_the_nearest_enemy_at_any_distance_only_while_all_are_far(float heroX, float[] enemyXs, string state)
    {
        using var host = Open(out var manager, out var pointer);
        Place(host, manager, heroX, enemyXs.Select(x => new Vector3(x, 0f, 0f)));

        host.StepSeconds(1.2f);

        Assert.Equal(state, pointer.CurrentStateName);
    }

    /// <summary>
    /// The first monster is 0 away along x and 7 in depth; it must keep the pointer Idle although
    /// the second, at 30, would call for Right.
    /// </summary>
    [Fact]
    public void An_enemy_level_with_the_hero_but_far_in_depth_counts_as_near()
    {
        using var host = Open(out var manager, out var pointer);
        Place(host, manager, 0f, [new Vector3(0f, 0f, 7f), new Vector3(30f, 0f, 0f)]);

        host.StepSeconds(1.2f);

        Assert.Equal("Idle", pointer.CurrentStateName);
    }

    [Fact]
    public void The_pointer_plays_again_each_time_its_play_ends_turns_when_the_fight_moves_and_its_arrow_goes_when_an_enemy_comes_near()
    {
        using var host = Open(out var manager, out var pointer);
        var arrows = pointer.Owner.GetBehaviour<IndicatorArrows>()!;
        var left = arrows.left!.Owner;
        var right = arrows.right!.Owner;
        Place(host, manager, 0f, [new Vector3(30f, 0f, 0f)]);

        host.StepSeconds(1.2f);
        Assert.Equal("Right", pointer.CurrentStateName);
        Assert.True(right.ActiveSelf);
        Assert.False(left.ActiveSelf);
        host.StepSeconds(1.5f);
        Assert.Equal("Right", pointer.CurrentStateName);
        // A normalized time above 1 would mean the animation ran past its end without being
        // started anew.
        Assert.True(pointer.NormalizedTime <= 1f, "a finished play starts again while the enemies stay far");

        // Place assigns positions in list order, so entry 0 is the one monster left in the fight.
        manager.enemyList[0].Transform.Position = new Vector3(-30f, 0f, 0f);
        host.StepSeconds(1.2f);
        Assert.Equal("Left", pointer.CurrentStateName);
        Assert.True(left.ActiveSelf);
        Assert.False(right.ActiveSelf);

        manager.enemyList[0].Transform.Position = new Vector3(3f, 0f, 0f);
        host.StepSeconds(1.2f);
        Assert.False(left.ActiveSelf);
        Assert.False(right.ActiveSelf);
    }

    /// <summary>
    /// The step after Load comes before the lookups, so the stage has run once when its manager and
    /// pointer are fetched. No dialogue key is stored, so the opening dialogue plays.
    /// </summary>
    private static HeadlessHost Open(out GameplayManager manager, out Animator pointer)
    {
        var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("Stage1-1");
        host.Step();
        manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
        pointer = host.Engine.World.Find("GameplayUI/EnemyPointer")!.GetBehaviour<Animator>()!;
        return host;
    }

    // The stage's opening dialogue holds the world still, so the placed monsters stay where the test puts them.
    private static void Place(HeadlessHost host, GameplayManager manager, float heroX, IEnumerable<Vector3> enemies)
    {
        var world = host.Engine.World;
        world.FindWithTag(Tags.Player)!.Transform.Position = new Vector3(heroX, 0f, 0f);
        // A copy, so that removing monsters below cannot disturb the loop if the manager's own
        // list changes.
        var placed = manager.enemyList.ToList();
        var at = enemies.ToList();
        Assert.True(placed.Count >= at.Count, $"the stage opens with {placed.Count} monsters");
        for (var i = 0; i < placed.Count; i++)
        {
            if (i < at.Count)
            {
                placed[i].Transform.Position = at[i];
            }
            else
            {
                // Surplus monsters have to go: one left close to the hero would hold the pointer
                // at Idle and spoil the case.
                world.Remove(placed[i]);
            }
        }

        host.Step();
    }
}
