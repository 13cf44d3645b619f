using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// Something a canvas draws: it has a colour and may catch the pointer (<see cref="raycastTarget"/>).
/// Its object must have a <see cref="RectTransform"/>; it is drawn when the object is active, the
/// component enabled, and it sits below an enabled canvas.
/// </summary>
public abstract class Graphic : Component
{
    private Color _tint = Color.white;

    public virtual Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer hits this graphic (and so the controls on it and above it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// A colour multiplied in at draw time by controls that react to the pointer (a button's tint);
    /// it leaves <see cref="color"/> free for the game's own animations.
    /// </summary>
    public Color tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>
    /// An optional material: its colour multiplies the graphic's, and an image takes its grey-out
    /// from the material's "_Ratio" when the material has one (so one shared material greys many icons).
    /// </summary>
    public Material? material { get; set; }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                foreach (var c in t.gameObject.Components)
                {
                    if (c is Canvas cv && cv.isActiveAndEnabled) return cv;
                }
            }
            return null;
        }
    }

    /// <summary>The size this graphic would like in a layout (0 when it has no opinion), in canvas units.</summary>
    public virtual Vector2 preferredSize => Vector2.Zero;

    /// <summary>Whether a screen point hits this graphic; the rectangle by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) =>
        rectTransform is { } rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>Appends this graphic's items to <paramref name="list"/>.</summary>
    protected internal abstract void AddDrawItems(UIDrawList list, in UIDrawContext context);

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            Log.Warning($"{GetType().Name} on '{gameObject.name}' needs a RectTransform and will not be drawn");
    }

    /// <summary>The colour to draw with: colour, tint and the groups' alpha.</summary>
    protected Color DrawColor(in UIDrawContext context)
    {
        var c = color * _tint;
        if (material != null) c *= material.color;
        return c with { a = c.a * context.Alpha };
    }

    /// <summary>A quad that fills local rectangle <paramref name="r"/>, textured with <paramref name="uv"/>.</summary>
    protected static void AddRectQuad(UIDrawList list, Graphic source, in Matrix4x4 m, RectangleF r, RectangleF uv, in UIDrawContext context, Color color)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        ref var item = ref list.Add();
        item.Kind = UIDrawItemKind.Quad;
        item.Source = source;
        item.P0 = ToScreen(m, r.xMin, r.yMin);
        item.P1 = ToScreen(m, r.xMin, r.yMax);
        item.P2 = ToScreen(m, r.xMax, r.yMax);
        item.P3 = ToScreen(m, r.xMax, r.yMin);
        item.Uv0 = new Vector2(uv.xMin, uv.yMin);
        item.Uv1 = new Vector2(uv.xMin, uv.yMax);
        item.Uv2 = new Vector2(uv.xMax, uv.yMax);
        item.Uv3 = new Vector2(uv.xMax, uv.yMin);
        item.IsRect = true;
        item.UvRect = uv;
        item.Color = color;
        item.HasClip = context.HasClip;
        item.ClipRect = context.ClipRect;
    }

    protected static Vector2 ToScreen(in Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
