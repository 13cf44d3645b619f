using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Meshes' vertices and triangles in GPU buffers, in each mesh's own space (mirrored into render
/// space), kept in the mesh's <see cref="Mesh.DeviceData"/>. A mesh is uploaded once, and again only
/// after its version changes, into the same buffers when they are large enough.
/// </summary>
internal sealed class GpuMeshes(GraphicsDevice device)
{
    private VertexPositionNormalColorTexture[] _vertices = [];
    private ushort[] _indices = [];

    /// <summary>Meshes uploaded so far (first uploads and changes).</summary>
    public int Uploads { get; private set; }

    /// <summary>The mesh's buffers, uploaded now if it is new or changed; null for a mesh without triangles.</summary>
    public GpuMesh? Of(Mesh mesh)
    {
        if (mesh.DeviceData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.DeviceData = gpu;
        }
        if (gpu.Version != mesh.Version || gpu.Vertices is { IsDisposed: true }) Upload(mesh, gpu);
        return gpu.TriangleCount > 0 ? gpu : null;
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        var positions = mesh.vertices;
        var tris = mesh.triangles;
        gpu.VertexCount = positions.Length;
        gpu.TriangleCount = tris.Length / 3;
        if (gpu.TriangleCount == 0) return;
        Uploads++;
        var normals = mesh.normals;
        var colours = mesh.colors;
        var uv = mesh.uv;
        if (_vertices.Length < positions.Length) _vertices = new VertexPositionNormalColorTexture[positions.Length];
        for (var v = 0; v < positions.Length; v++)
        {
            var p = RenderSpace.Point(positions[v]);
            var n = v < normals.Length ? RenderSpace.Direction(normals[v]) : System.Numerics.Vector3.UnitY;
            var t = v < uv.Length ? uv[v] : default;
            ref var o = ref _vertices[v];
            o.Position = new Vector3(p.X, p.Y, p.Z);
            o.Normal = new Vector3(n.X, n.Y, n.Z);
            o.Color = v < colours.Length ? Colors.ToXna(colours[v]) : Color.White;
            o.TextureCoordinate = new Vector2(t.X, t.Y);
        }
        if (gpu.Vertices == null || gpu.Vertices.IsDisposed || gpu.Vertices.VertexCount < positions.Length)
        {
            gpu.Vertices?.Dispose();
            gpu.Vertices = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, positions.Length, BufferUsage.WriteOnly);
        }
        gpu.Vertices.SetData(_vertices, 0, positions.Length);

        var wide = positions.Length > ushort.MaxValue;
        var size = wide ? IndexElementSize.ThirtyTwoBits : IndexElementSize.SixteenBits;
        if (gpu.Indices == null || gpu.Indices.IsDisposed || gpu.Indices.IndexCount < tris.Length || gpu.Indices.IndexElementSize != size)
        {
            gpu.Indices?.Dispose();
            gpu.Indices = new IndexBuffer(device, size, tris.Length, BufferUsage.WriteOnly);
        }
        // Mirroring the world and the camera together leaves the picture as it was, so a front face
        // still winds clockwise on screen: the indices go through as they are.
        if (wide)
        {
            gpu.Indices.SetData(tris);
            return;
        }
        if (_indices.Length < tris.Length) _indices = new ushort[tris.Length];
        for (var k = 0; k < tris.Length; k++) _indices[k] = (ushort)tris[k];
        gpu.Indices.SetData(_indices, 0, tris.Length);
    }
}
