using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Tabs over pages: clicking (or submitting) the n-th of <see cref="tabs"/> shows the n-th of <see cref="pages"/> and
/// hides the others; the chosen tab's image shows <see cref="activeSprite"/>, the others <see cref="inactiveSprite"/>.
/// </summary>
public sealed class TabBar : Behaviour
{
    /// <summary>The tab buttons, in order.</summary>
    public Button[] tabs = [];

    /// <summary>The page of each tab, in the same order.</summary>
    public SceneObject[] pages = [];

    /// <summary>The chosen tab's look.</summary>
    public IAsset? activeSprite;

    /// <summary>The look of the tabs not chosen.</summary>
    public IAsset? inactiveSprite;

    /// <summary>The chosen tab.</summary>
    public int selectedIndex;

    private readonly List<(Button Tab, Action Handler)> subscriptions = new();
    private bool started;

    /// <summary>Raised with the new index when the chosen tab changes.</summary>
    public event Action<int>? TabChanged;

    /// <summary>Chooses tab <paramref name="index"/> (out of range is ignored).</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= tabs.Length)
        {
            return;
        }

        var changed = index != selectedIndex;
        selectedIndex = index;
        Show();
        if (changed)
        {
            TabChanged?.Invoke(index);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        started = true;
        Subscribe();
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        // Before its first frame its fields may still be being set; the start subscribes then.
        if (started)
        {
            Subscribe();
        }
    }

    private void Subscribe()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is not { } tab)
            {
                continue;
            }

            var index = i;
            Action handler = () => Choose(index);
            tab.Clicked += handler;
            subscriptions.Add((tab, handler));
        }

        Show();
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        foreach (var (tab, handler) in subscriptions)
        {
            tab.Clicked -= handler;
        }

        subscriptions.Clear();
    }

    private void Show()
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == selectedIndex);
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i]?.Graphic is Image image)
            {
                image.sprite = i == selectedIndex ? activeSprite ?? image.sprite : inactiveSprite ?? image.sprite;
            }
        }
    }
}
