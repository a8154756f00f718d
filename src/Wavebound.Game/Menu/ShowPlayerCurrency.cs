using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The wallet on the book's cover: every frame it shows the running slot's wallet (that slot's own stored cash: "Cash0" for slot 0, "Cash1" and "Cash2" for the others),
/// or, before that slot has any, the cash the hero template starts with.
/// </summary>
public sealed class ShowPlayerCurrency : Behaviour
{
    /// <summary>The hero template whose starting cash shows while the slot holds none.</summary>
    public Template? heroTemplate;

    /// <summary>Not used.</summary>
    public Text? txtEnergy;

    /// <summary>Shows the cash.</summary>
    public Text? txtCurrency;

    /// <summary>The amount shown now.</summary>
    public int Shown { get; private set; }

    /// <summary>Shows the wallet.</summary>
    public void ShowCurrency()
    {
        var key = SaveKeys.Wallet(GlobalStatus.saveSlot);
        Shown = Store.HasKey(key) ? Store.GetInt(key) : heroTemplate?.Prototype.GetBehaviour<Inventory>()?.cash ?? 0;
        if (txtCurrency is not null)
        {
            txtCurrency.text = MoneyText.Of(Shown);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowCurrency();
}
