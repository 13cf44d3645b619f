using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// The placement of a UI element inside its parent's rectangle.
/// <para>
/// The anchors (<see cref="anchorMin"/>, <see cref="anchorMax"/>) are fractions of the parent's
/// rectangle. The element's size is the anchors' span of the parent plus <see cref="sizeDelta"/>;
/// its <see cref="pivot"/> (a fraction of its own rectangle) sits at <see cref="anchoredPosition"/>
/// from the anchor reference point (the anchors interpolated by the pivot). <see cref="rect"/> is
/// the rectangle in the element's own space, so <c>rect.min == -pivot * size</c>.
/// </para>
/// <para>
/// Local scale and rotation work as on any transform and are inherited by the children; the
/// children's sibling order is their draw order (later siblings are drawn on top). Writing
/// <c>localPosition</c> or <c>position</c> directly moves the element and changes its anchored
/// position accordingly; when the parent's rectangle changes, the anchored position is kept.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor reference point the current local position was placed against.
    private Vector2 _appliedReference;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value) return;
            _anchorMin = value;
            PlacementChanged();
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value) return;
            _anchorMax = value;
            PlacementChanged();
        }
    }

    /// <summary>The point of the element's rectangle that its position names, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            PlacementChanged();
        }
    }

    /// <summary>The size beyond the anchors' span of the parent (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            RectChanged();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - _appliedReference;
        }
        set
        {
            var reference = AnchorReference();
            _appliedReference = reference;
            var target = reference + value;
            var lp = localPosition;
            if (lp.X == target.X && lp.Y == target.Y) return;
            localPosition = new Vector3(target, lp.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The element's size in its own units.</summary>
    public Vector2 size => ParentRect().size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The element's rectangle in its own space (the pivot at the origin).</summary>
    public RectangleF rect
    {
        get
        {
            var s = size;
            return new RectangleF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float newSize)
    {
        var parentSize = ParentRect().size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = newSize - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = newSize - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Anchors the element to all four edges of its parent with the given insets (0 fills the parent).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>The rectangle's corners in its own space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>
    /// The rectangle's corners in world space: lower left, upper left, upper right, lower right.
    /// Under a screen-space canvas world x and y are screen pixels (origin at the bottom left).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The screen-aligned bounds of the element's world corners, in screen pixels.</summary>
    public RectangleF GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return RectangleF.FromMinMax(min, max);
    }

    /// <summary>
    /// Converts a screen point (origin bottom left) to the element's own space, looking straight
    /// into the screen; false when the element is seen edge-on.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = localToWorldMatrix;
        var origin = m.Translation;
        var normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
        localPoint = default;
        if (MathF.Abs(normal.Z) < 1e-9f) return false;
        // The ray (x, y, z) with z free meets the plane through origin with this normal.
        var z = origin.Z - (normal.X * (screenPoint.X - origin.X) + normal.Y * (screenPoint.Y - origin.Y)) / normal.Z;
        var local = InverseTransformPoint(new Vector3(screenPoint, z));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether a screen point falls inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var p) && rect.Contains(p);

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays) _appliedReference = AnchorReference();
        else FollowParent();
        PropagateToChildren();
    }

    private RectangleF ParentRect() => parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var t = new Vector2(
            _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X,
            _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        return pr.min + pr.size * t;
    }

    /// <summary>Moves the local position so the anchored position stays what it was against the new reference.</summary>
    private void FollowParent()
    {
        var reference = AnchorReference();
        if (reference == _appliedReference) return;
        var lp = localPosition;
        localPosition = new Vector3(lp.X + reference.X - _appliedReference.X, lp.Y + reference.Y - _appliedReference.Y, lp.Z);
        _appliedReference = reference;
    }

    private void PlacementChanged()
    {
        FollowParent();
        RectChanged();
    }

    private void RectChanged()
    {
        RectVersion++;
        PropagateToChildren();
    }

    private void PropagateToChildren()
    {
        foreach (var child in ChildrenList)
        {
            if (child is not RectTransform rt) continue;
            rt.FollowParent();
            // A child between coinciding anchors keeps its size, so its own children stay put.
            if (rt._anchorMin != rt._anchorMax) rt.RectChanged();
        }
    }

    /// <summary>Grows whenever the element's own size, pivot or anchors change.</summary>
    public int RectVersion { get; private set; }
}
