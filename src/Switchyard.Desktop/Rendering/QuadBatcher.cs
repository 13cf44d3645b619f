using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Draws screen-space quads (UI pieces and glyphs) in as few draws as the texture changes allow, in
/// pixels with the origin at the lower left and y up. It also takes FontStashSharp's glyph quads,
/// through a placement that turns the font's y-down layout onto a baseline anywhere on screen.
/// </summary>
internal sealed class QuadBatcher : IFontStashRenderer2
{
    private const int MaxQuads = 4096;
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState Plain = new() { CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private Texture2D? _texture;
    private int _quads;
    private bool _clip;
    private Rectangle _clipRect;
    private int _screenHeight;

    // Glyph placement: glyph (x, y) with y down lands at Origin + x·Right + y·Down.
    private Vector2 _origin;
    private Vector2 _right;
    private Vector2 _down;

    public QuadBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    public GraphicsDevice GraphicsDevice => _device;

    public int DrawCalls { get; private set; }

    public void Begin(int width, int height)
    {
        DrawCalls = 0;
        _screenHeight = height;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, 0f, height, -1f, 1f);
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.RasterizerState = Plain;
        _clip = false;
    }

    /// <summary>Limits drawing to a rectangle (screen pixels, origin bottom left), or lifts the limit.</summary>
    public void SetClip(bool clip, float x, float y, float w, float h)
    {
        var rect = new Rectangle((int)MathF.Floor(x), (int)MathF.Floor(_screenHeight - y - h), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        if (clip == _clip && (!clip || rect == _clipRect)) return;
        Flush();
        _clip = clip;
        _clipRect = rect;
    }

    /// <summary>A quad with corners lower left, upper left, upper right, lower right.</summary>
    public void Quad(Texture2D texture, SamplerState sampler, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (!ReferenceEquals(texture, _texture) || _quads == MaxQuads || !ReferenceEquals(_device.SamplerStates[0], sampler))
        {
            Flush();
            _texture = texture;
            _device.SamplerStates[0] = sampler;
        }
        var v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(p0, 0f), color, uv0);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(p1, 0f), color, uv1);
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(p2, 0f), color, uv2);
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(p3, 0f), color, uv3);
        _quads++;
    }

    /// <summary>Where the next glyphs land: their top-left origin, and the screen directions of the font's x and y.</summary>
    public void PlaceText(Vector2 origin, Vector2 right, Vector2 down)
    {
        _origin = origin;
        _right = right;
        _down = down;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Quad(texture, SamplerState.LinearClamp,
            Place(bottomLeft.Position), Place(topLeft.Position), Place(topRight.Position), Place(bottomRight.Position),
            bottomLeft.TextureCoordinate, topLeft.TextureCoordinate, topRight.TextureCoordinate, bottomRight.TextureCoordinate,
            topLeft.Color);
    }

    private Vector2 Place(Vector3 glyph) => _origin + _right * glyph.X + _down * glyph.Y;

    public void Flush()
    {
        if (_quads == 0 || _texture == null)
        {
            _quads = 0;
            return;
        }
        _device.RasterizerState = _clip ? Scissored : Plain;
        if (_clip) _device.ScissorRectangle = _clipRect;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
    }
}
