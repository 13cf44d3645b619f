using Switchyard.Engine.Rendering;
using Num = System.Numerics;
using Texture = Switchyard.Engine.Rendering.Texture;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// One mesh renderer to draw in this camera: the mesh chosen for its size on screen, its material
/// and texture, the renderer's box in the world (of its full look, which holds its lighter one);
/// <see cref="Sequence"/> is its place among the world's renderers, which settles the
/// order of draws the sorts find equal, so that it is the same from frame to frame.
/// </summary>
internal readonly record struct WorldDrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Texture? Texture, Bounds Box, int Sequence = 0)
{
    public Num.Vector3 Centre => Box.center;

    public bool SameRunAs(in WorldDrawItem other) =>
        ReferenceEquals(Material, other.Material) && ReferenceEquals(Texture, other.Texture);
}
