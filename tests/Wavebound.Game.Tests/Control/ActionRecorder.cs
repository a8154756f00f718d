/*
 * Stands in as an IPlayerActions receiver so tests can compare the callbacks that arrived, in
 * order, with an expected list. Every callback goes through Record, which appends to Calls.
 */
using Wavebound.Game.Control;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Tests.Control;

/// <summary>Writes down every callback it gets as "Action Phase".</summary>
public sealed class ActionRecorder : IPlayerActions
{
    public List<string> Calls { get; } = new();

    public void OnAttack(InputActionContext context) => Record(context);

    public void OnMovement(InputActionContext context) => Record(context);

    public void OnHotBarSkill1(InputActionContext context) => Record(context);

    public void OnHotBarSkill2(InputActionContext context) => Record(context);

    public void OnDodgeSprint(InputActionContext context) => Record(context);

    public void OnShield(InputActionContext context) => Record(context);

    public void OnSwitchWeapon(InputActionContext context) => Record(context);

    public void OnHotBarItem1(InputActionContext context) => Record(context);

    public void OnHotBarItem2(InputActionContext context) => Record(context);

    public void OnPauseSetting(InputActionContext context) => Record(context);

    /// <summary>
    /// The name comes from the context, not from the method called, so an entry alone does not
    /// prove which callback received it.
    /// </summary>
    private void Record(InputActionContext context) => Calls.Add($"{context.Action.Name} {context.Phase}");
}
