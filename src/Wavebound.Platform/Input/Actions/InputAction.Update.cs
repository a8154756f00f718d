/*
 * Runs an input action for one frame: reads its bindings, settles on a value and moves the action
 * between phases while raising callbacks. Update calls Prepare, then either UpdatePassThrough,
 * where each binding reports its own changes, or Resolve, which picks one driving binding whose
 * value goes to RunInteraction, RunButton or RunValue. Those methods raise callbacks through Raise
 * and do no more once it returns false. TakeInitialState clears the state and, unless the initial
 * state is to count, notes controls already held so that they do not act as fresh input.
 */
namespace Wavebound.Platform.Input.Actions;

/// <summary>The per-frame evaluation: reading bindings, picking the driving control, and the phase rules.</summary>
public sealed partial class InputAction
{
    /// <summary>
    /// A press ends below this share of the press point, not at the point itself, so a value
    /// wavering around it does not press again and again. At a press point of 0.5, release comes
    /// below 0.375.
    /// </summary>
    private const float ReleaseFraction = 0.75f;

    private int generation;
    private int configVersion = -1;
    private float pressPoint = 0.5f;
    private bool pressed;
    private bool pressedThisFrame;
    private bool releasedThisFrame;
    private bool performedThisFrame;
    /// <summary>
    /// While set, RunButton and RunInteraction do nothing until the magnitude is exactly 0.
    /// </summary>
    private bool needsRest;
    private int driver = -1;
    private InputValue lastValue;
    private double startTime;
    private double now;

    /// <summary>The press point in force for this action.</summary>
    internal float PressPoint => pressPoint;

    /// <summary>Evaluates one frame and raises the callbacks it calls for.</summary>
    internal void Update(InputActions system)
    {
        if (!Enabled)
        {
            return;
        }

        pressedThisFrame = releasedThisFrame = performedThisFrame = false;
        now = system.Engine.Time.RealTime;
        Prepare(system);
        // Taken before any callback can run, so that Raise can tell whether the action was
        // disabled and enabled again during this update.
        var started = generation;

        if (Type == InputActionType.PassThrough && interaction is null)
        {
            UpdatePassThrough(system, started);
            return;
        }

        var value = Resolve(system);
        Value = value;
        // The value and the press flags are set before the phase methods run, so their callbacks
        // already see this frame's state.
        TrackPress(value.Magnitude);
        if (interaction is not null)
        {
            RunInteraction(value, started);
        }
        else if (Type == InputActionType.Button)
        {
            RunButton(value, started);
        }
        else
        {
            RunValue(value, started);
        }
    }

    private void TakeInitialState(InputActions system)
    {
        now = system.Engine.Time.RealTime;
        Prepare(system);
        ResetState();
        // A Value action takes a control already held as input on its next Update; other types do
        // so only with InitialStateCheck.
        var checksInitial = InitialStateCheck || Type == InputActionType.Value;
        var magnitude = 0f;
        if (Type == InputActionType.PassThrough && interaction is null)
        {
            foreach (var binding in bindings)
            {
                if (binding.IsPartOfComposite || !binding.Active)
                {
                    continue;
                }

                var current = Process(processors, Evaluate(binding, system));
                magnitude = MathF.Max(magnitude, current.Magnitude);
                if (!checksInitial)
                {
                    // Taking the current value as already passed on means the next
                    // UpdatePassThrough sees no change and stays quiet until the control moves.
                    binding.LastPassed = current;
                }
            }
        }
        else
        {
            magnitude = Resolve(system).Magnitude;
            Value = InputValue.Zero(ExpectedControl);
            ActiveBinding = null;
            ActiveControl = null;
        }

        if (!checksInitial && magnitude > 0f)
        {
            // Held when enabled: the control must come back to rest before it counts, and that is no press either.
            needsRest = Type != InputActionType.PassThrough || interaction is not null;
            pressed = magnitude >= pressPoint;
        }
    }

    private void ResetState()
    {
        pressed = pressedThisFrame = releasedThisFrame = performedThisFrame = needsRest = false;
        driver = -1;
        Value = InputValue.Zero(ExpectedControl);
        lastValue = Value;
        ActiveBinding = null;
        ActiveControl = null;
        interaction?.Reset();
        foreach (var binding in bindings)
        {
            binding.Current = InputValue.Zero(binding.Kind);
            binding.LastPassed = binding.Current;
        }
    }

    private void Prepare(InputActions system)
    {
        // Worked out on each call, ahead of the version test, so a new default press point applies
        // at the next update. An interaction's own point counts when it is above 0.
        pressPoint = interaction is { PressPoint: > 0f } own ? own.PressPoint : system.DefaultPressPoint;
        var asset = Map.Asset;
        if (configVersion == asset.ConfigVersion)
        {
            return;
        }

        configVersion = asset.ConfigVersion;
        var mask = asset.BindingMask;
        // Two passes are needed: a composite can be active only when one of its parts is, so the
        // parts' flags must be settled first, wherever the head stands in the list.
        foreach (var binding in bindings)
        {
            if (!binding.IsComposite)
            {
                binding.Active = binding.HasControl && PassesMask(binding, mask);
            }
        }

        foreach (var binding in bindings)
        {
            if (binding.CompositeState is not { } composite)
            {
                continue;
            }

            var anyPart = false;
            foreach (var index in composite.PartBindings)
            {
                anyPart |= bindings[index].Active;
            }

            // A composite head usually has no groups of its own: its parts decide.
            var headPasses = mask?.Group is null || binding.Groups.Count == 0 || binding.InGroup(mask.Group);
            binding.Active = anyPart && headPasses;
        }
    }

