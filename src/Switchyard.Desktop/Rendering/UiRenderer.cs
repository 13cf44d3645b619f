using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Text;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using EngineColor = Switchyard.Engine.Mathematics.Color;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The UI pass, over the world: the canvases' draw items (textured and plain quads, 9-slice pieces
/// and fills already cut, lines of text with their shadow or outline), then any full-screen fill
/// the game asked for this frame (the fade), in screen pixels with y up.
/// </summary>
internal sealed partial class UiRenderer
{
    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly QuadBatcher _batch;
    private readonly FontLibrary _fonts;

    public UiRenderer(GraphicsDevice device, GpuTextures textures, FontLibrary fonts)
    {
        _device = device;
        _textures = textures;
        _fonts = fonts;
        _batch = new QuadBatcher(device);
    }

    public int DrawCalls => _batch.DrawCalls;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        _device.Viewport = new Viewport(0, 0, width, height);
        _batch.Begin(width, height);
        DrawCanvases(runtime);
        _batch.SetClip(false, 0, 0, 0, 0);
        foreach (var fill in RenderWorld.For(runtime).FullScreenFillsOfLastFrame())
        {
            if (fill.a <= 0f) continue;
            Rect(_textures.White, 0, 0, width, height, Colors.ToXna(fill));
        }
        _batch.Flush();
    }

    partial void DrawCanvasesCore(GameRuntime runtime);

    private void DrawCanvases(GameRuntime runtime) => DrawCanvasesCore(runtime);

    /// <summary>An upright rectangle in screen pixels (origin bottom left).</summary>
    public void Rect(Texture2D texture, float x, float y, float w, float h, Color color) =>
        _batch.Quad(texture, SamplerState.LinearClamp,
            new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), color);

    /// <summary>
    /// One line of text whose box's top-left corner is at <paramref name="topLeft"/>, the baseline
    /// running along <paramref name="direction"/>, rasterised at <paramref name="size"/> pixels and scaled by <paramref name="scale"/>.
    /// </summary>
    public void Text(string text, Vector2 topLeft, Vector2 direction, float size, float scale, bool bold, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
        var font = _fonts.Get(size, bold);
        var right = direction * scale;
        var down = new Vector2(direction.Y, -direction.X) * scale;
        _batch.PlaceText(topLeft, right, down);
        font.DrawText(_batch, text, Vector2.Zero, Colors.ToXna(color));
    }

    public Vector2 MeasureText(string text, float size, bool bold)
    {
        var m = _fonts.Get(size, bold).MeasureString(text);
        return new Vector2(m.X, m.Y);
    }
}
