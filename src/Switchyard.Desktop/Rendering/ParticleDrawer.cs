using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>The particles of one camera pass: soft dots facing the camera, blended, one draw per particle system.</summary>
internal sealed class ParticleDrawer
{
    private const int MaxParticles = 65535 / 4;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _dot;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private short[] _indices = new short[1536];

    public ParticleDrawer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _dot = SoftDot(device, 32);
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Whether <paramref name="cam"/> has any particle to draw.</summary>
    /// <param name="scissored">Whether the pass draws only within the device's scissor rectangle.</param>
    public void Draw(RenderWorld world, Camera cam, Matrix view, Matrix projection, bool scissored = false)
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
                _effect.View = view;
                _effect.Projection = projection;
                _effect.World = Matrix.Identity;
                _effect.Texture = _dot;
                _device.BlendState = BlendState.NonPremultiplied;
                _device.DepthStencilState = DepthStencilState.DepthRead;
                _device.RasterizerState = RasterStates.For(doubleSided: true, scissored);
                _device.SamplerStates[0] = SamplerState.LinearClamp;
            }
            DrawSystem(ps, right, up);
        }
    }

    private void DrawSystem(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var list = ps.Particles;
        var count = Math.Min(list.Length, MaxParticles);
        if (_vertices.Length < count * 4)
        {
            // Doubling: a swarm that grows a few particles a frame would otherwise reallocate every frame.
            var room = Math.Min(MaxParticles, Math.Max(count, _vertices.Length / 2));
            _vertices = new VertexPositionColorTexture[room * 4];
            _indices = new short[room * 6];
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
            _vertices[v] = new VertexPositionColorTexture(centre - rx - uy, colour, new Vector2(0f, 1f));
            _vertices[v + 1] = new VertexPositionColorTexture(centre - rx + uy, colour, new Vector2(0f, 0f));
            _vertices[v + 2] = new VertexPositionColorTexture(centre + rx + uy, colour, new Vector2(1f, 0f));
            _vertices[v + 3] = new VertexPositionColorTexture(centre + rx - uy, colour, new Vector2(1f, 1f));
            var k = i * 6;
            _indices[k] = (short)v;
            _indices[k + 1] = (short)(v + 1);
            _indices[k + 2] = (short)(v + 2);
            _indices[k + 3] = (short)v;
            _indices[k + 4] = (short)(v + 2);
            _indices[k + 5] = (short)(v + 3);
        }
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, count * 4, _indices, 0, count * 2);
        }
        DrawCalls++;
        Triangles += count * 2;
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
