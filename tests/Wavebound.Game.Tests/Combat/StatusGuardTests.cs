/*
 * Checks how Status guards, flinches and is knocked back, and how this shows on its Animator.
 * Tests that look at animation get their character from AnimatedCharacter, which attaches an
 * animator before the test acts. Flinch records the direction and starts the hurt animation; the
 * flinch flag follows only once the host steps, so those tests drive frames as well as time.
 */
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;

namespace Wavebound.Game.Tests.Combat;

public sealed class StatusGuardTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose()
    {
        stage.Dispose();
    }

    [Fact]
    public void Guard_up_fires_its_trigger_once_and_guard_break_always_clears()
    {
        var (target, animator) = AnimatedCharacter();

        target.GuardUp("guard");
        Assert.True(target.block);
        Assert.True(animator.GetBool("guard"));
        Assert.Equal("Guard", target.OnDamage(50, ElementalAtk.Normal, isMagic: false));

        // Clearing the trigger by hand lets the next assertion show that a second GuardUp, with
        // block already true, does not set it again.
        animator.ResetTrigger("guard");
        target.GuardUp("guard");
        Assert.False(animator.GetBool("guard"));

        target.GuardBreak("cancelGuard");
        Assert.False(target.block);
        Assert.True(animator.GetBool("cancelGuard"));

        animator.ResetTrigger("cancelGuard");
        // An empty trigger name still drops the guard but sets nothing on the animator.
        target.GuardBreak(string.Empty);
        Assert.False(target.block);
        Assert.False(animator.GetBool("cancelGuard"));
    }

    [Fact]
    public void A_flinch_plays_the_hurt_animation_whose_first_frame_knocks_back_for_a_fifth_of_a_second()
    {
        var (target, _) = AnimatedCharacter();

        target.Flinch(new Vector3(1.5f, 0f, 0f));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), target.knock);
        Assert.False(target.flinch);

        // The flag is raised by the animation's first frame, not by Flinch itself, so one step is
        // needed. The 0.25 s pass then outlasts the 0.2 s knock-back.
        stage.Host.Step();
        Assert.True(target.flinch);
        stage.Pass(0.25f);
        Assert.False(target.flinch);
    }

    [Fact]
    public void A_guarding_character_records_the_direction_but_is_not_hurt()
    {
        var (target, animator) = AnimatedCharacter();
        target.GuardUp(string.Empty);

        target.Flinch(new Vector3(-2f, 0f, 0f));

        Assert.Equal(new Vector3(-2f, 0f, 0f), target.knock);
        Assert.False(animator.GetBool("hurt"));
        stage.Host.Step(3);
        Assert.False(target.flinch);
    }

    [Theory]
    [InlineData("stable")]
    [InlineData("held")]
    public void Stable_or_held_characters_do_not_flinch(string why)
    {
        // Only one of the two conditions holds in each case, so each must stop the flinch alone.
        // The knock direction stays zero too, unlike with a guard.
        var (target, animator) = AnimatedCharacter();
        target.stability = why == "stable";
        GlobalStatus.freezePlayer = why == "held";

        target.Flinch(new Vector3(3f, 0f, 0f));

        Assert.Equal(Vector3.Zero, target.knock);
        Assert.False(animator.GetBool("hurt"));
    }

    [Fact]
    public void A_knock_back_during_a_knock_back_runs_its_full_time_again()
    {
        var target = stage.Character();

        // Restarted at 0.15 s, the knock-back ends at 0.35 s. At 0.25 s the first run's end at 0.2
        // s must not have cleared the flag; at 0.4 s it is down.
        target.KnockBack();
        stage.Pass(0.15f);
        target.KnockBack();
        stage.Pass(0.1f);
        Assert.True(target.flinch);
        stage.Pass(0.15f);
        Assert.False(target.flinch);
    }

    /// <summary>
    /// The animator is created inside the setup callback and captured from there, so the
    /// null-forgiving return relies on Character running setup before it returns.
    /// </summary>
    private (Status Target, Animator Animator) AnimatedCharacter()
    {
        Animator? animator = null;
        var target = stage.Character(setup: (obj, s) =>
        {
            animator = obj.AddBehaviour<Animator>();
            animator.controller = FixtureAnimators.Character();
            s.mainSprite = animator;
        });
        return (target, animator!);
    }
}
