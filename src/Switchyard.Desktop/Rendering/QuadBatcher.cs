using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Rendering.Effects;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Draws screen-space quads (UI pieces and glyphs) in as few draws as the texture changes allow, in
/// pixels with the origin at the lower left and y up. It also takes FontStashSharp's glyph quads,
/// through a placement that turns the font's y-down layout onto a baseline anywhere on screen.
/// With our interface effect each vertex carries its grey-out ratio; with the stock effect the
/// ratio is lost and the caller greys the colour instead (<see cref="GreysInShader"/>). A batch where
/// nothing is greyed is drawn with the effect's variant without the grey-out, and one of plain white
/// (the darkenings, the fills) with the variant that fetches no texel either.
/// </summary>
internal sealed class QuadBatcher : IFontStashRenderer2
{
    private const int MaxQuads = 4096;
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState Plain = new() { CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly UiEffect? _own;
    private readonly UiEffect? _inColour;
    private readonly UiEffect? _plain;
    private readonly Texture2D? _white;
    private readonly UiVertex[] _vertices = new UiVertex[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private Texture2D? _texture;
    private int _quads;
    private bool _greyed;
    private bool _clip;
    private Rectangle _clipRect;
    private int _screenWidth;
    private int _screenHeight;
    private Point _screenOrigin;

    // Glyph placement: glyph (x, y) with y down lands at Origin + x·Right + y·Down.
    private Vector2 _origin;
    private Vector2 _right;
    private Vector2 _down;

    /// <param name="inColour">The interface effect without the grey-out, drawing the batches where nothing is greyed, where given.</param>
    /// <param name="plain">The interface effect without a texture nor the grey-out, drawing the quads of <paramref name="white"/> (a texture of opaque white) in colour, where given.</param>
    public QuadBatcher(GraphicsDevice device, UiEffect? own, UiEffect? inColour = null, UiEffect? plain = null, Texture2D? white = null)
    {
        _device = device;
        _own = own;
        _inColour = own != null ? inColour : null;
        _plain = own != null && white != null ? plain : null;
        _white = white;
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

    /// <summary>Whether a quad's grey-out ratio reaches the shader; if not, grey the colour before drawing.</summary>
    public bool GreysInShader => _own != null;

    public int DrawCalls { get; private set; }

    /// <summary>While set, every quad is drawn only within this part of the render target (top-left origin), its clip too.</summary>
    public Rectangle? Within { get; set; }

    /// <summary>Starts a frame on a screen of the given size whose top-left corner is at <paramref name="origin"/> of the render target.</summary>
    public void Begin(int width, int height, Point origin = default)
    {
        DrawCalls = 0;
        MoveTo(width, height, origin);
    }

    /// <summary>Goes on drawing, in the same frame, on another part of the render target (the viewport follows).</summary>
    public void MoveTo(int width, int height, Point origin)
    {
        // What is waiting was placed for the old viewport.
        Flush();
        _device.Viewport = new Viewport(origin.X, origin.Y, width, height);
        _screenWidth = width;
        _screenHeight = height;
        _screenOrigin = origin;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, 0f, height, -1f, 1f);
        _own?.SetProjection(_effect.Projection);
        _inColour?.SetProjection(_effect.Projection);
        _plain?.SetProjection(_effect.Projection);
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.RasterizerState = Plain;
        _clip = false;
    }

    /// <summary>Limits drawing to a rectangle (screen pixels, origin bottom left), or lifts the limit.</summary>
    public void SetClip(bool clip, float x, float y, float w, float h)
    {
        var rect = clip ? ScissorFor(x, y, w, h, _screenWidth, _screenHeight) : default;
        // The scissor is in render-target pixels, not the viewport's.
        rect.Offset(_screenOrigin);
        if (clip == _clip && (!clip || rect == _clipRect)) return;
        Flush();
        _clip = clip;
        _clipRect = rect;
    }

    /// <summary>
    /// The scissor rectangle (top-left origin, y down, whole pixels covering the area) of a clip
    /// rectangle given with its lower-left corner in y-up screen pixels, kept on the screen.
    /// </summary>
    public static Rectangle ScissorFor(float x, float y, float w, float h, int screenWidth, int screenHeight)
    {
        var left = Math.Clamp((int)MathF.Floor(x), 0, screenWidth);
        var right = Math.Clamp((int)MathF.Ceiling(x + w), 0, screenWidth);
        var top = Math.Clamp((int)MathF.Floor(screenHeight - (y + h)), 0, screenHeight);
        var bottom = Math.Clamp((int)MathF.Ceiling(screenHeight - y), 0, screenHeight);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// A quad with corners lower left, upper left, upper right, lower right, moved towards its grey
    /// by <paramref name="greyRatio"/> (0 in colour, 1 grey) where the shader can.
    /// </summary>
    public void Quad(Texture2D texture, SamplerState sampler, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, float greyRatio = 0f)
    {
        if (!ReferenceEquals(texture, _texture) || _quads == MaxQuads || !ReferenceEquals(_device.SamplerStates[0], sampler))
        {
            Flush();
            _texture = texture;
            _device.SamplerStates[0] = sampler;
        }
        var v = _quads * 4;
        _vertices[v] = new UiVertex(new Vector3(p0, 0f), color, uv0, greyRatio);
        _vertices[v + 1] = new UiVertex(new Vector3(p1, 0f), color, uv1, greyRatio);
        _vertices[v + 2] = new UiVertex(new Vector3(p2, 0f), color, uv2, greyRatio);
        _vertices[v + 3] = new UiVertex(new Vector3(p3, 0f), color, uv3, greyRatio);
        _quads++;
        _greyed |= greyRatio > 0f;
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
            _greyed = false;
            return;
        }
        var scissored = _clip || Within != null;
        var scissor = _clip && Within is { } w ? Rectangle.Intersect(_clipRect, w) : _clip ? _clipRect : Within.GetValueOrDefault();
        if (scissored && (scissor.Width <= 0 || scissor.Height <= 0))
        {
            _quads = 0;
            _greyed = false;
            return;
        }
        _device.RasterizerState = scissored ? Scissored : Plain;
        if (scissored) _device.ScissorRectangle = scissor;
        _device.BlendState = BlendState.NonPremultiplied;
        if (_own != null)
        {
            var effect = EffectFor(_texture, _greyed);
            effect.SetTexture(_texture);
            effect.Apply();
        }
        else
        {
            _effect.Texture = _texture;
            _effect.CurrentTechnique.Passes[0].Apply();
        }
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2, UiVertex.Declaration);
        DrawCalls++;
        _quads = 0;
        _greyed = false;
    }

    /// <summary>The lightest of our interface effects that draws a batch of <paramref name="texture"/> as the full one would.</summary>
    private UiEffect EffectFor(Texture2D texture, bool greyed) =>
        VariantFor(greyed, _white != null && ReferenceEquals(texture, _white)) switch
        {
            UiShaderVariant.Plain when _plain != null => _plain,
            UiShaderVariant.InColour or UiShaderVariant.Plain when _inColour != null => _inColour,
            _ => _own!,
        };

    /// <summary>The variant for a batch that holds a greyed quad (<paramref name="greyed"/>) or not, of the plain white texture (<paramref name="white"/>) or another.</summary>
    public static UiShaderVariant VariantFor(bool greyed, bool white) =>
        greyed ? UiShaderVariant.Full : white ? UiShaderVariant.Plain : UiShaderVariant.InColour;
}
