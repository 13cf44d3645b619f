using System.Numerics;
using System.Runtime.CompilerServices;
using Switchyard.Engine.Mathematics;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Simulation;

public sealed partial class BoardModel
{
    // Wagons whose volume could reach another this far beyond the sum of the radii are looked at
    // exactly; the exact centre differs from the trail point only by the rounding of a turn.
    private const float NearMargin = 0.05f;

    private Vector3[] _trail;
    private float[] _lengths;
    private int _count;

    // The turn each wagon was last given, for a wagon whose hinge falls on its own place.
    private Quaternion[] _wagonRotations;

    // The trail's length up to each point, and its longest segment: to skip the parts of the trail
    // too far from a point for any wagon on them to touch it.
    private double[] _walked;
    private float _longest;

    // Wagons that could touch what is looked at, in the chain's order, and their places as the chain puts them.
    private readonly List<int> _near = new(8);
    private readonly List<int> _tried = new(8);
    private readonly List<(Vector3 Position, Vector3 Hinge)> _nearPlaces = new(8);
    private readonly TrailGrid _grid;

    // The part of the trail the chain can stand on, as last found, and what it was found for: the
    // chain's length, the longest segment and the trail's measurement.
    private int _newest;
    private int _behind;
    private int _oldest;

    // How many of the first wagons are looked at without the grid.
    private const int DirectlyLooked = 2;
    private (int Wagons, float Longest, int Measured) _rangeFor = (-1, 0f, -1);
    private int _measured;
    private readonly List<int> _gridFound = new(32);

    /// <summary>The trail's points, oldest first, as far back as it is kept.</summary>
    public ReadOnlySpan<Vector3> Trail => _trail.AsSpan(0, _count);

    /// <summary>The length of the trail's segment ending at each of its points.</summary>
    public ReadOnlySpan<float> TrailLengths => _lengths.AsSpan(0, _count);

    // The piece the trail was last put back from, and how many of the trail's first points it holds.
    private TrailPiece? _base;
    private int _baseEnd;

    // The piece the trail was last fully put back from, its points' count and its longest segment then.
    private TrailPiece? _restored;
    private int _restoredEnd;
    private float _restoredLongest;
    private int[] _cellOf;
    private readonly List<TrailPiece> _gathered = new(16);

