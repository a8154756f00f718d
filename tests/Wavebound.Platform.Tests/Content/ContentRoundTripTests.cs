/*
 * Writes a small content folder to disk, loads it into a ContentSet, opens its first scene in a
 * HeadlessHost and checks that what the JSON says reaches the live objects. The constructor does
 * all of that before each test, since xUnit builds a new instance per test, and Dispose undoes it.
 * The tests compare three layers: the JSON text, the prototypes and assets held by the set, and
 * the live copies in the host's world. References between objects must lead to the copy's own
 * objects, while templates and gems stay shared.
 */
using System.Numerics;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tests.Content.Fixtures;

namespace Wavebound.Platform.Tests.Content;

public sealed class ContentRoundTripTests : IDisposable
{
    /// <summary>
    /// Bounds the distance between two vectors, and how far the dot product of two rotations may
    /// fall short of 1.
    /// </summary>
    private const float Tolerance = 1e-5f;

    private readonly ContentFolder folder = new();
    private readonly ContentSet set;
    private readonly HeadlessHost host;

    /// <summary>
    /// The order matters: the asset kind and the files must exist before the load, and the set must
    /// exist before the host that takes its scenes.
    /// </summary>
    public ContentRoundTripTests()
    {
        // The scene refers to "testgem:red", so the kind behind that prefix has to be registered
        // before the loader meets it.
        FixtureGemKind.EnsureRegistered();
        // Many assertions below rest on exact values in this JSON, so change both together. The
        // volley names the same template as "fixtures/bullet" and as "template:fixtures/bullet",
        // which covers both spellings. "Empty" exists so that a test can leave the "Fixture" scene
        // and come back.
        folder.Manifest("Fixture", "Empty")
            .Write("scenes/Empty.json", """{ "objects": [] }""")
            .Write("gems/red.json", """{ "value": 7, "colour": [1, 0, 0, 0.5] }""")
            .Write("templates/fixtures/bullet.json", """
                {
                  "name": "Bullet",
                  "position": [0, 1, 0],
                  "behaviours": [
                    {
                      "$type": "FixtureHoming",
                      "speed": 2,
                      "core": "@Core",
                      "pivot": "@Bullet/Core/Tip",
                      "owner": "@Bullet",
                      "self": "template:fixtures/bullet"
                    }
                  ],
                  "children": [ { "name": "Core", "children": [ { "name": "Tip", "position": [0, 0, 0.5] } ] } ]
                }
                """)
            .Write("templates/fixtures/volley.json", """
                {
                  "name": "Volley",
                  "behaviours": [ { "$type": "FixtureHoming", "core": "@Right/Core", "self": "template:fixtures/bullet" } ],
                  "children": [
                    { "template": "fixtures/bullet", "name": "Left", "position": [-1, 0, 0] },
                    { "template": "template:fixtures/bullet", "name": "Right", "position": [1, 0, 0] }
                  ]
                }
                """)
            .Write("scenes/Fixture.json", """
                {
                  "objects": [
                    {
                      "name": "Tower",
                      "tag": "Ally",
                      "layer": 3,
                      "position": [1, 2, 3],
                      "rotation": [0, 90, 0],
                      "scale": 2,
                      "behaviours": [
                        {
                          "$type": "FixtureTurret",
                          "ammo": 12,
                          "shotsFired": 5000000000,
                          "level": 255,
                          "range": 7.5,
                          "accuracy": 0.25,
                          "armed": true,
                          "label": "North: tower",
                          "note": "@not a reference",
                          "mode": "Strongest",
                          "damage": "Fire, Shock",
                          "offset": [0.5, -0.25],
                          "aim": { "x": 1, "z": -1 },
                          "facing": { "y": 180 },
                          "tint": "#FF8000",
                          "glow": [0.1, 0.2, 0.3, 0.4],
                          "levels": [1, 2, 3],
                          "words": ["a", "b"],
                          "limits": { "min": 1, "max": 9 },
                          "waves": [
                            {
                              "title": "first",
                              "delays": [1, 2.5],
                              "entries": [
                                { "monster": "slime", "count": 3, "offset": [0, 0, 1], "spawnPoint": "@Spawns/West", "template": "template:fixtures/bullet" },
                                { "monster": "bat", "count": 1, "spawnPoint": "@East" }
                              ]
                            }
                          ],
                          "bonus": null,
                          "optional": 4,
                          "target": "@Dummy",
                          "pivot": "@Tower/Barrel",
                          "partner": "@Dummy",
                          "bullet": "template:fixtures/bullet",
                          "gem": "testgem:red",
                          "anyAsset": "template:fixtures/volley",
                          "secret": 42
                        }
                      ],
                      "children": [ { "name": "Barrel", "position": [0, 1, 0] } ]
                    },
                    { "name": "Dummy", "behaviours": [ { "$type": "FixtureTurret", "$enabled": false, "ammo": 1, "gem": "testgem:red" } ] },
                    { "name": "Spawns", "children": [ { "name": "West", "position": [-5, 0, 0] }, { "name": "East", "position": [5, 0, 0] } ] },
                    {
                      "template": "fixtures/bullet",
                      "name": "Shot",
                      "position": [0, 0, 9],
                      "behaviours": [ { "$type": "FixtureHoming", "speed": 4 }, { "$type": "FixtureHoming", "speed": 8, "core": "@Shot/Core" } ],
                      "children": [ { "name": "Trail" } ]
                    },
                    { "name": "Hidden", "active": false, "children": [ { "name": "Inside" } ] }
                  ]
                }
                """);
        // The assembly passed here is the one that declares the behaviours named by "$type".
        set = ContentLoader.Load(folder.Root, typeof(ContentRoundTripTests).Assembly);
        host = new HeadlessHost(scenes: set.Scenes);
        host.Load("Fixture");
    }

