using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Sprites;

namespace Wavebound.Desktop.Drawing;

internal sealed partial class SceneRenderer
{
    // The six faces of a unit box: outward normal, and the two edge directions (right and down across the face).
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Down)[] Faces =
    [
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ * -1f),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
    ];

    /// <summary>
    /// Every box face cut into cells one tile across, each cell showing its part of the texture's atlas region,
    /// so textures repeat without needing a texture of their own.
    /// </summary>
    private void BuildBoxes(SceneLighting lighting)
    {
        boxes.Clear();
        foreach (var box in boxRenderers)
        {
            if (!box.IsActiveAndEnabled)
            {
                continue;
            }

            AtlasRegion region;
            if (box.texture is null)
            {
                region = atlas.White;
            }
            else if (!TryRegion(box.texture.Name, out region))
            {
                continue;
            }

            var world = box.Transform.WorldMatrix;
            foreach (var (normal, right, down) in Faces)
            {
                // Corners and edges of the face in world space.
                var half = box.size / 2f;
                var centre = box.center + (normal * half);
                var origin = centre - (right * half) - (down * half);
                var worldOrigin = Vector3.Transform(origin, world);
                var edgeU = Vector3.TransformNormal(right * box.size, world);
                var edgeV = Vector3.TransformNormal(down * box.size, world);
                var lengthU = edgeU.Length();
                var lengthV = edgeV.Length();
                if (lengthU < 1e-5f || lengthV < 1e-5f)
                {
                    continue;
                }

                var worldNormal = Vector3.Normalize(Vector3.Cross(edgeU, edgeV));
                var colour = ColorConvert.Multiply(box.color, lighting.LightFor(worldNormal) with { A = 1f }).ToXna();
                AddTiledFace(worldOrigin, edgeU, edgeV, lengthU, lengthV, box.tileSize, region, colour);
            }
        }
    }

    private void AddTiledFace(Vector3 origin, Vector3 edgeU, Vector3 edgeV, float lengthU, float lengthV, float tile, AtlasRegion r, Microsoft.Xna.Framework.Color colour)
    {
        // A face at most this many tiles across is cut; past that the texture stretches (no ground is that big).
        const int MaxCells = 256;
        var cellsU = tile > 0f ? Math.Clamp((int)MathF.Ceiling((lengthU / tile) - 1e-4f), 1, MaxCells) : 1;
        var cellsV = tile > 0f ? Math.Clamp((int)MathF.Ceiling((lengthV / tile) - 1e-4f), 1, MaxCells) : 1;
        var stepU = tile > 0f && cellsU < MaxCells ? tile / lengthU : 1f / cellsU;
        var stepV = tile > 0f && cellsV < MaxCells ? tile / lengthV : 1f / cellsV;
        for (var j = 0; j < cellsV; j++)
        {
            var v0 = j * stepV;
            var v1 = MathF.Min(1f, (j + 1) * stepV);
            for (var i = 0; i < cellsU; i++)
            {
                var u0 = i * stepU;
                var u1 = MathF.Min(1f, (i + 1) * stepU);
                var a = origin + (edgeU * u0) + (edgeV * v0);
                var b = origin + (edgeU * u1) + (edgeV * v0);
                var c = origin + (edgeU * u1) + (edgeV * v1);
                var d = origin + (edgeU * u0) + (edgeV * v1);

                // A cut-off last cell shows only the part of the tile it covers.
                var tu = (u1 - u0) / stepU;
                var tv = (v1 - v0) / stepV;
                boxes.Add(a, b, c, d, r.U0, r.V0, r.U0 + ((r.U1 - r.U0) * tu), r.V0 + ((r.V1 - r.V0) * tv), colour);
            }
        }
    }
}
