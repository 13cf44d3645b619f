using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Switchyard.Engine.Input;
using GamepadButton = Switchyard.Engine.Input.GamepadButton;
using Key = Switchyard.Engine.Input.Key;
using Vector2 = System.Numerics.Vector2;

namespace Switchyard.Desktop.Input;

/// <summary>
/// The player's hands as the desktop reports them: touches where the system has them, otherwise the
/// left mouse button held down as one finger; deltas scaled to the 200-DPI reference screen; keys;
/// Escape and the gamepad's Back or B as the back key; gamepad rumble for haptic pulses. Positions
/// are pixels of the game's <see cref="PortraitView"/> with the origin at its lower left. A press
/// that begins on the bars beside it is a finger that steers, but never a press of the screens'
/// buttons. A finger begins where it went down and is never lifted on a frame it moved, so a flick
/// that falls between two slow frames keeps its whole way.
/// </summary>
public sealed class MonoGameInput : IInputSource
{
    private readonly Func<Vector2> _backBufferSize;
    private readonly Func<Vector2> _windowSize;
    private readonly List<Finger> _fingers = new(4);
    private readonly Dictionary<int, (Vector2 Start, Vector2 Last, float Age)> _touches = [];
    private readonly HashSet<int> _touchesOutside = [];
    private readonly Dictionary<int, (Vector2 Start, Vector2 Last, float Age)> _touchesLifting = [];
    private readonly bool[] _keysNow = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _keysBefore = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _keysPolled = new bool[KeyMap.Pairs.Length];
    private readonly Dictionary<Key, int> _keyIndex = [];
    private GamePadState _padBefore;
    private GamePadState _padNow;
    private readonly PointerFinger _mouse = new();
    private float _rumbleLeft;
    private bool _releaseNext;
    private bool _liftNext;
    private (Vector2 At, bool Inside)? _carriedPress;
    private bool _offGame;
    private int _pressesBetweenFrames;

    public MonoGameInput(Func<Vector2> backBufferSize, Func<Vector2> windowSize, float? dpi = null)
    {
        _backBufferSize = backBufferSize;
        _windowSize = windowSize;
        Dpi = dpi ?? DisplayDpi.Query();
        for (var i = 0; i < KeyMap.Pairs.Length; i++) _keyIndex[KeyMap.Pairs[i].Key] = i;
    }

    /// <summary>False while the window has no focus: keys and buttons then read as released.</summary>
    public Func<bool> HasFocus { get; set; } = static () => true;

    /// <summary>Presses of the left button the window system reported since the last frame.</summary>
    public Func<int> TakePresses { get; set; } = ClickLatch.TakePresses;

    /// <summary>Keys the window system saw go down since the last frame, as bits by their index in the key map.</summary>
    public Func<long> TakeKeyTaps { get; set; } = ClickLatch.TakeKeyTaps;

    /// <summary>The pointer as the window system's last mouse event placed it (window pixels), when known.</summary>
    public Func<(int X, int Y)?> LatestPointer { get; set; } = ClickLatch.LatestPointer;

    /// <summary>Where the first press since the last frame went down (window pixels), when known.</summary>
    public Func<(int X, int Y)?> TakePressPoint { get; set; } = ClickLatch.TakePressPoint;

    public IReadOnlyList<Finger> Fingers => _fingers;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public Vector2 ScreenSize => View.Size;

    private PortraitView View => PortraitView.Of(_backBufferSize());

    public float Dpi { get; }

