/*
 * Checks that a freeze of one monster, a freeze of the world and a pause stop movement and attacks
 * alike. Each test first brings the monster into action, then applies the cause and watches state,
 * velocity and spawned hits. Set switches a cause on or off, so one test body serves the three of
 * them.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.AI;

/// <summary>Nothing happens while the monster is frozen, the world is frozen or the game is paused.</summary>
public sealed class MonsterAiFreezeTests : IDisposable
{
    private readonly AiStage stage = new();

    public enum Cause
    {
        MonsterFrozen,
        WorldFrozen,
        Paused,
    }

    public void Dispose()
    {
        stage.Dispose();
    }

    [Theory]
    [InlineData(Cause.MonsterFrozen)]
    [InlineData(Cause.WorldFrozen)]
    [InlineData(Cause.Paused)]
    public void A_frozen_monster_goes_idle_stands_still_and_neither_chases_nor_attacks_until_it_thaws(Cause cause)
    {
        stage.Hero(new Vector3(4f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.skill = [new MonsterAi.SkillSetting { skillPrefab = AiStage.HitTemplate("Blast"), allSkillDelay = 0.1f }]);
        // The returned list gains an entry for each attack spawned, so it shows both silence under
        // the freeze and the return to fighting.
        var spawned = AiStage.ProbeAttacks(ai);
        stage.Until(() => ai.FollowState == MonsterAi.AIState.Moving, 1f);
        stage.Host.Step(3);
        var status = AiStage.StatusOf(ai);

        Set(cause, status, true);
        // At 60 steps a second this is ten seconds, longer than the 5.5 engaged seconds a first
        // skill needs, so a cooldown that ran on during the freeze would have time to show.
        stage.Host.Step(600);

        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
        Assert.False(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
        Assert.Empty(spawned);
        Assert.False(ai.OnSkill);
        var stoodAt = ai.Transform.Position;
        // Position is compared over a further 30 steps, because zero velocity at one moment would
        // not rule out a later move.
        stage.Host.Step(30);
        Assert.Equal(stoodAt, ai.Transform.Position);

        Set(cause, status, false);
        stage.Until(() => spawned.Count > 0, 3f, "it should take up the fight again");
    }

    [Fact]
    public void A_freeze_before_a_skill_starts_ends_it_before_anything_changes()
    {
        stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.skill = [new MonsterAi.SkillSetting { skillPrefab = AiStage.HitTemplate("Blast") }]);
        stage.Host.Step(3);
        var status = AiStage.StatusOf(ai);

        status.freeze = true;
        // The freeze is set between steps and the skill is called directly, so no update of the
        // monster can react first. The skill's own entry has to see the flag before it raises
        // stability.
        ai.UseSkill();

        Assert.False(ai.OnSkill);
        Assert.False(status.stability);
        Assert.Equal(MonsterAi.SkillPhase.None, ai.CurrentSkillPhase);
    }

    [Fact]
    public void Check_distance_under_a_world_freeze_sends_the_monster_idle()
    {
        stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        // The freeze must arrive in the middle of an attack, so that the end of that attack is
        // what leads to Idle.
        stage.Until(() => ai.Attacking, 1f);

        GlobalStatus.freezeAll = true;
        stage.Until(() => !ai.Attacking, 1f);

        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
    }

    private void Set(Cause cause, Status status, bool on)
    {
        switch (cause)
        {
            case Cause.MonsterFrozen:
                status.freeze = on;
                break;
            case Cause.WorldFrozen:
                GlobalStatus.freezeAll = on;
                break;
            case Cause.Paused:
                // A pause has no flag on the monster or the world: a time scale of 0 stops game
                // time although steps go on, and 1 restores normal speed.
                stage.Engine.Time.TimeScale = on ? 0f : 1f;
                break;
        }
    }
}
