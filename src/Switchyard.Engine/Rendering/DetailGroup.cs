using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Lets the mesh renderers on this object and below it draw their meshes' lighter looks
/// (<see cref="Mesh.lowDetail"/>) where they are small on screen. Objects without one always draw
/// in full, so a close-up (a preview, a gallery) keeps every detail whatever its size.
/// </summary>
public sealed class DetailGroup : Component
{
}
