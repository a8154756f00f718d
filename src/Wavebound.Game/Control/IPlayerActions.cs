using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>
/// Receives every phase (started, performed, canceled) of the ten actions of the hero's "Player" map; attach one
/// with <see cref="PlayerActions.SetCallbacks"/>. The handler tells the phases apart by the context.
/// </summary>
public interface IPlayerActions
{
    /// <summary>"Attack".</summary>
    void OnAttack(InputActionContext context);

    /// <summary>"Movement": a 2-vector, x right, y up.</summary>
    void OnMovement(InputActionContext context);

    /// <summary>"HotBar Skill 1".</summary>
    void OnHotBarSkill1(InputActionContext context);

    /// <summary>"HotBar Skill 2".</summary>
    void OnHotBarSkill2(InputActionContext context);

    /// <summary>"Dodge Sprint".</summary>
    void OnDodgeSprint(InputActionContext context);

    /// <summary>"Shield".</summary>
    void OnShield(InputActionContext context);

    /// <summary>"Switch Weapon".</summary>
    void OnSwitchWeapon(InputActionContext context);

    /// <summary>"HotBar Item 1".</summary>
    void OnHotBarItem1(InputActionContext context);

    /// <summary>"HotBar Item 2".</summary>
    void OnHotBarItem2(InputActionContext context);

    /// <summary>"PauseSetting".</summary>
    void OnPauseSetting(InputActionContext context);
}
