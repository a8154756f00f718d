using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>
/// One on-screen button of the touch controls. It acts when the finger goes down, not when it lifts as a menu button
/// does: a jump or a dash must come at the moment of the touch. The guard lasts while the finger stays.
/// </summary>
public sealed class TouchActionButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What the button does.</summary>
    public TouchAction action;

    /// <summary>The touch controls the button belongs to; the nearest above it when not set.</summary>
    public TouchControls? controls;

    /// <summary>Shown on the button's image while the finger is on it, so the touch is seen to land; none when unset.</summary>
    public IAsset? pressedSprite;

    private IAsset? releasedSprite;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        Controls?.Press(action);
        if (pressedSprite is not null && releasedSprite is null && Owner.GetBehaviour<Image>() is { } image)
        {
            releasedSprite = image.sprite;
            image.sprite = pressedSprite;
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        Controls?.Release(action);
        if (releasedSprite is not null && Owner.GetBehaviour<Image>() is { } image)
        {
            image.sprite = releasedSprite;
            releasedSprite = null;
        }
    }

    private TouchControls? Controls => controls ??= Owner.GetBehaviourInParent<TouchControls>();
}
