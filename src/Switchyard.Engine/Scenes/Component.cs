using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Input;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Timing;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Override the steps you need; the runtime
/// calls only the steps a type overrides. Order: creation (<see cref="Awake"/>), enable, start
/// (before the first frame), fixed steps, frames, late frames, disable, destroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag => gameObject.tag;

    public GameRuntime Runtime => gameObject.Runtime;

    public Scene Scene => gameObject.scene;

    public Clock Time => gameObject.Runtime.Time;

    public TweenEngine Tweens => gameObject.Runtime.Tweens;

    public PhysicsWorld Physics => gameObject.Runtime.Physics;

    public IRandomSource Random => gameObject.Runtime.Random;

    public IInputSource Input => gameObject.Runtime.Input;

    public IAudioDevice AudioDevice => gameObject.Runtime.Audio;

    /// <summary>Whether this component takes part in the frame steps; disabling calls <see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject?.Runtime.ComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame that asked).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>Lower runs its creation step earlier when a scene is built (the start-up object runs first).</summary>
    public virtual int ExecutionOrder => 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called when the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public GameObject CreateObject(string objectName, Transform? parent = null) =>
        Runtime.CreateObject(objectName, parent);

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Runtime.Instantiate(template, parent);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject? target) => Runtime.Destroy(target);

    public void Destroy(Component? target) => Runtime.Destroy(target);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{gameObject?.name}'";
}
