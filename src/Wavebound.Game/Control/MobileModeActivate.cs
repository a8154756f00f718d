using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Device;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// Puts the hero's attack controller into touch mode (no pointer attacks, the on-screen buttons instead), with the
/// interaction button and label of the touch interface. Only on a phone or tablet, or when the player chose touch
/// controls in the settings: a desktop player who clicks to attack would otherwise find the mouse dead.
/// </summary>
public sealed class MobileModeActivate : Behaviour
{
    /// <summary>The hero's attack controller; the registered hero's when not set.</summary>
    public AttackTrigger? player;

    /// <summary>The aiming mode given to the attack controller in touch mode.</summary>
    public bool aimAtMouse;

    /// <summary>The touch interface's interaction button and its label.</summary>
    public CanvasObj canvasElement = new();

    /// <summary>True when touch mode applies here: a touch platform, or touch controls chosen in the settings.</summary>
    public static bool Applies(Behaviour asking)
    {
        ArgumentNullException.ThrowIfNull(asking);
        return asking.Engine.GetSystem<DeviceSystem>().IsPhone
            || asking.Store.GetInt(TouchControls.StoreKey, (int)TouchControlsMode.Auto) == (int)TouchControlsMode.On;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        player ??= GlobalStatus.mainPlayer?.GetBehaviour<AttackTrigger>() ?? World.FindWithTag(Tags.Player)?.GetBehaviour<AttackTrigger>();
        if (player is null)
        {
            Log.Write($"MobileModeActivate on '{Owner.Name}': no hero's attack controller to put into touch mode");
            return;
        }

        if (!Applies(this))
        {
            return;
        }

        player.mobileMode = true;
        player.aimAtMouse = aimAtMouse;
        if (canvasElement.activatorButton is not null)
        {
            player.canvasElement.activatorButton = canvasElement.activatorButton;
        }

        if (canvasElement.activatorText is not null)
        {
            player.canvasElement.activatorText = canvasElement.activatorText;
        }
    }
}
