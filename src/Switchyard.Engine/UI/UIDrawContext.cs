namespace Switchyard.Engine.UI;

/// <summary>What a graphic needs from its surroundings to emit its draw items.</summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(float alpha, bool hasClip, RectangleF clipRect, Canvas canvas)
    {
        Alpha = alpha;
        HasClip = hasClip;
        ClipRect = clipRect;
        Canvas = canvas;
    }

    /// <summary>The product of the enclosing fade groups' alphas.</summary>
    public float Alpha { get; }

    public bool HasClip { get; }

    public RectangleF ClipRect { get; }

    /// <summary>The canvas being drawn (its scale factor and text measurer).</summary>
    public Canvas Canvas { get; }
}
