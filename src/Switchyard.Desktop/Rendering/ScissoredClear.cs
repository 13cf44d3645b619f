using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Clears within a scissor rectangle. The device's clear sets the scissor to the viewport and
/// clears everything when the scissor test is off, so the viewport is narrowed to the rectangle
/// under a scissored state for the clear, then given back.
/// </summary>
internal static class ScissoredClear
{
    /// <summary>
    /// Leaves the device unscissored over the whole back buffer, as the framework's own reads of the
    /// back buffer expect (they are cut by a scissor left on): a clear of the stencil, which the
    /// back buffer has none of, applies the state and touches no pixel.
    /// </summary>
    public static void Lift(GraphicsDevice device)
    {
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.RasterizerState = RasterizerState.CullNone;
        device.Clear(ClearOptions.Stencil, Color.Transparent, 1f, 0);
    }

    /// <summary>Clears <paramref name="viewport"/> where it meets <paramref name="scissor"/> (all of it without one); the viewport stays set.</summary>
    public static void Clear(GraphicsDevice device, Viewport viewport, Rectangle? scissor, ClearOptions options, Color color)
    {
        if (scissor is not { } s)
        {
            device.Viewport = viewport;
            device.Clear(options, color, 1f, 0);
            return;
        }
        var area = Rectangle.Intersect(viewport.Bounds, s);
        if (area.Width <= 0 || area.Height <= 0) return;
        device.RasterizerState = RasterStates.For(doubleSided: true, scissored: true);
        device.Viewport = new Viewport(area.X, area.Y, area.Width, area.Height, viewport.MinDepth, viewport.MaxDepth);
        device.Clear(options, color, 1f, 0);
        device.Viewport = viewport;
    }
}
