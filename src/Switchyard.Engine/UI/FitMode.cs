namespace Switchyard.Engine.UI;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,

    MinSize,

    PreferredSize,
}
