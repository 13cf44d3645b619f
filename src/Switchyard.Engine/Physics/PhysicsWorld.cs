using System.Numerics;
using System.Runtime.CompilerServices;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Physics;

/// <summary>
/// The board's collision rules. Once per fixed step every pair of enabled colliders with a body on
/// at least one side and a trigger on at least one side is tested; pairs that overlap now but did not
/// last step raise trigger-enter on both objects, pairs that stopped overlapping raise trigger-exit.
/// The broad phase keeps its list sorted from step to step: a collider that did not move is not
/// placed again, and the few that moved are sorted back in place.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _entries = new(256);
    private HashSet<long> _current = new(256);
    private HashSet<long> _previous = new(256);
    private readonly List<(Collider A, Collider B)> _enters = new(32);
    private readonly List<(Collider A, Collider B)> _exits = new(32);
    private readonly Dictionary<long, (Collider A, Collider B)> _previousPairs = new(256);
    private readonly Dictionary<long, (Collider A, Collider B)> _currentPairs = new(256);
    private readonly List<Component> _scratch = new(8);
    private int _nextId = 1;
    private int _bodiesVersion;

    public PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Colliders known to the world, enabled or not.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>How many pairs were tested in the last step, for the benchmark.</summary>
    public int LastPairTests { get; private set; }

    internal void Register(Collider collider)
    {
        if (collider.PhysicsIndex >= 0) return;
        collider.PhysicsIndex = _nextId++;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.PhysicsIndex < 0) return;
        _colliders.Remove(collider);
        collider.PhysicsIndex = -1;
        if (collider.InBroadPhase) RemoveEntry(collider);
    }

    /// <summary>A body came or went: every collider looks for its body again.</summary>
    internal void BodiesChanged() => _bodiesVersion++;

    /// <summary>Forgets every contact, so nothing is reported as ending after a scene change.</summary>
    internal void ResetContacts()
    {
        _previous.Clear();
        _current.Clear();
        _previousPairs.Clear();
        _currentPairs.Clear();
    }

    /// <summary>
    /// Takes the overlaps as they are now as known, without telling anyone: after a scene was put
    /// back to a saved moment, only contacts that begin after it are reported, as they were then.
    /// </summary>
    public void AcceptCurrentContacts()
    {
        DetectPairs();
        (_previous, _current) = (_current, _previous);
        _previousPairs.Clear();
        foreach (var kv in _currentPairs) _previousPairs[kv.Key] = kv.Value;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DetectPairs()
    {
        BuildEntries();
        _current.Clear();
        _currentPairs.Clear();
        var tests = 0;
        // Sweep along x: entries are sorted by their lower bound, so a pair is only tested while
        // their x ranges overlap.
        for (var i = 0; i < _entries.Count; i++)
        {
            var a = _entries[i];
            var aBody = a.PlacedBody;
            var aMin = a.PlacedMin;
            var aMax = a.PlacedMax;
            for (var j = i + 1; j < _entries.Count; j++)
            {
                var b = _entries[j];
                if (b.PlacedMin.X > aMax.X) break;
                var bBody = b.PlacedBody;
                if (aBody == null && bBody == null) continue;
                if (!a.isTrigger && !b.isTrigger) continue;
                if (aBody != null && aBody == bBody) continue;
                if (b.PlacedMin.Y > aMax.Y || b.PlacedMax.Y < aMin.Y || b.PlacedMin.Z > aMax.Z || b.PlacedMax.Z < aMin.Z) continue;
                tests++;
                if (!WorldShape.Overlap(a.PlacedShape, b.PlacedShape)) continue;
                var key = PairKey(a, b);
                _current.Add(key);
                _currentPairs[key] = (a, b);
            }
        }
        LastPairTests = tests;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step()
    {
        DetectPairs();

        _enters.Clear();
        _exits.Clear();
        foreach (var (key, pair) in _currentPairs)
        {
            if (!_previous.Contains(key)) _enters.Add(pair);
        }
        foreach (var (key, pair) in _previousPairs)
        {
            if (!_current.Contains(key)) _exits.Add(pair);
        }
        (_previous, _current) = (_current, _previous);
        _previousPairs.Clear();
        foreach (var kv in _currentPairs) _previousPairs[kv.Key] = kv.Value;

        // Enters in the order the pairs were found: the same every run for the same scene.
        _enters.Sort(ByPairKey);
        _exits.Sort(ByPairKey);
        foreach (var (a, b) in _enters)
        {
            Deliver(a, b, enter: true);
            Deliver(b, a, enter: true);
        }
        foreach (var (a, b) in _exits)
        {
            if (a.IsDestroyed || b.IsDestroyed) continue;
            Deliver(a, b, enter: false);
            Deliver(b, a, enter: false);
        }
    }

    /// <summary>Every enabled collider on the given layers that overlaps the box; returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        var query = WorldShape.Box(center, halfExtents, rotation);
        var added = 0;
        foreach (var c in _colliders)
        {
            if (!IsLive(c)) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!includeTriggers && c.isTrigger) continue;
            if (!WorldShape.Overlap(query, c.GetWorldShape())) continue;
            results.Add(c);
            added++;
        }
        return added;
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = ~0)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, layerMask, results);
        return [.. results];
    }

    /// <summary>Every enabled collider on the given layers that overlaps the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0)
    {
        var query = WorldShape.Sphere(center, radius);
        var results = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!IsLive(c)) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (WorldShape.Overlap(query, c.GetWorldShape())) results.Add(c);
        }
        return [.. results];
    }

    private static bool IsLive(Collider c) => c.enabled && !c.IsDestroyed && !c.PendingDestroy && c.gameObject.activeInHierarchy;

    private static readonly Comparison<(Collider A, Collider B)> ByPairKey = static (x, y) => PairKey(x.A, x.B).CompareTo(PairKey(y.A, y.B));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildEntries()
    {
        // Colliders that stopped taking part leave; the others are placed again if they changed.
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var c = _entries[i];
            if (!IsLive(c))
            {
                c.InBroadPhase = false;
                continue;
            }
            c.Place(_bodiesVersion);
            _entries[kept++] = c;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        foreach (var c in _colliders)
        {
            if (c.InBroadPhase || !IsLive(c)) continue;
            c.Place(_bodiesVersion);
            c.InBroadPhase = true;
            _entries.Add(c);
        }
        SortByLowerX();
    }

    // Insertion sort: last step's order is nearly right, so this costs about one pass. Colliders
    // with the same lower bound keep their order, which the pairs' order is independent of anyway.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortByLowerX()
    {
        for (var i = 1; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var x = e.PlacedMin.X;
            var j = i - 1;
            if (_entries[j].PlacedMin.X <= x) continue;
            while (j >= 0 && _entries[j].PlacedMin.X > x)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }
    }

    private void RemoveEntry(Collider collider)
    {
        collider.InBroadPhase = false;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (!ReferenceEquals(_entries[i], collider)) continue;
            _entries.RemoveAt(i);
            return;
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        long x = a.PhysicsIndex, y = b.PhysicsIndex;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || !self.gameObject.IsAlive) return;
        // The collider's own object hears it; so does the body's object when that is a parent.
        var targets = self.gameObject;
        Notify(targets, other, enter);
        var body = self.attachedRigidbody;
        if (body != null && body.gameObject != self.gameObject) Notify(body.gameObject, other, enter);
    }

    private void Notify(GameObject go, Collider other, bool enter)
    {
        _scratch.Clear();
        _scratch.AddRange(go.Components);
        foreach (var c in _scratch)
        {
            if (!c.isActiveAndEnabled || c.PendingDestroy) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, $"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c}");
            }
        }
    }
}
