/*
 * Turns pointer events into a stick vector and passes it to subscribers of OnJoystickActive. Press
 * and drag both go through OnInputHold, which keeps the origin and the current vector in public
 * fields; release clears them through OnInputReleased. The background and handle are drawn only
 * with drawDebugData, but the background's width also sets the stick's scale, so it matters even
 * when hidden.
 */
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Trains;

/// <summary>
/// An on-screen virtual stick: the first touch sets its origin, the finger's offset from it becomes
/// a stick vector of length at most 1, and the origin follows a finger that drags too far.
/// </summary>
public sealed class JoystickController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool drawDebugData;
    public bool resetOnRelease;

    public RectTransform? JoystickBackground;
    public RectTransform? JoystickHandle;

    public event Action<Vector2>? OnJoystickActive;

    public bool inputStarted;
    public Vector2 startPoint;
    public Vector2 JoystickInput;

    public float Size = 40f;
    public float Deadzone = 5f;
    public float DragRange = 45f;

    protected override void Start()
    {
        if (JoystickBackground == null || JoystickHandle == null)
        {
            Log.Error("Joystick requires a background and a handle!");
            enabled = false;
            return;
        }
        // DragRange counts in background widths until this runs and in the width's own units
        // afterwards, so it must be scaled only once.
        var width = JoystickBackground.rect.width;
        Size *= width;
        DragRange *= width;
        JoystickBackground.gameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        OnInputHold(eventData.position);
        if (!drawDebugData || JoystickBackground == null || JoystickHandle == null) return;
        ShowAt(startPoint, Vector2.Zero);
    }

    public void OnDrag(PointerEventData eventData)
    {
        OnInputHold(eventData.position);
        if (!drawDebugData || JoystickBackground == null || JoystickHandle == null) return;
        // Half the width matches the radius in OnInputHold, so a vector of length 1 puts the
        // handle on the rim.
        ShowAt(startPoint, JoystickInput * JoystickBackground.rect.width / 2f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnInputReleased();
        JoystickBackground?.gameObject.SetActive(false);
    }

    public void OnInputHold(Vector2 point)
    {
        if (!inputStarted)
        {
            startPoint = point;
            inputStarted = true;
        }
        var v = point - startPoint;
        var d = v.Length();
        var r = (JoystickBackground?.rect.width ?? 0f) / 2f;
        // With a width of 200 the radius is 100: an offset of 50 gives length 0.5 and one of 250
        // gives 1, before the axis cut-offs below. A zero radius gives a unit vector, or zero
        // without an offset.
        JoystickInput = d > r ? (d > 0f ? v / d : Vector2.Zero) : r > 0f ? v / r : Vector2.Zero;
        if (MathF.Abs(JoystickInput.X) < Deadzone) JoystickInput.X = 0f;
        if (MathF.Abs(JoystickInput.Y) < Deadzone) JoystickInput.Y = 0f;
        // Moves the origin by the excess only: at a range of 100 and an offset of 130 it moves 30
        // towards the finger. The vector above still uses the old origin.
        if (d > DragRange) startPoint += v / d * (d - DragRange);
        OnJoystickActive?.Invoke(JoystickInput);
    }

    public void OnInputReleased()
    {
        JoystickInput = Vector2.Zero;
        inputStarted = false;
        // Without resetOnRelease subscribers get no call here and keep the last vector they were
        // sent.
        if (resetOnRelease) OnJoystickActive?.Invoke(Vector2.Zero);
    }

    private void ShowAt(Vector2 origin, Vector2 handle)
    {
        JoystickBackground!.gameObject.SetActive(true);
        JoystickBackground.position = new Vector3(origin, 0f);
        JoystickHandle!.anchoredPosition = handle;
    }
}
