using System.Numerics;

namespace Switchyard.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override WorldShape GetWorldShape()
    {
        var scale = transform.lossyScale;
        var half = new Vector3(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y), MathF.Abs(size.Z * scale.Z)) * 0.5f;
        return WorldShape.Box(transform.TransformPoint(center), half, transform.rotation);
    }

    internal override Vector3 SizeKey => size;

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max) => GetWorldShape().GetBounds(out min, out max);
}
