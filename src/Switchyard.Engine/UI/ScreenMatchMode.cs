namespace Switchyard.Engine.UI;

/// <summary>How a canvas turns the screen size into its scale factor.</summary>
public enum ScreenMatchMode
{
    /// <summary>The largest scale at which the whole reference area fits the screen (the canvas grows in the other direction).</summary>
    Expand,

    /// <summary>The smallest scale at which the reference area covers the screen (the canvas is cropped in one direction).</summary>
    Shrink,

    /// <summary>A blend, in logarithmic space, of matching the width (0) and matching the height (1).</summary>
    MatchWidthOrHeight,

    /// <summary>A fixed scale factor, whatever the screen.</summary>
    ConstantPixelSize,
}
