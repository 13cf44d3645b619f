using Vector2 = System.Numerics.Vector2;

namespace Switchyard.Desktop;

/// <summary>
/// Where in the window the game is drawn. Switchyard is a portrait game: a window up to 3:4 wide
/// shows it across the whole window, while a wider one (a landscape window or a fullscreen desktop)
/// shows it in a centred column of the window's full height and 3:4 aspect, with bars at the sides.
/// The game sees the column's size as its screen. Sizes are back-buffer pixels, the rectangle's
/// origin at the top left.
/// </summary>
internal readonly record struct PortraitView(int X, int Y, int Width, int Height)
{
    /// <summary>The widest the game is drawn, as width over height.</summary>
    public const float WidestAspect = 3f / 4f;

    public static PortraitView Of(int width, int height)
    {
        if (width <= 0 || height <= 0 || width <= height * WidestAspect) return new PortraitView(0, 0, Math.Max(0, width), Math.Max(0, height));
        var column = Math.Max(1, (int)MathF.Round(height * WidestAspect));
        return new PortraitView((width - column) / 2, 0, column, height);
    }

    public static PortraitView Of(Vector2 size) => Of((int)size.X, (int)size.Y);

    /// <summary>The game's screen size.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// A point of the back buffer (origin top left, y down) in the game's screen pixels (origin at
    /// the column's lower left, y up); <paramref name="inside"/> tells whether it falls on the game.
    /// </summary>
    public Vector2 ToScreen(Vector2 backBufferPoint, out bool inside)
    {
        var x = backBufferPoint.X - X;
        var y = backBufferPoint.Y - Y;
        inside = x >= 0f && x < Width && y >= 0f && y < Height;
        return new Vector2(x, Height - y);
    }

    /// <summary>A point of the window (window pixels, origin top left) in the game's screen pixels.</summary>
    public Vector2 WindowToScreen(Vector2 windowPoint, Vector2 windowSize, Vector2 backBufferSize, out bool inside)
    {
        // The window and its back buffer can differ in size (a high-density display).
        var sx = windowSize.X > 0 ? backBufferSize.X / windowSize.X : 1f;
        var sy = windowSize.Y > 0 ? backBufferSize.Y / windowSize.Y : 1f;
        return ToScreen(new Vector2(windowPoint.X * sx, windowPoint.Y * sy), out inside);
    }
}
