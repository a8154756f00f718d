/*
 * Turns the gathered sprite renderers and particle emitters into camera-facing quads for the
 * batches that Draw sends out afterwards. Sprites take two passes: the first keeps those that can
 * be shown, with their depth and atlas region, and the second walks them in sorted order to add
 * the sprite, flash and shadow quads. Particles go straight from emitter to batch, unsorted.
 */
using System.Numerics;
using Wavebound.Platform.Mathematics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wavebound.Desktop.Drawing;

internal sealed partial class SceneRenderer
{
    private const float ShadowAlpha = 0.5f;

    /// <summary>
    /// Each sprite as a quad facing the camera, hung from its pivot at the object's position, mirrored for facing left;
    /// a flat soft shadow under it on the ground. Far sprites come first so that tinted, see-through ones blend right.
    /// </summary>
    private void BuildSprites(CameraView camera, SceneLighting lighting)
    {
        sprites.Clear();
        flashes.Clear();
        shadows.Clear();
        visible.Clear();
        foreach (var renderer in spriteRenderers)
        {
            // TryRegion comes last because it logs a name it can't find; inactive or nameless
            // renderers never reach it.
            if (!renderer.IsActiveAndEnabled || renderer.CurrentSpriteName is not { } name || !TryRegion(name, out var region))
            {
                continue;
            }

            var position = renderer.Transform.Position;
            var depth = camera.ToCameraSpace(position + renderer.offset).Z;
            if (depth > camera.Near)
            {
                visible.Add((depth, renderer, region, position));
            }
        }

        // Comparing b with a sorts downwards, so depths 3 and 9 come out as 9, 3.
        visible.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        var right = camera.Right;
        var up = camera.Up;
        var light = lighting.SpriteLight();
        foreach (var (_, renderer, r, position) in visible)
        {
            var transform = renderer.Transform;
            var anchor = position + renderer.offset;
            var scale = transform.LossyScale;
            var width = r.WorldWidth * MathF.Abs(scale.X);
            var height = r.WorldHeight * MathF.Abs(scale.Y);
            var mirror = renderer.IsMirrored;
            // With a pivot 4 pixels into a 16-pixel sprite px is 0.25, or 0.75 when mirrored; at
            // width 2 the mirrored quad then reaches 1.5 left of the anchor and 0.5 right.
            var px = r.PivotX / r.Width;
            if (mirror)
            {
                px = 1f - px;
            }

            // PivotY counts down from the sprite's top, so py is the share of the height above the
            // anchor.
            var py = r.PivotY / r.Height;
            var left = right * (-px * width);
            var rightEdge = right * ((1f - px) * width);
            var top = up * (py * height);
            var bottom = up * (-(1f - py) * height);
            var tint = ColorConvert.Multiply(renderer.color, light with { A = 1f }).ToXna();
            sprites.Add(anchor + left + top, anchor + rightEdge + top, anchor + rightEdge + bottom, anchor + left + bottom, r, mirror, tint);
            if (renderer.IsFlashing)
            {
                flashes.Add(anchor + left + top, anchor + rightEdge + top, anchor + rightEdge + bottom, anchor + left + bottom, r, mirror, XnaColor.White);
            }

            if (renderer.shadowSize > 0f)
            {
                var size = renderer.shadowSize * MathF.Abs(scale.X);
                // Taken from the position without the sprite's offset, and lifted slightly so the
                // shadow doesn't flicker against a floor at that height.
                var ground = position with { Y = position.Y + 0.02f };
                var sx = new Vector3(size / 2f, 0f, 0f);
                var sz = new Vector3(0f, 0f, size * 0.32f);
                var shade = new XnaColor(0f, 0f, 0f, 1f) * (ShadowAlpha * GameMath.Clamp01(renderer.color.A));
                shadows.Add(ground - sx + sz, ground + sx + sz, ground + sx - sz, ground - sx - sz, atlas.Shadow, false, shade);
            }
        }
    }

    /// <summary>Every live particle as a small camera-facing soft dot in its colour.</summary>
    private void BuildParticles(CameraView camera)
    {
        particles.Clear();
        var right = camera.Right;
        var up = camera.Up;
        var dot = atlas.Dot;
        foreach (var emitter in emitters)
        {
            // A switched-off emitter is still drawn until its last particles are gone.
            if (!emitter.IsActiveAndEnabled && emitter.ParticleCount == 0)
            {
                continue;
            }

            var world = emitter.worldSpace ? Matrix4x4.Identity : emitter.Transform.WorldMatrix;
            foreach (var p in emitter.Particles)
            {
                var at = Vector3.Transform(p.Position, world);
                // The floor keeps tiny particles at least 0.01 units wide; the emitter's matrix
                // moves their centres but doesn't scale this size.
                var half = MathF.Max(0.005f, p.Size * 0.5f);
                var r = right * half;
                var u = up * half;
                particles.Add(at - r + u, at + r + u, at + r - u, at - r - u, dot, false, p.Color.ToXna());
            }
        }
    }
}
