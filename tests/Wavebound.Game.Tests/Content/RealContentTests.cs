/*
 * Loads and checks the repository's content through GameContent, then opens the Arena scene in a
 * host built on the loaded scenes. The three tests go from loading, to an empty error list, to
 * objects standing in the world, so a failure in the last alone points at the scene and not at the
 * files' validity.
 */
using System.Numerics;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Game.Tests.Content;

/// <summary>The real content, checked with the game's behaviours known (the engine tests cannot see them).</summary>
public sealed class RealContentTests
{
    [Fact]
    public void The_repository_content_loads_without_errors()
    {
        var set = GameContent.Load(RepositoryContent.Root);

        Assert.Equal("Title", set.FirstScene);
        Assert.Contains("Arena", set.Scenes.SceneNames);
    }

    [Fact]
    public void The_repository_content_checks_cleanly()
    {
        var errors = GameContent.Check(RepositoryContent.Root);

        // Joining the errors into the message makes a failure list every one, which a bare count
        // would hide.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    [Fact]
    public void The_arena_opens_with_its_camera_hero_and_props_in_place()
    {
        var set = GameContent.Load(RepositoryContent.Root);
        using var host = GameHost.Create(scenes: set.Scenes);
        host.Load("Arena");
        var world = host.Engine.World;

        var camera = world.FindWithTag("MainCamera")!;
        Assert.Equal("Main Camera", camera.Name);
        Assert.True(Vector3.Distance(new Vector3(0, 8, -10), camera.Transform.Position) < 1e-5f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared: near 1 means equal, whatever the sign.
        Assert.True(MathF.Abs(Quaternion.Dot(GameMath.Euler(40, 0, 0), camera.Transform.Rotation)) > 1f - 1e-5f);

        Assert.NotNull(world.Find("Dummy"));
        Assert.NotNull(world.Find("Ground"));
        Assert.Equal(2, world.Objects.Count(o => o.Name == "Crate"));

        // The arena's own hero waits under its spawn point until the first frame shows nobody came along.
        Assert.Null(world.FindWithTag("Player"));
        host.Step(3);
        var hero = world.FindWithTag("Player")!;
        Assert.Equal(("Knight", 8, Vector3.Zero), (hero.Name, hero.Layer, hero.Transform.Position));
    }
}
