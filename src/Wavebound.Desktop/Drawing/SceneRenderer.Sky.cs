/*
 * Refills the sky batch with full-width strips from the top of the screen to the bottom and sets
 * the sky effect's matrices, so it has to run before that batch is drawn.
 */
using System.Numerics;
using Wavebound.Platform.Mathematics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wavebound.Desktop.Drawing;

internal sealed partial class SceneRenderer
{
    private const int SkyBands = 24;

    /// <summary>
    /// The background as horizontal bands in clip space, each edge coloured by where a ray through it points:
    /// the sky's gradient by the ray's height, or the camera's plain background colour.
    /// </summary>
    private void BuildSky(CameraView camera, SceneLighting lighting)
    {
        sky.Clear();
        // The clamp keeps the half angle below 90 degrees, where the tangent has no finite value.
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfViewDegrees, 1f, 179f) * GameMath.Deg2Rad / 2f);
        var up = camera.Up;
        var forward = camera.Forward;
        Color At(float ndcY)
        {
            if (lighting.Sky is null || !camera.DrawSky)
            {
                return camera.Background;
            }

            // Sideways spread is left out, so a strip has one colour along its whole edge.
            var ray = Vector3.Normalize(forward + (up * (ndcY * tanHalf)));
            var colour = lighting.Sky.ColorAt(ray.Y);
            // Fog takes half the colour at the horizon (ray.Y 0) and none straight up or down.
            return lighting.Fog ? Color.Lerp(colour, lighting.FogColor, 0.5f * (1f - MathF.Abs(ray.Y))) : colour;
        }

        for (var i = 0; i < SkyBands; i++)
        {
            var top = 1f - (2f * i / SkyBands);
            var bottom = 1f - (2f * (i + 1) / SkyBands);
            var topColour = At(top).ToXna();
            var bottomColour = At(bottom).ToXna();
            sky.Add(new Vector3(-1f, top, 0f), new Vector3(1f, top, 0f), new Vector3(1f, bottom, 0f), new Vector3(-1f, bottom, 0f), 0f, 0f, 0f, 0f, XnaColor.White);
            sky.Recolour(topColour, topColour, bottomColour, bottomColour);
        }

        // The corners are already in clip space, so no camera matrix may move them.
        skyEffect.World = Microsoft.Xna.Framework.Matrix.Identity;
        skyEffect.View = Microsoft.Xna.Framework.Matrix.Identity;
        skyEffect.Projection = Microsoft.Xna.Framework.Matrix.Identity;
    }
}
