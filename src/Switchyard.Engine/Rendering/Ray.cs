using System.Numerics;

namespace Switchyard.Engine.Rendering;

/// <summary>A half line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>Where the ray meets the horizontal plane at height <paramref name="y"/>, if it does (ahead of the origin).</summary>
    public bool TryIntersectHorizontalPlane(float y, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(direction.Y) < 1e-8f) return false;
        var t = (y - origin.Y) / direction.Y;
        if (t < 0f) return false;
        point = GetPoint(t);
        return true;
    }
}
