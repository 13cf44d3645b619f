using System.Numerics;

namespace Switchyard.Game.Cameras;

/// <summary>
/// The search behind <see cref="BoardFrame.Fit"/>. In the camera's axes a point at (u, v, w) lands at
/// viewport x = ½ + (u − a) / (2 (w − c) tanX), where a, b and c are how far the eye moves right, up
/// and forward: for a given c each point allows a range of a (and of b), and the board fits when the
/// ranges meet. The nearest c where they still meet is found by halving; the eye is then centred in
/// what is left. The world's bend moves the points with the eye, so every trial bends them anew
/// from the eye it would give.
/// </summary>
internal sealed class BoardFrameFitter
{
    private readonly IReadOnlyList<Vector3> _points;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _forward;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly (Vector2 Min, Vector2 Max) _area;
    private readonly float _curveStart;
    private readonly float _curveStrength;
    private readonly float[] _u;
    private readonly float[] _v;
    private readonly float[] _w;
    private Vector3? _guess;

    /// <summary>The farthest the eye goes back from the nearest point: far more than any board needs.</summary>
    private const float MaxBack = 250f;

    public BoardFrameFitter(IReadOnlyList<Vector3> points, Quaternion rotation, float fieldOfView, float aspect,
        (Vector2 Min, Vector2 Max) area, float curveStart, float curveStrength)
    {
        _points = points;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _area = area;
        _curveStart = curveStart;
        _curveStrength = curveStrength;
        _u = new float[points.Count];
        _v = new float[points.Count];
        _w = new float[points.Count];
    }

    public Vector3 Solve()
    {
        Project(null);
        var nearest = _w.Min() - 1f;
        var far = nearest - MaxBack;
        var near = nearest;
        for (var i = 0; i < 40; i++)
        {
            var mid = (far + near) * 0.5f;
            if (EyeAt(mid) is { } eye)
            {
                far = mid;
                _guess = eye;
            }
            else near = mid;
        }
        return EyeAt(far) ?? _guess ?? _forward * far;
    }

    /// <summary>The eye at depth <paramref name="c"/> with the board centred in the free area, or none when it does not fit there.</summary>
    private Vector3? EyeAt(float c)
    {
        // Bent as seen from the last eye that fitted: the flat board may not fit where the bent one does.
        Project(_guess is { } g ? g + _forward * (c - Vector3.Dot(g, _forward)) : null);
        var eye = Centred(c);
        if (eye == null) return null;
        // The bend follows the eye: rounds of going half way to where the bent board wants it settle it.
        for (var round = 0; round < 8; round++)
        {
            Project(eye);
            var next = Centred(c);
            if (next == null) return null;
            var step = next.Value - eye.Value;
            eye = eye.Value + step * 0.5f;
            if (step.LengthSquared() < 1e-6f) break;
        }
        Project(eye);
        return Centred(c);
    }

    private void Project(Vector3? eye)
    {
        for (var i = 0; i < _points.Count; i++)
        {
            var p = eye is { } e ? BoardFrame.Bend(_points[i], e, _curveStart, _curveStrength) : _points[i];
            _u[i] = Vector3.Dot(p, _right);
            _v[i] = Vector3.Dot(p, _up);
            _w[i] = Vector3.Dot(p, _forward);
        }
    }

    private Vector3? Centred(float c)
    {
        var (xl, xh) = Range(_u, _tanX, _area.Min.X, _area.Max.X, c);
        var (yl, yh) = Range(_v, _tanY, _area.Min.Y, _area.Max.Y, c);
        if (xl > xh || yl > yh) return null;
        return _right * ((xl + xh) * 0.5f) + _up * ((yl + yh) * 0.5f) + _forward * c;
    }

    private (float Lo, float Hi) Range(float[] across, float tan, float min, float max, float c)
    {
        var lo = float.NegativeInfinity;
        var hi = float.PositiveInfinity;
        for (var i = 0; i < across.Length; i++)
        {
            var depth = _w[i] - c;
            if (depth <= 0f) return (1f, 0f);
            lo = MathF.Max(lo, across[i] - (2f * max - 1f) * depth * tan);
            hi = MathF.Min(hi, across[i] - (2f * min - 1f) * depth * tan);
        }
        return (lo, hi);
    }
}
