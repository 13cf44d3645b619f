namespace Switchyard.Game.Track;

/// <summary>How the two handles around an anchor of a spline are kept when one of them is edited.</summary>
public enum BezierControlPointMode
{
    Free = 0,
    Aligned = 1,
    Mirrored = 2,
}
