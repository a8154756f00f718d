using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Menu;

/// <summary>
/// One selectable hero of the book's hero page, kept as a record: a template under <c>catalogues/heroes/</c> whose root
/// carries this behaviour and nothing else. It names the hero's template, the display the page shows while the hero
/// is not owned (with its buy control) and the one it shows once he is, and the hero's pictures. A hero whose record
/// has no owned display needs no purchase.
/// </summary>
public sealed class CharacterSelectSO : Behaviour, IContentChecked
{
    /// <summary>The key family of bought heroes: "CharBoughtID" and the hero's id, present once bought.</summary>
    public const string BoughtKey = "CharBoughtID";

    /// <summary>The hero: its root carries the top-down controller, <see cref="Status"/> and <see cref="Inventory"/>.</summary>
    public Template? playerPrefab;

    /// <summary>Shown while the hero is not owned; for a hero on sale it carries the buy control (<see cref="BuyCharacter"/>).</summary>
    public Template? charSelect;

    /// <summary>Shown while the hero is owned; left empty, the hero needs no purchase.</summary>
    public Template? unlockedCharSelect;

    /// <summary>Picture of the hero's selection button.</summary>
    public IAsset? iconImageButton;

    /// <summary>Picture of the hero's name; left empty, the page writes the name instead.</summary>
    public IAsset? iconTextName;

    /// <summary>The hero's <see cref="Status"/> on his template, or null without a hero.</summary>
    public Status? HeroStatus => playerPrefab?.Prototype.GetBehaviour<Status>();

    /// <summary>True when the hero must be bought before he can be chosen.</summary>
    public bool NeedsPurchase => unlockedCharSelect is not null;

    /// <summary>The buy control of the display shown before the purchase, or null when the hero is not on sale.</summary>
    public BuyCharacter? SaleControl => charSelect?.Prototype.GetBehaviour<BuyCharacter>();

    /// <summary>The record carried by <paramref name="record"/>'s root, or null.</summary>
    public static CharacterSelectSO? Of(Template? record) => record?.Prototype.GetBehaviour<CharacterSelectSO>();

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (playerPrefab is null)
        {
            if (!faults.Writes(nameof(playerPrefab)))
            {
                faults.Add(nameof(playerPrefab), "a hero record needs its hero: playerPrefab names no template.");
            }
        }
        else if (HeroStatus is null || playerPrefab.Prototype.GetBehaviour<Inventory>() is null)
        {
            faults.Add(nameof(playerPrefab), $"playerPrefab '{playerPrefab.Name}' is no hero: its root needs a Status and an Inventory.");
        }

        if (NeedsPurchase && SaleControl is null)
        {
            faults.Add(nameof(charSelect), "a hero that must be bought (unlockedCharSelect is set) needs a charSelect display with a BuyCharacter on its root, or he can never be owned.");
        }

        if (!NeedsPurchase && SaleControl is not null)
        {
            faults.Add(nameof(charSelect), "a hero that needs no purchase (no unlockedCharSelect) is offered for sale by his charSelect's BuyCharacter.");
        }

        if (SaleControl is { } sale && !ReferenceEquals(Of(sale.mainCharacterSelectSO), this))
        {
            faults.Add(nameof(charSelect), $"charSelect '{charSelect!.Name}' sells another hero: its BuyCharacter's mainCharacterSelectSO must be this record.");
        }
    }
}
