using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>A light view over the "Player" map of a <see cref="PlayerInputActions"/>: one getter per action.</summary>
public readonly struct PlayerActions : IEquatable<PlayerActions>
{
    private readonly PlayerInputActions wrapper;

    internal PlayerActions(PlayerInputActions wrapper)
    {
        this.wrapper = wrapper;
    }

    /// <summary>"Attack".</summary>
    public InputAction Attack => wrapper.Attack;

    /// <summary>"Movement".</summary>
    public InputAction Movement => wrapper.Movement;

    /// <summary>"HotBar Skill 1".</summary>
    public InputAction HotBarSkill1 => wrapper.HotBarSkill1;

    /// <summary>"HotBar Skill 2".</summary>
    public InputAction HotBarSkill2 => wrapper.HotBarSkill2;

    /// <summary>"Dodge Sprint".</summary>
    public InputAction DodgeSprint => wrapper.DodgeSprint;

    /// <summary>"Shield".</summary>
    public InputAction Shield => wrapper.Shield;

    /// <summary>"Switch Weapon".</summary>
    public InputAction SwitchWeapon => wrapper.SwitchWeapon;

    /// <summary>"HotBar Item 1".</summary>
    public InputAction HotBarItem1 => wrapper.HotBarItem1;

    /// <summary>"HotBar Item 2".</summary>
    public InputAction HotBarItem2 => wrapper.HotBarItem2;

    /// <summary>"PauseSetting".</summary>
    public InputAction PauseSetting => wrapper.PauseSetting;

    /// <summary>True while any action of the map is enabled.</summary>
    public bool Enabled => Get().Enabled;

    /// <summary>The map itself.</summary>
    public InputActionMap Get() => wrapper.PlayerMap;

    /// <summary>Enables every action of the map.</summary>
    public void Enable() => Get().Enable();

    /// <summary>Disables every action of the map.</summary>
    public void Disable() => Get().Disable();

    /// <summary>
    /// Detaches the receiver attached before (if any) from the started, performed and canceled phases of all ten
    /// actions, then attaches <paramref name="instance"/> (unless null) to the same phases.
    /// </summary>
    public void SetCallbacks(IPlayerActions? instance) => wrapper.SetCallbacks(instance);

    /// <inheritdoc/>
    public bool Equals(PlayerActions other) => ReferenceEquals(wrapper, other.wrapper);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is PlayerActions other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => wrapper is null ? 0 : wrapper.GetHashCode();

    /// <summary>True when both views show the same wrapper.</summary>
    public static bool operator ==(PlayerActions left, PlayerActions right) => left.Equals(right);

    /// <summary>True when the views show different wrappers.</summary>
    public static bool operator !=(PlayerActions left, PlayerActions right) => !left.Equals(right);
}
