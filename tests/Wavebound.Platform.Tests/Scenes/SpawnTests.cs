/*
 * Tests what a spawned copy shares with its prototype and what it owns, and how the world places
 * and finds objects. The copying tests build a cannon template whose Launcher fields cover inner
 * and outer references, nested data and private fields, then compare copy, sibling copy and
 * original. The remaining tests cover placement under a parent and lookup by tag, path and
 * behaviour type, including how inactive objects drop out.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

public class SpawnTests
{
    /// <summary>
    /// Returns the original launcher and muzzle beside the template, so tests can tell copies from
    /// originals. The outsider lies outside the template's tree and stands for references that must
    /// not be redirected.
    /// </summary>
    private static (Template Template, Launcher Launcher, SceneObject Muzzle) BuildTemplate(SceneObject outsider)
    {
        var root = new SceneObject("Cannon") { Tag = "Enemy", Layer = 8 };
        var muzzle = new SceneObject("Muzzle");
        muzzle.SetParent(root);
        muzzle.Transform.LocalPosition = new Vector3(1, 0, 0);
        var launcher = root.AddBehaviour<Launcher>();
        var partner = muzzle.AddBehaviour<Launcher>();
        launcher.muzzle = muzzle;
        launcher.muzzleTransform = muzzle.Transform;
        launcher.partner = partner;
        launcher.outsider = outsider;
        launcher.stats = new StatBlock { power = 5, bonuses = [1, 2], marker = muzzle };
        launcher.levels = [new StatBlock { power = 10 }, new StatBlock { power = 20 }];
        launcher.points = [muzzle, outsider];
        launcher.SecretCharge = 9;
        // The field behind this property is private and lacks the Authored mark, so copies should
        // start at its initial 7, not 99; SecretCharge has the mark and carries its 9 over.
        launcher.RuntimeOnly = 99;
        launcher.label = "boom";
        return (new Template("cannon", root), launcher, muzzle);
    }

    [Fact]
    public void References_inside_the_template_point_to_the_copy_and_outside_ones_are_kept()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var outsider = world.Create("Target");
        var (template, original, originalMuzzle) = BuildTemplate(outsider);

        var copy = world.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var launcher = copy.GetBehaviour<Launcher>()!;
        var muzzle = copy.FindChild("Muzzle")!;

        Assert.NotSame(original, launcher);
        Assert.Same(muzzle, launcher.muzzle);
        Assert.Same(muzzle.Transform, launcher.muzzleTransform);
        Assert.Same(muzzle.GetBehaviour<Launcher>(), launcher.partner);
        Assert.Same(outsider, launcher.outsider);
        Assert.Same(muzzle, launcher.stats.marker);
        Assert.Equal([muzzle, outsider], launcher.points);
        // The root is spawned at x = 5 and the muzzle keeps its local offset of 1, which gives 6.
        Assert.Equal(new Vector3(6, 0, 0), muzzle.Transform.Position);
        Assert.Equal(("Enemy", 8), (copy.Tag, copy.Layer));
        // Redirecting references must happen in the copy alone; the prototype still points at its
        // own muzzle.
        Assert.Same(originalMuzzle, original.muzzle);
    }

    [Fact]
    public void Authored_data_is_copied_deeply_and_runtime_state_is_fresh()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var (template, original, _) = BuildTemplate(world.Create("Target"));
        var a = world.Spawn(template, Vector3.Zero, Quaternion.Identity).GetBehaviour<Launcher>()!;
        var b = world.Spawn(template, Vector3.Zero, Quaternion.Identity).GetBehaviour<Launcher>()!;

        // Changes one copy at each depth: a nested object, an array inside it, an element of an
        // object array, and a list. Any of these shared with b or the original would show the
        // change there.
        a.stats.power = 100;
        a.stats.bonuses[0] = 100;
        a.levels[1].power = 100;
        a.points.Clear();

        Assert.Equal((5, 1, 20, 2), (b.stats.power, b.stats.bonuses[0], b.levels[1].power, b.points.Count));
        Assert.Equal((5, 1, 20), (original.stats.power, original.stats.bonuses[0], original.levels[1].power));
        Assert.Equal(9, b.SecretCharge);
        Assert.Equal(7, b.RuntimeOnly);
        Assert.Equal("boom", b.label);
    }

    [Fact]
    public void Assets_are_shared_not_copied()
    {
        using var host = new HeadlessHost();
        var bullet = new Template("bullet", new SceneObject("Bullet"));
        var proto = new SceneObject("Gun");
        proto.AddBehaviour<Launcher>().projectile = bullet;
        var copy = host.Engine.World.Spawn(proto, Vector3.Zero, Quaternion.Identity);
        Assert.Same(bullet, copy.GetBehaviour<Launcher>()!.projectile);
    }

    [Fact]
    public void Spawning_under_a_parent_keeps_the_given_world_position_and_rotation()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var parent = world.Create("Parent");
        // The parent is moved and turned so that local and world values differ; had Spawn taken
        // the given pose as local, the child would end up elsewhere.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = GameMath.Euler(0, 90, 0);
        var copy = world.Spawn(new SceneObject("Child"), new Vector3(1, 2, 3), GameMath.Euler(0, 180, 0), parent);

        Assert.Same(parent, copy.Parent);
        AssertNear(new Vector3(1, 2, 3), copy.Transform.Position);
        AssertNear(new Vector3(0, 180, 0), copy.Transform.EulerAngles);
    }

    [Fact]
    public void Kept_alive_objects_are_found_and_their_tag_index_follows_tag_changes()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var hero = world.Create("Hero");
        hero.Tag = "Player";
        Assert.Same(hero, world.FindWithTag("Player"));

        // Changing the tag must both drop the old entry and add the new one, so both lookups are
        // checked.
        hero.Tag = "Ally";
        Assert.Null(world.FindWithTag("Player"));
        Assert.Same(hero, world.FindWithTag("Ally"));

        hero.SetActive(false);
        Assert.Null(world.FindWithTag("Ally"));
        Assert.Null(world.Find("Hero"));
    }

    [Fact]
    public void Find_walks_paths_and_behaviour_types()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var canvas = world.Create("Canvas");
        var panel = world.Create("Panel", canvas);
        var title = world.Create("Title", panel);
        title.AddBehaviour<Launcher>();

        Assert.Same(title, world.Find("Canvas/Panel/Title"));
        // A path with slashes starts at a root object; Panel lies under Canvas, so this one finds
        // nothing.
        Assert.Null(world.Find("Panel/Title"));
        Assert.Same(title.GetBehaviour<Launcher>(), world.FindBehaviour<Launcher>());
        Assert.Same(title.GetBehaviour<Launcher>(), canvas.GetBehaviourInChildren<Launcher>());
        var found = new List<Launcher>();
        // Title itself stays switched on, but its parent does not, and that is enough to hide its
        // behaviour unless inactive ones are asked for.
        panel.SetActive(false);
        world.FindBehaviours(found);
        Assert.Empty(found);
        world.FindBehaviours(found, includeInactive: true);
        Assert.Single(found);
    }

    /// <summary>
    /// Allows a distance of 0.001, because going through the parent's rotation and back leaves
    /// small float errors that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
