using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// A line on a book page that says what a counter just did or why it refused ("Inventory Full"), shown for
/// <see cref="seconds"/> of real time (the book may run with the game paused) and then emptied.
/// </summary>
public sealed class PageNotice : Behaviour
{
    /// <summary>The label the line is written to; the one on this object when not set.</summary>
    public Text? label;

    /// <summary>How long a line stays, in real seconds.</summary>
    public float seconds = 3f;

    private Routine? clearing;

    /// <summary>The line shown now; empty when none.</summary>
    public string Shown => Label?.text ?? string.Empty;

    private Text? Label => label ??= Owner.GetBehaviour<Text>();

    /// <summary>Shows <paramref name="line"/> until a newer line or the end of its time.</summary>
    public void Show(string line)
    {
        if (Label is not { } target)
        {
            Log.Write($"PageNotice on '{Owner.Name}': no label to show \"{line}\"");
            return;
        }

        target.text = line;
        StopRoutine(clearing);
        clearing = StartRoutine(ClearLater());
    }

    private IEnumerator<Wait?> ClearLater()
    {
        yield return Wait.RealSeconds(seconds);
        if (Label is { } target)
        {
            target.text = string.Empty;
        }
    }
}