    /// <summary>
    /// Asks the engine on each use instead of keeping a reference from before a scene change.
    /// </summary>
    private World World => host.Engine.World;

    [Fact]
    public void The_manifest_gives_the_scenes_in_order_and_the_first_scene()
    {
        // ContentFolder.Manifest makes its first argument the opening scene, so this follows from
        // the order of names in the constructor.
        Assert.Equal("Fixture", set.FirstScene);
        Assert.Equal(["Fixture", "Empty"], set.Scenes.SceneNames);
        // A template's key is its path below templates without the extension:
        // templates/fixtures/bullet.json becomes "fixtures/bullet".
        Assert.Equal(["fixtures/bullet", "fixtures/volley"], set.Templates.Keys);
        Assert.Equal(["testgem:red"], set.Assets.Keys);
    }

    [Fact]
    public void Object_keys_set_name_tag_layer_activity_and_placement_of_the_live_copies()
    {
        var tower = Live("Tower");
        Assert.Equal(("Ally", 3), (tower.Tag, tower.Layer));
        AssertClose(new Vector3(1, 2, 3), tower.Transform.LocalPosition);
        // The JSON gives rotation as three angles in degrees, and the single number 2 for scale
        // spreads to all three axes.
        AssertClose(GameMath.Euler(0, 90, 0), tower.Transform.LocalRotation);
        AssertClose(new Vector3(2, 2, 2), tower.Transform.LocalScale);
        // Dummy has no "tag" key, so it must carry the default tag.
        Assert.Equal(SceneObject.Untagged, Live("Dummy").Tag);

        var hidden = World.Objects.Single(o => o.Name == "Hidden");
        Assert.False(hidden.ActiveSelf);
        // Inside has no "active" key of its own; it is inactive because its parent Hidden is.
        Assert.False(hidden.FindChild("Inside")!.ActiveInHierarchy);
    }

