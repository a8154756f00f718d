using System.Numerics;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Camera;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Widgets;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// The scene our side of the render comparison draws: the <see cref="RenderLayout"/> grid of slimes (each with the
/// content's slime animator, idle or running, facing either way, no shadow so the quads match the bare loop's) and
/// a screen of 50 widgets, 25 labels and 25 moving bars.
/// </summary>
public static class RenderScene
{
    public const string SceneName = "RenderBench";
    public const string ControllerReference = "animator:monsters/slime";
    public const int Labels = 25;

    /// <summary>Replaces the engine's scene with the benchmark scene, built from <paramref name="content"/>.</summary>
    public static void Load(Engine engine, ContentSet content)
    {
        if (!content.Assets.TryGetValue(ControllerReference, out var asset) || asset is not AnimatorController controller)
        {
            throw new InvalidOperationException($"The render benchmark needs the animator '{ControllerReference}' in {content.ContentRoot}; it is missing.");
        }

        content.Scenes.Add(new SceneAsset(SceneName, []));
        engine.Scenes.LoadNow(SceneName);
        var world = engine.World;

        // What the first scene keeps alive across loads (the hero) goes too, at the end of the first frame.
        foreach (var leftover in world.Objects.Where(o => o.Parent is null).ToList())
        {
            world.Remove(leftover);
        }

        var cameraObject = world.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = RenderLayout.CameraPosition;
        cameraObject.Transform.LocalRotation = GameMath.Euler(RenderLayout.CameraPitch, 0f, 0f);
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.fieldOfView = RenderLayout.FieldOfView;
        camera.nearClip = RenderLayout.NearClip;
        camera.farClip = RenderLayout.FarClip;
        camera.drawSky = false;

        for (var i = 0; i < RenderLayout.Billboards; i++)
        {
            var slime = world.Create($"Slime {i}");
            slime.Transform.LocalPosition = RenderLayout.PositionOf(i);
            slime.Transform.LocalRotation = RenderLayout.FacesLeft(i) ? GameMath.Euler(0f, 180f, 0f) : Quaternion.Identity;
            var animator = slime.AddBehaviour<Animator>();
            animator.controller = controller;
            animator.SetBool("run", RenderLayout.Runs(i));
            slime.AddBehaviour<SpriteRenderer>().shadowSize = 0f;
        }

        var canvas = world.Create("HUD");
        canvas.AddBehaviour<Canvas>();
        for (var i = 0; i < Labels; i++)
        {
            var x = i < 13 ? 16f : 1280f - 316f;
            var y = 16f + ((i % 13) * 52f);
            var label = world.Create($"Label {i}", canvas);
            Place(label, x, y, 300f, 24f);
            var text = label.AddBehaviour<Text>();
            text.text = $"Slime {i + 1}  HP 45/45";
            text.fontSize = 18f;
            text.wrap = false;

            var barObject = world.Create($"Bar {i}", canvas);
            Place(barObject, x, y + 26f, 300f, 14f);
            var bar = barObject.AddBehaviour<Image>();
            bar.color = new Color(0.85f, 0.2f, 0.2f);
            bar.fillMethod = FillMethod.Horizontal;
            var sweep = barObject.AddBehaviour<BarSweep>();
            sweep.bar = bar;
            sweep.phase = i * 0.7f;
        }
    }

    private static void Place(SceneObject obj, float x, float y, float width, float height)
    {
        var rect = obj.AddBehaviour<WidgetRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
    }
}
