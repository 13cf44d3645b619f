using System.Numerics;
using System.Runtime.InteropServices;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Presentation;
using InputKey = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Trains;

/// <summary>
/// The chain behind the locomotive. It records every position the locomotive takes and places each
/// wagon at fixed distances back along that trail, turned towards its hinge point, so the chain lies
/// exactly on the track the train has driven.
/// </summary>
public sealed class WagonController : Component, ITrainVisualReceiver
{
    /// <summary>Where a new wagon waits until the trail is long enough to hold it: far off the board.</summary>
    public static readonly Vector3 ParkingPosition = new(200f, 200f, 0f);

    public Template? wagonTemplate;
    public Template? wagonVisualReplacement;

    public float distanceAfterHinge = 1f;
    public float distanceAfterWagon = 1f;
    public float distanceAfterTrain = 0.32f;

    /// <summary>
    /// Trail kept behind the last wagon, in board units: room for this many more wagons to join the
    /// chain at once and still find their place on the trail.
    /// </summary>
    public const float TrailReserve = 128f;

    /// <summary>Points the trail may hold beyond what it needs before the oldest are dropped.</summary>
    public const int TrailSlack = 4096;

    public readonly List<Wagon> wagons = [];

    /// <summary>
    /// Wagons put away by a simulated board going back to a shorter chain, the next to be taken
    /// last (<see cref="PutAwaySpare"/>): the chain takes these before it builds new ones, so the
    /// order wagons were made in stays the chain's order.
    /// </summary>
    public readonly List<Wagon> spareWagons = [];
    /// <summary>
    /// Every position the locomotive took, oldest first. Code that changes points in place (rather
    /// than only adding or clearing) calls <see cref="TrailChanged"/> afterwards.
    /// </summary>
    public readonly List<Vector3> drivenPath = new(TrailCapacity);

    // The length of the segment ending at each trail point (0 at the first), kept beside the trail:
    // placing the chain walks back over the same segments every step.
    private readonly List<float> _segmentLengths = new(TrailCapacity);

    // Room for the longest trail the trim lets stand, made once with the chain, so no drive grows the lists.
    private const int TrailCapacity = 4 * TrailSlack;

    private readonly List<(Engine.Animation.Animator Animator, float At)> _pendingTriggers = [];
    private int _trimCheckAt = TrailSlack * 2;

    public Train train = null!;

    public Texture? wagonTexture;
    public Mesh? wagonMesh;
    public Material? wagonMaterial;

    /// <summary>The selected train's look, whose wheels the default wagon visuals turn; none before a train is applied.</summary>
    public Art.TrainLook? wagonLook;

    private VisualController? _controller;

    protected override void Awake()
    {
        _controller = StaticHelper.visualController ?? Runtime.FindObjectOfType<VisualController>(includeInactive: true);
        _controller?.trainVisualReceivers.Add(this);
        train = GetComponent<Train>()!;
        train.OnSpawn += Reset;
        train.OnUpdatedDriving += RecordAndUpdate;
        train.OnStoppedAtIntersection += SetStopped;
        train.OnCrashed += SetStopped;
        train.OnWin += SetStopped;
        train.OnStartedMoving += SetMoving;
        train.OnReset += RestartParticles;
    }

    protected override void OnDestroy() => _controller?.trainVisualReceivers.Remove(this);

    /// <summary>The chain takes the selected train's wagon visual (when it has one), mesh and texture, and every wagon is dressed again.</summary>
    public void ApplyTrainVisual(TrainVisualData data)
    {
        if (data.trainWagonTemplate != null) wagonVisualReplacement = data.trainWagonTemplate;
        wagonMesh = data.meshWagon;
        wagonTexture = data.texture;
        wagonLook = data.look;
        foreach (var wagon in wagons) ApplyVisualToWagon(wagon);
    }

    protected override void Update()
    {
        FireDueTriggers();
        if (!DeveloperKeys.Enabled) return;
        if (Input.GetKeyDown(InputKey.W)) AddWagon();
        else if (Input.GetKeyDown(InputKey.A)) RemoveLastWagon();
    }

    private void RecordAndUpdate()
    {
        var position = transform.position;
        SegmentLengths().Add(drivenPath.Count == 0 ? 0f : Vector3.Distance(position, drivenPath[^1]));
        drivenPath.Add(position);
        if (drivenPath.Count >= _trimCheckAt) TrimTrail();
        UpdateWagons();
    }

    /// <summary>The length of trail the chain stands on, plus the reserve for wagons still to come.</summary>
    public float TrailNeeded => distanceAfterTrain + wagons.Count * (distanceAfterHinge + distanceAfterWagon) + TrailReserve;

    /// <summary>
    /// Drops the oldest points that no wagon, present or joining soon, can stand on. The list keeps its
    /// room, so a long drive neither grows it nor allocates.
    /// </summary>
    private void TrimTrail()
    {
        var lengths = SegmentLengths();
        var needed = TrailNeeded;
        var walked = 0f;
        var i = drivenPath.Count - 1;
        while (i > 0 && walked <= needed)
        {
            walked += lengths[i];
            i--;
        }
        // Points from i on hold the needed length; what lies before is never read again.
        if (i >= TrailSlack)
        {
            drivenPath.RemoveRange(0, i);
            lengths.RemoveRange(0, i);
            lengths[0] = 0f;
        }
        _trimCheckAt = drivenPath.Count + TrailSlack;
    }

