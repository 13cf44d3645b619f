/*
 * Turns a sorted list of world draws into as few user-primitive calls as their order allows.
 * BeginFrame zeroes the counters, BeginCamera loads the view and light into the one shared effect,
 * and Draw then walks the list run by run. Within a run, Append writes world-space vertices and
 * rebased indices into two growing arrays, and Flush sets the effect from the batch's material and
 * texture, draws, and empties the arrays. BeginCamera must come before Draw, since Flush relies on
 * the camera and scissor choice it left.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;
using Num = System.Numerics;
using Texture = Switchyard.Engine.Rendering.Texture;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The world's meshes with MonoGame's stock BasicEffect, for devices where our shaders do not work
/// (or when asked): neighbours of one material and texture are merged on the CPU into one draw,
/// every vertex transformed here. It knows no world curvature.
/// </summary>
internal sealed class StockMeshDrawer : IWorldMeshDrawer
{
    /// <summary>
    /// Indices are 16 bits wide, so one draw can reach no further than this many vertices: the
    /// highest index is then 65534.
    /// </summary>
    private const int MaxBatchVertices = 65535;

    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private bool _scissored;
    private readonly BasicEffect _lit;
    private VertexPositionNormalColorTexture[] _vertices = new VertexPositionNormalColorTexture[4096];
    private short[] _indices = new short[8192];
    private int _vertexCount;
    private int _indexCount;
    private Material? _batchMaterial;
    private Texture? _batchTexture;

    public StockMeshDrawer(GraphicsDevice device, GpuTextures textures)
    {
        _device = device;
        _textures = textures;
        _lit = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = true, PreferPerPixelLighting = false };
        _lit.DirectionalLight1.Enabled = false;
        _lit.DirectionalLight2.Enabled = false;
        _lit.SpecularColor = Vector3.Zero;
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public int Vertices { get; private set; }

    /// <summary>
    /// The counters add up over every camera until the next call, because BeginCamera leaves them
    /// alone.
    /// </summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        Vertices = 0;
    }

    public void BeginCamera(in WorldCameraSetup setup)
    {
        // Kept for Flush, which picks the rasterizer state per batch, as culling depends on the
        // material.
        _scissored = setup.Scissored;
        _lit.View = setup.View;
        _lit.Projection = setup.Projection;
        // Append has already moved the vertices into world space; any other matrix here would
        // transform them twice.
        _lit.World = Matrix.Identity;
        _lit.AmbientLightColor = setup.Ambient;
        _lit.DirectionalLight0.Enabled = true;
        _lit.DirectionalLight0.Direction = setup.LightDirection;
        _lit.DirectionalLight0.DiffuseColor = setup.LightColor;
        _lit.DirectionalLight0.SpecularColor = Vector3.Zero;
    }

    public void Draw(List<WorldDrawItem> draws)
    {
        var i = 0;
        while (i < draws.Count)
        {
            var first = draws[i];
            BeginBatch(first.Material, first.Texture);
            var j = i;
            // Neighbours in the far-to-near order with the same material and texture join one draw
            // as well: a draw lays its triangles down in order, so blending comes out the same.
            while (j < draws.Count && draws[j].SameRunAs(first))
            {
                var d = draws[j];
                // With 60000 vertices waiting, a mesh of 6000 would make 66000, so the waiting
                // ones are drawn first. The run goes on in the emptied arrays under the same
                // material.
                if (_vertexCount + d.Mesh.vertexCount > MaxBatchVertices) Flush();
                // A mesh over the limit by itself is left out, since no flush can make room for
                // it.
                if (d.Mesh.vertexCount <= MaxBatchVertices) Append(d);
                j++;
            }
            Flush();
            i = j;
        }
    }

    private void BeginBatch(Material material, Texture? texture)
    {
        _batchMaterial = material;
        _batchTexture = texture;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void Append(in WorldDrawItem d)
    {
        var mesh = d.Mesh;
        var renderer = d.Renderer;
        var block = renderer.PropertyBlock;
        var tint = MaterialEffects.Tint(d.Material, block);
        var grey = MaterialEffects.GreyRatio(d.Material, block);
        var (uOffset, uScale) = MaterialEffects.AtlasCell(d.Material, block);
        var matrix = RenderSpace.Matrix(renderer.transform.localToWorldMatrix);
        Num.Matrix4x4.Invert(matrix, out var inverse);
        // The inverse transpose keeps normals at right angles to their surface under uneven
        // scaling, where the plain matrix would tilt them.
        var normalMatrix = Num.Matrix4x4.Transpose(inverse);

        var positions = mesh.vertices;
        var normals = mesh.normals;
        var colours = mesh.colors;
        var uv = mesh.uv;
        var n = positions.Length;
        EnsureVertices(_vertexCount + n);
        // The mesh counts its indices from zero, so they are shifted past the vertices already
        // gathered: with 100 waiting, its index 3 becomes 103.
        var baseIndex = _vertexCount;
        for (var v = 0; v < n; v++)
        {
            var p = Num.Vector3.Transform(RenderSpace.Point(positions[v]), matrix);
            var normal = v < normals.Length ? Num.Vector3.TransformNormal(RenderSpace.Direction(normals[v]), normalMatrix) : new Num.Vector3(0f, 1f, 0f);
            var len = normal.Length();
            // A normal of near zero length is left as it is, which avoids dividing by zero.
            if (len > 1e-6f) normal /= len;
            var colour = v < colours.Length ? colours[v] * tint : tint;
            if (grey > 0f) colour = MaterialEffects.Grey(colour, grey);
            var t = v < uv.Length ? uv[v] : default;
            ref var o = ref _vertices[baseIndex + v];
            o.Position = new Vector3(p.X, p.Y, p.Z);
            o.Normal = new Vector3(normal.X, normal.Y, normal.Z);
            o.Color = Colors.ToXna(colour);
            // U is squeezed into the atlas cell: with offset 0.5 and scale 0.25, a U of 1 lands at
            // 0.75. V is turned upside down, so 0 becomes 1.
            o.TextureCoordinate = new Vector2(uOffset + t.X * uScale, 1f - t.Y);
        }
        _vertexCount += n;

        var tris = mesh.triangles;
        EnsureIndices(_indexCount + tris.Length);
        // Mirroring the world and the camera together leaves the picture as it was, so a front face
        // still winds clockwise on screen: the order BasicEffect keeps when it culls
        // counter-clockwise faces. The indices go through as they are.
        for (var k = 0; k < tris.Length; k++) _indices[_indexCount++] = (short)(baseIndex + tris[k]);
    }

    private void Flush()
    {
        // Draw flushes after every run, even one that gathered nothing; such a flush issues no
        // draw and counts none.
        if (_indexCount == 0 || _batchMaterial == null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        var m = _batchMaterial;
        _lit.LightingEnabled = !m.unlit;
        _lit.TextureEnabled = _batchTexture != null;
        if (_batchTexture != null)
        {
            _lit.Texture = _textures.Get(_batchTexture);
            _device.SamplerStates[0] = GpuTextures.SamplerFor(_batchTexture);
        }
        // Tint and alpha are already in the vertex colours, so the effect's own stay neutral or
        // they would apply twice.
        _lit.DiffuseColor = Vector3.One;
        _lit.Alpha = 1f;
        _lit.EmissiveColor = new Vector3(MaterialEffects.FlashIntensity(m));
        _device.RasterizerState = RasterStates.For(m.doubleSided, _scissored);
        foreach (var pass in _lit.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3, VertexPositionNormalColorTexture.Declaration);
        }
        DrawCalls++;
        Triangles += _indexCount / 3;
        Vertices += _vertexCount;
        // Only the counts go back to zero; the material and texture stay, so Draw can carry on
        // with a run split by the vertex limit.
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void EnsureVertices(int n)
    {
        // Resizing keeps the vertices gathered so far. Doubling makes growth rare: from 4096, a
        // need of 5000 gives 8192, while a need of 10000 gives exactly that.
        if (_vertices.Length < n) Array.Resize(ref _vertices, Math.Max(n, _vertices.Length * 2));
    }

    private void EnsureIndices(int n)
    {
        if (_indices.Length < n) Array.Resize(ref _indices, Math.Max(n, _indices.Length * 2));
    }
}
