namespace Switchyard.Engine.Animation;

/// <summary>
/// The shared description of an animation set-up: its parameters with their defaults, its states,
/// the state it starts in, and the transitions that may be taken from any state (checked before the
/// current state's own). One controller serves any number of animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyCollection<AnimatorParameter> parameters => _parameters.Values;

    public IReadOnlyCollection<AnimatorState> states => _states.Values;

    public List<AnimatorTransition> anyStateTransitions { get; } = [];

    /// <summary>The state every animator starts in and returns to on a reset; the first one added unless set.</summary>
    public string defaultState { get; set; } = "";

    public AnimatorController Parameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[parameterName] = new AnimatorParameter(parameterName, type, defaultValue);
        return this;
    }

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = false)
    {
        var state = new AnimatorState(stateName, length, loop);
        _states.Add(stateName, state);
        if (defaultState.Length == 0) defaultState = stateName;
        return state;
    }

    public AnimatorController FromAnyState(string destination, params AnimatorCondition[] conditions)
    {
        anyStateTransitions.Add(new AnimatorTransition(destination, conditions));
        return this;
    }

    public AnimatorState? FindState(string stateName) => _states.GetValueOrDefault(stateName);

    public AnimatorParameter? FindParameter(string parameterName) => _parameters.GetValueOrDefault(parameterName);

    /// <summary>
    /// Throws when a transition leads to a state that does not exist or a condition names an
    /// undeclared parameter: a typo in a set-up would otherwise leave an animation stuck unseen.
    /// </summary>
    public void Validate()
    {
        if (_states.Count == 0) throw new InvalidOperationException($"Animator controller '{name}' has no states");
        if (!_states.ContainsKey(defaultState)) throw new InvalidOperationException($"Animator controller '{name}' starts in '{defaultState}', which is not one of its states");
        foreach (var (from, transition) in _states.Values.SelectMany(s => s.transitions.Select(t => (s.name, t)))
                     .Concat(anyStateTransitions.Select(t => ("any state", t))))
        {
            if (!_states.ContainsKey(transition.destination))
                throw new InvalidOperationException($"Animator controller '{name}': a transition from {from} leads to '{transition.destination}', which is not one of its states");
            foreach (var c in transition.conditions)
            {
                if (!_parameters.ContainsKey(c.parameter))
                    throw new InvalidOperationException($"Animator controller '{name}': a transition from {from} reads '{c.parameter}', which is not one of its parameters");
            }
        }
    }
}
