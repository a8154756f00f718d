using System.Globalization;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>
/// The head-up display's ammunition count: the icon of what the weapon in hand shoots and how much of it the bag
/// holds. One is on screen at a time; it registers itself before its first frame (when its count and icon are set) and
/// the hero's <see cref="Inventory"/> drives it through <see cref="AmmoDisplay"/>. A weapon that shoots nothing hides it.
/// </summary>
public sealed class ShowAmmo : Behaviour
{
    /// <summary>The count.</summary>
    public Text? ammoQuantity;

    /// <summary>The ammunition's icon.</summary>
    public Image? ammoSprite;

    /// <summary>A frame behind both; optional.</summary>
    public Image? backGround;

    /// <summary>Shows or hides the count, the icon and the frame together.</summary>
    public void OnOffShowing(bool show)
    {
        ammoQuantity?.Owner.SetActive(show);
        ammoSprite?.Owner.SetActive(show);
        backGround?.Owner.SetActive(show);
    }

    /// <summary>Sets the icon.</summary>
    public void UpdateSprite(IAsset? sprite)
    {
        if (ammoSprite is not null)
        {
            ammoSprite.sprite = sprite;
        }
    }

    /// <summary>Sets the count.</summary>
    public void UpdateAmmo(int quantity)
    {
        if (ammoQuantity is not null)
        {
            ammoQuantity.text = quantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (ammoQuantity is not null && ammoSprite is not null)
        {
            Engine.GetSystem<AmmoDisplay>().Register(this);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => Engine.GetSystem<AmmoDisplay>().Unregister(this);
}