    private void SetTrail(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> lengths)
    {
        EnsureTrail(points.Length + 1);
        points.CopyTo(_trail);
        lengths.CopyTo(_lengths);
        _count = points.Length;
        if (_count > 0) _lengths[0] = 0f;
        _base = null;
        _baseEnd = 0;
        MeasureTrail();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MeasureTrail()
    {
        _measured++;
        _grid.Clear();
        _restored = null;
        for (var i = 0; i < _count; i++) _cellOf[i] = _grid.Add(i, _trail[i]);
        _longest = 0f;
        var walked = 0d;
        for (var i = 0; i < _count; i++)
        {
            var l = i == 0 ? 0f : _lengths[i];
            walked += l;
            _walked[i] = walked;
            if (l > _longest) _longest = l;
        }
    }

    // The trail as a piece: only the points added since the trail was put back are copied.
    private TrailPiece KeepTrail()
    {
        if (_base != null && _baseEnd == _count) return _base;
        var from = _base == null ? TailStart() : _baseEnd;
        var piece = new TrailPiece(_base, _trail.AsSpan(from, _count - from).ToArray(), _lengths.AsSpan(from, _count - from).ToArray());
        _base = piece;
        _baseEnd = _count;
        return piece;
    }

    // Gathers the pieces, newest first, until they hold as much trail as a snapshot keeps.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PutBackTrail(TrailPiece piece)
    {
        if (piece == _restored)
        {
            // Put back to the moment it was last put back to: the trail only grew since, so it is cut back.
            for (var i = _count - 1; i >= _restoredEnd; i--) _grid.RemoveNewest(_cellOf[i]);
            _count = _restoredEnd;
            _longest = _restoredLongest;
            _measured++;
            _base = piece;
            _baseEnd = _count;
            return;
        }
        _gathered.Clear();
        var walked = 0f;
        var size = 0;
        for (var p = piece; p != null && walked <= _track.TrailKeep; p = p.Before)
        {
            _gathered.Add(p);
            walked += p.Length;
            size += p.Points.Length;
        }
        EnsureTrail(size + 1);
        _count = 0;
        for (var g = _gathered.Count - 1; g >= 0; g--)
        {
            var p = _gathered[g];
            p.Points.CopyTo(_trail, _count);
            p.Lengths.CopyTo(_lengths, _count);
            _count += p.Points.Length;
        }
        if (_count > 0) _lengths[0] = 0f;
        _base = piece;
        _baseEnd = _count;
        MeasureTrail();
        _restored = piece;
        _restoredEnd = _count;
        _restoredLongest = _longest;
    }

    private void EnsureTrail(int size)
    {
        if (size <= _trail.Length) return;
        var room = Math.Max(size, _trail.Length * 2);
        Array.Resize(ref _trail, room);
        Array.Resize(ref _lengths, room);
        Array.Resize(ref _walked, room);
        Array.Resize(ref _cellOf, room);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Record(Vector3 position)
    {
        if (_count == _trail.Length) TrimTrail();
        var length = _count == 0 ? 0f : Vector3.Distance(position, _trail[_count - 1]);
        _lengths[_count] = length;
        _walked[_count] = _count == 0 ? 0d : _walked[_count - 1] + length;
        if (length > _longest) _longest = length;
        _cellOf[_count] = _grid.Add(_count, position);
        _trail[_count++] = position;
    }

    // Drops the points no wagon of the longest chain can stand on, or makes room when all are needed.
    private void TrimTrail()
    {
        var first = TailStart();
        if (first < _count / 2)
        {
            EnsureTrail(_count + 1);
            return;
        }
        Array.Copy(_trail, first, _trail, 0, _count - first);
        Array.Copy(_lengths, first, _lengths, 0, _count - first);
        _count -= first;
        _lengths[0] = 0f;
        // The piece put back no longer lines up with the trail's start: the next moment kept copies its own tail.
        _base = null;
        _baseEnd = 0;
        MeasureTrail();
    }

    // The first point of the part of the trail a snapshot keeps: as long as the longest chain, and a little more.
    private int TailStart()
    {
        var first = _count - 1;
        for (var walked = 0f; first > 0 && walked <= _track.TrailKeep; first--) walked += _lengths[first];
        return Math.Max(first, 0);
    }

    private void AddWagon()
    {
        _wagons++;
        EnsureWagons();
        _wagonRotations[_wagons - 1] = Quaternion.Identity;
    }

    private void EnsureWagons()
    {
        if (_wagons <= _wagonRotations.Length) return;
        Array.Resize(ref _wagonRotations, _wagons * 2);
    }

    /// <summary>
    /// Finds the wagons whose volume could come within <paramref name="reach"/> of <paramref name="at"/>
    /// and places them as the chain does. A trail point at a distance d from it rules out the trail
    /// within d - reach behind it, so the walk leaps over the parts that lie far away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindWagonsNear(Vector3 at, float reach)
    {
        _near.Clear();
        _nearPlaces.Clear();
        _tried.Clear();
        if (_wagons == 0 || _count < 2) return;
        var slack = _longest + NearMargin;
        var limit = reach + slack;
        var first = _track.DistanceAfterTrain + _track.DistanceAfterHinge;
        var spacing = _track.DistanceAfterHinge + _track.DistanceAfterWagon;
        var last = first + (_wagons - 1) * spacing;
        var head = _walked[_count - 1];
        // The first wagons stand where the trail always runs close behind the train: they are
        // looked at straight away, the rest through the grid.
        var direct = Math.Min(_wagons, DirectlyLooked);
        var behind = first + direct * spacing;
        if (_rangeFor != (_wagons, _longest, _measured))
        {
            _rangeFor = (_wagons, _longest, _measured);
            _newest = _behind = _oldest = _count - 1;
            SkipTo(ref _newest, head - (first - slack));
            SkipTo(ref _behind, head - (behind - slack));
            SkipTo(ref _oldest, head - (last + slack));
        }
        else
        {
            // The head only moved on since: so did the ends of the range.
            MoveOn(ref _newest, head - (first - slack));
            MoveOn(ref _behind, head - (behind - slack));
            MoveOn(ref _oldest, head - (last + slack));
        }
        if (_newest < 0) return;
        for (var k = 0; k < direct; k++)
        {
            if (RoughlyNear(head - (first + k * spacing), _newest, at, reach + NearMargin)) _near.Add(k);
        }
        if (_wagons > direct && _behind >= 0)
        {
            _grid.Near(at, limit, Math.Max(_oldest, 0), _behind, _gridFound);
            foreach (var i in _gridFound)
            {
                var p = _trail[i];
                var dx = p.X - at.X;
                var dz = p.Z - at.Z;
                if (dx * dx + dz * dz > limit * limit) continue;
                var arc = head - _walked[i];
                var from = Math.Max(direct, (int)Math.Ceiling((arc - slack - first) / spacing));
                var to = Math.Min(_wagons - 1, (int)Math.Floor((arc + slack - first) / spacing));
                for (var k = from; k <= to; k++)
                {
                    if (_tried.Contains(k)) continue;
                    _tried.Add(k);
                    if (RoughlyNear(head - (first + k * spacing), i, at, reach + NearMargin)) _near.Add(k);
                }
            }
        }
        if (_near.Count == 0) return;
        _near.Sort();
        PlaceNear();
    }

    // Moves on to the last trail point whose length from the trail's start is at most <paramref name="walked"/>, which grew.
    private void MoveOn(ref int i, double walked)
    {
        while (i + 1 < _count && _walked[i + 1] <= walked) i++;
    }

    // Moves back to the last trail point whose length from the trail's start is at most
    // <paramref name="walked"/> (-1 for none): in leaps that double, then halving back.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipTo(ref int i, double walked)
    {
        if (i < 0 || _walked[i] <= walked) return;
        var above = i;
        var leap = 1;
        while (true)
        {
            var below = above - leap;
            if (below < 0 || _walked[below] <= walked)
            {
                i = Last(Math.Max(below, 0), above - 1, walked);
                return;
            }
            above = below;
            leap *= 2;
        }
    }

    // The last index in lo..hi whose length is at most <paramref name="walked"/>, knowing the one after hi is above it; lo - 1 when none is.
    private int Last(int lo, int hi, double walked)
    {
        var found = lo - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_walked[mid] <= walked)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    // Whether the trail at the length <paramref name="walked"/> from its start lies within
    // <paramref name="reach"/> of <paramref name="at"/>, roughly; looked for from trail point <paramref name="near"/>.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RoughlyNear(double walked, int near, Vector3 at, float reach)
    {
        if (walked <= 0d) return false;
        var i = near;
        while (i + 1 < _count && _walked[i + 1] <= walked) i++;
        SkipTo(ref i, walked);
        if (i < 0 || i + 1 >= _count) return false;
        var span = _walked[i + 1] - _walked[i];
        var f = span > 0d ? (float)((walked - _walked[i]) / span) : 0f;
        var p = Vector3.Lerp(_trail[i], _trail[i + 1], f);
        var dx = p.X - at.X;
        var dz = p.Z - at.Z;
        return dx * dx + dz * dz <= reach * reach;
    }

    // The chain's placement as far back as the last wagon found near: walking back from the newest
    // point, a hinge and a wagon at fixed distances each. Wagons the trail is too short for wait
    // off the board and touch nothing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlaceNear()
    {
        var path = _trail.AsSpan(0, _count);
        var lengths = _lengths.AsSpan(0, _count);
        var target = _track.DistanceAfterTrain;
        var acc = 0f;
        var i = path.Length - 1;
        var next = 0;
        var furthest = _near[^1];
        for (var k = 0; k <= furthest; k++)
        {
            if (!WagonController.FindTrailPoint(path, lengths, ref i, ref acc, target, out var hinge) ||
                !WagonController.FindTrailPoint(path, lengths, ref i, ref acc, target + _track.DistanceAfterHinge, out var position))
            {
                _near.RemoveRange(next, _near.Count - next);
                return;
            }
            target += _track.DistanceAfterHinge;
            target += _track.DistanceAfterWagon;
            if (_near[next] != k) continue;
            _nearPlaces.Add((position, hinge));
            next++;
        }
    }

    // The centre of a wagon's volume, as its object's placement puts it.
    private Vector3 WagonCenter(int k, Vector3 position, Vector3 hinge)
    {
        var towards = hinge - position;
        if (towards.LengthSquared() > 1e-12f) _wagonRotations[k] = Quaternion.Normalize(Rotations.LookRotation(towards, Vector3.UnitY));
        return Transformed(_track.WagonColliderCenter, Vector3.One, _wagonRotations[k], position);
    }

    // The first wagon, in the chain's order, whose volume touches the train's.
    private int FirstWagonTouchingTrain(Vector3 center, float radius)
    {
        FindWagonsNear(center, radius + _track.WagonRadius);
        for (var n = 0; n < _nearPlaces.Count; n++)
        {
            var (position, hinge) = _nearPlaces[n];
            if (BallsTouch(center, radius, WagonCenter(_near[n], position, hinge), _track.WagonRadius)) return _near[n];
        }
        return -1;
    }

    // The first wagon, in the chain's order, whose volume touches an upright box of half size <paramref name="half"/>.
    private int FirstWagonTouching(Vector3 center, float half)
    {
        var r = _track.WagonRadius;
        FindWagonsNear(center, half * 1.5f + r);
        var extents = new Vector3(half);
        for (var n = 0; n < _nearPlaces.Count; n++)
        {
            var (position, hinge) = _nearPlaces[n];
            var ball = WagonCenter(_near[n], position, hinge);
            var closest = ClosestPointOnBox(center, extents, ball);
            if (Vector3.DistanceSquared(closest, ball) <= r * r) return _near[n];
        }
        return -1;
    }

    private static Vector3 ClosestPointOnBox(Vector3 center, Vector3 extents, Vector3 p)
    {
        var d = p - center;
        var result = center;
        result += Math.Clamp(Vector3.Dot(d, BoxAxisX), -extents.X, extents.X) * BoxAxisX;
        result += Math.Clamp(Vector3.Dot(d, BoxAxisY), -extents.Y, extents.Y) * BoxAxisY;
        result += Math.Clamp(Vector3.Dot(d, BoxAxisZ), -extents.Z, extents.Z) * BoxAxisZ;
        return result;
    }
}
