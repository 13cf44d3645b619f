/*
 * Stages of a touch; PointerFinger.Step gives Began and Ended for one step each.
 */
namespace Switchyard.Engine.Input;

public enum FingerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
