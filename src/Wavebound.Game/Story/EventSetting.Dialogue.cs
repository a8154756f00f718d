namespace Wavebound.Game.Story;

/// <summary>The dialogue step: shows its widgets, types the line, and goes on when the player confirms it.</summary>
public sealed partial class EventSetting
{
    /// <summary>The speaker name that stands for the hero being played: his own name, whichever hero that is.</summary>
    public const string HeroSpeaker = "{hero}";

    /// <summary>
    /// Shows the dialogue widgets and starts typing <see cref="message"/>. A step without a text widget cannot show
    /// anything, so it is skipped (logged) rather than leaving the event waiting for a confirmation that cannot come.
    /// </summary>
    public void StartDialogue()
    {
        if (showText is null || showText.IsRemoved)
        {
            Gap("You didn't Text source yet; the line is skipped");
            NextEvent();
            return;
        }

        showText.Owner.SetActive(true);
        if (imageVar is { IsRemoved: false } portrait)
        {
            portrait.color = colorVar;
            portrait.Owner.GetBehaviour<HeroPortrait>()?.Show();
            portrait.Owner.SetActive(true);
        }

        if (imageVar2 is { IsRemoved: false } second)
        {
            second.color = colorVar3;
            second.Owner.SetActive(true);
        }

        textBoxVar?.Owner.SetActive(true);
        if (nameText is { IsRemoved: false } speaker)
        {
            speaker.text = SpeakerName();
            speaker.Owner.SetActive(true);
        }

        var typer = showText.Owner.GetBehaviour<AnimateText>() ?? showText.Owner.AddBehaviour<AnimateText>();
        showText.text = string.Empty;
        typer.Enabled = true;
        typer.source = this;
        typer.StartAnimate(message);
    }

    // The lines the hero speaks are written once for all three heroes and whatever name the player gave.
    private string SpeakerName()
    {
        if (stringVar != HeroSpeaker)
        {
            return stringVar ?? string.Empty;
        }

        return Hero()?.GetBehaviour<Stats.Status>() is { characterName.Length: > 0 } status ? status.characterName : Hero()?.Name ?? "Hero";
    }

    /// <summary>The player confirmed the finished line: hides the dialogue widgets and goes on.</summary>
    public void FinishDialogue()
    {
        // A line the event has already left (a jump, an end) must not close the widgets of the line shown now.
        if (!IsCurrentStep)
        {
            return;
        }

        imageVar?.Owner.SetActive(false);
        imageVar2?.Owner.SetActive(false);
        textBoxVar?.Owner.SetActive(false);
        showText?.Owner.SetActive(false);
        nameText?.Owner.SetActive(false);
        NextEvent();
    }
}
