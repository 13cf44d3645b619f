/*
 * Gamepad buttons the game can poll; ScriptedInput treats Back and B as back.
 */
namespace Switchyard.Engine.Input;

public enum GamepadButton
{
    DPadLeft,
    DPadRight,
    DPadUp,
    DPadDown,
    A,
    B,
    X,
    Y,
    Back,
    Start,
}
