using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Animation;

/// <summary>
/// A state machine of clips shared by every animator that uses it: its states, the parameters game code sets,
/// the transitions between states and those that may leave any state. Read-only once built.
/// </summary>
public sealed class AnimatorController : IAsset
{
    private readonly AnimatorState[] states;
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorTransition[] anyState;
    private readonly AnimatorTransition[][] outgoing;
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds a controller. Transitions are given as (source state index, transition) pairs; a source of -1
    /// means "from any state".
    /// </summary>
    /// <exception cref="ArgumentException">No states, duplicate names, or an index that points nowhere.</exception>
    public AnimatorController(
        string name,
        IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorParameter>? parameters = null,
        IReadOnlyList<(int Source, AnimatorTransition Transition)>? transitions = null,
        int defaultState = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(states);
        if (states.Count == 0)
        {
            throw new ArgumentException($"Controller '{name}' has no states.", nameof(states));
        }

        this.states = states.ToArray();
        this.parameters = (parameters ?? []).ToArray();
        for (var i = 0; i < this.states.Length; i++)
        {
            if (!stateIndex.TryAdd(this.states[i].Name, i))
            {
                throw new ArgumentException($"Controller '{name}' has two states named '{this.states[i].Name}'.", nameof(states));
            }
        }

        for (var i = 0; i < this.parameters.Length; i++)
        {
            if (string.IsNullOrEmpty(this.parameters[i].Name) || !parameterIndex.TryAdd(this.parameters[i].Name, i))
            {
                throw new ArgumentException($"Controller '{name}' has an empty or repeated parameter name '{this.parameters[i].Name}'.", nameof(parameters));
            }
        }

        if (defaultState < 0 || defaultState >= this.states.Length)
        {
            throw new ArgumentException($"Controller '{name}' has default state {defaultState} of {this.states.Length}.", nameof(defaultState));
        }

        var any = new List<AnimatorTransition>();
        var fromState = new List<AnimatorTransition>[this.states.Length];
        for (var i = 0; i < fromState.Length; i++)
        {
            fromState[i] = new List<AnimatorTransition>();
        }

        foreach (var (source, transition) in transitions ?? [])
        {
            if (source < -1 || source >= this.states.Length || transition.Destination < 0 || transition.Destination >= this.states.Length)
            {
                throw new ArgumentException($"Controller '{name}' has a transition from {source} to {transition.Destination}, outside its {this.states.Length} states.", nameof(transitions));
            }

            foreach (var c in transition.Conditions)
            {
                if (c.Parameter < 0 || c.Parameter >= this.parameters.Length)
                {
                    throw new ArgumentException($"Controller '{name}' has a condition on parameter {c.Parameter} of {this.parameters.Length}.", nameof(transitions));
                }
            }

            if (source == -1)
            {
                any.Add(transition);
            }
            else
            {
                fromState[source].Add(transition);
            }
        }

        anyState = any.ToArray();
        outgoing = Array.ConvertAll(fromState, l => l.ToArray());
        Name = name;
        DefaultState = defaultState;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>The states.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Transitions that may leave any state, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Index of the state an animator starts in.</summary>
    public int DefaultState { get; }

    /// <summary>The ways out of the state at <paramref name="state"/>, checked in this order.</summary>
    public IReadOnlyList<AnimatorTransition> TransitionsFrom(int state) => outgoing[state];

    /// <summary>Index of the state with this name, or -1.</summary>
    public int FindState(string stateName) => stateIndex.TryGetValue(stateName, out var i) ? i : -1;

    /// <summary>Index of the parameter with this name, or -1.</summary>
    public int FindParameter(string parameterName) => parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    /// <inheritdoc/>
    public override string ToString() => $"animator:{Name}";

    internal AnimatorState StateAt(int index) => states[index];

    internal AnimatorParameter ParameterAt(int index) => parameters[index];

    internal ReadOnlySpan<AnimatorTransition> AnyStateSpan => anyState;

    internal ReadOnlySpan<AnimatorTransition> OutgoingSpan(int state) => outgoing[state];
}
