using Wavebound.Game.Stats;
using Wavebound.Game.Story;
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

    /// <summary>Something in reach offers an interaction: its object is there and it has not withdrawn.</summary>
    public bool InteractionOffered => showButton && actvateObj is { IsAlive: true };

    /// <summary>
    /// The interaction key or button was pressed (or the on-screen button clicked). While an offer stands the press is
    /// the interaction's and true is returned, so the caller does nothing else with it (the key casts no skill); the
    /// offer is accepted only while no story event holds the world, no menu is open and time runs, and not in the frame
    /// right after one did, so the press that closes a dialogue never opens the next one.
    /// </summary>
    public bool InteractPressed()
    {
        if (!InteractionOffered)
        {
            return false;
        }

        if (!InteractionBlocked && Time.FrameCount - 1 > interactionBlockedFrame)
        {
            Activator();
        }

        return true;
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

    private bool InteractionBlocked =>
        GlobalStatus.freezeAll || GlobalStatus.freezePlayer || GlobalStatus.menuOn || GlobalStatus.interacting || TimeStopped || Frozen
        || Engine.GetSystem<StoryInput>().BlocksInteraction;

    // Read every frame, locked or not: a press is refused in the frame after any frame the interaction was blocked in.
    private void NoteInteractionBlock()
    {
        if (InteractionBlocked)
        {
            interactionBlockedFrame = Time.FrameCount;
        }
    }

    private void UpdateActivatorButton()
    {
        if (canvasElement.activatorButton is not { } button)
        {
            return;
        }

        var show = showButton && !GlobalStatus.freezeAll && !GlobalStatus.menuOn && !TimeStopped && actvateObj is { IsAlive: true } && !GlobalStatus.interacting;
        if (button.ActiveSelf != show)
        {
            button.SetActive(show);

            // A button that goes away under the pointer sends no leave: the pointer must not stay "over a button" for good.
            if (!show)
            {
                onButtonMenu = false;
            }
        }
    }
}
