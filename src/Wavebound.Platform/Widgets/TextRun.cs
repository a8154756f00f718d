using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Widgets;

/// <summary>A stretch of text drawn in one style. It may hold line breaks.</summary>
/// <param name="Text">The characters, tags removed.</param>
/// <param name="Color">The colour, before group alpha and tint.</param>
/// <param name="Size">Font size in virtual pixels.</param>
/// <param name="Bold">Drawn bold.</param>
/// <param name="Italic">Drawn italic.</param>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold, bool Italic);
