using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>The rasterizer states the passes draw with, each with and without the scissor test (a frame drawn only where it changed).</summary>
internal static class RasterStates
{
    private static readonly RasterizerState CullNone = new() { CullMode = CullMode.None };
    private static readonly RasterizerState CullNoneScissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState CullBackScissored = new() { CullMode = CullMode.CullCounterClockwiseFace, ScissorTestEnable = true };

    /// <summary>
    /// Hands every state to <paramref name="device"/> once, so that a pass taking one up for the first
    /// time mid-game (a scissored frame meeting a one-sided surface) does not make the device
    /// register it then: registering a state allocates.
    /// </summary>
    public static void Bind(GraphicsDevice device)
    {
        var before = device.RasterizerState;
        foreach (var doubleSided in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var scissored in (ReadOnlySpan<bool>)[true, false]) device.RasterizerState = For(doubleSided, scissored);
        }
        device.RasterizerState = before;
    }

    /// <summary>Faces from both sides, or only their fronts (the stock counter-clockwise culling).</summary>
    public static RasterizerState For(bool doubleSided, bool scissored) => (doubleSided, scissored) switch
    {
        (true, false) => CullNone,
        (true, true) => CullNoneScissored,
        (false, false) => RasterizerState.CullCounterClockwise,
        (false, true) => CullBackScissored,
    };
}
