/*
 * Immutable world-space geometry used to decide whether two collision shapes overlap. Sphere and
 * Box build the values, and Overlap picks a test from the two kinds: distance between centres,
 * nearest point on the box, or separating axes. ProjectedRadius serves both the box test and
 * GetBounds, so the bounds follow the same axes as the exact test. The box arithmetic relies on
 * perpendicular unit axes, so the rotation given to Box must be normalized.
 */
using System.Numerics;

namespace Switchyard.Engine.Physics;

/// <summary>A collider placed in the world: a sphere, or an oriented box with its three axes.</summary>
internal readonly struct WorldShape
{
    public readonly bool IsSphere;
    public readonly Vector3 Center;
    public readonly float Radius;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;

    private WorldShape(bool isSphere, Vector3 center, float radius, Vector3 halfExtents, Vector3 ax, Vector3 ay, Vector3 az)
    {
        IsSphere = isSphere;
        Center = center;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = ax;
        AxisY = ay;
        AxisZ = az;
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(true, center, radius, default, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(false, center, 0f, halfExtents,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation));

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float Extent(int i) => i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };

    /// <summary>The point of this box nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        var result = Center;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var e = Extent(i);
            // Each coordinate along a box axis is limited to the half extent, so a point inside
            // the box comes back as itself. With half extent 2, a distance of 5 becomes 2.
            var dist = Math.Clamp(Vector3.Dot(d, axis), -e, e);
            result += dist * axis;
        }
        return result;
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            var r = a.Radius + b.Radius;
            // Comparing squares avoids a square root, and equality counts, so spheres that just
            // touch overlap.
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        var closest = box.ClosestPointOnBox(sphere.Center);
        return Vector3.DistanceSquared(closest, sphere.Center) <= sphere.Radius * sphere.Radius;
    }

    // Separating-axis test for two oriented boxes: 3 + 3 face axes and 9 edge cross products.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (var i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges give a cross product near zero, which has no usable direction to
                // normalize. The face axes already cover that case, so it is skipped and n counts
                // only the filled slots.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        }
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = a.ProjectedRadius(axis);
            var rb = b.ProjectedRadius(axis);
            // One axis with a gap proves the boxes apart. The small tolerance makes touching boxes
            // overlap despite rounding, and it is a world distance only because the axes have unit
            // length.
            if (MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-5f) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis; absolute values pick the farthest corner
    /// whichever way the box axes point.
    /// </summary>
    private float ProjectedRadius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis)) +
        HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) +
        HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>
    /// A box with half extents (1,1,1) turned 45 degrees around y reaches about 0.707 + 0.707 =
    /// 1.414 on x and z, but still 1 on y.
    /// </summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (IsSphere)
        {
            var r = new Vector3(Radius);
            min = Center - r;
            max = Center + r;
            return;
        }
        var ext = new Vector3(
            ProjectedRadius(Vector3.UnitX),
            ProjectedRadius(Vector3.UnitY),
            ProjectedRadius(Vector3.UnitZ));
        min = Center - ext;
        max = Center + ext;
    }
}
