/*
 * Drives a ChainAttack counter through the chain notification that a BulletStatus raises, and
 * checks the count, the hero's attack bonus, the overlay texts and the animator triggers. The
 * constructor builds a hero with its overlay and one slash, then steps once; after that a hit is a
 * raise followed by a step, and time passes through the stage. The notification's subscriber count
 * is static and so outlives a single stage, which is why tests compare it with the value taken
 * before the overlay existed.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Combat;

public sealed class ChainAttackTests : IDisposable
{
    private readonly CombatStage stage = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this is read before the overlay's
    /// counter subscribes. Tests expect this value or one more, never a fixed number.
    /// </summary>
    private readonly int subscribersBefore = BulletStatus.ChainAttackSubscriberCount;
    private readonly ChainOverlay overlay;
    private readonly BulletStatus slash;

    public ChainAttackTests()
    {
        overlay = new ChainOverlay(stage, heroAttack: 100);
        slash = stage.World.Create("Slash").AddBehaviour<BulletStatus>();
        // Runs the first frame now, so the start-up of the hero, counter and slash is over before
        // a test raises a hit.
        stage.Host.Step();
    }

    public void Dispose()
    {
        stage.Dispose();
    }

    /// <summary>
    /// Each milestone takes its percentage from the current total but replaces the previous bonus
    /// on the base of 100. At hit 100, 50% of 135 is 67.5, rounded to 68, giving 168 and not 135 +
    /// 68. The 110 at hit 20 fits 10% of 105, where 10.5 goes to the even 10.
    /// </summary>
    [Fact]
    public void Milestones_grant_a_bonus_of_the_attack_that_already_holds_the_last_one_rounded_half_to_even()
    {
        var attackAt = new Dictionary<int, int>();
        for (var hit = 1; hit <= 100; hit++)
        {
            Hit();
            attackAt[hit] = overlay.Hero.totalStat.atk;
        }

        Assert.Equal(100, attackAt[9]);
        Assert.Equal(105, attackAt[10]);
        Assert.Equal(110, attackAt[20]);
        Assert.Equal(116, attackAt[25]);
        Assert.Equal(135, attackAt[50]);
        Assert.Equal(168, attackAt[100]);
        // The bonus changes only on the milestone itself, so the value from hit 50 still holds one
        // hit before 100.
        Assert.Equal(135, attackAt[99]);
        Assert.True(stage.Log.Contains("Damage upgrade to 5%!"));
        Assert.True(stage.Log.Contains("Damage upgrade to 50%!"));
    }

    [Fact]
    public void Milestones_show_their_rating_and_bonus_texts_and_fire_their_triggers()
    {
        HitTimes(9);
        Assert.Equal("9", overlay.CountText.text);
        Assert.False(overlay.StatusGroup.ActiveSelf);

        // Nine plain hits and this recorded one make ten; the later blocks reach 20, 25, 50 and
        // 100 in the same way.
        var fired = HitAndRecordTriggers();
        Assert.Equal(["CountPopup", "HitsEffect", "StatusEffect"], fired);
        Assert.Equal("Good", overlay.StatusText.text);
        Assert.True(overlay.StatusGroup.ActiveSelf);
        Assert.False(overlay.BuffGroup.ActiveSelf);

        HitTimes(9);
        Assert.Equal(["CountPopup", "HitsEffect", "StatusEffect"], HitAndRecordTriggers());
        Assert.Equal("Great", overlay.StatusText.text);

        HitTimes(4);
        // Hit 25 brings a buff but no new rating, so StatusEffect stays unset and the text keeps
        // the rating from hit 20.
        Assert.Equal(["CountPopup", "HitsEffect", "BuffEffect"], HitAndRecordTriggers());
        Assert.Equal("Great", overlay.StatusText.text);
        Assert.Equal("+4%", overlay.BuffText.text);
        Assert.True(overlay.BuffGroup.ActiveSelf);

        HitTimes(24);
        Assert.Equal(["CountPopup", "HitsEffect", "StatusEffect", "BuffEffect"], HitAndRecordTriggers());
        Assert.Equal("Excellent", overlay.StatusText.text);
        Assert.Equal("+8%", overlay.BuffText.text);

        HitTimes(49);
        Assert.Equal(["CountPopup", "HitsEffect", "StatusEffect", "BuffEffect"], HitAndRecordTriggers());
        Assert.Equal("Perfection", overlay.StatusText.text);
        Assert.Equal("+10%", overlay.BuffText.text);
        Assert.Equal("100", overlay.CountText.text);
    }

    [Fact]
    public void A_chain_breaks_after_five_seconds_of_game_time_without_a_hit()
    {
        HitTimes(9);
        stage.Pass(4.9f);
        Assert.Equal(9, overlay.Counter.ChainCount);
        Assert.True(overlay.CountGroup.ActiveSelf);

        // Together with the 4.9 seconds before, this puts 5.1 seconds between the hit and now,
        // just past the limit.
        stage.Pass(0.2f);
        Assert.Equal(0, overlay.Counter.ChainCount);
        Assert.False(overlay.Counter.buffAffect);
        Assert.False(overlay.CountGroup.ActiveSelf);
        // The highest count survives the break in both the counter and the hero. Attack is still
        // 100 because nine hits fall short of the first milestone at ten.
        Assert.Equal(9, overlay.Counter.getHighestCount());
        Assert.Equal(9, overlay.Hero.getHighestChain());
        Assert.Equal(100, overlay.Hero.totalStat.atk);
    }

    [Fact]
    public void The_bonus_ends_with_the_chain_and_a_paused_game_keeps_the_chain()
    {
        HitTimes(25);
        Assert.Equal(116, overlay.Hero.totalStat.atk);

        // With a time scale of 0 the host runs for ten seconds while game time stands still, so
        // the chain must not age.
        stage.Engine.Time.TimeScale = 0f;
        stage.Host.StepSeconds(10f);
        Assert.Equal(25, overlay.Counter.ChainCount);
        stage.Engine.Time.TimeScale = 1f;

        stage.Pass(5.1f);
        Assert.Equal(0, overlay.Counter.ChainCount);
        Assert.Equal(100, overlay.Hero.totalStat.atk);
        Assert.Equal(0, overlay.Hero.chainStat.atk);
    }

    [Fact]
    public void Hits_less_than_five_seconds_apart_keep_one_chain_going()
    {
        // The chain lasts over 19 seconds in all, far beyond five, so this passes only if every
        // hit restarts the wait.
        for (var i = 0; i < 4; i++)
        {
            Hit();
            stage.Pass(4.9f);
        }

        Assert.Equal(4, overlay.Counter.ChainCount);
        Assert.Equal(4, overlay.Hero.getHighestChain());
    }

    [Fact]
    public void A_new_chain_reaching_the_count_of_the_last_animation_plays_no_count_animation()
    {
        Hit();
        stage.Pass(5.2f);
        Assert.Equal(0, overlay.Counter.ChainCount);

        // The last count animation was for a count of 1, and the new chain's first hit is again 1,
        // so nothing fires. The second hit reaches 2, which differs, and the animation returns.
        Assert.Empty(HitAndRecordTriggers());
        Assert.Equal(1, overlay.Counter.ChainCount);
        Assert.Equal(["CountPopup", "HitsEffect"], HitAndRecordTriggers());
    }

    [Fact]
    public void A_counter_switched_off_and_on_again_still_counts()
    {
        overlay.Counter.Enabled = false;
        // Disabling unsubscribes at once, without a step in between.
        Assert.Equal(subscribersBefore, BulletStatus.ChainAttackSubscriberCount);
        Hit();
        Assert.Equal(0, overlay.Counter.ChainCount);

        overlay.Counter.Enabled = true;
        // Switching the whole object off and on after enabling the counter would expose a doubled
        // subscription: one hit would then count as 2 and the subscriber count would be one too
        // high.
        overlay.Root.SetActive(false);
        overlay.Root.SetActive(true);
        Hit();

        Assert.Equal(1, overlay.Counter.ChainCount);
        Assert.Equal(subscribersBefore + 1, BulletStatus.ChainAttackSubscriberCount);
    }

    [Fact]
    public void A_removed_counter_leaves_the_notification()
    {
        Assert.Equal(subscribersBefore + 1, BulletStatus.ChainAttackSubscriberCount);

        stage.World.Remove(overlay.Root);
        stage.Host.Step();

        Assert.Equal(subscribersBefore, BulletStatus.ChainAttackSubscriberCount);
        Assert.Equal(0, overlay.Hero.getHighestChain());
    }

    [Fact]
    public void Hits_in_another_engine_are_not_counted()
    {
        using var other = new CombatStage();
        var foreign = other.World.Create("Slash").AddBehaviour<BulletStatus>();
        other.Host.Step();

        // The notification is shared by all engines in the process, so this raise can reach the
        // counter of the first stage, which must ignore a hit from a world other than its own.
        foreign.RaiseChainAttack();

        Assert.Equal(0, overlay.Counter.ChainCount);
    }

    private void Hit()
    {
        slash.RaiseChainAttack();
        stage.Host.Step();
    }

    private void HitTimes(int hits)
    {
        for (var i = 0; i < hits; i++)
        {
            Hit();
        }
    }

    /// <summary>
    /// Returns the triggers set by one hit, in the order of the array below and not in the order
    /// they were fired.
    /// </summary>
    private List<string> HitAndRecordTriggers()
    {
        string[] triggers = [ChainAttack.COUNT_POPUP, ChainAttack.HITS_EFFECT, ChainAttack.STATUS_EFFECT, ChainAttack.BUFF_EFFECT];
        foreach (var trigger in triggers)
        {
            // Clears what earlier hits may have left set, so that only this hit's triggers are
            // reported.
            overlay.Animator.ResetTrigger(trigger);
        }

        slash.RaiseChainAttack();
        // Read before the step, because the animator may consume a set trigger once it advances.
        // ToList matters too: a lazy query would be evaluated only after the step.
        var fired = triggers.Where(overlay.Animator.GetBool).ToList();
        stage.Host.Step();
        return fired;
    }

    /// <summary>A hero with the chain overlay below it, as the hero template builds it.</summary>
    internal sealed class ChainOverlay
    {
        public ChainOverlay(CombatStage stage, int heroAttack)
        {
            var hero = stage.World.Create("Hero");
            hero.Tag = "Player";
            Hero = hero.AddBehaviour<Status>();
            Hero.atk = heroAttack;

            // Built loose and brought alive in one piece, the way a spawned hero's overlay comes alive.
            var root = new SceneObject("ChainOverlay");
            root.AddBehaviour<Animator>().controller = FixtureAnimators.ChainOverlay();
            var counter = root.AddBehaviour<ChainAttack>();
            string[] parts = ["Count", "Status", "Buff"];
            foreach (var part in parts)
            {
                var group = new SceneObject(part);
                group.SetParent(root);
                var text = group.AddBehaviour<Text>();
                // The field names are composed from the part, as in chainAttackCountParent and
                // txtChainAttackCount. Renaming such a field in ChainAttack compiles but breaks
                // this lookup at run time.
                SetAuthored(counter, $"chainAttack{part}Parent", group);
                SetAuthored(counter, $"txtChainAttack{part}", text);
            }

            var template = new Template("ChainOverlay", root);
            Root = stage.World.Spawn(template, hero);
            // Everything exposed is looked up on the spawned object and not taken from the loose
            // one built above, so tests act on the overlay that lives in the world.
            Counter = Root.GetBehaviour<ChainAttack>()!;
            Animator = Root.GetBehaviour<Animator>()!;
            CountGroup = Root.FindChild("Count")!;
            StatusGroup = Root.FindChild("Status")!;
            BuffGroup = Root.FindChild("Buff")!;
            CountText = CountGroup.GetBehaviour<Text>()!;
            StatusText = StatusGroup.GetBehaviour<Text>()!;
            BuffText = BuffGroup.GetBehaviour<Text>()!;
        }

        public Status Hero { get; }

        public SceneObject Root { get; }

        public ChainAttack Counter { get; }

        public Animator Animator { get; }

        public SceneObject CountGroup { get; }

        public SceneObject StatusGroup { get; }

        public SceneObject BuffGroup { get; }

        public Text CountText { get; }

        public Text StatusText { get; }

        public Text BuffText { get; }

        private static void SetAuthored(Behaviour behaviour, string field, object value) =>
            AuthoredFields.Find(behaviour.GetType(), field)!.SetValue(behaviour, value);
    }
}
