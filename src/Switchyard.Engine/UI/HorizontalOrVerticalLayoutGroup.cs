/*
 * Splits a group's work into two passes, one along the row or column and one across it, with axis
 * 0 meaning horizontal and 1 vertical. The inherited Apply gathers the children, reads their sizes
 * through ChildSizes, and calls Arrange when forced or when those inputs differ from the last
 * pass. Arrange therefore relies on rectChildren having just been filled. The size queries a
 * parent layout makes go through Total instead, which collects the children itself and reads the
 * same ChildSizes, so reported sizes and placement follow the same rules.
 */
namespace Switchyard.Engine.UI;

/// <summary>
/// Puts the children in a row or a column with <see cref="spacing"/> between them. With
/// "control child size" on an axis the group sets the children's sizes there from what they
/// prefer (<see cref="LayoutUtility"/>), sharing out spare room by their flexible sizes; without
/// it the children keep their own sizes and are only moved. "Force expand" makes every child
/// take a share of the spare room (its slot grows; its size too if the group controls it).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth;
    private bool _controlHeight;
    private bool _expandWidth;
    private bool _expandHeight;
    private bool _reverse;

    protected abstract bool IsVertical { get; }

    public float spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            // Bumps the settings version that Apply compares, so even assigning the same value
            // causes a new arrangement on the next unforced pass.
            SettingsChanged();
        }
    }

    public bool childControlWidth
    {
        get => _controlWidth;
        set
        {
            _controlWidth = value;
            SettingsChanged();
        }
    }

    public bool childControlHeight
    {
        get => _controlHeight;
        set
        {
            _controlHeight = value;
            SettingsChanged();
        }
    }

    public bool childForceExpandWidth
    {
        get => _expandWidth;
        set
        {
            _expandWidth = value;
            SettingsChanged();
        }
    }

    public bool childForceExpandHeight
    {
        get => _expandHeight;
        set
        {
            _expandHeight = value;
            SettingsChanged();
        }
    }

    /// <summary>Lays the children out last sibling first.</summary>
    public bool reverseArrangement
    {
        get => _reverse;
        set
        {
            _reverse = value;
            SettingsChanged();
        }
    }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;

    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    protected override void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            base.ChildSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            // An uncontrolled child reports its current size as both min and preferred, so its
            // slot cannot shrink below it.
            min = preferred = axis == 0 ? child.size.X : child.size.Y;
            flexible = 0f;
        }
        // Raises the weight to at least 1 but keeps a larger one: 0 becomes 1, 3 stays 3.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    public override float GetMinSize(int axis) => Total(axis, 0);

    public override float GetPreferredSize(int axis) => Total(axis, 1);

    public override float GetFlexibleSize(int axis) => Total(axis, 2);

    /// <summary>The group's own min (0), preferred (1) or flexible (2) size along an axis.</summary>
    private float Total(int axis, int which)
    {
        var children = CurrentChildren();
        // True when the queried axis is the one children are stacked on: sizes add up there, while
        // across it the largest child decides.
        var along = (axis == 1) == IsVertical;
        var total = 0f;
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            var v = which switch { 0 => min, 1 => MathF.Max(min, pref), _ => flex };
            total = along ? total + v : MathF.Max(total, v);
        }
        // Flexible size is a weight, not a length, so spacing and padding do not apply.
        if (which == 2) return total;
        if (along && children.Count > 1) total += _spacing * (children.Count - 1);
        return total + PaddingAlong(axis);
    }

    protected override void Arrange(RectTransform rt)
    {
        var main = IsVertical ? 1 : 0;
        LayAlong(rt, main);
        LayAcross(rt, 1 - main);
    }

    private void LayAlong(RectTransform rt, int axis)
    {
        var children = rectChildren;
        var size = axis == 0 ? rt.size.X : rt.size.Y;
        var totalMin = 0f;
        var totalPref = 0f;
        var totalFlex = 0f;
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            totalMin += min;
            totalPref += MathF.Max(min, pref);
            totalFlex += flex;
        }
        // n children have n - 1 gaps; the guard keeps an empty group from getting a negative gap.
        var gaps = children.Count > 1 ? _spacing * (children.Count - 1) : 0f;
        totalMin += gaps + PaddingAlong(axis);
        totalPref += gaps + PaddingAlong(axis);

        var pos = axis == 0 ? padding.left : padding.top;
        var perFlex = 0f;
        var minToPref = 1f;
        var surplus = size - totalPref;
        if (surplus > 0f)
        {
            // StartOffset subtracts the padding itself, so it must be passed the content size
            // without it.
            if (totalFlex == 0f) pos = StartOffset(rt, axis, totalPref - PaddingAlong(axis));
            else perFlex = surplus / totalFlex;
        }
        else if (totalMin != totalPref)
        {
            // Short of room, every child shrinks by the same fraction between min and preferred.
            // Two children of min 50 and preferred 100 with spacing 10 total 110 and 210; a size
            // of 160 gives 0.5, so slots of 75. Below the total min the clamp holds 0 and the
            // children overflow.
            minToPref = Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f);
        }

        var align = AlignmentOnAxis(axis);
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[_reverse ? children.Count - 1 - k : k];
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            // At most one term adjusts the slot: perFlex is nonzero only when minToPref is 1. With
            // 90 spare and weights 1 and 2, slots grow by 30 and 60.
            var slot = float.Lerp(min, MathF.Max(min, pref), minToPref) + flex * perFlex;
            if (Controls(axis))
            {
                SetChildAlongAxis(child, axis, pos, slot);
            }
            else
            {
                var own = axis == 0 ? child.size.X : child.size.Y;
                // The child keeps its size and is aligned inside its slot.
                SetChildAlongAxis(child, axis, pos + (slot - own) * align);
            }
            pos += slot + _spacing;
        }
    }

    private void LayAcross(RectTransform rt, int axis)
    {
        var size = axis == 0 ? rt.size.X : rt.size.Y;
        var inner = size - PaddingAlong(axis);
        var align = AlignmentOnAxis(axis);
        foreach (var child in rectChildren)
        {
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            // Fills the inner size if flexible, otherwise stops at preferred: inner 80, min 20,
            // preferred 50 gives 80 or 50. Both upper bounds include min, because Math.Clamp
            // throws when min exceeds max.
            var required = Math.Clamp(inner, min, flex > 0f ? MathF.Max(min, size) : MathF.Max(min, pref));
            var start = StartOffset(rt, axis, required);
            if (Controls(axis))
            {
                SetChildAlongAxis(child, axis, start, required);
            }
            else
            {
                var own = axis == 0 ? child.size.X : child.size.Y;
                SetChildAlongAxis(child, axis, start + (required - own) * align);
            }
        }
    }
}
