using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Draws a solid box of level geometry (ground, walls, crates) around its object: <see cref="size"/> scaled and
/// turned by the object's transform, with <see cref="texture"/> repeated on every face once per
/// <see cref="tileSize"/> world units, lit by the scene's light.
/// </summary>
public sealed class BoxRenderer : Behaviour
{
    /// <summary>The picture repeated on the faces; null for plain <see cref="color"/>.</summary>
    public Sprite? texture;

    /// <summary>Tint multiplied with the texture.</summary>
    public Color color = Color.White;

    /// <summary>World units one repeat of the texture covers; 0 or less stretches it once over each face.</summary>
    public float tileSize = 1f;

    /// <summary>Size of the box before the object's scale.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 center;
}
