using System.Numerics;

namespace Switchyard.Engine.Input;

/// <summary>
/// Everything the game reads from the player's hands. The runtime calls <see cref="Update"/> once at
/// the start of every frame; all reads in that frame see the same state.
/// </summary>
public interface IInputSource
{
    void Update(float unscaledDeltaTime);

    /// <summary>Fingers touching (or the held mouse button), including those that went up this frame.</summary>
    IReadOnlyList<Finger> Fingers { get; }

    /// <summary>The pointer in screen pixels, origin at the bottom left; valid even when no button is held.</summary>
    Vector2 PointerPosition { get; }

    bool PointerPressed { get; }

    bool PointerDown { get; }

    bool PointerUp { get; }

    Vector2 ScreenSize { get; }

    float Dpi { get; }

    bool GetKey(Key key);

    bool GetKeyDown(Key key);

    bool GetKeyUp(Key key);

    bool GetButtonDown(GamepadButton button);

    bool GamepadConnected { get; }

    /// <summary>The platform's back action this frame: Escape or the gamepad's Back/B.</summary>
    bool BackPressed { get; }

    /// <summary>
    /// Whether the player's window has the focus this frame; a host tells the game here that it was
    /// left (another window, a minimised one). A host without windows always has it.
    /// </summary>
    bool Focused => true;

    /// <summary>Shakes the gamepad, if there is one.</summary>
    void Rumble(float strength, float seconds);
}
