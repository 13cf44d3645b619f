using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Physics;

/// <summary>
/// A volume on the board. Triggers report enter and exit; solid colliders only block overlap
/// queries. Pairs are considered only when one side has a <see cref="Rigidbody"/> on itself or a parent.
/// </summary>
public abstract class Collider : Component
{
    internal int PhysicsIndex = -1;

    // The broad phase's memory of this collider: the placement it last read, so an unmoved
    // collider is not placed again, and whether it is in the sorted list.
    internal bool InBroadPhase;
    internal int PlacedVersion = -1;
    internal int PlacedBodies = -1;
    internal Vector3 PlacedCenter;
    internal Vector3 PlacedSize;
    internal Rigidbody? PlacedBody;
    internal WorldShape PlacedShape;
    internal Vector3 PlacedMin;
    internal Vector3 PlacedMax;

    public Vector3 center;

    public bool isTrigger;

    /// <summary>The body this collider moves with, if any: the nearest on itself or a parent.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box that holds the collider, for the broad phase.</summary>
    internal abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    internal abstract WorldShape GetWorldShape();

    /// <summary>What sizes the shape besides the transform and the centre, to tell when it must be placed again.</summary>
    internal abstract Vector3 SizeKey { get; }

    /// <summary>Places the collider again only when its transform, centre, size or the bodies changed since it was last placed.</summary>
    internal void Place(int bodiesVersion)
    {
        var t = transform;
        if (PlacedVersion == t.Version && PlacedBodies == bodiesVersion && PlacedCenter == center && PlacedSize == SizeKey) return;
        PlacedShape = GetWorldShape();
        PlacedShape.GetBounds(out PlacedMin, out PlacedMax);
        PlacedBody = attachedRigidbody;
        PlacedVersion = t.Version;
        PlacedBodies = bodiesVersion;
        PlacedCenter = center;
        PlacedSize = SizeKey;
    }

    /// <summary>The point of the collider's world bounding box nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        GetWorldBounds(out var min, out var max);
        return Vector3.Clamp(position, min, max);
    }
}
