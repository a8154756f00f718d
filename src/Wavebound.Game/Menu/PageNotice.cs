using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// A line on a book page that says what a counter just did or why it refused ("Inventory Full"), shown for
/// <see cref="seconds"/> of real time (the book may run with the game paused) and then emptied; a refusal in
/// <see cref="refusalColor"/>, anything else in <see cref="doneColor"/>.
/// </summary>
public sealed class PageNotice : Behaviour
{
    /// <summary>The label the line is written to; the one on this object when not set.</summary>
    public Text? label;

    /// <summary>The colour of a refusal.</summary>
    public Color refusalColor = new(0.54f, 0.16f, 0.1f, 1f);

    /// <summary>The colour of what was done.</summary>
    public Color doneColor = new(0.18f, 0.4f, 0.16f, 1f);

    /// <summary>How long a line stays, in real seconds.</summary>
    public float seconds = 3f;

    private Routine? clearing;

    /// <summary>The line shown now; empty when none.</summary>
    public string Shown => Label?.text ?? string.Empty;

    private Text? Label => label ??= Owner.GetBehaviour<Text>();

    /// <summary>Shows <paramref name="line"/> until a newer line or the end of its time; <paramref name="refusal"/> says why nothing happened.</summary>
    public void Show(string line, bool refusal = false)
    {
        if (Label is not { } target)
        {
            Log.Write($"PageNotice on '{Owner.Name}': no label to show \"{line}\"");
            return;
        }

        target.text = line;
        target.color = refusal ? refusalColor : doneColor;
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
