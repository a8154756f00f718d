using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Bench.Desktop;

/// <summary>Moves a bar's fill every frame, as a health gauge in a fight does, so the widgets are not a still picture.</summary>
public sealed class BarSweep : Behaviour
{
    public Image? bar;
    public float phase;

    protected override void OnFrame()
    {
        if (bar is not null)
        {
            bar.fillAmount = 0.5f + (0.5f * MathF.Sin(((float)Time.Time * 2f) + phase));
        }
    }
}
