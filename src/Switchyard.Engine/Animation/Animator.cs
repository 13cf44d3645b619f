using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Animation;

/// <summary>
/// An animator: bool, float, int and trigger parameters by name and, with a
/// <see cref="controller"/>, a state machine over them. Every frame it takes the first transition
/// whose conditions hold (transitions from any state first), plays the current state's time on in
/// scaled time and raises the state's animation events that fall into the frame, handing each to the
/// <see cref="IAnimationEventReceiver"/> components of its object. What a state moves is up to the
/// components that read <see cref="currentState"/> and <see cref="stateTime"/>; the transforms they
/// move are bound with <see cref="BindPose"/>, and <see cref="Rebind"/> puts them back in that pose.
/// <para>
/// Without a controller it only keeps the values: triggers stay pending until someone consumes them.
/// A trigger is a flag: setting it twice before it is used up sets it once.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly List<string> _triggers = [];
    private readonly List<BoundPose> _poses = [];
    // With room from the start, so that the first event an object raises does not grow it in play.
    private readonly List<IAnimationEventReceiver> _receivers = new(4);
    private readonly HashSet<string> _unhandledReported = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private bool _entered;

    /// <summary>Triggers set and not yet consumed, oldest first.</summary>
    public IReadOnlyList<string> PendingTriggers => _triggers;

    /// <summary>The state machine; setting one puts the animator in its default state with its default values.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            value?.Validate();
            _controller = value;
            ResetParameters();
            _entered = false;
            currentState = null;
            stateTime = 0f;
        }
    }

    /// <summary>The state playing, or none before the first frame (or without a controller).</summary>
    public AnimatorState? currentState { get; private set; }

    /// <summary>Seconds the current state has played (on a loop, counted over all its cycles).</summary>
    public float stateTime { get; private set; }

    /// <summary>Played share of the current state: 1 at the end of one cycle, 2.5 in the middle of a loop's third.</summary>
    public float normalizedTime => currentState == null ? 0f : stateTime / currentState.length;

    /// <summary>The current state's time within its cycle, 0..length.</summary>
    public float cycleTime => currentState == null ? 0f : currentState.loop ? stateTime % currentState.length : MathF.Min(stateTime, currentState.length);

    /// <summary>Playback speed of the whole animator.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Raised when a state is entered (also the default one), after its events at time 0.</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>Raised for every animation event, before the receivers get it.</summary>
    public event Action<AnimationEvent>? EventRaised;

    public bool IsInState(string stateName) => currentState?.name == stateName;

    public void SetBool(string key, bool value) => _bools[key] = value;

    public bool GetBool(string key) => _bools.TryGetValue(key, out var v) && v;

    public void SetFloat(string key, float value) => _floats[key] = value;

    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;

    public void SetInteger(string key, int value) => _ints[key] = value;

    public int GetInteger(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public void SetTrigger(string key)
    {
        if (!_triggers.Contains(key)) _triggers.Add(key);
    }

    public void ResetTrigger(string key) => _triggers.RemoveAll(t => t == key);

    /// <summary>Takes a pending trigger; true when it was set.</summary>
    public bool ConsumeTrigger(string key) => _triggers.Remove(key);

    /// <summary>Remembers <paramref name="target"/>'s local position, rotation and scale now as its default pose.</summary>
    public void BindPose(Transform target)
    {
        _poses.RemoveAll(p => p.Target == target);
        _poses.Add(new BoundPose(target, target.localPosition, target.localRotation, target.localScale));
    }

    /// <summary>
    /// Back to the default pose: the bound transforms return to the pose they were bound in, every
    /// parameter to its default (cleared without a controller), pending triggers are dropped and
    /// the default state starts again from its beginning in the next frame.
    /// </summary>
    public void Rebind()
    {
        ResetParameters();
        foreach (var pose in _poses)
        {
            if (!pose.Target.gameObject.IsAlive) continue;
            pose.Target.SetLocalPositionAndRotation(pose.Position, pose.Rotation);
            pose.Target.localScale = pose.Scale;
        }
        _entered = false;
        currentState = null;
        stateTime = 0f;
    }

    /// <summary>Jumps straight into the named state from its beginning.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{gameObject.name}': there is no state '{stateName}' to play");
            return;
        }
        _entered = true;
        Enter(state);
    }

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>
    /// One step of the state machine by <paramref name="deltaTime"/> seconds (scaled by
    /// <see cref="speed"/> and the state's speed): events of the stretch played, then the first
    /// transition that may be taken. The frame step calls it; tests may call it directly.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (_controller == null) return;
        if (!_entered)
        {
            _entered = true;
            var first = _controller.FindState(_controller.defaultState);
            if (first == null) return;
            Enter(first);
        }
        var state = currentState!;
        var before = stateTime;
        var after = before + MathF.Max(0f, deltaTime) * speed * state.speed;
        if (!state.loop) after = MathF.Min(after, MathF.Max(before, state.length));
        stateTime = after;
        RaiseEventsBetween(state, before, after);
        if (currentState != state) return;
        var next = ChooseTransition(state, before / state.length, after / state.length);
        if (next != null) Enter(next);
    }

    private void Enter(AnimatorState state)
    {
        currentState = state;
        stateTime = 0f;
        foreach (var e in state.events)
        {
            if (e.time <= 0f) Raise(e);
            if (currentState != state) return;
        }
        StateEntered?.Invoke(state);
    }

    private void RaiseEventsBetween(AnimatorState state, float before, float after)
    {
        if (after <= before || state.events.Count == 0) return;
        if (!state.loop)
        {
            foreach (var e in state.events)
            {
                if (e.time > before && e.time <= after) Raise(e);
                if (currentState != state) return;
            }
            return;
        }
        // On a loop every event happens once per cycle; raise the occurrences in (before, after] in time order.
        var length = state.length;
        var cycle = MathF.Floor(before / length);
        while (cycle * length <= after)
        {
            foreach (var e in state.events)
            {
                var at = cycle * length + Math.Clamp(e.time, 0f, length);
                if (at > before && at <= after) Raise(e);
                if (currentState != state) return;
            }
            cycle += 1f;
        }
    }

    private AnimatorState? ChooseTransition(AnimatorState state, float beforeN, float afterN)
    {
        foreach (var t in _controller!.anyStateTransitions)
        {
            if (!t.canTransitionToSelf && t.destination == state.name) continue;
            if (TryTake(t, state, beforeN, afterN)) return _controller.FindState(t.destination);
        }
        foreach (var t in state.transitions)
        {
            if (TryTake(t, state, beforeN, afterN)) return _controller.FindState(t.destination);
        }
        return null;
    }

    private bool TryTake(AnimatorTransition t, AnimatorState state, float beforeN, float afterN)
    {
        if (t.hasExitTime && !ExitTimeReached(state, t.exitTime, beforeN, afterN)) return false;
        // Index loops: a foreach over the read-only list would box its enumerator, for every
        // transition of every animator every frame.
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i])) return false;
        }
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.mode == AnimatorConditionMode.If && IsTrigger(c.parameter)) ConsumeTrigger(c.parameter);
        }
        return true;
    }

    private static bool ExitTimeReached(AnimatorState state, float exitTime, float beforeN, float afterN)
    {
        if (!state.loop) return afterN >= exitTime;
        // A loop passes its exit time once per cycle: the next exitTime + k (k = 0, 1, …) after the
        // stretch's start must fall inside it. An exit time of 0 counts at the very start too.
        if (beforeN == 0f && exitTime <= 0f) return true;
        var k = MathF.Max(0f, MathF.Floor(beforeN - exitTime) + 1f);
        return exitTime + k <= afterN;
    }

    private bool Holds(AnimatorCondition c) => c.mode switch
    {
        AnimatorConditionMode.If => IsTrigger(c.parameter) ? _triggers.Contains(c.parameter) : GetBool(c.parameter),
        AnimatorConditionMode.IfNot => !GetBool(c.parameter),
        AnimatorConditionMode.Greater => Number(c.parameter) > c.threshold,
        AnimatorConditionMode.Less => Number(c.parameter) < c.threshold,
        AnimatorConditionMode.Equals => GetInteger(c.parameter) == (int)c.threshold,
        AnimatorConditionMode.NotEqual => GetInteger(c.parameter) != (int)c.threshold,
        _ => false,
    };

    private float Number(string key) =>
        _controller?.FindParameter(key)?.type == AnimatorParameterType.Int ? GetInteger(key) : GetFloat(key);

    private bool IsTrigger(string key) => _controller?.FindParameter(key)?.type == AnimatorParameterType.Trigger;

    private void Raise(AnimationEvent e)
    {
        EventRaised?.Invoke(e);
        _receivers.Clear();
        gameObject.GetComponents(_receivers);
        var handled = false;
        foreach (var r in _receivers) handled |= r.ReceiveAnimationEvent(e);
        if (!handled && _unhandledReported.Add(e.functionName))
            Log.Warning($"Animation event '{e.functionName}' of '{gameObject.name}' has no receiver");
    }

    private void ResetParameters()
    {
        _bools.Clear();
        _floats.Clear();
        _ints.Clear();
        _triggers.Clear();
        if (_controller == null) return;
        foreach (var p in _controller.parameters)
        {
            switch (p.type)
            {
                case AnimatorParameterType.Bool: _bools[p.name] = p.defaultValue != 0f; break;
                case AnimatorParameterType.Float: _floats[p.name] = p.defaultValue; break;
                case AnimatorParameterType.Int: _ints[p.name] = (int)p.defaultValue; break;
            }
        }
    }

    private readonly record struct BoundPose(Transform Target, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
