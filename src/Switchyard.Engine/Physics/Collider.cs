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

    public Vector3 center;

    public bool isTrigger;

    /// <summary>The body this collider moves with, if any: the nearest on itself or a parent.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box that holds the collider, for the broad phase.</summary>
    internal abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    internal abstract WorldShape GetWorldShape();

    /// <summary>The point of the collider's world bounding box nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        GetWorldBounds(out var min, out var max);
        return Vector3.Clamp(position, min, max);
    }
}
