using Wavebound.Game.AI;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// The Hard and Abyss variants: a normal stage's scene opened under a variant's name fights the variant's stronger,
/// twisted monsters and leads on through the variant's own stages and keys; under its own name it is untouched.
/// </summary>
public sealed class StageVariantTests
{
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    // Stage, variant, the scene Next opens, and the key the win writes.
    public static TheoryData<string, string, string, string> Variants => new()
    {
        { "Hard1-1", "Hard", "Hard1-2", "Hard1-2" },
        { "Hard1-Boss", "Hard", "Hard2-1", "hard 2" },
        { "Hard2-2", "Hard", "Hard2-Boss", "Hard2-Boss" },
        { "Hard3-Boss", "Hard", "Abyss1-1", "abyss 1" },
        { "Abyss2-Boss", "Abyss", "Abyss3-1", "abyss 3" },
        { "Abyss3-Boss", "Abyss", "Rift", "arc 1" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_variant_stage_fights_stronger_monsters_and_leads_on_through_its_own_stages(string scene, string variant, string next, string unlock)
    {
        using var host = Open(scene);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var applied = manager.Owner.GetBehaviour<StageVariant>()!;

        Assert.Equal(variant, applied.Active?.name);
        Assert.Equal(next, manager.nextScene);
        Assert.Equal(unlock, manager.unlockID);
        Assert.Equal(0, manager._stage);
        Assert.True(host.Engine.Scenes.Exists(next), $"{scene} leads to {next}, which the manifest lacks");

        // Every monster the stage fields, placed or in its waves, is the variant's: stronger than the normal one of its name.
        var normal = NormalMonsters();
        var fielded = manager.enemyList.Select(e => e.GetBehaviour<Status>()!).ToList();
        var spawners = new List<EnemySpawner>();
        world.FindBehaviours(spawners);
        fielded.AddRange(spawners.SelectMany(s => s.enemiesToSpawn).Select(t => t.Prototype.GetBehaviour<Status>()!));
        Assert.NotEmpty(fielded);
        Assert.All(fielded, s => Assert.True(s.maxHealth > normal[s.characterName].maxHealth, $"{s.characterName} in {scene} is no stronger than in the normal stage"));
        Assert.All(manager.enemyList, e => Assert.True(e.ActiveInHierarchy));
        if (manager.finalOftheChapter)
        {
            Assert.Same(manager.theBoss, manager.enemyList.Single(e => e.Tag == "Boss"));
        }

        // The opening names the mode, however far its dialogue has run; the monsters wear the mode's tint.
        host.Step(30);
        var title = OpeningTitle(world);
        Assert.True(title.StartsWith(variant + " ", StringComparison.Ordinal) || title.EndsWith($" ({variant})", StringComparison.Ordinal), $"{scene} opens as '{title}'");
        Assert.All(manager.enemyList, e => Assert.NotEqual(Color.White, e.GetBehaviour<SpriteRenderer>()!.color));
    }

    // From chapter 3's boss on, each chapter's final win writes the next rung of the book's unlock ladder, in the
    // ladder's order, and leads on to the first stage that rung opens.
    [Fact]
    public void The_chapter_wins_from_the_cinder_drake_on_climb_the_unlock_ladder_in_order()
    {
        string[] finals = ["Stage3-Boss", "Hard1-Boss", "Hard2-Boss", "Hard3-Boss", "Abyss1-Boss", "Abyss2-Boss", "Abyss3-Boss"];
        var written = new List<string>();
        for (var i = 0; i < finals.Length; i++)
        {
            using var host = Open(finals[i]);
            var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
            Assert.True(manager.finalOftheChapter, $"{finals[i]} is no chapter's final stage");
            written.Add(manager.unlockID);
            if (i + 1 < finals.Length)
            {
                Assert.Equal(finals[i + 1][..^"Boss".Length] + "1", manager.nextScene);
            }
        }

        Assert.Equal(LevelLoader.Ladder[2..], written);
    }

    [Theory]
    [InlineData("Stage1-1")]
    [InlineData("Stage2-Boss")]
    public void A_normal_stage_under_its_own_name_fights_as_authored(string scene)
    {
        using var host = Open(scene);
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
        var applied = manager.Owner.GetBehaviour<StageVariant>()!;
        var normal = NormalMonsters();

        Assert.Null(applied.Active);
        Assert.Equal(0, applied.Swapped);
        host.Step(30);
        Assert.DoesNotContain("(", OpeningTitle(host.Engine.World), StringComparison.Ordinal);
        Assert.All(manager.enemyList, e => Assert.Equal(normal[e.GetBehaviour<Status>()!.characterName].maxHealth, e.GetBehaviour<Status>()!.maxHealth));
    }

    [Fact]
    public void Each_variant_twists_the_elements_its_chapters_are_weak_to()
    {
        var variants = Content.Value.GetTemplate("catalogues/variants").Prototype.GetBehaviour<StageVariants>()!;
        foreach (var variant in variants.variants)
        {
            foreach (var swap in variant.swaps)
            {
                var from = ElementsOf(swap.from!);
                var to = ElementsOf(swap.to!);
                Assert.False(from.SequenceEqual(to), $"{variant.name}'s {swap.to!.Name} keeps the elements of {swap.from!.Name}");
            }
        }
    }

    // Each mode is a step up on the one before for every monster it fields: Hard's on the chapter's, the Abyss's on
    // Hard's, the Rift's elites on the Abyss's, in health and in the attack they hit with. A retune that lets one slip
    // below the mode before would make a later stage the easier one.
    [Fact]
    public void Each_mode_fields_every_monster_stronger_than_the_mode_before()
    {
        var variants = Content.Value.GetTemplate("catalogues/variants").Prototype.GetBehaviour<StageVariants>()!.variants;
        var climbs = variants[0].swaps.Select(swap => swap.from!.Name)
            .Select(normal => new List<string> { normal }.Concat(variants.Select(v => v.swaps.Single(s => s.from!.Name == normal).to!.Name)).ToList())
            .ToList();
        foreach (var climb in climbs)
        {
            var rift = "monsters/rift/" + climb[0][(climb[0].LastIndexOf('/') + 1)..];
            if (Content.Value.Templates.ContainsKey(rift))
            {
                climb.Add(rift);
            }
        }

        Assert.Contains(climbs, climb => climb.Count == 4);
        foreach (var climb in climbs)
        {
            for (var i = 1; i < climb.Count; i++)
            {
                var (lower, higher) = (Stats(climb[i - 1]), Stats(climb[i]));
                Assert.True(higher.maxHealth > lower.maxHealth, $"{climb[i]} has no more health than {climb[i - 1]} ({higher.maxHealth}, {lower.maxHealth})");
                Assert.True(Math.Max(higher.atk, higher.matk) > Math.Max(lower.atk, lower.matk), $"{climb[i]} hits no harder than {climb[i - 1]}");
            }
        }
    }

    private static Status Stats(string template) => Content.Value.GetTemplate(template).Prototype.GetBehaviour<Status>()!;

    private static int[] ElementsOf(Platform.Scenes.Template template)
    {
        using var host = GameHost.Create();
        var status = host.Engine.World.Spawn(template, new System.Numerics.Vector3(500f, 0f, 0f), System.Numerics.Quaternion.Identity).GetBehaviour<Status>()!;
        host.Step();
        return status.totalElemental.ToArray();
    }

    private static Dictionary<string, Status> NormalMonsters()
    {
        var result = new Dictionary<string, Status>();
        foreach (var (name, template) in Content.Value.Templates)
        {
            if ((name.StartsWith("monsters/", StringComparison.Ordinal) || name.StartsWith("bosses/", StringComparison.Ordinal))
                && name.Count(c => c == '/') == 1
                && template.Prototype.GetBehaviour<MonsterAi>() is not null
                && template.Prototype.GetBehaviour<Status>() is { } status)
            {
                result[status.characterName] = status;
            }
        }

        return result;
    }

    private static string OpeningTitle(World world) =>
        world.FindBehaviour<GameplayManager>()!.dialog!.FindChild("Panel/Title")!.GetBehaviour<Text>()!.text;

    private static HeadlessHost Open(string scene)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.DialogKey(scene), 1);
        var host = GameHost.Create(1, Content.Value.Scenes, store);
        host.Load(scene);
        host.Step();
        return host;
    }
}
