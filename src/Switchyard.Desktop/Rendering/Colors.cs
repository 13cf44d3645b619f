/*
 * Converts the engine's float colours to the graphics library's byte colours, straight or
 * premultiplied, and to a vector without alpha.
 */
using Switchyard.Engine.Mathematics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Switchyard.Desktop.Rendering;

internal static class Colors
{
    /// <summary>
    /// Adding 0.5 before the cast rounds, so 0.5 gives 128; the clamp turns 1.2 into 255 instead of
    /// wrapping.
    /// </summary>
    public static XnaColor ToXna(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>Straight alpha to the premultiplied form the blend states expect.</summary>
    public static XnaColor ToXnaPremultiplied(Color c) => ToXna(new Color(c.r * c.a, c.g * c.a, c.b * c.a, c.a));

    public static Microsoft.Xna.Framework.Vector3 ToVector3(Color c) => new(c.r, c.g, c.b);
}
