using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Menu;

/// <summary>
/// A page control of a book page that is its own template: the template cannot name the book's other pages or its
/// <see cref="MainMenuManager"/> (its references stay inside it), so the control names the page it turns to and
/// finds the book when pressed. Bound to the control's own click (<see cref="Turn"/>).
/// </summary>
public sealed class BookPageLink : Behaviour, IContentChecked
{
    /// <summary>The name of the book page to turn to, as the book lists it among its page panels.</summary>
    public string page = string.Empty;

    /// <summary>Turns the book to <see cref="page"/>; a book without that page says so in the log and stays where it is.</summary>
    public void Turn()
    {
        if (World.FindBehaviour<MainMenuManager>() is not { } book)
        {
            Log.Write($"BookPageLink on '{Owner.Name}': no book in this scene to turn to '{page}'");
            return;
        }

        foreach (var panel in book.menuLayerPanels)
        {
            if (panel is not null && panel.Name == page)
            {
                book.changeLayerPageTo(panel);
                return;
            }
        }

        Log.Write($"BookPageLink on '{Owner.Name}': the book has no page named '{page}'");
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (string.IsNullOrWhiteSpace(page))
        {
            faults.Add(nameof(page), $"{nameof(page)} names no book page to turn to.");
        }
    }
}
