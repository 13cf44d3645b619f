using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Track;

/// <summary>
/// A drivable curve: a chain of cubic Bézier segments in the local space of its own object.
/// Points 3k..3k+3 are segment k (start anchor, two handles, end anchor); segments share anchors.
/// While the game runs only <see cref="points"/> and the object's placement are read; the modes and
/// the loop flag only constrain editing through <see cref="SetControlPoint"/>.
/// </summary>
public sealed class BezierSpline : Component
{
    private const int LengthSteps = 101;

    public Vector3[] points =
    [
        new(1f, 0f, 0f),
        new(2f, 0f, 0f),
        new(3f, 0f, 0f),
        new(4f, 0f, 0f),
    ];

    public BezierControlPointMode[] modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];

    private bool _loop;

    // The length depends on the points and the full placement; both are remembered with it.
    private Vector3[]? _lengthPoints;
    private Matrix4x4 _lengthPlacement;
    private float _length;

    /// <summary>When set, the last anchor coincides with the first.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!value) return;
            modes[^1] = modes[0];
            SetControlPoint(0, points[0]);
        }
    }

    public int CurveCount => (points.Length - 1) / 3;

    public int ControlPointCount => points.Length;

    /// <summary>A point of the whole spline, t from 0 (first anchor) to 1 (last anchor), in world space.</summary>
    public Vector3 GetPoint(float t)
    {
        var i = SegmentAt(ref t);
        return transform.TransformPoint(Bezier.GetPoint(points[i], points[i + 1], points[i + 2], points[i + 3], t));
    }

    /// <summary>The derivative at t, turned and scaled by the placement but not moved.</summary>
    public Vector3 GetVelocity(float t)
    {
        var i = SegmentAt(ref t);
        var local = Bezier.GetFirstDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], t);
        return transform.TransformPoint(local) - transform.position;
    }

    public Vector3 GetDirection(float t) => Vector3.Normalize(GetVelocity(t));

    /// <summary>
    /// The sum of chords over 101 equal steps of t. Remembered together with the points and the
    /// placement it was measured for, so it is measured again only when one of them changes.
    /// </summary>
    public float GetLength()
    {
        var placement = transform.localToWorldMatrix;
        if (_lengthPoints != null && placement == _lengthPlacement && SamePoints(_lengthPoints, points)) return _length;
        var length = MeasureLength();
        _lengthPoints = (Vector3[])points.Clone();
        _lengthPlacement = placement;
        _length = length;
        return length;
    }

    /// <summary>The length by its definition, measured now.</summary>
    public float MeasureLength()
    {
        var length = 0f;
        var previous = GetPoint(0f);
        for (var k = 1; k <= LengthSteps; k++)
        {
            var current = GetPoint(k / (float)LengthSteps);
            length += Vector3.Distance(previous, current);
            previous = current;
        }
        return length;
    }

    public Vector3 GetControlPoint(int index) => points[index];

    public BezierControlPointMode GetControlPointMode(int index) => modes[(index + 1) / 3];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        var modeIndex = (index + 1) / 3;
        modes[modeIndex] = mode;
        if (_loop)
        {
            if (modeIndex == 0) modes[^1] = mode;
            else if (modeIndex == modes.Length - 1) modes[0] = mode;
        }
        EnforceMode(index);
    }

    /// <summary>
    /// Moves one point. An anchor takes its two handles along; then the mode of the anchor the point
    /// belongs to is enforced on the opposite handle.
    /// </summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if (index % 3 == 0)
        {
            var delta = point - points[index];
            if (_loop)
            {
                if (index == 0)
                {
                    points[1] += delta;
                    points[^2] += delta;
                    points[^1] = point;
                }
                else if (index == points.Length - 1)
                {
                    points[0] = point;
                    points[1] += delta;
                    points[index - 1] += delta;
                }
                else
                {
                    points[index - 1] += delta;
                    points[index + 1] += delta;
                }
            }
            else
            {
                if (index > 0) points[index - 1] += delta;
                if (index + 1 < points.Length) points[index + 1] += delta;
            }
        }
        points[index] = point;
        EnforceMode(index);
    }

    private void EnforceMode(int index)
    {
        var modeIndex = (index + 1) / 3;
        var mode = modes[modeIndex];
        if (mode == BezierControlPointMode.Free || !_loop && (modeIndex == 0 || modeIndex == modes.Length - 1)) return;

        var middle = modeIndex * 3;
        int fixedIndex, enforcedIndex;
        if (index <= middle)
        {
            fixedIndex = middle - 1;
            if (fixedIndex < 0) fixedIndex = points.Length - 2;
            enforcedIndex = middle + 1;
            if (enforcedIndex >= points.Length) enforcedIndex = 1;
        }
        else
        {
            fixedIndex = middle + 1;
            if (fixedIndex >= points.Length) fixedIndex = 1;
            enforcedIndex = middle - 1;
            if (enforcedIndex < 0) enforcedIndex = points.Length - 2;
        }

        var anchor = points[middle];
        var tangent = anchor - points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
        {
            var length = tangent.Length();
            tangent = length > 0f ? tangent / length * Vector3.Distance(anchor, points[enforcedIndex]) : Vector3.Zero;
        }
        points[enforcedIndex] = anchor + tangent;
    }

    private int SegmentAt(ref float t)
    {
        if (t >= 1f)
        {
            t = 1f;
            return points.Length - 4;
        }
        var s = Math.Clamp(t, 0f, 1f) * CurveCount;
        var k = (int)s;
        t = s - k;
        return k * 3;
    }

    private static bool SamePoints(Vector3[] a, Vector3[] b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }
}
