using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// Places the active children of its element (those not marked to ignore layout), in sibling
/// order. A group lays its children out again only when something it reads has changed (its
/// own size, its settings, which children there are, their sizes and pivots), so a tween that
/// moves a laid-out child is not fought every frame. Laid-out children are anchored to the
/// group's upper-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new(8);
    private List<float> _inputs = new(32);
    private List<float> _lastInputs = new(32);
    private Padding _padding;
    private Alignment _childAlignment = Alignment.UpperLeft;
    private int _settingsVersion;

    public Padding padding
    {
        get => _padding;
        set
        {
            _padding = value;
            SettingsChanged();
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public Alignment childAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            SettingsChanged();
        }
    }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The children being laid out, as of the last layout pass.</summary>
    protected IReadOnlyList<RectTransform> rectChildren => _children;

    /// <summary>Lays the children out again on the next pass, whatever changed.</summary>
    public void SetDirty() => _lastInputs.Clear();

    protected void SettingsChanged() => _settingsVersion++;

    /// <summary>Lays the children out now (when <paramref name="force"/>, or when the inputs changed).</summary>
    public void Apply(bool force = true)
    {
        if (rectTransform is not { } rt) return;
        CollectChildren(rt);
        _inputs.Clear();
        _inputs.Add(_settingsVersion);
        var size = rt.size;
        _inputs.Add(size.X);
        _inputs.Add(size.Y);
        foreach (var child in _children)
        {
            _inputs.Add(child.gameObject.Id);
            _inputs.Add(child.pivot.X);
            _inputs.Add(child.pivot.Y);
            for (var axis = 0; axis < 2; axis++)
            {
                ChildSizes(child, axis, out var min, out var pref, out var flex);
                _inputs.Add(min);
                _inputs.Add(pref);
                _inputs.Add(flex);
            }
        }
        if (!force && Same(_inputs, _lastInputs)) return;
        Arrange(rt);
        (_inputs, _lastInputs) = (_lastInputs, _inputs);
    }

    private static bool Same(List<float> a, List<float> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }

    private void CollectChildren(RectTransform rt)
    {
        _children.Clear();
        foreach (var child in rt.ChildrenList)
        {
            if (child is RectTransform c && c.gameObject.activeInHierarchy && c.gameObject.IsAlive && !LayoutUtility.IgnoresLayout(c))
                _children.Add(c);
        }
    }

    /// <summary>The children's places and sizes are set here.</summary>
    protected abstract void Arrange(RectTransform rt);

    /// <summary>The sizes of a child along an axis as this group reads them.</summary>
    protected virtual void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        min = LayoutUtility.GetMinSize(child, axis);
        preferred = LayoutUtility.GetPreferredSize(child, axis);
        flexible = LayoutUtility.GetFlexibleSize(child, axis);
    }

    public abstract float GetMinSize(int axis);

    public abstract float GetPreferredSize(int axis);

    public virtual float GetFlexibleSize(int axis) => 0f;

    /// <summary>Children of this group as the size queries see them (collected fresh, for a parent layout asking first).</summary>
    protected List<RectTransform> CurrentChildren()
    {
        if (rectTransform is { } rt) CollectChildren(rt);
        return _children;
    }

    protected float PaddingAlong(int axis) => axis == 0 ? _padding.horizontal : _padding.vertical;

    /// <summary>Where content of <paramref name="required"/> size starts along an axis, measured from the left or top edge.</summary>
    protected float StartOffset(RectTransform rt, int axis, float required)
    {
        var available = (axis == 0 ? rt.size.X : rt.size.Y) - PaddingAlong(axis);
        var surplus = available - required;
        var frac = axis == 0 ? _childAlignment.HorizontalFraction() : _childAlignment.VerticalFraction();
        return (axis == 0 ? _padding.left : _padding.top) + surplus * frac;
    }

    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? _childAlignment.HorizontalFraction() : _childAlignment.VerticalFraction();

    /// <summary>Places a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge, with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        AnchorToTopLeft(child, axis);
        child.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
        SetChildPosition(child, axis, pos, size);
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        AnchorToTopLeft(child, axis);
        SetChildPosition(child, axis, pos, axis == 0 ? child.size.X : child.size.Y);
    }

    private static void AnchorToTopLeft(RectTransform child, int axis)
    {
        var target = axis == 0 ? 0f : 1f;
        var min = child.anchorMin;
        var max = child.anchorMax;
        if (axis == 0)
        {
            child.anchorMin = new Vector2(target, min.Y);
            child.anchorMax = new Vector2(target, max.Y);
        }
        else
        {
            child.anchorMin = new Vector2(min.X, target);
            child.anchorMax = new Vector2(max.X, target);
        }
    }

    private static void SetChildPosition(RectTransform child, int axis, float pos, float size)
    {
        var ap = child.anchoredPosition;
        if (axis == 0) ap.X = pos + size * child.pivot.X;
        else ap.Y = -pos - size * (1f - child.pivot.Y);
        child.anchoredPosition = ap;
    }
}
