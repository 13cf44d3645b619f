using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Physics;

/// <summary>
/// Marks an object as a moving body. Bodies here are kinematic: they go where their transform is
/// set. Colliders on the body and its children take part in trigger events.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic = true;

    public bool useGravity;
}
