/*
 * Tests small placement and navigation behaviours in an empty scene, without the shipped content.
 * Each test builds a few objects by hand, steps the host so that the behaviours run, and compares
 * transforms, parents or the selected widget.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Control;

/// <summary>The small behaviours that keep displays upright, free of their parents, or a menu reachable by gamepad.</summary>
public sealed class PlacementBehaviourTests
{
    /// <summary>
    /// Builds a host with a fixed seed and a scene without objects, so the world holds just what a
    /// test creates. The caller disposes it.
    /// </summary>
    private static Wavebound.Platform.Hosting.HeadlessHost Host()
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Empty", []));
        var host = GameHost.Create(1, scenes);
        host.Load("Empty");
        return host;
    }

    [Fact]
    public void A_billboard_stays_upright_when_its_owner_turns_round()
    {
        using var host = Host();
        var world = host.Engine.World;
        var owner = world.Create("Monster");
        var bar = world.Create("HealthBar", owner);
        bar.AddBehaviour<Billboard2D>();
        // The bar would inherit this half turn from its parent; identity in world space shows that
        // the billboard cancels it.
        owner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.Step();

        Assert.Equal(Quaternion.Identity, bar.Transform.Rotation);
    }

    [Fact]
    public void Unparent_frees_the_object_where_it_stands_and_the_player_ui_goes_with_the_hero()
    {
        using var host = Host();
        var world = host.Engine.World;
        var hero = world.Create("Hero");
        hero.AddBehaviour<AttackTrigger>();
        hero.Transform.Position = new Vector3(3f, 0f, 0f);
        var marker = world.Create("Marker", hero);
        marker.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        marker.AddBehaviour<Unparent>();
        var ui = world.Create("HeroUi", hero);
        ui.AddBehaviour<UnparentPlayerUI>();
        host.Step();

        Assert.Null(marker.Parent);
        // Parent position (3, 0, 0) plus local offset (0, 2, 0): detaching must keep the world
        // position and not the local one.
        Assert.Equal(new Vector3(3f, 2f, 0f), marker.Transform.Position);
        Assert.Null(ui.Parent);
        // Moving the former parent shows that the marker no longer follows it.
        hero.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(new Vector3(3f, 2f, 0f), marker.Transform.Position);

        // Removing the hero takes its children but not the freed interface, which then goes by itself.
        world.Remove(hero);
        // The interface is no longer a child, so it has to find out by itself that the hero is
        // gone; two frames give it time to do so.
        host.Step(2);
        Assert.False(ui.IsAlive);
        Assert.True(marker.IsAlive);
    }

    [Fact]
    public void Gamepad_navigation_selects_the_first_button_again_once_nothing_is_selected()
    {
        using var host = Host();
        var world = host.Engine.World;
        var canvas = world.Create("Menu");
        canvas.AddBehaviour<Canvas>();
        var first = world.Create("First", canvas);
        first.AddBehaviour<WidgetRect>();
        var button = first.AddBehaviour<Button>();
        var navigation = canvas.AddBehaviour<GamepadButtonNavigation>();
        // Set before the first step, so the navigation already has its target when it first runs.
        navigation.firstButton = button;
        host.Step();
        var ui = host.Engine.GetSystem<UiEventSystem>();
        Assert.Same(first, ui.Selected);

        // Clears the selection by hand; the next frame must bring it back, not just the first one.
        ui.SetSelected(null);
        host.Step();
        Assert.Same(first, ui.Selected);
    }
}
