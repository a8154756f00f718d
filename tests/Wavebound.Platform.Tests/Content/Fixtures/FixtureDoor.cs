/*
 * Gives content checks a behaviour with message names, a tag and a width rule, where attributes
 * mark the strings that carry meaning.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>A behaviour that receives messages, names one, holds a tag and has a rule of its own.</summary>
public sealed class FixtureDoor : Behaviour, IContentChecked
{
    public int width = 1;
    public int maxWidth = 2;

    [MessageName(MessageReach.Self)]
    public string onOpened = string.Empty;

    [MessageName(MessageReach.Elsewhere)]
    public string alarm = string.Empty;

    [TagName]
    public string opensFor = string.Empty;

    public FixtureCall[] calls = [];

    public int Level { get; private set; }

    public void Open()
    {
    }

    public void SetLevel(int level) => Level = level;

    /// <summary>
    /// Reports a fault under the field's name instead of throwing. Equal widths pass, as do the
    /// defaults 1 and 2; width 3 with maxWidth 2 is reported.
    /// </summary>
    public void CheckContent(ContentFaults faults)
    {
        if (maxWidth < width)
        {
            faults.Add(nameof(maxWidth), $"maxWidth {maxWidth} is below width {width}");
        }
    }
}