    /// <summary>
    /// Places the chain along the trail, walking back from its newest point. The walk stops once
    /// the last wagon is placed, so its cost grows with the chain, not with the trail.
    /// </summary>
    public void UpdateWagons()
    {
        if (wagons.Count == 0) return;
        var path = CollectionsMarshal.AsSpan(drivenPath);
        var lengths = CollectionsMarshal.AsSpan(SegmentLengths());
        var target = distanceAfterTrain;
        var acc = 0f;
        var i = path.Length - 1;
        foreach (var wagon in wagons)
        {
            if (!FindTrailPoint(path, lengths, ref i, ref acc, target, out var hinge)) return;
            target += distanceAfterHinge;
            if (!FindTrailPoint(path, lengths, ref i, ref acc, target, out var position)) return;
            Place(wagon.transform, position, hinge);
            target += distanceAfterWagon;
        }
    }

    // A wagon on the board's root is moved and turned in one change, so its parts hear of it once.
    private static void Place(Transform wagon, Vector3 position, Vector3 hinge)
    {
        var towards = hinge - position;
        if (wagon.parent != null || towards.LengthSquared() <= 1e-12f)
        {
            wagon.position = position;
            wagon.LookAt(hinge, Vector3.UnitY);
            return;
        }
        wagon.SetLocalPositionAndRotation(position, Rotations.LookRotation(towards, Vector3.UnitY));
    }

    // The board's model walks the trail back the same way.
    internal static bool FindTrailPoint(ReadOnlySpan<Vector3> path, ReadOnlySpan<float> lengths, ref int i, ref float acc, float target, out Vector3 point)
    {
        float accPrev;
        do
        {
            if (i < 1)
            {
                point = default;
                return false;
            }
            accPrev = acc;
            acc += lengths[i];
            i -= 1;
        }
        while (acc < target);
        var span = acc - accPrev;
        var f = span > 0f ? Math.Clamp((target - accPrev) / span, 0f, 1f) : 0f;
        point = Vector3.Lerp(path[i + 1], path[i], f);
        return true;
    }

    /// <summary>
    /// Measures the trail's segments again. Adding points as the train drives, clearing the trail
    /// and changing its number of points are noticed without this; points changed in place are not.
    /// </summary>
    public void TrailChanged()
    {
        _segmentLengths.Clear();
        if (drivenPath.Count == 0) return;
        _segmentLengths.Add(0f);
        for (var k = 1; k < drivenPath.Count; k++) _segmentLengths.Add(Vector3.Distance(drivenPath[k], drivenPath[k - 1]));
    }

    /// <summary>The length of the trail's segment ending at each of its points (0 at the first).</summary>
    public ReadOnlySpan<float> TrailSegmentLengths => CollectionsMarshal.AsSpan(SegmentLengths());

    /// <summary>Puts <paramref name="points"/> in place of the trail, with their segments' lengths as <see cref="TrailSegmentLengths"/> gave them.</summary>
    public void SetTrail(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> lengths)
    {
        if (points.Length != lengths.Length) throw new ArgumentException("a length for every point", nameof(lengths));
        drivenPath.Clear();
        drivenPath.AddRange(points);
        _segmentLengths.Clear();
        _segmentLengths.AddRange(lengths);
        if (_segmentLengths.Count > 0) _segmentLengths[0] = 0f;
    }

    private List<float> SegmentLengths()
    {
        if (_segmentLengths.Count != drivenPath.Count) TrailChanged();
        return _segmentLengths;
    }

    public void AddWagon()
    {
        if (wagonTemplate == null) return;
        var instance = TakeSpare() ?? Instantiate(wagonTemplate, ParkingPosition, Quaternion.Identity);
        var wagon = instance.GetComponent<Wagon>();
        if (wagon == null)
        {
            Engine.Diagnostics.Log.Error("The wagon template carries no Wagon");
            Destroy(instance);
            return;
        }
        wagon.GetAnimator()?.SetFloat("random", Random.value);
        wagons.Add(wagon);
        StaticHelper.audio?.trainGrow.Play();
        UpdateWagons();
        ApplyVisualToWagon(wagon);
    }

    private GameObject? TakeSpare()
    {
        if (spareWagons.Count == 0) return null;
        var spare = spareWagons[^1].gameObject;
        spareWagons.RemoveAt(spareWagons.Count - 1);
        spare.transform.SetPositionAndRotation(ParkingPosition, Quaternion.Identity);
        spare.SetActive(true);
        return spare;
    }

    /// <summary>Takes the chain's last wagon off the board; it is the first the chain takes back when it grows.</summary>
    public void PutAwaySpare()
    {
        var last = wagons[^1];
        wagons.RemoveAt(wagons.Count - 1);
        last.gameObject.SetActive(false);
        spareWagons.Add(last);
    }

