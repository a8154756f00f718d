using Wavebound.Game.Persistence;
using Wavebound.Platform.Content;
using Wavebound.Platform.Device;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's outside links and its way to erase the game. The four addresses are authored with the scene (the
/// content check refuses anything but an https address), never read from the settings store, so nothing written
/// there can send the browser elsewhere. They open through the device's browser; when that fails the page says so.
/// Erasing asks first, then deletes the game's own keys only (saves, wallet, progress, unlocks, volumes: see
/// <see cref="GameKeys"/>), leaving other keys of the store alone, and opens the menu afresh.
/// </summary>
public sealed class OpenWebsite : Behaviour, IContentChecked
{
    /// <summary>The maker's terms of service.</summary>
    public string tosAddress = string.Empty;

    /// <summary>The maker's web site.</summary>
    public string websiteAddress = string.Empty;

    /// <summary>The maker's social-media page.</summary>
    public string likeAddress = string.Empty;

    /// <summary>The game's page in the store.</summary>
    public string rateAddress = string.Empty;

    /// <summary>Where the page says what became of a link or the erasing.</summary>
    public Text? messageText;

    /// <summary>Asks before erasing.</summary>
    public ConfirmDialog? deleteDialog;

    /// <summary>Unlock keys of the scene data that are not scene names, erased with the rest.</summary>
    public string[] unlockIds = [];

    /// <summary>Opens the terms of service.</summary>
    public void TOS() => Open(tosAddress, "the terms of service");

    /// <summary>Opens the maker's web site.</summary>
    public void Website() => Open(websiteAddress, "the web site");

    /// <summary>Opens the maker's social-media page.</summary>
    public void Like() => Open(likeAddress, "the community page");

    /// <summary>Opens the game's store page.</summary>
    public void Rate() => Open(rateAddress, "the store page");

    /// <summary>Asks whether to erase the game; a yes erases it (<see cref="EraseSave"/>).</summary>
    public void DeleteSave()
    {
        if (deleteDialog is null)
        {
            Log.Write($"OpenWebsite on '{Owner.Name}': no question to ask before erasing; nothing is erased");
            return;
        }

        deleteDialog.Open("Erase the game?", "Every journey, the wallet and all progress will be gone.", EraseSave);
    }

    /// <summary>Deletes the game's own keys and opens the menu afresh.</summary>
    public void EraseSave()
    {
        var names = new HashSet<string>(unlockIds, StringComparer.Ordinal);
        names.UnionWith(Engine.Scenes.Library?.SceneNames ?? []);
        var erased = GameKeys.Erase(Store, names);
        Log.Write($"OpenWebsite: the game was erased ({erased} keys)");
        Engine.Scenes.Reload();
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        foreach (var (field, address) in new[] { (nameof(tosAddress), tosAddress), (nameof(websiteAddress), websiteAddress), (nameof(likeAddress), likeAddress), (nameof(rateAddress), rateAddress) })
        {
            if (!DeviceSystem.IsOpenable(address, out var uri, out var reason))
            {
                faults.Add(field, $"the link cannot open: {reason}");
            }
            else if (uri!.Scheme != Uri.UriSchemeHttps)
            {
                faults.Add(field, $"a link must be an https address, found '{address}'");
            }
        }
    }

    private void Open(string address, string what)
    {
        var opened = Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
            && Engine.GetSystem<DeviceSystem>().OpenAddress(address);
        if (!opened && uri is { Scheme: not "https" })
        {
            Log.Write($"OpenWebsite on '{Owner.Name}': only https addresses open; '{address}' is not one");
        }

        Say(opened ? $"Opening {what} in your browser..." : $"Could not open {what}: no browser answered. The address is {address}");
    }

    private void Say(string text)
    {
        if (messageText is not null)
        {
            messageText.text = text;
        }
    }
}
