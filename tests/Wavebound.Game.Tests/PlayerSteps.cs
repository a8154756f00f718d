using System.Numerics;
using Wavebound.Game.Menu;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests;

/// <summary>What a player does with the keyboard in the headless host: tap a key, walk the hero to a place, wait for the book.</summary>
internal static class PlayerSteps
{
    /// <summary>A key pressed for one frame and let go for one (2 frames).</summary>
    public static void Tap(HeadlessHost host, Key key)
    {
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Present = true;
        keyboard.Report(key, true);
        host.Step();
        keyboard.Report(key, false);
        host.Step();
    }

    /// <summary>Walks the hero with WASD until he stands within <paramref name="reach"/> of <paramref name="goal"/> on the ground; fails with where he got to.</summary>
    public static void Walk(HeadlessHost host, SceneObject hero, Vector3 goal, float reach = 0.8f)
    {
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Present = true;
        var reached = host.StepUntil(
            () =>
            {
                var gap = goal - hero.Transform.Position;
                var near = new Vector2(gap.X, gap.Z).Length() < reach;
                keyboard.Report(Key.A, !near && gap.X < -0.3f);
                keyboard.Report(Key.D, !near && gap.X > 0.3f);
                keyboard.Report(Key.S, !near && gap.Z < -0.3f);
                keyboard.Report(Key.W, !near && gap.Z > 0.3f);
                return near;
            },
            60 * 10);
        foreach (var key in new[] { Key.A, Key.D, Key.S, Key.W })
        {
            keyboard.Report(key, false);
        }

        host.Step(3);
        Assert.True(reached, $"the hero did not reach {goal}: he is at {hero.Transform.Position}");
    }

    /// <summary>Waits for the book to stand open (or turned) on <paramref name="page"/>; fails with what shows instead.</summary>
    public static void OpenOn(HeadlessHost host, string page)
    {
        var shown = host.StepUntil(() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false, BookOpen: true } && host.Engine.World.Find(page) is { ActiveInHierarchy: true }, 60 * 5);
        Assert.True(shown, $"the book did not open on {page}");
    }
}
