using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>The rasterizer states the passes draw with, each with and without the scissor test (a frame drawn only where it changed).</summary>
internal static class RasterStates
{
    private static readonly RasterizerState CullNone = new() { CullMode = CullMode.None };
    private static readonly RasterizerState CullNoneScissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState CullBackScissored = new() { CullMode = CullMode.CullCounterClockwiseFace, ScissorTestEnable = true };

    /// <summary>Faces from both sides, or only their fronts (the stock counter-clockwise culling).</summary>
    public static RasterizerState For(bool doubleSided, bool scissored) => (doubleSided, scissored) switch
    {
        (true, false) => CullNone,
        (true, true) => CullNoneScissored,
        (false, false) => RasterizerState.CullCounterClockwise,
        (false, true) => CullBackScissored,
    };
}
