namespace Switchyard.Engine.UI;

/// <summary>
/// The sizes an element offers a layout, along axis 0 (width) or 1 (height): a
/// <see cref="LayoutElement"/>'s value when it sets one, otherwise the largest that its layout
/// group or graphic asks for.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var set = le == null ? -1f : axis == 0 ? le.minWidth : le.minHeight;
        if (set >= 0f) return set;
        var v = 0f;
        foreach (var c in rt.gameObject.Components)
        {
            if (c is LayoutGroup g && g.isActiveAndEnabled) v = MathF.Max(v, g.GetMinSize(axis));
        }
        return v;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var set = le == null ? -1f : axis == 0 ? le.preferredWidth : le.preferredHeight;
        var min = GetMinSize(rt, axis);
        if (set >= 0f) return MathF.Max(min, set);
        var v = 0f;
        foreach (var c in rt.gameObject.Components)
        {
            if (c is LayoutGroup g && g.isActiveAndEnabled) v = MathF.Max(v, g.GetPreferredSize(axis));
            else if (c is Graphic gr && gr.isActiveAndEnabled)
            {
                var p = gr.preferredSize;
                v = MathF.Max(v, axis == 0 ? p.X : p.Y);
            }
        }
        return MathF.Max(min, v);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var set = le == null ? -1f : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        if (set >= 0f) return set;
        var v = 0f;
        foreach (var c in rt.gameObject.Components)
        {
            if (c is LayoutGroup g && g.isActiveAndEnabled) v = MathF.Max(v, g.GetFlexibleSize(axis));
        }
        return v;
    }

    /// <summary>Whether an element is left out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rt) => Element(rt) is { ignoreLayout: true };

    private static LayoutElement? Element(RectTransform rt)
    {
        foreach (var c in rt.gameObject.Components)
        {
            if (c is LayoutElement le && le.isActiveAndEnabled) return le;
        }
        return null;
    }
}