    public bool GamepadConnected => _padNow.IsConnected;

    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.Back) || GetButtonDown(GamepadButton.B);

    /// <summary>What <see cref="HasFocus"/> said when this frame began.</summary>
    public bool Focused { get; private set; } = true;

    public void Update(float unscaledDeltaTime)
    {
        var focused = HasFocus();
        Focused = focused;
        var keyboard = Keyboard.GetState();
        for (var i = 0; i < KeyMap.Pairs.Length; i++) _keysPolled[i] = keyboard.IsKeyDown(KeyMap.Pairs[i].Xna);
        ReadKeys(_keysPolled, TakeKeyTaps(), focused);

        _padBefore = _padNow;
        _padNow = GamePad.GetState(PlayerIndex.One);
        if (_rumbleLeft > 0f)
        {
            _rumbleLeft -= unscaledDeltaTime;
            if (_rumbleLeft <= 0f) GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }

        _fingers.Clear();
        PointerDown = false;
        PointerUp = false;
        var mouse = Mouse.GetState();
        _pressesBetweenFrames = TakePresses();
        var pointer = LatestPointer() ?? (mouse.X, mouse.Y);
        var view = View;
        var windowSize = _windowSize();
        var backBuffer = _backBufferSize();
        PointerPosition = view.WindowToScreen(new Vector2(pointer.X, pointer.Y), windowSize, backBuffer, out var inside);
        Vector2? pressedAt = null;
        var pressedInside = inside;
        if (TakePressPoint() is { } press) pressedAt = view.WindowToScreen(new Vector2(press.X, press.Y), windowSize, backBuffer, out pressedInside);
        if (!ReadTouches(unscaledDeltaTime)) ReadMouse(mouse.LeftButton == ButtonState.Pressed, focused, unscaledDeltaTime, inside, pressedAt, pressedInside);
    }

    private bool ReadTouches(float dt)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        if (touches.Count == 0 && _touches.Count == 0 && _touchesLifting.Count == 0) return false;
        PointerPressed = false;
        var index = 0;
        foreach (var (id, lifted) in _touchesLifting)
        {
            AddTouch(ref index, new Finger(index, FingerPhase.Ended, lifted.Last, lifted.Start, Vector2.Zero, Vector2.Zero, lifted.Age + dt), _touchesOutside.Remove(id));
        }
        _touchesLifting.Clear();
        var view = View;
        foreach (var t in touches)
        {
            // The touch panel reports in its display size, which MonoGame keeps equal to the back buffer.
            var pos = view.ToScreen(new Vector2(t.Position.X, t.Position.Y), out var inside);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    // A finger put down on the bars beside the game steers, but presses no button until lifted.
                    if (!inside) _touchesOutside.Add(t.Id);
                    _touches[t.Id] = (pos, pos, 0f);
                    AddTouch(ref index, new Finger(index, FingerPhase.Began, pos, pos, Vector2.Zero, Vector2.Zero, 0f), !inside);
                    break;
                case TouchLocationState.Moved:
                case TouchLocationState.Released:
                    var known = _touches.TryGetValue(t.Id, out var s) ? s : (Start: pos, Last: pos, Age: 0f);
                    var delta = pos - known.Last;
                    var age = known.Age + dt;
                    var released = t.State == TouchLocationState.Released;
                    var offGame = _touchesOutside.Contains(t.Id);
                    if (released && delta != Vector2.Zero)
                    {
                        // The last move is this frame's; the lift comes with the next.
                        _touchesLifting[t.Id] = (known.Start, pos, age);
                        released = false;
                    }
                    var phase = released ? FingerPhase.Ended : delta == Vector2.Zero ? FingerPhase.Stationary : FingerPhase.Moved;
                    AddTouch(ref index, new Finger(index, phase, pos, known.Start, delta, Scale(delta), age), offGame);
                    if (t.State == TouchLocationState.Released)
                    {
                        _touches.Remove(t.Id);
                        if (released) _touchesOutside.Remove(t.Id);
                    }
                    else
                    {
                        _touches[t.Id] = (known.Start, pos, age);
                    }
                    break;
            }
        }
        return _fingers.Count > 0;
    }

    /// <summary>One touch of this frame; the first one on the game is also the pointer the screens' buttons see.</summary>
    private void AddTouch(ref int index, Finger finger, bool offGame)
    {
        _fingers.Add(finger);
        if (index == 0 && !offGame)
        {
            PointerPosition = finger.ScreenPosition;
            PointerDown = finger.Down;
            PointerUp = finger.Up;
            PointerPressed = !finger.Up;
        }
        index++;
    }

    /// <summary>One frame of the mouse alone, as <see cref="Update"/> reads it (for checking the finger it makes).</summary>
    /// <summary>
    /// Keys as held at this frame; a key that went down and up again since the last frame (a tap
    /// shorter than a frame) is held for this one frame, so its press is never lost.
    /// </summary>
    internal void ReadKeys(bool[] polled, long tapsBetweenFrames, bool focused)
    {
        Array.Copy(_keysNow, _keysBefore, _keysNow.Length);
        for (var i = 0; i < KeyMap.Pairs.Length; i++)
        {
            var tapped = i < 64 && (tapsBetweenFrames & (1L << i)) != 0;
            _keysNow[i] = focused && (polled[i] || tapped && !_keysBefore[i]);
        }
    }

    internal void StepMouse(Vector2 position, bool buttonDown, int pressesBetweenFrames, bool focused, float dt, bool inside = true,
        Vector2? pressedAt = null, bool pressedInside = true)
    {
        _fingers.Clear();
        PointerDown = false;
        PointerUp = false;
        PointerPosition = position;
        _pressesBetweenFrames = pressesBetweenFrames;
        ReadMouse(buttonDown, focused, dt, inside, pressedAt, pressedInside);
    }

    /// <summary>
    /// The left button as one finger. A press that came and went between two frames is played as
    /// down for this frame and up for the next, so a quick click is never lost; a finger begins at
    /// <paramref name="pressedAt"/>, where the button went down, when the window system said so. A
    /// finger that moved is lifted only on the next frame, so its last move is a move, and a press
    /// that comes while a finger is being lifted begins on the frame after. A press that
    /// begins off the game (on the bars beside it) steers like any other but reaches no button:
    /// the screens see no press until it is let go; a drag begun on the game goes on over the bars.
    /// </summary>
    internal void ReadMouse(bool buttonDown, bool focused, float dt, bool inside = true, Vector2? pressedAt = null, bool pressedInside = true)
    {
        var position = PointerPosition;
        bool down;
        var mayMoveFirst = false;
        if (_liftNext || _releaseNext)
        {
            // A finger is being lifted; a new press that came meanwhile (a flick right after a quick
            // click) begins with the next frame instead of being lost.
            var pressedAgain = _pressesBetweenFrames > 0;
            if (pressedAgain && _carriedPress == null) _carriedPress = (pressedAt ?? position, pressedAt != null ? pressedInside : inside);
            down = false;
            mayMoveFirst = _releaseNext && !pressedAgain;
            // After a last move, or before a new press, it is lifted where it was.
            if (_liftNext || pressedAgain) position = _mouse.LastPosition;
            _liftNext = false;
            _releaseNext = false;
        }
        else if (!_mouse.WasDown)
        {
            var carried = _carriedPress;
            _carriedPress = null;
            down = focused && (buttonDown || _pressesBetweenFrames > 0 || carried != null);
            if (down)
            {
                if (!buttonDown) _releaseNext = true;
                if (carried is { } c) (position, inside) = c;
                else if (pressedAt is { } at) (position, inside) = (at, pressedInside);
                _offGame = !inside;
            }
        }
        else
        {
            down = focused && buttonDown;
            mayMoveFirst = true;
        }
        if (!down && mayMoveFirst && _mouse.WasDown && position != _mouse.LastPosition)
        {
            down = true;
            _liftNext = true;
        }
        if (_mouse.Step(down, position, dt, Dpi) is { } finger)
        {
            _fingers.Add(finger);
            if (!_offGame)
            {
                PointerDown = finger.Down;
                PointerUp = finger.Up;
            }
        }
        PointerPosition = position;
        PointerPressed = down && !_offGame;
        if (!down) _offGame = false;
    }

    private Vector2 Scale(Vector2 delta) => delta * (InputConstants.ReferenceDpi / Dpi);

    public bool GetKey(Key key) => _keyIndex.TryGetValue(key, out var i) && _keysNow[i];

    public bool GetKeyDown(Key key) => _keyIndex.TryGetValue(key, out var i) && _keysNow[i] && !_keysBefore[i];

    public bool GetKeyUp(Key key) => _keyIndex.TryGetValue(key, out var i) && !_keysNow[i] && _keysBefore[i];

    public bool GetButtonDown(GamepadButton button) => Pressed(_padNow, button) && !Pressed(_padBefore, button);

    private static bool Pressed(GamePadState s, GamepadButton b)
    {
        if (!s.IsConnected) return false;
        return b switch
        {
            GamepadButton.DPadLeft => s.DPad.Left == ButtonState.Pressed,
            GamepadButton.DPadRight => s.DPad.Right == ButtonState.Pressed,
            GamepadButton.DPadUp => s.DPad.Up == ButtonState.Pressed,
            GamepadButton.DPadDown => s.DPad.Down == ButtonState.Pressed,
            GamepadButton.A => s.Buttons.A == ButtonState.Pressed,
            GamepadButton.B => s.Buttons.B == ButtonState.Pressed,
            GamepadButton.X => s.Buttons.X == ButtonState.Pressed,
            GamepadButton.Y => s.Buttons.Y == ButtonState.Pressed,
            GamepadButton.Back => s.Buttons.Back == ButtonState.Pressed,
            GamepadButton.Start => s.Buttons.Start == ButtonState.Pressed,
            _ => false,
        };
    }

    public void Rumble(float strength, float seconds)
    {
        if (!_padNow.IsConnected) return;
        var s = Math.Clamp(strength, 0f, 1f);
        if (GamePad.SetVibration(PlayerIndex.One, s, s)) _rumbleLeft = MathF.Max(_rumbleLeft, seconds);
    }
}