    [Fact]
    public void Scalar_enum_vector_and_colour_fields_arrive_in_the_live_copy()
    {
        var turret = Live("Tower").GetBehaviour<FixtureTurret>()!;

        // 5000000000 is above int.MaxValue (2147483647), so it would not survive a detour through
        // int, and 255 is the largest value a byte holds.
        Assert.Equal((12, 5_000_000_000L, (byte)255, 7.5f, 0.25, true), (turret.ammo, turret.shotsFired, turret.level, turret.range, turret.accuracy, turret.armed));
        // A leading "@" marks a reference only where the field's type calls for one; in a string
        // field it stays plain text.
        Assert.Equal(("North: tower", "@not a reference"), (turret.label, turret.note));
        Assert.Equal(FixtureMode.Strongest, turret.mode);
        Assert.Equal(FixtureDamage.Fire | FixtureDamage.Shock, turret.damage);
        Assert.Equal(new Vector2(0.5f, -0.25f), turret.offset);
        // The JSON gives only x and z, so the missing y comes out as 0.
        Assert.Equal(new Vector3(1, 0, -1), turret.aim);
        AssertClose(GameMath.Euler(0, 180, 0), turret.facing);
        // Hex pairs are divided by 255: FF gives 1, 80 gives 128 / 255, 00 gives 0, and with no
        // fourth pair alpha is 1.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), turret.tint);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), turret.glow);
        Assert.Equal([1, 2, 3], turret.levels);
        Assert.Equal(["a", "b"], turret.words);
        Assert.Equal((1f, 9f), (turret.limits.min, turret.limits.max));
        Assert.Null(turret.bonus);
        Assert.Equal(4, turret.optional);
        // The field behind this property is private and is filled only because it is marked
        // Authored.
        Assert.Equal(42, turret.Secret);
    }

    [Fact]
    public void Nested_records_hold_their_arrays_lists_and_references_to_live_objects()
    {
        var turret = Live("Tower").GetBehaviour<FixtureTurret>()!;

        var wave = Assert.Single(turret.waves);
        Assert.Equal("first", wave.title);
        Assert.Equal([1f, 2.5f], wave.delays);
        Assert.Equal(2, wave.entries.Length);
        Assert.Equal(("slime", 3, new Vector3(0, 0, 1)), (wave.entries[0].monster, wave.entries[0].count, wave.entries[0].offset));
        Assert.Same(World.Find("Spawns/West"), wave.entries[0].spawnPoint);
        Assert.Same(World.Find("Spawns/East"), wave.entries[1].spawnPoint);
        Assert.Same(set.GetTemplate("fixtures/bullet"), wave.entries[0].template);

        // Spawning copied the record: the prototype's record still points at the prototype's objects.
        var prototype = set.Scenes.TryGetScene("Fixture", out var scene) ? scene.Roots[0].GetBehaviour<FixtureTurret>()! : null;
        Assert.NotSame(prototype!.waves[0], wave);
        // The prototype's spawn point is not alive, so a live copy that still pointed there would
        // refer to an object outside the world.
        Assert.False(prototype.waves[0].entries[0].spawnPoint!.IsAlive);
    }

    [Fact]
    public void References_point_at_the_live_objects_transforms_and_behaviours_of_the_same_scene()
    {
        var tower = Live("Tower");
        var dummy = Live("Dummy");
        var turret = tower.GetBehaviour<FixtureTurret>()!;

        Assert.Same(dummy, turret.target);
        Assert.Same(tower.FindChild("Barrel")!.Transform, turret.pivot);
        Assert.Same(dummy.GetBehaviour<FixtureTurret>(), turret.partner);
        // "$enabled": false reaches the copy, and leaving the key out, as Tower does, means
        // enabled.
        Assert.False(dummy.GetBehaviour<FixtureTurret>()!.Enabled);
        Assert.True(turret.Enabled);
    }

    [Fact]
    public void Asset_references_are_shared_by_every_copy()
    {
        var turret = Live("Tower").GetBehaviour<FixtureTurret>()!;
        var other = Live("Dummy").GetBehaviour<FixtureTurret>()!;

        Assert.Same(set.GetTemplate("fixtures/bullet"), turret.bullet);
        Assert.Same(set.GetTemplate("fixtures/volley"), turret.anyAsset);
        // Assets are looked up by prefix and name together, unlike templates, whose key has no
        // prefix.
        Assert.Same(set.Assets["testgem:red"], turret.gem);
        Assert.Same(turret.gem, other.gem);
        Assert.Equal((7, new Color(1f, 0f, 0f, 0.5f)), (turret.gem!.value, turret.gem.colour));
    }

