/*
 * Records lifecycle and trigger callbacks as text, so that tests can compare the order of steps
 * across objects. Each callback passes through Note, and four of them then invoke an optional hook
 * that lets a test act from inside that step. Recorders that should share one timeline must be
 * given the same Journal list.
 */
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Scenes;

/// <summary>Writes "label:step" into a shared journal for every lifecycle step it receives.</summary>
public class StepRecorder : Component
{
    /// <summary>
    /// Defaults to a list of the recorder's own, so one added only for its hooks needs no setup.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<StepRecorder>? OnAwake { get; set; }

    public Action<StepRecorder>? OnStart { get; set; }

    public Action<StepRecorder>? OnFrame { get; set; }

    public Action<StepRecorder>? OnDestroyed { get; set; }

    public int Order { get; set; }

    public override int ExecutionOrder => Order;

    private void Note(string step) => Journal.Add($"{Label}:{step}");

    protected internal override void Awake()
    {
        // The entry is written before the hook runs, so it stays in the journal even if the hook
        // throws, and whatever the hook adds comes after it.
        Note("awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("enable");

    protected internal override void Start()
    {
        Note("start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Note("fixed");

    protected internal override void Update()
    {
        Note("frame");
        OnFrame?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("late");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy()
    {
        Note("destroy");
        OnDestroyed?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(Collider other) => Note($"enter {other.name}");

    protected internal override void OnTriggerExit(Collider other) => Note($"exit {other.name}");
}
