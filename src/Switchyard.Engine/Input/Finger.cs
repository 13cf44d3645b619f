using System.Numerics;

namespace Switchyard.Engine.Input;

/// <summary>
/// One finger (or the dragging mouse) as the game sees it this frame. Positions are screen pixels
/// with the origin at the bottom left, as the phone reported them; <see cref="ScaledDelta"/> is the
/// movement of this frame converted to a 200-DPI reference screen.
/// </summary>
public readonly record struct Finger(
    int Index,
    FingerPhase Phase,
    Vector2 ScreenPosition,
    Vector2 StartScreenPosition,
    Vector2 ScreenDelta,
    Vector2 ScaledDelta,
    float Age)
{
    public bool Down => Phase == FingerPhase.Began;

    public bool Up => Phase == FingerPhase.Ended;

    /// <summary>Movement since the finger went down, in reference pixels.</summary>
    public Vector2 ScaledSwipeDelta(float dpi) => (ScreenPosition - StartScreenPosition) * (InputConstants.ReferenceDpi / dpi);
}
