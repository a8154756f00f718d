using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Rendering;

/// <summary>
/// A line of text that stands in the 3D world, such as a damage number. The renderer draws it where its
/// object's position lands on the screen, facing the camera, at <see cref="fontSize"/> virtual pixels
/// whatever the distance, so numbers stay readable; an inactive object or an empty text draws nothing.
/// </summary>
[Poolable]
public sealed class WorldText : Behaviour
{
    /// <summary>The text shown.</summary>
    public string text = string.Empty;

    /// <summary>Colour of the text.</summary>
    public Color color = Color.White;

    /// <summary>Line height in virtual screen pixels.</summary>
    public int fontSize = 24;

    /// <summary>Draw a dark outline around the glyphs, so the text reads on any background.</summary>
    public bool outline = true;

    /// <summary>True when the renderer has something to draw.</summary>
    public bool IsDrawn => IsActiveAndEnabled && text.Length > 0 && fontSize > 0 && color.A > 0f;
}
