using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;
using Color = Wavebound.Platform.Mathematics.Color;

namespace Wavebound.Game.Story;

/// <summary>Fades the image on its object from one colour to another over <see cref="lerpSpeed"/> seconds, for cut-ins.</summary>
public sealed class FadeImage : Behaviour
{
    /// <summary>The fade runs.</summary>
    public bool fading;

    /// <summary>The colour at the start.</summary>
    public Color startColor = Color.White;

    /// <summary>The colour at the end.</summary>
    public Color endColor = Color.Black;

    /// <summary>The fade's length in seconds.</summary>
    public float lerpSpeed = 1f;

    private float t;

    /// <summary>Restarts the fade and shows <paramref name="c"/> at once.</summary>
    public void SetFirstColor(Color c)
    {
        t = 0f;
        if (Owner.GetBehaviour<Image>() is { } image)
        {
            image.color = c;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!fading || Owner.GetBehaviour<Image>() is not { } image)
        {
            return;
        }

        image.color = Color.Lerp(startColor, endColor, GameMath.Clamp01(t));
        if (t < 1f)
        {
            t += lerpSpeed > 0f ? Time.DeltaTime / lerpSpeed : 1f;
        }

        var c = image.color;
        var d = ((c.R - endColor.R) * (c.R - endColor.R)) + ((c.G - endColor.G) * (c.G - endColor.G)) + ((c.B - endColor.B) * (c.B - endColor.B)) + ((c.A - endColor.A) * (c.A - endColor.A));
        if (d <= 1e-10f)
        {
            fading = false;
        }
    }
}
