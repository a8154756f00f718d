using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Flashes a bar when it loses fill: whenever the <see cref="watched"/> image's fill drops, the <see cref="flash"/>
/// graphic (a light block over the bar) shows in <see cref="flashColor"/> and fades out over <see cref="duration"/>
/// real seconds, so a hurt reads on the health bar even while the eyes are on the fight. A rise (healing) does not flash.
/// An image flash follows the bar's fill, so only what is left of the bar lights up.
/// </summary>
public sealed class FillFlash : Behaviour
{
    /// <summary>The bar's fill image.</summary>
    public Image? watched;

    /// <summary>The graphic that lights up; it is clear between flashes.</summary>
    public Graphic? flash;

    /// <summary>The colour of the flash at its brightest.</summary>
    public Color flashColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>Real seconds the flash takes to fade.</summary>
    public float duration = 0.3f;

    private float last = float.NaN;
    private float left;

    /// <summary>True while a flash shows.</summary>
    public bool IsFlashing => left > 0f;

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (watched is not null)
        {
            var fill = watched.FillFraction;
            if (!float.IsNaN(last) && fill < last - 1e-4f)
            {
                left = duration;
            }

            last = fill;
        }

        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        if (flash is Image light && watched is not null)
        {
            // Over the part of the bar that is left, not over the emptied part.
            light.fillMethod = watched.fillMethod;
            light.fillOrigin = watched.fillOrigin;
            light.fillAmount = watched.fillAmount;
        }

        if (flash is not null)
        {
            var k = duration > 0f ? left / duration : 0f;
            flash.color = flashColor with { A = flashColor.A * k };
        }
    }
}
