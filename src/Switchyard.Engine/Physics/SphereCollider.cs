using System.Numerics;

namespace Switchyard.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override WorldShape GetWorldShape()
    {
        var scale = transform.lossyScale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return WorldShape.Sphere(transform.TransformPoint(center), radius * s);
    }

    internal override Vector3 SizeKey => new(radius, 0f, 0f);

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max) => GetWorldShape().GetBounds(out min, out max);
}
