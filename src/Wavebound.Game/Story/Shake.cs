using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>Shakes an interface element through its animation (for a button or an animation event).</summary>
public sealed class Shake : Behaviour
{
    /// <summary>The trigger fired on <see cref="uiShake"/>.</summary>
    public const string ShakeTrigger = "shake";

    /// <summary>The animator of the element to shake.</summary>
    public Animator? uiShake;

    /// <summary>Fires the trigger "shake"; without an animator it says so in the log.</summary>
    public void UiShake()
    {
        if (uiShake is null || uiShake.IsRemoved)
        {
            Log.Write($"Shake on '{Owner.Name}': no animator to shake");
            return;
        }

        uiShake.SetTrigger(ShakeTrigger);
    }
}
