/*
 * Checks what a monster prepares on the first step: layer, attack point, body, animator and attack
 * sound, and which faulty settings it rejects. Settings are applied after the behaviour is added
 * but before that step, since set-up reads them then. The fault cases build their object by hand
 * so that a needed part can be left out.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>What a monster sets up before its first frame, and the content faults it refuses.</summary>
public sealed class MonsterAiSetupTests : IDisposable
{
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_up_puts_the_monster_on_the_character_layer_makes_its_attack_point_and_readies_its_body(bool gravity)
    {
        var ai = stage.Monster(new Vector3(2f, 1f, 3f), m => m.gravity = gravity);
        // The rotation is turned left before the first step, so set-up sees it. The attack point
        // must take it over, while FacingRight must ignore it.
        ai.Owner.Transform.Rotation = AiStage.FacingLeft;

        stage.Host.Step();

        Assert.Equal(Layers.Characters, ai.Owner.Layer);
        var point = Assert.Single(ai.Owner.Children, c => c.Name == "AttackPoint");
        Assert.Same(point.Transform, ai.attackPoint);
        Assert.True(Vector3.Distance(ai.Transform.Position, point.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(AiStage.FacingLeft, point.Transform.Rotation)) > 1f - 1e-5f);
        Assert.Equal(gravity, ai.Body.useGravity);
        Assert.True(ai.Body.freezeRotation);
        Assert.True(ai.FacingRight, "a monster starts facing right whatever its rotation");
    }

    [Fact]
    public void An_authored_attack_point_is_kept()
    {
        var ai = stage.Monster(Vector3.Zero, m =>
        {
            // The point is a child of the monster and is assigned before set-up runs, so set-up
            // must neither replace it nor add a second one.
            var point = stage.World.Create("Muzzle", m.Owner);
            point.Transform.LocalPosition = new Vector3(0.6f, 0.2f, 0f);
            m.attackPoint = point.Transform;
        });

        stage.Host.Step();

        Assert.Equal("Muzzle", ai.attackPoint!.Owner.Name);
        Assert.DoesNotContain(ai.Owner.Children, c => c.Name == "AttackPoint");
    }

    /// <summary>
    /// With null nothing is stored, and the expected volume is then the full 1. With 0.25 the
    /// stored value must reach the source unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void The_attack_voice_plays_at_each_hit_at_the_stored_effects_volume(float? stored, float expected)
    {
        var backend = new HeadlessAudioBackend();
        stage.Engine.AddSystem(new AudioSystem(backend));
        if (stored is { } volume)
        {
            // Stored before the first step, so the value is already there when the monster sets up
            // its sound.
            stage.Engine.Store.SetFloat(Status.SoundEffectsVolumeKey, volume);
        }

        stage.Hero(new Vector3(1.5f, 0f, 0f));
        var voice = new SoundClip("goblin_grunt");
        var ai = stage.Monster(Vector3.Zero, m => m.attackVoice = voice);
        var spawned = AiStage.ProbeAttacks(ai);

        // Waiting for the second hit shows that the voice plays once for each: two hits must give
        // exactly two plays of this clip.
        stage.Until(() => spawned.Count == 2, 3f);

        var source = ai.Owner.GetBehaviour<AudioSource>()!;
        Assert.Equal(expected, source.volume);
        Assert.Equal(2, backend.Played.Count(p => p.Clip == voice));
    }

    [Fact]
    public void The_animator_set_on_the_behaviour_wins_over_the_status_sprite_and_the_monsters_own()
    {
        // The instance is created here so that the assert can compare identity, not just the
        // presence of some animator.
        var chosen = new Animator { controller = AiStage.MonsterController() };
        var ai = stage.Monster(Vector3.Zero, m =>
        {
            var sprite = stage.World.Create("Sprite", m.Owner);
            m.anim = (Animator)sprite.AddBehaviour(chosen);
        });
        // The three monsters stand 5 apart in depth and share one step. This one has its animator
        // on a child named by mainSprite.
        var sprite = stage.Monster(new Vector3(0f, 0f, 5f), m =>
        {
            var child = stage.World.Create("Sprite", m.Owner);
            AiStage.StatusOf(m).mainSprite = child.AddBehaviour<Animator>();
        });
        var own = stage.Monster(new Vector3(0f, 0f, -5f));

        stage.Host.Step();

        Assert.Same(chosen, ai.anim);
        Assert.Same(AiStage.StatusOf(sprite).mainSprite, sprite.anim);
        // The monster also has an animator on its own object, so this shows that mainSprite is
        // preferred to it. The third monster has neither setting and falls back to its own.
        Assert.NotSame(sprite.Owner.GetBehaviour<Animator>(), sprite.anim);
        Assert.Same(own.Owner.GetBehaviour<Animator>(), own.anim);
    }

    [Fact]
    public void A_monster_without_any_animator_works_without_animation()
    {
        stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, withAnimator: false);
        var spawned = AiStage.ProbeAttacks(ai);

        // An attack spawned without an animator shows that the timing of attacks does not depend
        // on animation.
        stage.Until(() => spawned.Count == 1, 2f);

        Assert.Null(ai.anim);
    }

    /// <summary>
    /// The first value selects the fault that the test builds, the second is text the error must
    /// contain. For skills the text includes the index, so an author can find the entry at fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no status", "needs a Status" },
        { "no body", "needs a Rigidbody" },
        { "no attack", "attackPrefab is not set" },
        { "attack without hit", "has no BulletStatus" },
        { "no triggers", "attackAnimationTrigger needs at least one entry" },
        { "skill without hit", "skill[0].skillPrefab" },
        { "skill without repeats", "skill[0].repeatBullet is 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_settings_are_refused_with_the_monsters_name_and_the_fault(string fault, string message)
    {
        // The name is checked in the message later, which lets a content author tell which object
        // is wrong.
        var obj = stage.World.Create("Bad Slime");
        obj.Tag = "Enemy";
        if (fault != "no status")
        {
            obj.AddBehaviour<Status>();
        }

        if (fault != "no body")
        {
            obj.AddBehaviour<Rigidbody>();
        }

        var ai = obj.AddBehaviour<MonsterAi>();
        // Only the two attack faults change the prefab; other rows get a valid one, so the error
        // cannot come from here. The bare \"Nothing\" object exists but carries no BulletStatus.
        ai.attackPrefab = fault switch
        {
            "no attack" => null,
            "attack without hit" => new Template("Nothing", new SceneObject("Nothing")),
            _ => AiStage.HitTemplate(),
        };
        if (fault == "no triggers")
        {
            ai.attackAnimationTrigger = [];
        }

        if (fault == "skill without hit")
        {
            ai.skill = [new MonsterAi.SkillSetting()];
        }

        if (fault == "skill without repeats")
        {
            // The prefab is valid here, so the zero repeat count is the only fault left to report.
            ai.skill = [new MonsterAi.SkillSetting { skillPrefab = AiStage.HitTemplate(), repeatBullet = 0 }];
        }

        // The error is raised by the first step and not when the behaviour is added, which leaves
        // room to assign settings in between.
        var error = Assert.Throws<InvalidOperationException>(() => stage.Host.Step());

        Assert.Contains("'Bad Slime'", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
