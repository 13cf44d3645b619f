using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Text;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using EngineColor = Switchyard.Engine.Mathematics.Color;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The UI pass, over the world: the canvases' draw items (textured and plain quads, 9-slice pieces
/// and fills already cut, lines of text with their shadow or outline, each clipped when its mask
/// says so), then any full-screen fill the game asked for this frame (the fade), in screen pixels
/// with y up. One draw list is kept and refilled every frame.
/// </summary>
internal sealed partial class UiRenderer
{
    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly QuadBatcher _batch;
    private readonly FontLibrary _fonts;
    private readonly UIDrawList _list = new();
    private readonly UIPictureRecord _record = new();
    private readonly List<EngineColor> _fills = [];
    private readonly ScreenDamage _damage = new();
    private (Rectangle Screen, Rectangle Whole, Color Bars) _frame;
    private bool _pending = true;
    // While only part of the back buffer is redrawn: that part, and where the game's screen lies in it.
    private Rectangle? _within;
    private Rectangle _screen;
    private bool _prepared;

    public UiRenderer(GraphicsDevice device, GpuTextures textures, FontLibrary fonts, Effects.OwnEffects? effects)
    {
        _device = device;
        _textures = textures;
        _fonts = fonts;
        _batch = new QuadBatcher(device, effects?.Ui, effects?.UiInColour, effects?.UiPlain, textures.White);
    }

    public int DrawCalls => _batch.DrawCalls;

    /// <summary>Whether the back buffer keeps its picture from frame to frame, so that the interface notes where it changed (<see cref="Damage"/>).</summary>
    public bool PartialRedraw { get; set; }

    /// <summary>The part of the back buffer the interface changed in since it was last drawn (noted while <see cref="PartialRedraw"/> is on).</summary>
    public ScreenDamage Damage => _damage;

    /// <summary>Draw items of the last frame.</summary>
    public int Items => _list.Count;

    /// <summary>
    /// Tells which render textures hold a picture known to be fully transparent: an image of one
    /// leaves what is under it as it is, so it is not drawn (null: every image is drawn).
    /// </summary>
    public Func<Engine.Rendering.Texture, bool>? IsBlank { get; set; }

    /// <summary>
    /// Gathers this frame's interface and tells whether its picture may differ from the one last
    /// drawn; a change stays to be drawn until <see cref="Draw"/> draws it.
    /// </summary>
    public bool Prepare(GameRuntime runtime, Rectangle screen, Rectangle whole, Color bars)
    {
        runtime.UI.BuildDrawList(_list);
        var itemsChanged = _record.Changed(_list);
        var frameChanged = (screen, whole, bars) != _frame;
        _frame = (screen, whole, bars);
        var fills = RenderWorld.For(runtime).FullScreenFillsOfLastFrame();
        frameChanged |= !fills.SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_fills));
        _fills.Clear();
        foreach (var fill in fills) _fills.Add(fill);
        if (PartialRedraw) NoteDamage(screen, frameChanged || _record.WholeChanged);
        _pending |= itemsChanged || frameChanged;
        _prepared = true;
        return _pending;
    }

    // A fill or the bars cover the whole picture; each changed item, where it was and where it is.
    private void NoteDamage(Rectangle screen, bool whole)
    {
        if (whole)
        {
            _damage.AddWhole();
            return;
        }
        var areas = _record.ChangedAreas;
        for (var i = 0; i < areas.Count; i++) _damage.Add(OnBackBuffer(areas[i], screen));
    }

    /// <summary>The back buffer's pixels (top-left origin) under a rectangle of the screen's (origin bottom left, y up).</summary>
    private static Rectangle OnBackBuffer(RectangleF area, Rectangle screen)
    {
        var r = QuadBatcher.ScissorFor(area.x, area.y, area.width, area.height, screen.Width, screen.Height);
        r.Offset(screen.Location);
        return r;
    }

    /// <summary>
    /// Draws the UI onto the part of the back buffer the game is shown in (<paramref name="screen"/>),
    /// then fills the rest of <paramref name="whole"/> with <paramref name="bars"/>: drawn last, they
    /// also cover whatever a camera's clear left beside the game.
    /// </summary>
    public void Draw(GameRuntime runtime, Rectangle screen, Rectangle whole, Color bars) => Draw(runtime, screen, whole, bars, whole);

    /// <summary>
    /// Draws as <see cref="Draw(GameRuntime, Rectangle, Rectangle, Color)"/> does, only within
    /// <paramref name="redraw"/> of the back buffer (nothing when null): what lies beside it is left out.
    /// </summary>
    public void Draw(GameRuntime runtime, Rectangle screen, Rectangle whole, Color bars, Rectangle? redraw)
    {
        if (!_prepared) Prepare(runtime, screen, whole, bars);
        _prepared = false;
        _pending = false;
        _damage.Clear();
        if (redraw is not { } within) return;
        _within = PartialRedraw && !within.Contains(whole) ? within : null;
        _screen = screen;
        var (width, height) = (screen.Width, screen.Height);
        _device.SetRenderTarget(null);
        _batch.Within = _within;
        _batch.Begin(width, height, screen.Location);
        DrawCanvases(runtime);
        _batch.SetClip(false, 0, 0, 0, 0);
        foreach (var fill in _fills)
        {
            if (fill.a <= 0f) continue;
            Rect(_textures.White, 0, 0, width, height, Colors.ToXna(fill));
        }
        if (screen != whole)
        {
            _batch.MoveTo(whole.Width, whole.Height, whole.Location);
            bars.A = 255;
            Rect(_textures.White, 0, 0, screen.X - whole.X, whole.Height, bars);
            Rect(_textures.White, screen.Right - whole.X, 0, whole.Right - screen.Right, whole.Height, bars);
        }
        _batch.Flush();
        _batch.Within = null;
        _within = null;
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
    /// running along <paramref name="direction"/>, at an em size of <paramref name="size"/> pixels
    /// times <paramref name="scale"/>, stretched along the line to <paramref name="width"/> when
    /// rounding made it a little longer or shorter (0: as it comes).
    /// </summary>
    public void Text(string text, System.Numerics.Vector2 topLeft, System.Numerics.Vector2 direction, float size, float scale, float width, bool bold, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f || size <= 0f) return;
        text = _fonts.Visual(text);
        var sized = _fonts.Get(size, bold);
        var raster = sized.Font.MeasureString(text).X + sized.BoldOffset;
        var (along, across) = UiGeometry.TextScales(raster, width, sized.Scale * scale);
        var (right, down) = UiGeometry.TextAxes(direction, along, across);
        var origin = new Vector2(topLeft.X, topLeft.Y);
        var xna = Colors.ToXna(color);
        _batch.PlaceText(origin, right, down);
        sized.Font.DrawText(_batch, text, Vector2.Zero, xna);
        if (sized.BoldOffset > 0f)
        {
            _batch.PlaceText(origin + right * sized.BoldOffset, right, down);
            sized.Font.DrawText(_batch, text, Vector2.Zero, xna);
        }
    }
}
