using Switchyard.Engine.Rendering;
using Num = System.Numerics;
using Texture = Switchyard.Engine.Rendering.Texture;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// One mesh renderer to draw in this camera: the mesh chosen for its size on screen, its material
/// and texture; <see cref="Sequence"/> is its place among the world's renderers, which settles the
/// order of draws the sorts find equal, so that it is the same from frame to frame.
/// </summary>
internal readonly record struct WorldDrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Texture? Texture, Num.Vector3 Centre, int Sequence = 0)
{
    public bool SameRunAs(in WorldDrawItem other) =>
        ReferenceEquals(Material, other.Material) && ReferenceEquals(Texture, other.Texture);
}
