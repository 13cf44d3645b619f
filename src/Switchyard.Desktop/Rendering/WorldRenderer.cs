using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Num = System.Numerics;
using Texture = Switchyard.Engine.Rendering.Texture;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The world pass: every enabled camera in depth order (cameras that draw into a render texture
/// first), each drawing the meshes and particles of its layers with BasicEffect, one directional
/// light, vertex colours and textures, in the renderer's z-mirrored space. Meshes that share a
/// material and texture are merged on the CPU into one draw; transparent ones are drawn after the
/// solid ones, far to near; overlay materials (<see cref="Material.IsOverlay"/>) come last, over
/// everything the camera drew.
/// </summary>
internal sealed class WorldRenderer
{
    private const int MaxBatchVertices = 65535;

    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly BasicEffect _lit;
    private readonly BasicEffect _particles;
    private readonly Texture2D _particleTexture;
    private readonly List<Camera> _cameras = [];
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<DrawItem> _overlay = new(32);
    private VertexPositionNormalColorTexture[] _vertices = new VertexPositionNormalColorTexture[4096];
    private short[] _indices = new short[8192];
    private VertexPositionColorTexture[] _particleVertices = new VertexPositionColorTexture[1024];
    private short[] _particleIndices = new short[1536];
    private int _vertexCount;
    private int _indexCount;
    private static readonly RasterizerState CullNone = new() { CullMode = CullMode.None };
    // Kept from frame to frame, so that culling and sorting allocate nothing.
    private readonly BoundingFrustum _frustum = new(Matrix.Identity);
    private readonly FarToNear _farToNear = new();
    private readonly QueueThenFarToNear _overlayOrder;

    public WorldRenderer(GraphicsDevice device, GpuTextures textures)
    {
        _device = device;
        _textures = textures;
        _lit = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = true, PreferPerPixelLighting = false };
        _lit.DirectionalLight1.Enabled = false;
        _lit.DirectionalLight2.Enabled = false;
        _lit.SpecularColor = Vector3.Zero;
        _particles = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _particleTexture = SoftDot(device, 32);
        _overlayOrder = new QueueThenFarToNear(_farToNear);
    }

    /// <summary>Draw calls of the last frame (meshes and particles).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Draws every camera of <paramref name="runtime"/>; screen cameras into <paramref name="screen"/>
    /// (null: the back buffer), within <paramref name="area"/> of it when given (else all of it).
    /// </summary>
    public void Draw(GameRuntime runtime, RenderTarget2D? screen, Rectangle? area = null)
    {
        _screenArea = area;
        var world = RenderWorld.For(runtime);
        world.GetCamerasInDrawOrder(_cameras);
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture != null) DrawCamera(world, cam, _textures.RenderTargetOf(cam.targetTexture.texture));
        }
        _device.SetRenderTarget(screen);
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture == null) DrawCamera(world, cam, screen);
        }
        _screenArea = null;
    }

    private Rectangle? _screenArea;

    private void DrawCamera(RenderWorld world, Camera cam, RenderTarget2D? target)
    {
        if (cam.IsDestroyed || !cam.isActiveAndEnabled) return;
        _device.SetRenderTarget(target);
        var whole = new Rectangle(0, 0, target?.Width ?? _device.PresentationParameters.BackBufferWidth, target?.Height ?? _device.PresentationParameters.BackBufferHeight);
        var area = cam.targetTexture == null && _screenArea is { } a ? a : whole;
        var (tw, th) = (area.Width, area.Height);
        var r = cam.rect;
        var vp = new Viewport(
            area.X + (int)(r.x * tw), area.Y + (int)((1f - r.y - r.height) * th),
            Math.Max(1, (int)(r.width * tw)), Math.Max(1, (int)(r.height * th)));
        _device.Viewport = vp;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Colors.ToXna(cam.backgroundColor), 1f, 0);
                break;
            case CameraClearFlags.Depth:
                _device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
                break;
        }

        var aspect = vp.Width / (float)vp.Height;
        var view = ToXna(cam.RenderViewMatrix);
        var projection = cam.orthographic
            ? Matrix.CreateOrthographic(cam.orthographicSize * 2f * aspect, cam.orthographicSize * 2f, cam.nearClipPlane, cam.farClipPlane)
            : Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(Math.Clamp(cam.fieldOfView, 1f, 179f)), aspect, cam.nearClipPlane, cam.farClipPlane);
        var frustum = _frustum;
        frustum.Matrix = view * projection;

        SetUpLight(world);
        _lit.View = view;
        _lit.Projection = projection;
        _lit.World = Matrix.Identity;

        CollectDraws(world, cam, frustum);
        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.Opaque;
        DrawRuns(_opaque);
        if (_transparent.Count > 0)
        {
            _farToNear.Eye = cam.transform.position;
            _transparent.Sort(_farToNear);
            _device.DepthStencilState = DepthStencilState.DepthRead;
            _device.BlendState = BlendState.NonPremultiplied;
            DrawRuns(_transparent);
        }
        DrawParticles(world, cam, view, projection);
        DrawOverlay(cam);
    }

    // Overlay surfaces get a fresh depth buffer: they cover the rest, yet hide their own back parts.
    private void DrawOverlay(Camera cam)
    {
        if (_overlay.Count == 0) return;
        _farToNear.Eye = cam.transform.position;
        _overlay.Sort(_overlayOrder);
        _device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.NonPremultiplied;
        DrawRuns(_overlay);
    }

    private void SetUpLight(RenderWorld world)
    {
        _lit.AmbientLightColor = Colors.ToVector3(world.ambientLight);
        var light = world.Lights.Count > 0 ? world.Lights[0] : null;
        var dir = light != null ? RenderSpace.Direction(light.direction) : RenderSpace.Direction(Num.Vector3.Normalize(new Num.Vector3(-0.35f, -1f, 0.55f)));
        _lit.DirectionalLight0.Enabled = true;
        _lit.DirectionalLight0.Direction = Vector3.Normalize(new Vector3(dir.X, dir.Y, dir.Z));
        _lit.DirectionalLight0.DiffuseColor = light != null ? Colors.ToVector3(light.color) * light.intensity : new Vector3(0.75f);
        _lit.DirectionalLight0.SpecularColor = Vector3.Zero;
    }

    private void CollectDraws(RenderWorld world, Camera cam, BoundingFrustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        _overlay.Clear();
        // Index loops: a foreach over the read-only list interface would box its enumerator every frame.
        var renderers = world.Renderers;
        for (var ri = 0; ri < renderers.Count; ri++)
        {
            var r = renderers[ri];
            if (!cam.DrawsLayer(r.gameObject.layer)) continue;
            var mesh = r.Mesh;
            var material = r.sharedMaterial;
            if (mesh == null || material == null || mesh.triangles.Length == 0) continue;
            var bounds = r.bounds;
            var c = RenderSpace.Point(bounds.center);
            var e = bounds.extents;
            var box = new BoundingBox(new Vector3(c.X - e.X, c.Y - e.Y, c.Z - e.Z), new Vector3(c.X + e.X, c.Y + e.Y, c.Z + e.Z));
            if (frustum.Contains(box) == ContainmentType.Disjoint) continue;
            var texture = MaterialEffects.MainTexture(material, r.PropertyBlock);
            var draw = new DrawItem(r, mesh, material, texture, bounds.center);
            if (material.IsOverlay) _overlay.Add(draw);
            else if (material.transparent) _transparent.Add(draw);
            else _opaque.Add(draw);
        }
        // Runs of the same material and texture become one draw.
        _opaque.Sort(static (a, b) =>
        {
            var m = a.Material.GetHashCode().CompareTo(b.Material.GetHashCode());
            return m != 0 ? m : (a.Texture?.GetHashCode() ?? 0).CompareTo(b.Texture?.GetHashCode() ?? 0);
        });
    }

    private void DrawRuns(List<DrawItem> draws)
    {
        var i = 0;
        while (i < draws.Count)
        {
            var first = draws[i];
            BeginBatch(first.Material, first.Texture);
            var j = i;
            // Neighbours in the far-to-near order with the same material and texture join one draw
            // as well: a draw lays its triangles down in order, so blending comes out the same.
            while (j < draws.Count && ReferenceEquals(draws[j].Material, first.Material) && ReferenceEquals(draws[j].Texture, first.Texture))
            {
                var d = draws[j];
                if (_vertexCount + d.Mesh.vertexCount > MaxBatchVertices) Flush();
                if (d.Mesh.vertexCount <= MaxBatchVertices) Append(d);
                j++;
            }
            Flush();
            i = j;
        }
    }

    private Material? _batchMaterial;
    private Texture? _batchTexture;

    private void BeginBatch(Material material, Texture? texture)
    {
        _batchMaterial = material;
        _batchTexture = texture;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void Append(in DrawItem d)
    {
        var mesh = d.Mesh;
        var renderer = d.Renderer;
        var block = renderer.PropertyBlock;
        var tint = MaterialEffects.Tint(d.Material, block);
        var grey = MaterialEffects.GreyRatio(d.Material, block);
        var (uOffset, uScale) = MaterialEffects.AtlasCell(d.Material, block);
        var matrix = RenderSpace.Matrix(renderer.transform.localToWorldMatrix);
        Num.Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Num.Matrix4x4.Transpose(inverse);

        var positions = mesh.vertices;
        var normals = mesh.normals;
        var colours = mesh.colors;
        var uv = mesh.uv;
        var n = positions.Length;
        EnsureVertices(_vertexCount + n);
        var baseIndex = _vertexCount;
        for (var v = 0; v < n; v++)
        {
            var p = Num.Vector3.Transform(RenderSpace.Point(positions[v]), matrix);
            var normal = v < normals.Length ? Num.Vector3.TransformNormal(RenderSpace.Direction(normals[v]), normalMatrix) : new Num.Vector3(0f, 1f, 0f);
            var len = normal.Length();
            if (len > 1e-6f) normal /= len;
            var colour = v < colours.Length ? colours[v] * tint : tint;
            if (grey > 0f) colour = MaterialEffects.Grey(colour, grey);
            var t = v < uv.Length ? uv[v] : default;
            ref var o = ref _vertices[baseIndex + v];
            o.Position = new Vector3(p.X, p.Y, p.Z);
            o.Normal = new Vector3(normal.X, normal.Y, normal.Z);
            o.Color = Colors.ToXna(colour);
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
        _lit.DiffuseColor = Vector3.One;
        _lit.Alpha = 1f;
        var flash = MaterialEffects.FlashIntensity(m);
        _lit.EmissiveColor = new Vector3(flash);
        _device.RasterizerState = m.doubleSided ? CullNone : RasterizerState.CullCounterClockwise;
        foreach (var pass in _lit.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3, VertexPositionNormalColorTexture.Declaration);
        }
        DrawCalls++;
        Triangles += _indexCount / 3;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void DrawParticles(RenderWorld world, Camera cam, Matrix view, Matrix projection)
    {
        var any = false;
        Matrix.Invert(ref view, out var cameraToRender);
        var right = new Vector3(cameraToRender.M11, cameraToRender.M12, cameraToRender.M13);
        var up = new Vector3(cameraToRender.M21, cameraToRender.M22, cameraToRender.M23);
        var systems = world.ParticleSystems;
        for (var si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            if (ps.particleCount == 0 || !cam.DrawsLayer(ps.gameObject.layer)) continue;
            if (!any)
            {
                any = true;
                _particles.View = view;
                _particles.Projection = projection;
                _particles.World = Matrix.Identity;
                _particles.Texture = _particleTexture;
                _device.BlendState = BlendState.NonPremultiplied;
                _device.DepthStencilState = DepthStencilState.DepthRead;
                _device.RasterizerState = CullNone;
                _device.SamplerStates[0] = SamplerState.LinearClamp;
            }
            var list = ps.Particles;
            var count = Math.Min(list.Length, MaxBatchVertices / 4);
            if (_particleVertices.Length < count * 4)
            {
                _particleVertices = new VertexPositionColorTexture[count * 4];
                _particleIndices = new short[count * 6];
            }
            for (var i = 0; i < count; i++)
            {
                ref readonly var p = ref list[i];
                var pos = RenderSpace.Point(p.position);
                var centre = new Vector3(pos.X, pos.Y, pos.Z);
                var half = ps.SizeOf(p) * 0.5f;
                var colour = Colors.ToXna(ps.ColorOf(p));
                var rx = right * half;
                var uy = up * half;
                var v = i * 4;
                _particleVertices[v] = new VertexPositionColorTexture(centre - rx - uy, colour, new Vector2(0f, 1f));
                _particleVertices[v + 1] = new VertexPositionColorTexture(centre - rx + uy, colour, new Vector2(0f, 0f));
                _particleVertices[v + 2] = new VertexPositionColorTexture(centre + rx + uy, colour, new Vector2(1f, 0f));
                _particleVertices[v + 3] = new VertexPositionColorTexture(centre + rx - uy, colour, new Vector2(1f, 1f));
                var k = i * 6;
                _particleIndices[k] = (short)v;
                _particleIndices[k + 1] = (short)(v + 1);
                _particleIndices[k + 2] = (short)(v + 2);
                _particleIndices[k + 3] = (short)v;
                _particleIndices[k + 4] = (short)(v + 2);
                _particleIndices[k + 5] = (short)(v + 3);
            }
            foreach (var pass in _particles.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _particleVertices, 0, count * 4, _particleIndices, 0, count * 2);
            }
            DrawCalls++;
            Triangles += count * 2;
        }
    }

    private void EnsureVertices(int n)
    {
        if (_vertices.Length < n) Array.Resize(ref _vertices, Math.Max(n, _vertices.Length * 2));
    }

    private void EnsureIndices(int n)
    {
        if (_indices.Length < n) Array.Resize(ref _indices, Math.Max(n, _indices.Length * 2));
    }

    private static Matrix ToXna(Num.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>A round dot that fades out towards its edge, for particles.</summary>
    private static Texture2D SoftDot(GraphicsDevice device, int size)
    {
        var pixels = new Color[size * size];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = MathF.Min(1f, a * 2.2f);
                pixels[y * size + x] = new Color(255, 255, 255, (int)(a * 255f));
            }
        }
        var t = new Texture2D(device, size, size);
        t.SetData(pixels);
        return t;
    }

    /// <summary>Orders transparent draws from the farthest from the eye to the nearest.</summary>
    private sealed class FarToNear : IComparer<DrawItem>
    {
        public Num.Vector3 Eye;

        public int Compare(DrawItem a, DrawItem b) =>
            Num.Vector3.DistanceSquared(b.Centre, Eye).CompareTo(Num.Vector3.DistanceSquared(a.Centre, Eye));
    }

    /// <summary>Orders overlay draws by their queue, then far to near.</summary>
    private sealed class QueueThenFarToNear(FarToNear farToNear) : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return q != 0 ? q : farToNear.Compare(a, b);
        }
    }

    private readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Texture? Texture, Num.Vector3 Centre);
}
