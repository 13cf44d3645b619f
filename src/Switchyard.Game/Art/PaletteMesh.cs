using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// A <see cref="MeshBuilder"/> whose parts are painted by texture coordinates instead of vertex
/// colours: each part added through <see cref="Paint(Vector2, Action{MeshBuilder})"/> points all its
/// vertices at one spot of a texture (a palette cell, a cell of a clothes strip). The finished mesh
/// has white vertex colours, so the texture alone gives the colour, and a material's texture swap
/// repaints it.
/// </summary>
public sealed class PaletteMesh
{
    private readonly List<(int Start, int End, Vector2 Uv)> _spans = [];

    public MeshBuilder Builder { get; } = new();

    /// <summary>Applied to every point added from now on (see <see cref="MeshBuilder.Transform"/>).</summary>
    public Matrix4x4 Transform
    {
        get => Builder.Transform;
        set => Builder.Transform = value;
    }

    public int VertexCount => Builder.VertexCount;

    public int TriangleCount => Builder.TriangleCount;

    /// <summary>Adds what <paramref name="add"/> builds, all of it pointing at <paramref name="uv"/>.</summary>
    public void Paint(Vector2 uv, Action<MeshBuilder> add)
    {
        var start = Builder.VertexCount;
        add(Builder);
        if (Builder.VertexCount > start) _spans.Add((start, Builder.VertexCount, uv));
    }

    public void Paint(PaletteSlot slot, Action<MeshBuilder> add) => Paint(PaletteLayout.Uv(slot), add);

    public Mesh ToMesh(string name)
    {
        var mesh = Builder.ToMesh(name);
        var uv = new Vector2[mesh.vertexCount];
        foreach (var (start, end, at) in _spans)
        {
            for (var i = start; i < end; i++) uv[i] = at;
        }
        var colors = new Color[mesh.vertexCount];
        Array.Fill(colors, Color.white);
        mesh.uv = uv;
        mesh.colors = colors;
        return mesh;
    }
}
