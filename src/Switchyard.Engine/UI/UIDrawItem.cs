using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.UI;

/// <summary>
/// One thing for the renderer to draw, in screen pixels with the origin at the bottom left of the
/// screen and y up (the same space as the pointer; a renderer with y down uses
/// <c>screenHeight - y</c>). Items come in draw order: each is drawn over the ones before it.
/// <para>
/// <b>Quads</b> (<see cref="UIDrawItemKind.Quad"/>): the four corners <see cref="P0"/> (lower left),
/// <see cref="P1"/> (upper left), <see cref="P2"/> (upper right), <see cref="P3"/> (lower right)
/// and their texture coordinates <see cref="Uv0"/>..<see cref="Uv3"/> (0..1 over the whole texture,
/// origin at the texture's lower left, as <see cref="Texture"/> stores its rows bottom first). Draw
/// as the triangles (P0, P1, P2) and (P0, P2, P3) without back-face culling, sampling
/// <see cref="Texture"/> (plain white when null) multiplied by <see cref="Color"/> (straight,
/// not premultiplied, alpha; the fade groups' alpha is already in it). When
/// <see cref="IsRect"/> is true the corners form a parallelogram and the coordinates the axis-aligned
/// <see cref="UvRect"/> laid corner to corner, so the item can be drawn as one sprite: origin P0,
/// x axis P3 − P0, y axis P1 − P0. Sliced images arrive already cut into their nine pieces, filled
/// images already cut to their fill amount (a radial fill as up to four general quads).
/// <see cref="GreyRatio"/> blends the texture's colours towards their grey (0 in colour, 1 grey).
/// </para>
/// <para>
/// <b>Text</b> (<see cref="UIDrawItemKind.Text"/>): one line, already wrapped and aligned.
/// P0..P3 are the corners of the line's box (width <see cref="Width"/>, height
/// <see cref="LineHeight"/>); draw <see cref="Text"/> with its top-left at P1, the baseline
/// running along P1 → P2, rasterised at <see cref="FontSize"/> pixels and then scaled by
/// <see cref="TextScale"/> (kept apart so a pressed button's scale animation does not call for a
/// new font size every frame), <see cref="Bold"/> if set. With an <see cref="Effect"/>, draw the
/// text first in <see cref="EffectColor"/> offset by <see cref="EffectOffset"/> (shadow) or by
/// (±x, ±y) of it (outline), then the text itself.
/// </para>
/// <para>
/// When <see cref="HasClip"/> is set, draw only inside <see cref="ClipRect"/> (screen pixels,
/// origin bottom left), for example with a scissor rectangle.
/// </para>
/// </summary>
public struct UIDrawItem
{
    public UIDrawItemKind Kind;

    /// <summary>The graphic that produced the item.</summary>
    public Graphic Source;

    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;

    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>The corners form a parallelogram and the coordinates are <see cref="UvRect"/> corner to corner.</summary>
    public bool IsRect;

    public RectangleF UvRect;

    /// <summary>The texture to sample; null for plain white (and for text).</summary>
    public Texture? Texture;

    /// <summary>The sprite the quad was cut from, if any.</summary>
    public Sprite? Sprite;

    public Color Color;

    /// <summary>The graphic's material, if it has one (its colour and grey-out are already applied).</summary>
    public Material? Material;

    public float GreyRatio;

    public bool HasClip;

    public RectangleF ClipRect;

    public string? Text;

    /// <summary>The size to rasterise the text at, in screen pixels (the label's size times the canvas scale).</summary>
    public float FontSize;

    /// <summary>The further scale from the element's transforms (1 unless something is scaled).</summary>
    public float TextScale;

    /// <summary>The line's advance width in screen pixels, as the measurer gave it.</summary>
    public float Width;

    /// <summary>The line box's height in screen pixels.</summary>
    public float LineHeight;

    public bool Bold;

    public TextEffect Effect;

    public Color EffectColor;

    /// <summary>The shadow's offset in screen pixels (y up).</summary>
    public Vector2 EffectOffset;

    /// <summary>The baseline's direction (P2 − P1, normalised): (1, 0) unless the label is rotated.</summary>
    public readonly Vector2 Direction
    {
        get
        {
            var d = P2 - P1;
            var len = d.Length();
            return len > 1e-6f ? d / len : Vector2.UnitX;
        }
    }

    /// <summary>The rotation of the quad or line, counter-clockwise in radians, from its x axis.</summary>
    public readonly float Rotation
    {
        get
        {
            var d = P3 - P0;
            if (Kind == UIDrawItemKind.Text || d.LengthSquared() < 1e-12f) d = P2 - P1;
            return MathF.Atan2(d.Y, d.X);
        }
    }
}
