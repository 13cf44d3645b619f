using System.Numerics;
using Switchyard.Game.Track;

namespace Switchyard.Game.Simulation;

/// <summary>
/// One rail curve as plain numbers: its control points and the placement of its rail, read once from
/// the board. It answers with the same arithmetic as the board's spline, so both agree to the bit.
/// </summary>
public sealed class ModelCurve
{
    private readonly Vector3[] _points;
    private readonly Matrix4x4 _placement;
    private readonly Vector3 _origin;
    private readonly int _segments;

    public ModelCurve(BezierSpline spline)
    {
        _points = (Vector3[])spline.points.Clone();
        _placement = spline.transform.localToWorldMatrix;
        _origin = spline.transform.position;
        _segments = spline.CurveCount;
        Length = spline.GetLength();
        Start = spline.GetPoint(0f);
        End = spline.GetPoint(1f);
    }

    public float Length { get; }

    /// <summary>The curve's first anchor on the board.</summary>
    public Vector3 Start { get; }

    /// <summary>The curve's last anchor on the board.</summary>
    public Vector3 End { get; }

    public Vector3 GetPoint(float t)
    {
        var i = SegmentAt(ref t);
        return Vector3.Transform(Bezier.GetPoint(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t), _placement);
    }

    public Vector3 GetDirection(float t)
    {
        var i = SegmentAt(ref t);
        var local = Bezier.GetFirstDerivative(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t);
        return Vector3.Normalize(Vector3.Transform(local, _placement) - _origin);
    }

    private int SegmentAt(ref float t)
    {
        if (t >= 1f)
        {
            t = 1f;
            return _points.Length - 4;
        }
        var s = Math.Clamp(t, 0f, 1f) * _segments;
        var k = (int)s;
        t = s - k;
        return k * 3;
    }
}
