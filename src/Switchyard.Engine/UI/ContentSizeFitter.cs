using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>Sizes its own element to what its content asks for (a label's text, a layout group's children).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal void Apply()
    {
        if (transform is not RectTransform rt) return;
        Fit(rt, RectTransform.Axis.Horizontal, horizontalFit);
        Fit(rt, RectTransform.Axis.Vertical, verticalFit);
    }

    private static void Fit(RectTransform rt, RectTransform.Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var a = (int)axis;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, a) : LayoutUtility.GetPreferredSize(rt, a);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