    public void RemoveLastWagon()
    {
        if (wagons.Count == 0) return;
        var last = wagons[^1];
        wagons.RemoveAt(wagons.Count - 1);
        Destroy(last.gameObject);
    }

    /// <summary>Colliders are switched off first, so wagons waiting for destruction cannot touch the train.</summary>
    public void RemoveAllWagons()
    {
        for (var w = wagons.Count - 1; w >= 0; w--)
        {
            var wagon = wagons[w];
            var collider = wagon.GetComponentInChildren<Collider>(includeInactive: true);
            if (collider != null) collider.enabled = false;
            if (wagon.gameObject.IsAlive) Destroy(wagon.gameObject);
        }
        wagons.Clear();
    }

    public void Reset()
    {
        drivenPath.Clear();
        _segmentLengths.Clear();
        _trimCheckAt = TrailSlack * 2;
        RemoveAllWagons();
    }

    /// <summary>Dresses one wagon with the selected train's wagon look; all wagons share one material.</summary>
    public void ApplyVisualToWagon(Wagon wagon)
    {
        if (wagonVisualReplacement != null && wagon.defaultVisual != null)
        {
            var old = wagon.defaultVisual;
            var replacement = Instantiate(wagonVisualReplacement, old.transform.parent);
            replacement.transform.SetPositionAndRotation(old.transform.position, old.transform.rotation);
            replacement.transform.localScale = old.transform.localScale;
            Destroy(old);
            wagon.defaultVisual = replacement;
        }
        var defaultRenderer = wagon.defaultVisual?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (wagonMaterial == null && defaultRenderer?.sharedMaterial != null)
            wagonMaterial = new Material(defaultRenderer.sharedMaterial);
        if (wagonMaterial != null)
        {
            if (defaultRenderer != null) defaultRenderer.sharedMaterial = wagonMaterial;
            var goldRenderer = wagon.goldVisual?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (goldRenderer != null) goldRenderer.sharedMaterial = wagonMaterial;
            if (wagonTexture != null) wagonMaterial.SetTexture(Material.MainTexProperty, wagonTexture);
        }
        if (wagonMesh != null)
        {
            var filter = wagon.defaultVisual?.GetComponentInChildren<MeshFilter>(includeInactive: true);
            if (filter != null) filter.mesh = wagonMesh;
        }
        if (wagonLook != null) wagon.defaultVisual?.GetComponentInChildren<TrainWheels>(includeInactive: true)?.Build(wagonLook, Art.WheelArt.Kind.Wagon);
    }

    public void WagonAnimatorSetBool(string key, bool value)
    {
        foreach (var wagon in wagons) wagon.GetAnimator()?.SetBool(key, value);
    }

    public void WagonAnimatorSetTrigger(string key)
    {
        foreach (var wagon in wagons) wagon.GetAnimator()?.SetTrigger(key);
    }

    public void WagonAnimatorSetFloat(string key, float v)
    {
        foreach (var wagon in wagons) wagon.GetAnimator()?.SetFloat(key, v);
    }

    public void UpdateAnimationRandom()
    {
        foreach (var wagon in wagons) wagon.GetAnimator()?.SetFloat("random", Random.value);
    }

    /// <summary>The wave along the chain: the first wagon at once, wagon i after i × the delay.</summary>
    public void SendOutTriggers(float delayPerVagon)
    {
        for (var i = 0; i < wagons.Count; i++)
        {
            var animator = wagons[i].GetAnimator();
            if (animator == null) continue;
            if (i == 0) animator.SetTrigger("synchronized_trigger");
            else DelayedTrigger(animator, i * delayPerVagon);
        }
    }

    public void OnInputStart() => WagonAnimatorSetTrigger("input_started");

    private void SetStopped()
    {
        WagonAnimatorSetBool("moving", false);
        WagonAnimatorSetTrigger("stopped");
    }

    private void SetMoving()
    {
        WagonAnimatorSetBool("moving", true);
        WagonAnimatorSetTrigger("started_moving");
    }

    private void RestartParticles()
    {
        foreach (var wagon in wagons) wagon.DisableParticles();
        DelayedEnableParticles(0.05f);
    }

    // The wave down the chain comes every few seconds; its triggers wait in one list instead of a
    // delayed call (and its closure) per wagon.
    private void DelayedTrigger(Engine.Animation.Animator animator, float delay) =>
        _pendingTriggers.Add((animator, Time.unscaledTime + delay));

    private void FireDueTriggers()
    {
        if (_pendingTriggers.Count == 0) return;
        var now = Time.unscaledTime;
        var kept = 0;
        for (var i = 0; i < _pendingTriggers.Count; i++)
        {
            var (animator, at) = _pendingTriggers[i];
            if (at > now)
            {
                _pendingTriggers[kept++] = _pendingTriggers[i];
                continue;
            }
            if (!animator.IsDestroyed) animator.SetTrigger("synchronized_trigger");
        }
        _pendingTriggers.RemoveRange(kept, _pendingTriggers.Count - kept);
    }

    private void DelayedEnableParticles(float delay) =>
        Tweens.DelayedCall(delay, () =>
        {
            foreach (var wagon in wagons) wagon.EnableParticles();
        });
}
