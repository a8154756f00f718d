using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Story;

/// <summary>
/// On a dialogue portrait's frame: the portrait is of the hero who plays the scene (or of something that mirrors him),
/// not of the hero the scene was laid out with. A <see cref="ParametersType.Dialogue"/> step whose <c>imageVar</c> is
/// this frame calls <see cref="Show"/> as its line comes up, and the face becomes the one of the playing hero's kind
/// (<see cref="Status.characterId"/>). The line's speaker is named by the step (<see cref="EventSetting.HeroSpeaker"/>
/// names the hero).
/// </summary>
public sealed class HeroPortrait : Behaviour
{
    /// <summary>The image that draws the face, inside the frame.</summary>
    public Image? face;

    /// <summary>The faces by the heroes' <see cref="Status.characterId"/>: Knight, Ranger, Mage.</summary>
    public Sprite?[] portraits = [];

    /// <summary>Puts the face of the playing hero's kind in the frame; without one for his kind the frame keeps its face.</summary>
    public void Show()
    {
        var kind = PlayingHero.KindOf(PlayingHero.In(World));
        if (face is null)
        {
            Log.Write($"HeroPortrait on '{Owner.Name}' has no face image to show hero {kind} in");
        }
        else if (kind >= 0 && kind < portraits.Length && portraits[kind] is { } portrait)
        {
            face.sprite = portrait;
        }
        else
        {
            Log.Write($"HeroPortrait on '{Owner.Name}' has no portrait of hero {kind}; it shows the one it has");
        }
    }
}
