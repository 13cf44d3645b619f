namespace Switchyard.Engine.UI;

/// <summary>One of nine places in a rectangle: where a label's text or a layout's children sit.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
