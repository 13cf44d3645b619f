using System.Numerics;

namespace Switchyard.Engine.Input;

/// <summary>
/// A single pointer that is either down or up (the mouse button, a scripted finger) turned into
/// finger 0 frame by frame: it begins where it went down, moves or stays while held, and ends
/// where it was let go, with its deltas scaled to the reference screen.
/// </summary>
public sealed class PointerFinger
{
    private Vector2 _start;
    private Vector2 _last;
    private float _age;

    /// <summary>Whether the pointer was down at the last step.</summary>
    public bool WasDown { get; private set; }

    /// <summary>Where the finger was at the last step it was down.</summary>
    public Vector2 LastPosition => _last;

    /// <summary>This frame's finger, or null while the pointer is up and was up.</summary>
    public Finger? Step(bool down, Vector2 position, float dt, float dpi)
    {
        Finger? finger = null;
        if (down && !WasDown)
        {
            _start = position;
            _last = position;
            _age = 0f;
            finger = new Finger(0, FingerPhase.Began, position, position, Vector2.Zero, Vector2.Zero, 0f);
        }
        else if (down)
        {
            _age += dt;
            var delta = position - _last;
            _last = position;
            var phase = delta == Vector2.Zero ? FingerPhase.Stationary : FingerPhase.Moved;
            finger = new Finger(0, phase, position, _start, delta, Scaled(delta, dpi), _age);
        }
        else if (WasDown)
        {
            _age += dt;
            var delta = position - _last;
            finger = new Finger(0, FingerPhase.Ended, position, _start, delta, Scaled(delta, dpi), _age);
        }
        WasDown = down;
        return finger;
    }

    private static Vector2 Scaled(Vector2 delta, float dpi) => delta * (InputConstants.ReferenceDpi / dpi);
}