    [Fact]
    public void A_template_placed_in_a_scene_keeps_its_tree_takes_overrides_and_refers_to_its_own_objects()
    {
        var shot = Live("Shot");
        // Children listed at the placement are added after the template's own, so Core stays and
        // Trail follows.
        Assert.Equal(["Core", "Trail"], shot.Children.Select(c => c.Name));
        // The placement's position replaces the template's [0, 1, 0] and is not added to it.
        AssertClose(new Vector3(0, 0, 9), shot.Transform.LocalPosition);

        var homings = new List<FixtureHoming>();
        shot.GetBehaviours(homings);
        // Speed 4 replaces the template's 2 on the existing behaviour, and the second entry of the
        // same type becomes a new one with speed 8.
        Assert.Equal([4f, 8f], homings.Select(h => h.speed));

        // The first entry overrode the template's behaviour; the second was added.
        var inherited = homings[0];
        // The template wrote these paths from the root name "Bullet", yet they still hold although
        // the placed object is called "Shot".
        Assert.Same(shot.FindChild("Core"), inherited.core);
        Assert.Same(shot.FindChild("Core/Tip")!.Transform, inherited.pivot);
        Assert.Same(inherited, inherited.owner);
        Assert.Same(set.GetTemplate("fixtures/bullet"), inherited.self);
        Assert.Same(shot.FindChild("Core"), homings[1].core);
    }

    [Fact]
    public void Each_spawned_copy_of_a_template_refers_to_its_own_objects()
    {
        var template = set.GetTemplate("fixtures/bullet");
        var first = World.Spawn(template);
        // This overload sets the position itself, while the call above leaves the template's own,
        // which is checked after the loop.
        var second = World.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);

        foreach (var copy in new[] { first, second })
        {
            var homing = copy.GetBehaviour<FixtureHoming>()!;
            Assert.Equal(2f, homing.speed);
            Assert.Same(copy.FindChild("Core"), homing.core);
            Assert.Same(copy.FindChild("Core/Tip")!.Transform, homing.pivot);
            Assert.Same(homing, homing.owner);
            Assert.Same(template, homing.self);
        }

        AssertClose(new Vector3(0, 1, 0), first.Transform.Position);
        Assert.NotSame(first.GetBehaviour<FixtureHoming>()!.core, second.GetBehaviour<FixtureHoming>()!.core);
        // Spawning must leave the prototype and its children out of the world, ready for further
        // copies.
        Assert.False(template.Prototype.IsAlive);
        Assert.False(template.Prototype.GetBehaviour<FixtureHoming>()!.core!.IsAlive);
    }

    [Fact]
    public void A_template_made_of_templates_keeps_each_part_referring_to_its_own_objects()
    {
        var volley = World.Spawn(set.GetTemplate("fixtures/volley"));
        var left = volley.FindChild("Left")!;
        var right = volley.FindChild("Right")!;

        Assert.Same(left.FindChild("Core"), left.GetBehaviour<FixtureHoming>()!.core);
        Assert.Same(right.FindChild("Core"), right.GetBehaviour<FixtureHoming>()!.core);
        Assert.Same(right.FindChild("Core"), volley.GetBehaviour<FixtureHoming>()!.core);
        AssertClose(new Vector3(-1, 0, 0), left.Transform.LocalPosition);
    }

    [Fact]
    public void Loading_the_scene_again_brings_fresh_copies_of_the_same_content()
    {
        var before = Live("Tower");
        // Opening another scene has to remove the old objects, otherwise the lookup below would
        // still find Tower.
        host.Load("Empty");
        Assert.Null(World.Find("Tower"));

        host.Load("Fixture");
        var after = Live("Tower");
        Assert.NotSame(before, after);
        // The new Tower must point at the new Dummy, not at the one from the first visit.
        Assert.Same(Live("Dummy"), after.GetBehaviour<FixtureTurret>()!.target);
        Assert.Equal(12, after.GetBehaviour<FixtureTurret>()!.ammo);
    }

    public void Dispose()
    {
        // The host goes first, so the files are deleted only after the engine has shut down.
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Finds an object by name or path and fails the test at once if it is missing or not alive, so
    /// callers can use the result without a null check.
    /// </summary>
    private SceneObject Live(string name)
    {
        var obj = World.Find(name);
        Assert.NotNull(obj);
        Assert.True(obj.IsAlive);
        return obj;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions a dot product above 0.99999 allows about half a degree of difference.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");
}
