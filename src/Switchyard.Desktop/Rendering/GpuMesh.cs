using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>A mesh's GPU buffers and the mesh version they hold (see <see cref="GpuMeshes"/>).</summary>
internal sealed class GpuMesh
{
    public VertexBuffer? Vertices { get; set; }

    public IndexBuffer? Indices { get; set; }

    public int VertexCount { get; set; }

    public int TriangleCount { get; set; }

    public int Version { get; set; } = -1;
}
