/*
 * Ties a named node of a scene to its transform and components, and answers component lookups over
 * the tree. The transform supplies the hierarchy: searches walk its child list downwards or its
 * parent chain upwards, while each object holds only its own component list. Changes that affect
 * the running game, a new component or a flipped active flag, are recorded here first and then
 * passed to the runtime. Destroyed components are passed over by the lookups.
 */
namespace Switchyard.Engine.Scenes;

/// <summary>An object of the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>
    /// The transform joins the component list directly, so it is the first entry and lookups can
    /// find it, but the runtime gets no ComponentAdded call for it. Its back reference is set here
    /// because the tree searches go from a transform to its gameObject.
    /// </summary>
    internal GameObject(GameRuntime runtime, Scene scene, string name, Transform transform)
    {
        Runtime = runtime;
        this.scene = scene;
        this.name = name;
        transform.gameObject = this;
        this.transform = transform;
        _components.Add(transform);
        Id = runtime.NextObjectId();
    }

    public string name { get; set; }

    public string tag { get; set; } = Untagged;

    public int layer { get; set; }

    public Transform transform { get; }

    public GameRuntime Runtime { get; }

    public Scene scene { get; internal set; }

    /// <summary>Unique per runtime; stable for the object's life.</summary>
    public int Id { get; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Set from outside this class, unlike activeSelf, which is only this object's own flag; the
    /// downward searches test this one.
    /// </summary>
    public bool activeInHierarchy { get; internal set; } = true;

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>False once the object is destroyed or asked to be: the game's "is it still there" test.</summary>
    public bool IsAlive => !IsDestroyed && !PendingDestroy;

    internal List<Component> Components => _components;

    public void SetActive(bool value)
    {
        // Setting the current value again returns early, so the runtime refreshes activation only
        // on a real change.
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime.RefreshActivation(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already made component (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        // The AddComponent overloads return the component even when it is skipped here, so getting
        // one back does not prove it was attached.
        if (IsDestroyed)
        {
            Diagnostics.Log.Warning($"AddComponent<{component.GetType().Name}> on destroyed object '{name}' skipped");
            return;
        }
        // The back reference must be set before the runtime is told, since a component reaches its
        // transform, scene and services through gameObject.
        component.gameObject = this;
        _components.Add(component);
        Runtime.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        // Goes in the order of adding, so the earliest match wins. T is only bound to class, so an
        // interface works as well as a component type.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        // On failure the out value is null despite its non-nullable type; test the result first.
        component = found!;
        return found != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Self first, then children depth first in sibling order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildrenList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.ChildrenList)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root; inactive objects are searched too.
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Puts this object and all its descendants on a layer.</summary>
    public void SetLayerRecursively(int newLayer)
    {
        layer = newLayer;
        foreach (var child in transform.ChildrenList) child.gameObject.SetLayerRecursively(newLayer);
    }

    public override string ToString() => name;
}
