using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>Turning the book's pages.</summary>
public sealed partial class MainMenuManager
{
    /// <summary>
    /// Turns to the page panel named like <paramref name="panel"/>: the page-flip sound plays, every page panel
    /// hides, a page sweeps over the spine and the chosen panel shows when it has turned. A panel further back in
    /// <see cref="menuLayerPanels"/> than the one shown turns the other way, as a book's pages would.
    /// </summary>
    public void changeLayerPageTo(SceneObject panel)
    {
        if (panel is null)
        {
            return;
        }

        playSFX(PageFlipSound);
        var from = IndexOf(selectedMenuLayerPanel);
        SceneObject? chosen = null;
        foreach (var page in menuLayerPanels)
        {
            if (page is null)
            {
                continue;
            }

            if (page.Name == panel.Name)
            {
                chosen = page;
            }

            page.SetActive(false);
        }

        if (chosen is null)
        {
            Log.Write($"MainMenuManager on '{Owner.Name}': no page panel is named '{panel.Name}'");
        }
        else
        {
            selectedMenuLayerPanel = chosen;
        }

        if (flipLeft && from >= 0 && IndexOf(chosen) < from)
        {
            flipLeft = false;
        }

        FlipPages(flipLeft);
        flipLeft = true;
    }

    /// <summary>Makes the next page turn go back (left to right).</summary>
    public void flipPageRight() => flipLeft = false;

    /// <summary>Plays a page turn forward (<paramref name="flipLeft"/> true) or back, then shows the chosen page.</summary>
    public void FlipPages(bool flipLeft)
    {
        var turning = flipLeft ? pagesAnimatorRight : pagesAnimatorLeft;
        Run(Turn(turning));
    }

    private IEnumerator<Wait?> Turn(SceneObject? turning)
    {
        pagesAnimatorLeft?.SetActive(false);
        pagesAnimatorRight?.SetActive(false);
        turning?.SetActive(true);
        yield return Wait.RealSeconds(4f * baseAnimationDuration);
        turning?.SetActive(false);
        selectedMenuLayerPanel?.SetActive(true);
        FocusPage(selectedMenuLayerPanel);
    }

    // A page turned to by the keyboard or a pad must answer the arrows and Enter at once: with nothing (or nothing
    // visible) selected, its first usable widget takes the focus. A player's own choice on another widget stays.
    private void FocusPage(SceneObject? page)
    {
        var ui = Engine.GetSystem<UiEventSystem>();
        if (page is null || ui.SelectedSelectable is { } current && current.IsInteractable())
        {
            return;
        }

        var widgets = new List<Selectable>();
        page.GetBehavioursInChildren(widgets);
        if (widgets.FirstOrDefault(w => w.IsInteractable()) is { } first)
        {
            first.Select();
        }
    }

    private int IndexOf(SceneObject? panel) => panel is null ? -1 : Array.IndexOf(menuLayerPanels, panel);
}
