using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Clears within a scissor rectangle. The device's clear covers the whole render target while the
/// scissor test is off, so the clear is made under a scissored state with the scissor and the
/// viewport both set to the rectangle; the scissor and the viewport are given back after.
/// </summary>
internal static class ScissoredClear
{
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
        var before = device.ScissorRectangle;
        // The software GL keeps a clear to the scissor only when the scissor test was just turned on:
        // one left on since an earlier clear is passed over, and the clear covers the whole picture.
        // So it is turned off (a clear of the stencil, which there is none of, applies that) and on again.
        device.RasterizerState = RasterizerState.CullNone;
        device.Clear(ClearOptions.Stencil, color, 1f, 0);
        device.RasterizerState = RasterStates.For(doubleSided: true, scissored: true);
        device.ScissorRectangle = area;
        device.Viewport = new Viewport(area.X, area.Y, area.Width, area.Height, viewport.MinDepth, viewport.MaxDepth);
        device.Clear(options, color, 1f, 0);
        device.ScissorRectangle = before;
        device.Viewport = viewport;
    }
}
