using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Animation;

/// <summary>
/// An animator's parameters: bools, floats and triggers by name. What the parameters animate is
/// up to whoever reads them; this keeps their values and the triggers not yet consumed.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly List<string> _triggers = [];

    /// <summary>Triggers set and not yet consumed, oldest first.</summary>
    public IReadOnlyList<string> PendingTriggers => _triggers;

    public void SetBool(string key, bool value) => _bools[key] = value;

    public bool GetBool(string key) => _bools.TryGetValue(key, out var v) && v;

    public void SetFloat(string key, float value) => _floats[key] = value;

    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;

    public void SetTrigger(string key) => _triggers.Add(key);

    public void ResetTrigger(string key) => _triggers.RemoveAll(t => t == key);

    /// <summary>Takes a pending trigger; true when it was set.</summary>
    public bool ConsumeTrigger(string key) => _triggers.Remove(key);

    /// <summary>Back to the default pose: every parameter cleared.</summary>
    public void Rebind()
    {
        _bools.Clear();
        _floats.Clear();
        _triggers.Clear();
    }
}
