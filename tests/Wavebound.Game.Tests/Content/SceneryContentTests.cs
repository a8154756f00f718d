/*
 * Tests scenery templates from the loaded content in two ways. Single props are read from their
 * prototypes, comparing collider, tag and visuals with what the case expects. Whole chapter
 * sceneries are spawned at the origin of an empty host, and the positions of their colliders are
 * measured against the stage's middle band.
 */
using System.Numerics;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.Content;

/// <summary>The chapters' scenery as the stages place it: what blocks carries a collider, and the band the fight runs along stays open.</summary>
public sealed class SceneryContentTests
{
    /// <summary>
    /// Loaded on first use and shared by all cases, since the field is static; the tests must
    /// therefore only read the prototypes and never change them.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    [Theory]
    [InlineData("scenery/tree", true)]
    [InlineData("scenery/pine", true)]
    [InlineData("scenery/rock", true)]
    [InlineData("scenery/log", true)]
    [InlineData("scenery/stump", true)]
    [InlineData("scenery/bush", false)]
    [InlineData("scenery/flowers_red", false)]
    [InlineData("scenery/grass_tuft", false)]
    [InlineData("scenery/crypt_pillar", true)]
    [InlineData("scenery/crypt_pillar_broken", true)]
    [InlineData("scenery/tomb", true)]
    [InlineData("scenery/brazier", true)]
    [InlineData("scenery/gravestone", false)]
    [InlineData("scenery/bone_pile", false)]
    [InlineData("scenery/candles", false)]
    [InlineData("scenery/basalt_rock", true)]
    [InlineData("scenery/obsidian_spire", true)]
    [InlineData("scenery/charred_tree", true)]
    [InlineData("scenery/ember_vent", false)]
    public void Props_that_block_carry_a_solid_collider_and_the_wall_tag_and_decoration_none(string template, bool blocks)
    {
        var prototype = Content.Value.GetTemplate(template).Prototype;

        var collider = prototype.GetBehaviour<Collider>();

        // The pattern is false both for no collider and for a trigger, so decoration may carry a
        // trigger but nothing solid.
        Assert.Equal(blocks, collider is { isTrigger: false });
        Assert.Equal(blocks ? "Wall" : "Untagged", prototype.Tag);
        var renderer = prototype.GetBehaviour<SpriteRenderer>()!;
        // A prop counts as visible with a sprite of its own or with an animator controller.
        Assert.True(renderer.sprite is not null || prototype.GetBehaviour<Wavebound.Platform.Animation.Animator>()?.controller is not null, $"{template} shows nothing");
    }

    [Theory]
    [InlineData("scenery/greenhollow_woods")]
    [InlineData("scenery/sunken_crypt")]
    [InlineData("scenery/ashen_peaks")]
    public void Nothing_blocks_the_band_the_fight_runs_along_or_the_spawn_points(string place)
    {
        using var host = GameHost.Create();
        var woods = host.Engine.World.Spawn(Content.Value.GetTemplate(place), Vector3.Zero, Quaternion.Identity);
        var colliders = new List<Collider>();
        woods.GetBehavioursInChildren(colliders);

        // Without this, a scenery with no colliders would pass because the loop never runs.
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
        {
            // The wood's edge stands outside the stage's walls (60 by 20 round the origin); inside, the middle stays open.
            var at = c.Transform.Position;
            // Only the collider's own position is judged, not its size: x = 31 is skipped, while z
            // = 4 at x = 0 fails the 4.5 limit below.
            if (MathF.Abs(at.X) > 30f || MathF.Abs(at.Z) > 10f)
            {
                continue;
            }

            Assert.True(MathF.Abs(at.Z) >= 4.5f, $"'{c.Owner.Name}' at {at} blocks the middle of the stage");
        }
    }
}
