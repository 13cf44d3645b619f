using Microsoft.Xna.Framework;
using Num = System.Numerics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The arithmetic of the UI pass, kept apart from the GPU so it can be checked on its own: texture
/// coordinates, grey-out colours and where a line of text goes.
/// </summary>
internal static class UiGeometry
{
    /// <summary>
    /// Fitting a drawn line to its measured width may stretch it this much at most; beyond that the
    /// difference is not rounding but a measurer that disagrees, and the text keeps its shape.
    /// </summary>
    public const float MaxWidthFit = 0.15f;

    /// <summary>Engine texture coordinates (origin lower left) to the GPU's (origin top left).</summary>
    public static Vector2 Uv(Num.Vector2 uv) => new(uv.X, 1f - uv.Y);

    public static Vector2 Point(Num.Vector2 p) => new(p.X, p.Y);

    /// <summary>
    /// The scales along and across the baseline that draw a line rasterised <paramref name="rasterWidth"/>
    /// pixels wide at <paramref name="size"/> (raster scale and the element's scale) so that it spans the
    /// <paramref name="measuredWidth"/> the layout worked with; whole-pixel glyph advances make the two
    /// differ by a few per cent at small sizes.
    /// </summary>
    public static (float Along, float Across) TextScales(float rasterWidth, float measuredWidth, float size)
    {
        var drawn = rasterWidth * size;
        if (drawn <= 0f || measuredWidth <= 0f) return (size, size);
        var fit = measuredWidth / drawn;
        return MathF.Abs(fit - 1f) <= MaxWidthFit ? (size * fit, size) : (size, size);
    }

    /// <summary>The screen directions of a y-down glyph layout laid along <paramref name="direction"/> (y up).</summary>
    public static (Vector2 Right, Vector2 Down) TextAxes(Num.Vector2 direction, float along, float across) =>
        (new Vector2(direction.X, direction.Y) * along, new Vector2(direction.Y, -direction.X) * across);
}
