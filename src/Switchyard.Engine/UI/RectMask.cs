using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// Clips the elements below it to its rectangle's screen bounds (a scrolling viewport's window):
/// nothing is drawn, and the pointer hits nothing, outside it. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The screen rectangle this mask lets through.</summary>
    public RectangleF GetClipRect() => rectTransform?.GetScreenRect() ?? default;

    internal static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return new RectangleF(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }
}
