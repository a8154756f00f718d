/*
 * Checks loot at three depths. The first tests only read templates from one shared content set:
 * which body each monster or prop leaves, and what that body drops and pays. The Arena tests then
 * open a seeded headless host, cause deaths or a hiring, and step the engine until the results
 * reach the hero's bag, purse or side. The last test breaks a drop table in a copy of the content
 * and expects the checker to name the file and line. Because the content set is shared, a test
 * must not change its templates.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Items;

/// <summary>
/// The real drop tables, pick-ups and the Arena: what chapter 1's monsters and props drop, a slime's gel and coins walked
/// over by the Knight, the Arena's returning monsters and its sellsword, and the located errors of a broken table.
/// </summary>
public sealed class LootContentTests
{
    /// <summary>
    /// Loaded on first use and then kept, which spares a full load per test row. It also means a
    /// template path gives the same object to the tests that compare references.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    /// <summary>
    /// Each body with the experience it must pay. Props expect 0, which a body without any GainExp
    /// also meets.
    /// </summary>
    public static TheoryData<string, int> Bodies() => new()
    {
        { "monsters/effects/slime_body", 8 },
        { "monsters/effects/goblin_archer_body", 12 },
        { "monsters/effects/mossback_brute_body", 25 },
        { "bosses/effects/elder_treant_body", 150 },
        { "props/effects/crate_broken", 0 },
        { "props/effects/urn_broken", 0 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_chapter_1_monster_and_prop_leaves_a_body_that_drops_coins_and_pays_its_experience(string body, int experience)
    {
        var root = Content.Value.GetTemplate(body).Prototype;
        var table = root.GetBehaviour<DropItem>()!;

        // Coins are known by their AddCash behaviour, not by a name, and an entry with chance 0
        // does not count.
        Assert.Contains(table.itemDropSetting, e => e.itemPrefab!.Prototype.GetBehaviour<AddCash>() is not null && e.dropChance > 0);
        Assert.Equal(experience, root.GetBehaviour<GainExp>()?.expGain ?? 0);
        Assert.All(table.itemDropSetting, e => Assert.True(FieldResetterAccepts(e.itemPrefab!), $"{e.itemPrefab!.Name} cannot be pooled"));
    }

    /// <summary>
    /// The comparison is by reference, so a death prefab that merely looks like the body would
    /// fail. It works because both lookups go to the same loaded set.
    /// </summary>
    [Theory]
    [InlineData("monsters/slime", "monsters/effects/slime_body")]
    [InlineData("monsters/goblin_archer", "monsters/effects/goblin_archer_body")]
    [InlineData("monsters/mossback_brute", "monsters/effects/mossback_brute_body")]
    [InlineData("bosses/elder_treant", "bosses/effects/elder_treant_body")]
    [InlineData("props/crate", "props/effects/crate_broken")]
    [InlineData("props/urn", "props/effects/urn_broken")]
    public void Each_leaves_its_own_body(string template, string body) =>
        Assert.Same(Content.Value.GetTemplate(body), Content.Value.GetTemplate(template).Prototype.GetBehaviour<Status>()!.deathPrefab);

    [Fact]
    public void Slimes_drop_the_gel_the_quest_asks_for_more_often_than_not()
    {
        var table = Content.Value.GetTemplate("monsters/effects/slime_body").Prototype.GetBehaviour<DropItem>()!;
        var db = Content.Value.GetTemplate("catalogues/items").Prototype.GetBehaviour<ItemData>()!;

        // The setId test comes first so that entries without an item id, such as coins, are passed
        // over before the catalogue is indexed. Single also fails if the gel is listed twice.
        var gel = Assert.Single(table.itemDropSetting, e => e.setId > 0 && db.usableItem[e.setId].itemName == "Slime Gel");
        Assert.True(gel.dropChance >= 50, $"gel drops at {gel.dropChance}");
    }

    [Fact]
    public void In_the_arena_a_slime_drops_gel_and_coins_and_the_knight_walking_over_them_fills_his_bag_and_purse_and_it_comes_back()
    {
        using var host = Open("Arena");
        var world = host.Engine.World;
        var hero = world.FindWithTag(Tags.Player)!;
        var bag = hero.GetBehaviour<Inventory>()!;
        var db = bag.database!;
        var gelId = Array.FindIndex(db.usableItem, u => u.itemName == "Slime Gel");
        var gelBefore = Count(bag, gelId);
        var cashBefore = bag.cash;

        // Slimes fall until one has dropped both; each death rolls its table afresh.
        var slimes = world.Objects.Where(o => o.Name == "Slime").ToList();
        // Counted before the loop below spawns more objects of the same name.
        Assert.Equal(2, slimes.Count);
        var spot = new Vector3(-2f, 0f, -3f);
        var returns = new List<RespawnMonster>();
        // Stops as soon as both a gel and a coin lie on the ground, or after 20 deaths. The i % 5
        // offset spreads the slimes from x = -2 to x = 2, so the sixth falls where the first did.
        for (var i = 0; i < 20 && !(Drops<AddItem>(world).Any(d => d.itemID == gelId) && Drops<AddCash>(world).Any()); i++)
        {
            var slime = world.Spawn(Content.Value.GetTemplate("arena/slime"), spot + new Vector3(i % 5, 0f, 0f), Quaternion.Identity);
            // One step lets the slime start before it is killed, and the step after Death lets its
            // body, drops and return marker appear. Last then picks the marker of this death, the
            // newest of that name.
            host.Step();
            slime.GetBehaviour<Status>()!.Death();
            host.Step();
            returns.Add(world.Objects.Last(o => o.Name == "Slime Return").GetBehaviour<RespawnMonster>()!);
        }

        var gels = Drops<AddItem>(world).Where(d => d.itemID == gelId).ToList();
        var coins = Drops<AddCash>(world).ToList();
        Assert.NotEmpty(gels);
        Assert.NotEmpty(coins);

        foreach (var drop in gels.Select(g => g.Owner).Concat(coins.Select(c => c.Owner)).ToList())
        {
            // Height 0 keeps the hero on the ground whatever the drop's bob, and four steps give
            // the physics time to report the touch.
            hero.Transform.Position = drop.Transform.Position with { Y = 0f };
            host.Step(4);
        }

        // Long enough for a collected gel to finish its flight into the hero and be removed before
        // the ground is searched.
        host.StepSeconds(1.5f);
        Assert.Equal(gelBefore + gels.Sum(g => g.itemQuantity), Count(bag, gelId));
        Assert.Equal(cashBefore + coins.Sum(c => c.Paid), bag.cash);
        // The sum above takes its expected amount from the coins themselves, since the payment is
        // random. A coin the hero missed would add 0 to both sides and go unnoticed, so each must
        // have paid something.
        Assert.True(coins.All(c => c.Paid > 0));
        Assert.DoesNotContain(Drops<AddItem>(world), d => d.itemID == gelId);

        // The Arena's slimes come back at its spawn points.
        host.StepSeconds(4f);
        Assert.All(returns, r => Assert.Equal("Slime", r.Respawned?.Name));
        Assert.All(returns, r => Assert.NotNull(r.Respawned!.GetBehaviour<MonsterAi>()));
    }

    [Fact]
    public void In_the_arena_the_sellsword_is_hired_through_the_knights_interaction_and_only_once()
    {
        using var host = Open("Arena");
        var world = host.Engine.World;
        var hero = world.FindWithTag(Tags.Player)!;
        var post = world.Find("Sellsword")!;
        // The scene may already hold others of this name, so the total is compared with this
        // count, and the hired one is picked out by its deadIfNoMaster flag.
        var before = world.Objects.Count(o => o.Name == "Mercenary");

        hero.Transform.Position = post.Transform.Position + new Vector3(0.5f, 0f, 0f);
        host.Step(5);
        // The interaction is called directly, after five steps in which the hero's arrival can
        // register. The same call is repeated from the same spot, and the second must hire nobody.
        hero.GetBehaviour<AttackTrigger>()!.Activator();
        host.Step(5);
        hero.GetBehaviour<AttackTrigger>()!.Activator();
        host.Step(5);

        var hired = world.Objects.Where(o => o.Name == "Mercenary" && o.GetBehaviour<AllyAi>()!.deadIfNoMaster).ToList();
        Assert.Single(hired);
        Assert.Equal(before + 1, world.Objects.Count(o => o.Name == "Mercenary"));
        Assert.Same(hero.Transform, hired[0].GetBehaviour<AllyAi>()!.master);
    }

    [Theory]
    [InlineData("\"setId\": 7 }", "\"setId\": 70 }", "drops item 70, which is not among the catalogue's usable items")]
    [InlineData("\"itemPrefab\": \"template:pickups/coins_small\", \"dropChance\": 69 }", "\"dropChance\": 69 }", "names no itemPrefab")]
    [InlineData("\"itemPrefab\": \"template:pickups/coins_small\", \"dropChance\": 69 }", "\"itemPrefab\": \"template:pickups/coins_small\", \"dropChance\": 69, \"setId\": 3 }", "carries no AddItem to take it")]
    public void A_drop_table_that_cannot_work_is_a_located_content_error(string from, string to, string message)
    {
        using var copy = new ContentCopy();
        // Replace edits the copy and returns the line it changed, which is where the error must
        // point. Single also demands that the rest of the content gives no errors and that one
        // mistake is not reported twice.
        var line = copy.Replace("templates/monsters/effects/slime_body.json", from, to);

        var error = Assert.Single(GameContent.Check(copy.Root));

        Assert.Equal(("content/templates/monsters/effects/slime_body.json", line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The fixed seed makes the drop rolls repeat from run to run, and the in-memory store keeps
    /// saved settings out of the test. The step lets the scene start. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static HeadlessHost Open(string scene)
    {
        var host = GameHost.Create(seed: 5, scenes: Content.Value.Scenes, store: SettingsStore.InMemory());
        host.Load(scene);
        host.Step();
        return host;
    }

    private static IEnumerable<T> Drops<T>(World world)
        where T : Behaviour
    {
        var found = new List<T>();
        world.FindBehaviours(found);
        // Leaves out objects already dead or waiting for removal, so a collected drop is not
        // counted again. The filter runs when the result is enumerated, so callers that need a
        // snapshot copy it to a list.
        return found.Where(d => d.Owner.IsAlive && !d.Owner.IsRemovalPending);
    }

    /// <summary>
    /// Reads the first slot holding the id and gives 0 when there is none, so a bag that has never
    /// held the item still has a usable starting count.
    /// </summary>
    private static int Count(Inventory bag, int id)
    {
        var slot = Array.IndexOf(bag.itemSlot, id);
        return slot < 0 ? 0 : bag.itemQuantity[slot];
    }

    // Whether every behaviour of the template's tree is one the world may reuse.
    private static bool FieldResetterAccepts(Template template)
    {
        var all = new List<Behaviour>();
        // Inactive children are included because a behaviour that starts switched off is reused
        // along with the rest. The attribute must sit on the class itself: one inherited from a
        // base class does not count.
        template.Prototype.GetBehavioursInChildren(all, includeInactive: true);
        return all.All(b => b.GetType().IsDefined(typeof(PoolableAttribute), inherit: false));
    }
}
