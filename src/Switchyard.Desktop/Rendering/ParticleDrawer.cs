using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Rendering.Effects;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The particles of one camera pass: soft dots facing the camera, blended, all the camera's particle
/// systems in one draw (in their order, so the blend comes out the same). The corners are written
/// into a vertex buffer kept from frame to frame; the quads' indices never change and are made once.
/// </summary>
internal sealed class ParticleDrawer
{
    /// <summary>The quads one draw can reach with 16-bit indices.</summary>
    public const int MaxParticles = 65535 / 4;

    private readonly GraphicsDevice _device;
    private readonly ParticleEffect? _own;
    private readonly BasicEffect _stock;
    private readonly Texture2D _dot;
    private readonly IndexBuffer _indices;
    private readonly ParticleBatch _batch;
    private DynamicVertexBuffer? _buffer;
    private Matrix _view;
    private Matrix _projection;
    private bool _prepared;
    private bool _scissored;

    /// <summary>A drawer drawing with <paramref name="own"/> where given, else with the stock effect.</summary>
    public ParticleDrawer(GraphicsDevice device, ParticleEffect? own = null)
    {
        _device = device;
        _own = own;
        _stock = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _dot = SoftDot(device, 32);
        _indices = new IndexBuffer(device, IndexElementSize.SixteenBits, MaxParticles * 6, BufferUsage.WriteOnly);
        _indices.SetData(ParticleQuads.Indices(MaxParticles));
        _batch = new ParticleBatch(MaxParticles, DrawQuads);
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Draws the particles of every system <paramref name="cam"/> sees.</summary>
    /// <param name="scissored">Whether the pass draws only within the device's scissor rectangle.</param>
    public void Draw(RenderWorld world, Camera cam, Matrix view, Matrix projection, bool scissored = false)
    {
        Matrix.Invert(ref view, out var cameraToRender);
        var right = new Vector3(cameraToRender.M11, cameraToRender.M12, cameraToRender.M13);
        var up = new Vector3(cameraToRender.M21, cameraToRender.M22, cameraToRender.M23);
        _view = view;
        _projection = projection;
        _prepared = false;
        _scissored = scissored;
        var systems = world.ParticleSystems;
        for (var si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            if (ps.particleCount == 0 || !cam.DrawsLayer(ps.gameObject.layer)) continue;
            var list = ps.Particles;
            var count = _batch.BeginSystem(list.Length);
            for (var i = 0; i < count; i++)
            {
                ref readonly var p = ref list[i];
                var pos = RenderSpace.Point(p.position);
                _batch.Add(new Vector3(pos.X, pos.Y, pos.Z), right, up, ps.SizeOf(p) * 0.5f, Colors.ToXna(ps.ColorOf(p)));
            }
        }
        _batch.Flush();
    }

    private void DrawQuads(VertexPositionColorTexture[] vertices, int quads)
    {
        var vertexCount = quads * 4;
        if (_buffer == null || _buffer.VertexCount < vertexCount)
        {
            _buffer?.Dispose();
            _buffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        }
        _buffer.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
        if (!_prepared)
        {
            _prepared = true;
            Prepare();
        }
        _device.SetVertexBuffer(_buffer);
        _device.Indices = _indices;
        if (_own != null) _own.Apply();
        else _stock.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, quads * 2);
        DrawCalls++;
        Triangles += quads * 2;
    }

    private void Prepare()
    {
        if (_own != null)
        {
            // The product the stock effect makes of its identity world, the view and the projection.
            _own.SetViewProjection(Matrix.Multiply(Matrix.Multiply(Matrix.Identity, _view), _projection));
            _own.SetTexture(_dot);
        }
        else
        {
            _stock.View = _view;
            _stock.Projection = _projection;
            _stock.World = Matrix.Identity;
            _stock.Texture = _dot;
        }
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterStates.For(doubleSided: true, _scissored);
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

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
}
