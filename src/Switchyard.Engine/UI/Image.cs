using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) drawn over the element's rectangle: simple,
/// 9-sliced, or filled to <see cref="fillAmount"/>. <see cref="greyRatio"/> greys it out
/// (the game's "_Ratio": 0 in colour, 1 grey).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;
    private float _greyRatio;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: a <see cref="FillOriginHorizontal"/>, <see cref="FillOriginVertical"/> or <see cref="FillOrigin360"/> value as an int.</summary>
    public int fillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise (seen on screen) when set.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>0 draws the sprite in colour, 1 fully grey (a material with "_Ratio" overrides it).</summary>
    public float greyRatio
    {
        get => _greyRatio;
        set => _greyRatio = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scales a sliced sprite's borders down (values above 1) or up.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value);
    }

    /// <summary>Sprite pixels per canvas unit for this image.</summary>
    public float pixelsPerUnit => (sprite?.pixelsPerUnit ?? ReferencePixelsPerUnit) / ReferencePixelsPerUnit * _pixelsPerUnitMultiplier;

    public override Vector2 preferredSize => sprite == null ? Vector2.Zero : sprite.rect.size / pixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || rectTransform is not { } rt) return;
        var s = preferredSize;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, s.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, s.Y);
    }

    protected internal override void AddDrawItems(UIDrawList list, in UIDrawContext context)
    {
        if (rectTransform is not { } rt) return;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var m = rt.localToWorldMatrix;
        var color = DrawColor(context);
        var uv = OuterUv();
        var start = list.Count;
        switch (type)
        {
            case ImageType.Sliced when sprite is { IsSliced: true }:
                AddSliced(list, m, r, uv, context, color);
                break;
            case ImageType.Filled:
                if (_fillAmount <= 0f) return;
                AddFilled(list, m, preserveAspect ? Fit(r) : r, uv, context, color);
                break;
            default:
                AddRectQuad(list, this, m, preserveAspect ? Fit(r) : r, uv, context, color);
                break;
        }
        var grey = material != null && material.HasProperty(Material.RatioProperty)
            ? Math.Clamp(material.GetFloat(Material.RatioProperty), 0f, 1f)
            : _greyRatio;
        for (var i = start; i < list.Count; i++)
        {
            ref var item = ref list.ItemAt(i);
            item.Sprite = sprite;
            item.Texture = sprite?.texture;
            item.GreyRatio = grey;
            item.Material = material;
        }
    }

    private RectangleF OuterUv()
    {
        if (sprite == null) return new RectangleF(0f, 0f, 1f, 1f);
        var tw = (float)sprite.texture.width;
        var th = (float)sprite.texture.height;
        var sr = sprite.rect;
        return new RectangleF(sr.x / tw, sr.y / th, sr.width / tw, sr.height / th);
    }

    private RectangleF Fit(RectangleF r)
    {
        if (sprite == null || sprite.rect.width <= 0f || sprite.rect.height <= 0f) return r;
        var spriteRatio = sprite.rect.width / sprite.rect.height;
        var rectRatio = r.width / r.height;
        var pivot = rectTransform!.pivot;
        if (spriteRatio > rectRatio)
        {
            var h = r.width / spriteRatio;
            return new RectangleF(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        var w = r.height * spriteRatio;
        return new RectangleF(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    private void AddSliced(UIDrawList list, in Matrix4x4 m, RectangleF r, RectangleF uv, in UIDrawContext context, Color color)
    {
        var s = sprite!;
        var b = s.border;
        var ppu = pixelsPerUnit;
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // Borders wider than the rectangle shrink together, keeping their proportions.
        if (left + right > r.width && left + right > 0f)
        {
            var k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0f)
        {
            var k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        var tw = (float)s.texture.width;
        var th = (float)s.texture.height;
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        Span<float> us = [uv.xMin, uv.xMin + b.X / tw, uv.xMax - b.Z / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + b.Y / th, uv.yMax - b.W / th, uv.yMax];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                var piece = new RectangleF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                var pieceUv = new RectangleF(us[ix], vs[iy], us[ix + 1] - us[ix], vs[iy + 1] - vs[iy]);
                AddRectQuad(list, this, m, piece, pieceUv, context, color);
            }
        }
    }

    private void AddFilled(UIDrawList list, in Matrix4x4 m, RectangleF r, RectangleF uv, in UIDrawContext context, Color color)
    {
        var a = _fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == (int)FillOriginHorizontal.Right)
                    AddRectQuad(list, this, m, new RectangleF(r.xMax - r.width * a, r.y, r.width * a, r.height), new RectangleF(uv.xMax - uv.width * a, uv.y, uv.width * a, uv.height), context, color);
                else
                    AddRectQuad(list, this, m, new RectangleF(r.x, r.y, r.width * a, r.height), new RectangleF(uv.x, uv.y, uv.width * a, uv.height), context, color);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == (int)FillOriginVertical.Top)
                    AddRectQuad(list, this, m, new RectangleF(r.x, r.yMax - r.height * a, r.width, r.height * a), new RectangleF(uv.x, uv.yMax - uv.height * a, uv.width, uv.height * a), context, color);
                else
                    AddRectQuad(list, this, m, new RectangleF(r.x, r.y, r.width, r.height * a), new RectangleF(uv.x, uv.y, uv.width, uv.height * a), context, color);
                break;
            default:
                if (a >= 1f) AddRectQuad(list, this, m, r, uv, context, color);
                else AddRadial(list, m, r, uv, context, color, a);
                break;
        }
    }

    /// <summary>
    /// A radial fill, worked out on the unit square around its centre: the swept sector is cut
    /// into the four quarters of the square, each quarter's part being one four-cornered piece
    /// (the centre, where the sweep enters, the quarter's outer corner if it is passed, where it leaves).
    /// </summary>
    private void AddRadial(UIDrawList list, in Matrix4x4 m, RectangleF r, RectangleF uv, in UIDrawContext context, Color color, float amount)
    {
        var startDeg = fillOrigin switch
        {
            (int)FillOrigin360.Right => 0f,
            (int)FillOrigin360.Top => 90f,
            (int)FillOrigin360.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * amount;
        // The sector as a counter-clockwise interval of angles.
        var lo = fillClockwise ? startDeg - sweep : startDeg;
        var hi = fillClockwise ? startDeg : startDeg + sweep;
        for (var q = 0; q < 4; q++)
        {
            var q0 = q * 90f;
            for (var k = -1; k <= 1; k++)
            {
                var a0 = MathF.Max(lo, q0 + 360f * k);
                var a1 = MathF.Min(hi, q0 + 90f + 360f * k);
                if (a1 - a0 <= 1e-4f) continue;
                a0 -= 360f * k;
                a1 -= 360f * k;
                var mid = q0 + 45f;
                var p1 = SquarePoint(a0);
                var p3 = SquarePoint(a1);
                var p2 = a0 < mid && a1 > mid ? SquarePoint(mid) : p3;
                AddUnitQuad(list, m, r, uv, context, color, new Vector2(0.5f, 0.5f), p1, p2, p3);
            }
        }
    }

    /// <summary>Where a ray from the centre of the unit square at <paramref name="degrees"/> leaves it.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * t;
        return new Vector2(Math.Clamp(MathF.Round(p.X, 6), 0f, 1f), Math.Clamp(MathF.Round(p.Y, 6), 0f, 1f));
    }

    private void AddUnitQuad(UIDrawList list, in Matrix4x4 m, RectangleF r, RectangleF uv, in UIDrawContext context, Color color, Vector2 u0, Vector2 u1, Vector2 u2, Vector2 u3)
    {
        ref var item = ref list.Add();
        item.Kind = UIDrawItemKind.Quad;
        item.Source = this;
        item.P0 = ToScreen(m, r.x + u0.X * r.width, r.y + u0.Y * r.height);
        item.P1 = ToScreen(m, r.x + u1.X * r.width, r.y + u1.Y * r.height);
        item.P2 = ToScreen(m, r.x + u2.X * r.width, r.y + u2.Y * r.height);
        item.P3 = ToScreen(m, r.x + u3.X * r.width, r.y + u3.Y * r.height);
        item.Uv0 = uv.min + u0 * uv.size;
        item.Uv1 = uv.min + u1 * uv.size;
        item.Uv2 = uv.min + u2 * uv.size;
        item.Uv3 = uv.min + u3 * uv.size;
        item.IsRect = false;
        item.UvRect = uv;
        item.Color = color;
        item.HasClip = context.HasClip;
        item.ClipRect = context.ClipRect;
    }
}
