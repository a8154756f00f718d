using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>The interaction ("activator") offer and button, and short on-screen messages.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>How long a short message stays, in seconds of game time.</summary>
    public const float MessageSeconds = 3.9f;

    /// <summary>An object in reach offers an interaction: <paramref name="msg"/> is sent to it when the player accepts.</summary>
    public void GetActivator(SceneObject obj, string msg, string btn)
    {
        actvateObj = obj;
        actvateMsg = msg ?? string.Empty;
        buttonText = btn ?? string.Empty;
        showButton = true;
        if (canvasElement.activatorText is { } label)
        {
            label.text = buttonText;
        }
    }

    /// <summary>The object withdraws its offer; offers of other objects stay.</summary>
    public void RemoveActivator(SceneObject obj)
    {
        if (obj is null || obj != actvateObj)
        {
            return;
        }

        showButton = false;
        actvateObj = null;
        actvateMsg = string.Empty;
        buttonText = string.Empty;
        if (canvasElement.activatorText is { } label)
        {
            label.text = string.Empty;
        }
    }

    /// <summary>Accepts the offered interaction: sends its message to the object (no receiver required).</summary>
    public void Activator()
    {
        if (actvateObj is { IsAlive: true } target && actvateMsg.Length > 0 && !Frozen)
        {
            target.SendMessage(actvateMsg);
        }
    }

    /// <summary>The pointer enters (true) or leaves (false) an on-screen button, where the pointer button does not attack.</summary>
    public void EnterButtonMenu(bool c) => onButtonMenu = c;

    /// <summary>
    /// Shows <paramref name="txt"/> in the message widget for <see cref="MessageSeconds"/>. Messages in quick
    /// succession replace the text, and the first one's timer hides the widget.
    /// </summary>
    public void PrintingText(string txt)
    {
        if (textPrinter is null)
        {
            return;
        }

        StartRoutine(ShowMessage(txt ?? string.Empty));
    }

    private IEnumerator<Wait?> ShowMessage(string txt)
    {
        var printer = textPrinter!;
        printer.Owner.SetActive(true);
        printer.text = txt;
        yield return Wait.Seconds(MessageSeconds);
        if (printer.Owner.IsAlive)
        {
            printer.Owner.SetActive(false);
        }
    }

    private void UpdateActivatorButton()
    {
        if (canvasElement.activatorButton is not { } button)
        {
            return;
        }

        var show = showButton && !GlobalStatus.freezeAll && !TimeStopped && actvateObj is { IsAlive: true } && !GlobalStatus.interacting;
        if (button.ActiveSelf != show)
        {
            button.SetActive(show);
        }
    }
}
