using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Art;

/// <summary>
/// Polylines for the track art: a curve given as a function of 0..1 sampled into points, its length,
/// and the point and direction at a distance along it. Straight curves collapse to their two ends.
/// </summary>
public static class TrackPath
{
    /// <summary>
    /// Samples <paramref name="curve"/> at 0, 1/n, …, 1 with n chosen so that no step is longer than
    /// <paramref name="maxStep"/> (measured on a first coarse pass); a straight curve gives two points.
    /// </summary>
    public static List<Vector3> Sample(Func<float, Vector3> curve, float maxStep = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(curve);
        const int probe = 16;
        var coarse = new List<Vector3>(probe + 1);
        for (var i = 0; i <= probe; i++) coarse.Add(curve(i / (float)probe));
        if (IsStraight(coarse)) return [coarse[0], coarse[^1]];
        var n = Math.Clamp((int)MathF.Ceiling(Length(coarse) / MathF.Max(0.01f, maxStep)), 2, 512);
        var points = new List<Vector3>(n + 1);
        for (var i = 0; i <= n; i++) points.Add(curve(i / (float)n));
        return points;
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        var sum = 0f;
        for (var i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>The point <paramref name="distance"/> along the polyline (clamped to its ends) and the direction there.</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> points, float distance, out Vector3 direction)
    {
        if (points.Count == 0) throw new ArgumentException("a path needs points", nameof(points));
        direction = Vector3.UnitZ;
        if (points.Count == 1) return points[0];
        var left = MathF.Max(0f, distance);
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var step = Vector3.Distance(a, b);
            if (step <= 1e-6f) continue;
            direction = (b - a) / step;
            if (left <= step || i == points.Count - 1) return Vector3.Lerp(a, b, Math.Clamp(left / step, 0f, 1f));
            left -= step;
        }
        return points[^1];
    }

    /// <summary>True when every point lies within a hair of the chord from the first to the last.</summary>
    public static bool IsStraight(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 3) return true;
        var a = points[0];
        var chord = points[^1] - a;
        var len = chord.Length();
        if (len < 1e-5f) return false;
        chord /= len;
        foreach (var p in points)
        {
            var d = p - a;
            var off = d - chord * Vector3.Dot(d, chord);
            if (off.LengthSquared() > 1e-6f) return false;
        }
        return true;
    }

    /// <summary>The horizontal right of a direction of travel (x right, z forward, y up).</summary>
    public static Vector3 RightOf(Vector3 direction)
    {
        var r = Vectors.NormalizedOrZero(Vector3.Cross(Vector3.UnitY, direction));
        return r == Vector3.Zero ? Vector3.UnitX : r;
    }
}