    private static bool PassesMask(InputBinding binding, InputBindingMask? mask)
    {
        if (mask is null)
        {
            return true;
        }

        // Group and path must both match when both are given; a null one is not tested.
        if (mask.Group is not null && !binding.InGroup(mask.Group))
        {
            return false;
        }

        return mask.Path is null || InputBindingMask.SamePath(binding.EffectivePath, mask.Path);
    }

    private InputValue Resolve(InputActions system)
    {
        // With bindings 0 and 2 both at 1, binding 0 wins unless driver is 2. Values are compared
        // after each binding's own processors but before the action's, which run on the winner at
        // the end.
        var best = -1;
        var bestMagnitude = 0f;
        var bestValue = InputValue.Zero(ExpectedControl);
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding.IsPartOfComposite || !binding.Active)
            {
                continue;
            }

            var value = Evaluate(binding, system);
            binding.Current = value;
            var magnitude = value.Magnitude;

            // The most actuated control wins; on a tie the one already driving keeps the action, so it does not flicker.
            if (magnitude > bestMagnitude || (magnitude > 0f && magnitude == bestMagnitude && i == driver))
            {
                best = i;
                bestMagnitude = magnitude;
                bestValue = value;
            }
        }

        driver = best;
        // With every binding at rest both become null, so a Canceled callback raised by that
        // carries no binding or control.
        ActiveBinding = best >= 0 ? bindings[best] : null;
        ActiveControl = best >= 0 ? ControlOf(bindings[best]) : null;
        return Process(processors, bestValue);
    }

    private InputValue Evaluate(InputBinding binding, InputActions system)
    {
        var devices = system.Devices;
        var allowed = Map.Asset.Devices;
        if (binding.CompositeState is not { } composite)
        {
            return Process(binding.ProcessorInstances, ControlReader.Read(binding.Address, devices, allowed));
        }

        // Parts are read first, each through its own processors, into Values in the order of
        // PartBindings, for the composite to combine. An inactive part writes a zero, so no value
        // from an earlier frame is left behind.
        for (var j = 0; j < composite.PartBindings.Length; j++)
        {
            var part = bindings[composite.PartBindings[j]];
            var value = part.Active
                ? Process(part.ProcessorInstances, ControlReader.Read(part.Address, devices, allowed))
                : InputValue.Zero(part.Kind);
            part.Current = value;
            composite.Values[j] = value;
        }

        composite.PressPoint = pressPoint;
        var result = composite.Composite.ReadValue(new CompositeContext(composite));
        if (result.Kind != composite.Composite.ValueKind)
        {
            result = result.WithKind(composite.Composite.ValueKind);
        }

        return Process(binding.ProcessorInstances, result);
    }

    private string? ControlOf(InputBinding binding)
    {
        if (binding.CompositeState is not { } composite)
        {
            return binding.EffectivePath;
        }

        // Finds the part pushed furthest, the first one on a tie, and gives null when all are at
        // rest. It uses the Current values that Evaluate stored, so Evaluate must run first.
        InputBinding? best = null;
        foreach (var index in composite.PartBindings)
        {
            var part = bindings[index];
            if (part.Current.Magnitude > 0f && (best is null || part.Current.Magnitude > best.Current.Magnitude))
            {
                best = part;
            }
        }

        return best?.EffectivePath;
    }

    private static InputValue Process(InputProcessor[] list, InputValue value)
    {
        for (var i = 0; i < list.Length; i++)
        {
            value = list[i].Process(value);
        }

        return value;
    }

    private void TrackPress(float magnitude)
    {
        // At a press point of 0.5, a magnitude going 0.5, 0.4, 0.3 gives pressed, still pressed,
        // released. The test above 0 keeps a resting control from counting as pressed should the
        // press point be 0.
        var isPressed = magnitude > 0f && magnitude >= (pressed ? pressPoint * ReleaseFraction : pressPoint);
        pressedThisFrame = isPressed && !pressed;
        releasedThisFrame = !isPressed && pressed;
        pressed = isPressed;
    }

    private void RunButton(InputValue value, int started)
    {
        var magnitude = value.Magnitude;
        if (needsRest)
        {
            if (magnitude > 0f)
            {
                return;
            }

            needsRest = false;
        }

        switch (Phase)
        {
            case InputActionPhase.Waiting when magnitude > 0f:
                // Set before Raise, which hands startTime to the callback. At a press point of
                // 0.5, a full press within one frame raises Started and Performed together, while
                // a light pull to 0.2 raises Started and waits.
                startTime = now;
                if (Raise(InputActionPhase.Started, value, started) && magnitude >= pressPoint)
                {
                    Raise(InputActionPhase.Performed, value, started);
                }

                break;
            case InputActionPhase.Started:
                if (magnitude >= pressPoint)
                {
                    Raise(InputActionPhase.Performed, value, started);
                }
                else if (magnitude == 0f)
                {
                    Raise(InputActionPhase.Canceled, value, started);
                }

                break;
            // At a press point of 0.5, a fall from 0.8 to 0.3 cancels, and a rise to 0.6 is then
            // ignored until the trigger has been at 0. The separate test for 0 matters when the
            // press point is 0, as no magnitude lies below that.
            case InputActionPhase.Performed when magnitude < pressPoint * ReleaseFraction || magnitude == 0f:
                // A trigger let go only part of the way must reach rest before it can press again.
                needsRest = magnitude > 0f;
                Raise(InputActionPhase.Canceled, value, started);
                break;
        }
    }

    private void RunValue(InputValue value, int started)
    {
        // Values of 0.4, 0.4, 0.7 and 0 raise Started with Performed, nothing, Performed, then
        // Canceled. There is no needsRest test, since TakeInitialState does not set it for a Value
        // action.
        var previous = lastValue;
        lastValue = value;
        if (!value.IsZero)
        {
            if (Phase == InputActionPhase.Waiting)
            {
                startTime = now;
                if (Raise(InputActionPhase.Started, value, started))
                {
                    Raise(InputActionPhase.Performed, value, started);
                }
            }
            else if (value.Vector != previous.Vector)
            {
                Raise(InputActionPhase.Performed, value, started);
            }
        }
        else if (Phase != InputActionPhase.Waiting)
        {
            Raise(InputActionPhase.Canceled, value, started);
        }
    }

    private void UpdatePassThrough(InputActions system, int started)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding.IsPartOfComposite)
            {
                continue;
            }

            // An inactive binding counts as zero, so one masked out while held still reports its
            // return to rest.
            var value = Process(processors, binding.Active ? Evaluate(binding, system) : InputValue.Zero(binding.Kind));
            binding.Current = value;
            if (value.Vector == binding.LastPassed.Vector)
            {
                continue;
            }

            // Each change raises Performed, a return to zero included; there is no Started or
            // Canceled here. Several bindings may do so in one frame.
            binding.LastPassed = value;
            Value = value;
            ActiveBinding = binding;
            ActiveControl = ControlOf(binding);
            if (!Raise(InputActionPhase.Performed, value, started))
            {
                return;
            }
        }

        TrackPress(Value.Magnitude);
    }

    private void RunInteraction(InputValue value, int started)
    {
        var magnitude = value.Magnitude;
        if (needsRest)
        {
            if (magnitude > 0f)
            {
                return;
            }

            needsRest = false;
        }

        var context = interactionContext!;
        context.Begin();
        context.Magnitude = magnitude;
        context.PressPoint = pressPoint;
        context.Time = now;
        context.Phase = Phase;
        context.StartTime = startTime;
        interaction!.Process(context);
        for (var i = 0; i < context.Count; i++)
        {
            var step = context[i];
            // Finish goes back to Waiting without a callback. The other steps are raised in the
            // order queued: HoldInteraction with a Duration of 0 gives Started and Performed in
            // one frame.
            if (step == InteractionStep.Finish)
            {
                Phase = InputActionPhase.Waiting;
                continue;
            }

            if (step == InteractionStep.Start)
            {
                startTime = now;
            }

            var phase = step switch
            {
                InteractionStep.Start => InputActionPhase.Started,
                InteractionStep.Perform => InputActionPhase.Performed,
                _ => InputActionPhase.Canceled,
            };
            if (!Raise(phase, value, started))
            {
                return;
            }
        }
    }

    /// <summary>Moves to the phase and raises its callback; false if the callback disabled (or re-enabled) the action.</summary>
    private bool Raise(InputActionPhase phase, InputValue value, int started)
    {
        Action<InputActionContext>? handler;
        // Phase changes before the handler runs, and even when there is none, so a callback
        // reading it sees the new phase. A cancel leaves the action in Waiting, while the context
        // still says Canceled.
        switch (phase)
        {
            case InputActionPhase.Started:
                Phase = InputActionPhase.Started;
                handler = Started;
                break;
            case InputActionPhase.Performed:
                Phase = InputActionPhase.Performed;
                performedThisFrame = true;
                handler = Performed;
                break;
            default:
                Phase = InputActionPhase.Waiting;
                handler = Canceled;
                break;
        }

        handler?.Invoke(MakeContext(phase, value, ActiveBinding, ActiveControl));
        return Enabled && generation == started;
    }

    private InputActionContext MakeContext(InputActionPhase phase, InputValue value, InputBinding? binding, string? control) =>
        new(this, phase, value, binding, control, now, startTime, pressPoint);
}
