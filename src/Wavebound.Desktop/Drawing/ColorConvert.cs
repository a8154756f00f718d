using Wavebound.Platform.Mathematics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wavebound.Desktop.Drawing;

/// <summary>Our colours and vectors to MonoGame's.</summary>
internal static class ColorConvert
{
    /// <summary>
    /// Our colour (straight alpha) as MonoGame's premultiplied one: the atlas and the font are premultiplied and every
    /// pass blends with <c>BlendState.AlphaBlend</c>, so tints and fades multiply colour and alpha alike.
    /// </summary>
    public static XnaColor ToXna(this Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static Microsoft.Xna.Framework.Vector3 ToXnaVector(this Color c) => new(c.R, c.G, c.B);

    public static Microsoft.Xna.Framework.Matrix ToXna(this System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
