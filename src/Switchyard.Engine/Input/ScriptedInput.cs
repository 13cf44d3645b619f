using System.Numerics;

namespace Switchyard.Engine.Input;

/// <summary>
/// Input for tests and autoplay: the script says what the hands do, and each frame's
/// <see cref="Update"/> turns that into the same finger and key edges a real host would report.
/// Key taps last exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pendingTaps = [];
    private readonly HashSet<Key> _tapsThisFrame = [];
    private readonly HashSet<GamepadButton> _pendingButtons = [];
    private readonly HashSet<GamepadButton> _buttonsThisFrame = [];
    private readonly List<Finger> _fingers = new(1);
    private readonly List<(float Strength, float Seconds)> _rumbles = [];
    private readonly PointerFinger _finger = new();
    private bool _touching;
    private bool _releasePending;
    private Vector2 _position;

    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public float Dpi { get; set; } = InputConstants.DefaultDpi;

    public IReadOnlyList<Finger> Fingers => _fingers;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed => _touching;

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public bool GamepadConnected { get; set; }

    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.Back) || GetButtonDown(GamepadButton.B);

    /// <summary>Whether the scripted window has the focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Every rumble the game asked for, in order.</summary>
    public IReadOnlyList<(float Strength, float Seconds)> Rumbles => _rumbles;

    /// <summary>Puts a finger down at a screen position (origin bottom left).</summary>
    public void Press(Vector2 screenPosition)
    {
        _touching = true;
        _releasePending = false;
        _position = screenPosition;
    }

    /// <summary>Moves the finger (or the hovering pointer) to a screen position.</summary>
    public void MoveTo(Vector2 screenPosition) => _position = screenPosition;

    /// <summary>Lifts the finger at the next frame.</summary>
    public void Release() => _releasePending = true;

    public void HoldKey(Key key) => _held.Add(key);

    public void ReleaseKey(Key key) => _held.Remove(key);

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key) => _pendingTaps.Add(key);

    public void TapButton(GamepadButton button) => _pendingButtons.Add(button);

    public void Update(float unscaledDeltaTime)
    {
        _tapsThisFrame.Clear();
        foreach (var k in _pendingTaps) _tapsThisFrame.Add(k);
        _pendingTaps.Clear();
        _buttonsThisFrame.Clear();
        foreach (var b in _pendingButtons) _buttonsThisFrame.Add(b);
        _pendingButtons.Clear();
        _keyDownFrame.Clear();
        foreach (var k in _held)
        {
            if (!_heldBefore.Contains(k)) _keyDownFrame.Add(k);
        }
        _keyUpFrame.Clear();
        foreach (var k in _heldBefore)
        {
            if (!_held.Contains(k)) _keyUpFrame.Add(k);
        }
        _heldBefore.Clear();
        foreach (var k in _held) _heldBefore.Add(k);

        UpdateFinger(unscaledDeltaTime);
    }

    private readonly HashSet<Key> _heldBefore = [];
    private readonly HashSet<Key> _keyDownFrame = [];
    private readonly HashSet<Key> _keyUpFrame = [];

    private void UpdateFinger(float dt)
    {
        _fingers.Clear();
        PointerDown = false;
        PointerUp = false;
        if (_releasePending && _touching && _finger.WasDown)
        {
            _touching = false;
            _releasePending = false;
        }
        PointerPosition = _position;
        if (_finger.Step(_touching, _position, dt, Dpi) is not { } finger) return;
        _fingers.Add(finger);
        PointerDown = finger.Down;
        PointerUp = finger.Up;
    }

    public bool GetKey(Key key) => _held.Contains(key) || _tapsThisFrame.Contains(key);

    public bool GetKeyDown(Key key) => _keyDownFrame.Contains(key) || _tapsThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => _keyUpFrame.Contains(key);

    public bool GetButtonDown(GamepadButton button) => _buttonsThisFrame.Contains(button);

    public void Rumble(float strength, float seconds) => _rumbles.Add((strength, seconds));
}
