/*
 * Stateless vector arithmetic in which near-zero lengths are caught before a division, so
 * degenerate input gives the target, a zero vector or the unchanged input instead of NaN.
 */
using System.Numerics;

namespace Switchyard.Engine.Mathematics;

/// <summary>Vector helpers that System.Numerics lacks, with the phone engine's meanings.</summary>
public static class Vectors
{
    /// <summary>
    /// With maxDistance 3, going from x = 0 to x = 10 gives 3; with 12 it lands exactly on 10 and
    /// does not overshoot.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        // Dividing by the squared length lets onNormal have any length: (3,4,0) on (2,0,0) gives 6
        // / 4 = 1.5, hence (3,0,0).
        var sq = onNormal.LengthSquared();
        return sq < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 XZ(Vector3 v) => new(v.X, 0f, v.Z);
}
