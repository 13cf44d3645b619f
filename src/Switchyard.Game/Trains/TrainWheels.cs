using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Trains;

/// <summary>
/// Turns the wheels of a train model with the train's speed: the bars across the hubs spin at the
/// speed over the wheel radius, and a steam engine's coupling rods go round with the cranks. The
/// parts are children of the model's body, rebuilt whenever the model takes another train's look.
/// While the body is drawn in its lighter look (a wagon of the chain seen from the board, which has
/// the bars painted on), the parts are put away and not posed; the angle still runs on, so they come
/// back where they would be.
/// </summary>
public sealed class TrainWheels : Component, IPresentation
{
    public const string PartName = "WheelPart";

    /// <summary>Wheel turn in radians, growing with the distance driven.</summary>
    public float angle;

    /// <summary>When set, the wheels turn at this speed (world units per second) instead of the train's; for previews.</summary>
    public float? speedOverride;

    public Train? train;

    /// <summary>The look whose wheels are built when the model is created; the default look when not set.</summary>
    public TrainLook? look;

    public WheelArt.Kind kind;

    private readonly List<(Transform Part, Vector3 Centre)> _axles = [];
    private readonly List<(Transform Part, float Crank, float Z)> _rods = [];
    private readonly List<MeshRenderer> _partRenderers = [];
    private MeshRenderer? _body;
    private bool _partsShown = true;
    private float _radius = 0.14f;

    private static readonly Dictionary<(float, float, Color), Mesh> BarMeshes = [];
    private static readonly Lock BarLock = new();

    protected override void Awake() => Build(look ?? BoardMeshes.DefaultLook, kind);

    protected override void Start() => train ??= StaticHelper.train;

    /// <summary>Builds the moving parts for <paramref name="trainLook"/>; the parts of an earlier look go.</summary>
    public void Build(TrainLook trainLook, WheelArt.Kind wheelKind)
    {
        look = trainLook;
        kind = wheelKind;
        foreach (var child in transform.Children.ToArray())
        {
            if (child.gameObject.name == PartName) Destroy(child.gameObject);
        }
        _axles.Clear();
        _rods.Clear();
        _partRenderers.Clear();
        _partsShown = true;
        var axles = WheelArt.Axles(trainLook, wheelKind);
        if (axles.Count == 0) return;
        _radius = axles[0].radius;
        var barColor = wheelKind == WheelArt.Kind.GoldWagon ? CoinArt.GoldLight : ArtColor.Tint(trainLook.trimColor, 0.15f);
        var material = BoardMaterials.For(Runtime).plain;
        foreach (var axle in axles)
        {
            var centre = new Vector3(0f, axle.radius, axle.z);
            var part = Part(BarMesh(axle, barColor), material, centre);
            _axles.Add((part, centre));
        }
        if (!WheelArt.HasCouplingRods(trainLook, wheelKind) || axles.Count < 2) return;
        var midZ = (axles[0].z + axles[^1].z) * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var rod = Part(WheelArt.BuildCouplingRod(axles, side, ArtColor.Shade(trainLook.chassisColor, 1.6f)), material, new Vector3(0f, axles[0].radius, midZ));
            _rods.Add((rod, WheelArt.CrankRadius(axles[0].radius), midZ));
        }
        Pose();
    }

    private Transform Part(Mesh mesh, Material material, Vector3 at)
    {
        var go = CreateObject(PartName, transform);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        _partRenderers.Add(renderer);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static Mesh BarMesh(WheelArt.Axle axle, Color color)
    {
        lock (BarLock)
        {
            var key = (axle.radius, axle.halfWidth, color);
            if (!BarMeshes.TryGetValue(key, out var mesh)) BarMeshes[key] = mesh = WheelArt.BuildAxleBars(axle, color);
            return mesh;
        }
    }

    /// <summary>The speed the wheels roll at now: the train's while it drives, else nothing.</summary>
    public float CurrentSpeed()
    {
        if (speedOverride is { } s) return s;
        var t = train;
        if (t == null || !t.driving || t.waitingAtIntersection || !t.alive || t.stoppedOnWin) return 0f;
        return t.speed * t.speedupMultiplier;
    }

    /// <summary>Whether the turning parts are out now (the body was last drawn in its full look).</summary>
    public bool PartsShown => _partsShown;

    protected override void Update()
    {
        if (_axles.Count == 0) return;
        var speed = CurrentSpeed();
        if (speed != 0f) angle = (angle + speed * Time.deltaTime / _radius) % MathF.Tau;
        _body ??= GetComponent<MeshRenderer>();
        var far = _body is { DrawnLowDetail: true };
        if (ShowParts(!far) || far || speed == 0f) return;
        Pose();
    }

    /// <summary>Puts the parts out or away; true when they came out now (and were posed).</summary>
    private bool ShowParts(bool show)
    {
        if (_partsShown == show) return false;
        _partsShown = show;
        foreach (var part in _partRenderers) part.enabled = show;
        if (!show) return false;
        Pose();
        return true;
    }

    private void Pose()
    {
        var turn = Rotations.AngleAxis(angle * Mathf.Rad2Deg, Vector3.UnitX);
        foreach (var (part, _) in _axles) part.localRotation = turn;
        foreach (var (rod, crank, z) in _rods)
        {
            // The rod stays level and follows the crank pins round: up at angle 0, forward a quarter turn on.
            var pin = Vector3.Transform(new Vector3(0f, crank, 0f), turn);
            rod.localPosition = new Vector3(0f, _radius + pin.Y, z + pin.Z);
        }
    }
}
