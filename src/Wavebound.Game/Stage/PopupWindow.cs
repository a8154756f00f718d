using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>The wave banner's own end: its "Poping" animation calls <see cref="HidePopup"/> on its last frame.</summary>
public sealed class PopupWindow : Behaviour
{
    /// <summary>Hides the banner until the next announcement.</summary>
    public void HidePopup() => Owner.SetActive(false);
}
