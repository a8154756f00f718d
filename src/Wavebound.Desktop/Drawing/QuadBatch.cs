using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Wavebound.Desktop.Drawing;

/// <summary>A growing list of quads (four vertices, six indices each) built on the CPU and drawn in one call; reused every frame.</summary>
internal sealed class QuadBatch
{
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[1024];
    private int[] indices = new int[1536];
    private int quads;

    public int QuadCount => quads;

    public void Clear() => quads = 0;

    /// <summary>Adds a quad with corners a, b, c, d in order around it, and their texture coordinates.</summary>
    public void Add(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c, System.Numerics.Vector3 d, AtlasRegion r, bool mirror, XnaColor colour) =>
        Add(a, b, c, d, mirror ? r.U1 : r.U0, r.V0, mirror ? r.U0 : r.U1, r.V1, colour);

    /// <summary>Adds a quad: a top left (u0, v0), b top right, c bottom right (u1, v1), d bottom left.</summary>
    public void Add(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c, System.Numerics.Vector3 d, float u0, float v0, float u1, float v1, XnaColor colour)
    {
        var v = quads * 4;
        if (v + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
            Array.Resize(ref indices, indices.Length * 2);
        }

        vertices[v] = new VertexPositionColorTexture(new XnaVector3(a.X, a.Y, a.Z), colour, new XnaVector2(u0, v0));
        vertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(b.X, b.Y, b.Z), colour, new XnaVector2(u1, v0));
        vertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(c.X, c.Y, c.Z), colour, new XnaVector2(u1, v1));
        vertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(d.X, d.Y, d.Z), colour, new XnaVector2(u0, v1));
        var i = quads * 6;
        indices[i] = v;
        indices[i + 1] = v + 1;
        indices[i + 2] = v + 2;
        indices[i + 3] = v;
        indices[i + 4] = v + 2;
        indices[i + 5] = v + 3;
        quads++;
    }

    /// <summary>Gives the last quad's corners their own colours (a gradient).</summary>
    public void Recolour(XnaColor a, XnaColor b, XnaColor c, XnaColor d)
    {
        var v = (quads - 1) * 4;
        vertices[v].Color = a;
        vertices[v + 1].Color = b;
        vertices[v + 2].Color = c;
        vertices[v + 3].Color = d;
    }

    /// <summary>Draws every quad with the effect's passes; returns the draw calls made (0 when empty).</summary>
    public int Draw(GraphicsDevice device, Effect effect)
    {
        if (quads == 0)
        {
            return 0;
        }

        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }

        return 1;
    }
}
