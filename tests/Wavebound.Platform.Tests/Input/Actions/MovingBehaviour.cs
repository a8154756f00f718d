/*
 * Loads its own player.json asset on creation, enables the Player map and logs Shield and Attack
 * callbacks in Events. OnFrame then copies the Movement vector into LastMove, and OnDestroyed
 * disposes the asset. Both rely on OnCreated having set the asset field, which is null until then.
 */
using System.Numerics;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Input.Actions;

/// <summary>A controller the way game code uses actions: its own asset, callbacks, a value read every frame.</summary>
internal sealed class MovingBehaviour : Behaviour
{
    private InputActionAsset? asset;

    public List<string> Events { get; } = new();

    public Vector2 LastMove { get; private set; }

    protected internal override void OnCreated()
    {
        asset = Engine.GetSystem<InputActions>().Load(InputRig.FixturePath("player.json"));
        var player = asset.FindActionMap("Player", throwIfNotFound: true)!;
        player.Enable();
        player["Shield"].Started += _ => Events.Add("guard");
        player["Shield"].Canceled += _ => Events.Add("unguard");
        // The frame number lets a test check when the attack fired.
        player["Attack"].Performed += _ => Events.Add("attack at frame " + Time.FrameCount);
    }

    protected internal override void OnFrame() => LastMove = asset!.FindAction("Movement")!.ReadVector2();

    protected internal override void OnDestroyed() => asset!.Dispose();
}
