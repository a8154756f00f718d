using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Shows a plaque only while the words it carries are there: <see cref="graphic"/> is switched on while
/// <see cref="text"/> has something to read and off while it is empty, so a HUD that leaves a line blank (the timer of a
/// training ground) shows no empty frame.
/// </summary>
public sealed class ShowWithText : Behaviour
{
    /// <summary>The words.</summary>
    public Text? text;

    /// <summary>The plaque; null uses the image on the same object.</summary>
    public Graphic? graphic;

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        var plaque = graphic ?? Owner.GetBehaviour<Image>();
        if (plaque is not null && text is not null)
        {
            plaque.Enabled = text.IsActiveAndEnabled && text.PlainText.Length > 0;
        }
    }
}
