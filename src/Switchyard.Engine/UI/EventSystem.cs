using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// Turns the runtime's pointer into UI events, once per frame before the components' frame steps.
/// <para>
/// Every frame the pointer (screen pixels, origin bottom left) is tested against the canvases:
/// the top-most graphic under it that is a raycast target, whose enclosing fade groups all block
/// input, and that no mask cuts away, is what the pointer is over. Canvases are tested by sorting
/// order, elements in reverse draw order (later siblings first). Events go to the nearest object,
/// from the hit one up through its parents, that has an enabled handler for them:
/// </para>
/// <list type="bullet">
/// <item>enter / exit (<see cref="IPointerEnterHandler"/>, <see cref="IPointerExitHandler"/>) as the pointer moves onto and off elements;</item>
/// <item>down (<see cref="IPointerDownHandler"/>) when it is pressed; the handler that took it (or, if none, the nearest click handler) owns the press;</item>
/// <item>begin drag, drag, end drag (<see cref="IBeginDragHandler"/>, <see cref="IDragHandler"/>, <see cref="IEndDragHandler"/>)
/// to the nearest drag handler once the pointer has moved <see cref="dragThreshold"/> pixels from where it went down;
/// when that is not the press's owner, the owner gets its up at once and loses the click;</item>
/// <item>up (<see cref="IPointerUpHandler"/>) to the press's owner on release, and click (<see cref="IPointerClickHandler"/>) when the pointer is
/// released over the same owner it went down on.</item>
/// </list>
/// <para>
/// A press over no UI at all is the world's (the board's): <see cref="UnclaimedPointerDown"/> is
/// raised, <see cref="IsUnclaimedPressActive"/> holds until the release, and
/// <see cref="UnclaimedPointerUp"/> is raised then. One pointer is followed (the primary finger or
/// the mouse). A handler that throws is logged and the others still run.
/// </para>
/// </summary>
public sealed class EventSystem
{
    /// <summary>Presses closer together than this (seconds, unscaled) on the same control count as a double click.</summary>
    public const float MultiClickTime = 0.3f;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);

    private readonly GameRuntime _runtime;
    private readonly UISystem _ui;
    private readonly PointerEventData _pointer = new();
    private readonly List<Component> _handlers = new(8);
    private bool _hasPosition;
    private bool _pressOverUI;
    private GameObject? _lastPress;

    internal EventSystem(GameRuntime runtime, UISystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>When off, no UI events are sent (the pointer is still tested, so <see cref="IsPointerOverUI"/> stays true to the screen).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The pointer's state as the handlers see it.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>Whether the pointer is over a UI element that takes input, this frame.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The top-most element under the pointer this frame.</summary>
    public GameObject? pointerOverObject => _pointer.pointerCurrentRaycast.gameObject;

    /// <summary>Whether the pointer is held and went down over a UI element.</summary>
    public bool IsPressOverUI => _pointer.pressed && _pressOverUI;

    /// <summary>Whether the pointer is held after going down over no UI element (the press belongs to the world).</summary>
    public bool IsUnclaimedPressActive => _pointer.pressed && !_pressOverUI;

    /// <summary>Raised on the frame the pointer goes down over no UI element.</summary>
    public event Action<PointerEventData>? UnclaimedPointerDown;

    /// <summary>Raised on the frame an unclaimed press is released.</summary>
    public event Action<PointerEventData>? UnclaimedPointerUp;

    internal void Process()
    {
        var input = _runtime.Input;
        var position = input.PointerPosition;
        var down = input.PointerDown;
        var up = input.PointerUp;
        var data = _pointer;
        data.delta = _hasPosition && !down ? position - data.position : Vector2.Zero;
        data.position = position;
        _hasPosition = true;
        var hit = _ui.Raycast(position);
        data.pointerCurrentRaycast = hit;
        IsPointerOverUI = hit.isValid;
        if (!enabled)
        {
            if (data.pressed && up) data.pressed = false;
            return;
        }
        var over = hit.gameObject;

        if (down) Press(data, hit);
        EnterAndExit(data, over);
        if (data.pressed) DragStep(data);
        if (up && data.pressed) Release(data, over);
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        var over = hit.gameObject;
        data.pressed = true;
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        _pressOverUI = over != null;

        // The pointer is over the element before it goes down on it (a finger has no hover).
        EnterAndExit(data, over);

        var owner = ExecuteHierarchy(over, data, DownCall) ?? GetEventHandler<IPointerClickHandler>(over);
        var now = _runtime.Time.unscaledTime;
        if (owner != null && owner == _lastPress && now - data.clickTime < MultiClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = owner;
        data.rawPointerPress = over;
        data.pointerDrag = GetEventHandler<IDragHandler>(over);

        if (over == null) UnclaimedPointerDown?.Invoke(data);
    }

    private void DragStep(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;
        if (!data.dragging)
        {
            var moved = data.position - data.pressPosition;
            if (data.useDragThreshold && moved.LengthSquared() < dragThreshold * dragThreshold) return;
            Execute(data.pointerDrag, data, BeginDragCall);
            data.dragging = true;
        }
        if (data.pointerPress != data.pointerDrag)
        {
            // The drag takes the press over: the control under the finger lets go and will not click.
            Execute(data.pointerPress, data, UpCall);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        Execute(data.pointerDrag, data, DragCall);
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        var owner = data.pointerPress;
        Execute(owner, data, UpCall);
        var clickHandler = GetEventHandler<IPointerClickHandler>(over);
        if (owner != null && owner == clickHandler && data.eligibleForClick) Execute(owner, data, ClickCall);
        if (data.pointerDrag != null && data.dragging) Execute(data.pointerDrag, data, EndDragCall);

        _lastPress = owner;
        var unclaimed = !_pressOverUI;
        data.pressed = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        _pressOverUI = false;
        if (unclaimed) UnclaimedPointerUp?.Invoke(data);
    }

    private void EnterAndExit(PointerEventData data, GameObject? target)
    {
        var hovered = data.HoveredList;
        if (target == null || data.pointerEnter == null)
        {
            for (var i = hovered.Count - 1; i >= 0; i--) Execute(hovered[i], data, ExitCall);
            hovered.Clear();
            if (target == null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (data.pointerEnter == target) return;

        var common = CommonAncestor(data.pointerEnter, target);
        if (data.pointerEnter != null)
        {
            for (var t = data.pointerEnter.transform; t != null && t.gameObject != common; t = t.parent)
            {
                Execute(t.gameObject, data, ExitCall);
                hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        for (var t = target.transform; t != null && t.gameObject != common; t = t.parent)
        {
            Execute(t.gameObject, data, EnterCall);
            hovered.Add(t.gameObject);
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
        {
            if (b.transform.IsChildOf(t)) return t.gameObject;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="go"/> up through its parents with an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed) return false;
        foreach (var c in go.Components)
        {
            if (c is T && c.isActiveAndEnabled) return true;
        }
        return false;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetEventHandler<T>(go);
        if (handler != null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="go"/>; false when it has none.</summary>
    private bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || go.IsDestroyed) return false;
        // Handlers may add or remove components; call the ones present now. Nested calls share the list.
        var start = _handlers.Count;
        foreach (var c in go.Components)
        {
            if (c is T && c.isActiveAndEnabled) _handlers.Add(c);
        }
        var found = _handlers.Count > start;
        for (var i = start; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                call((c as T)!, data);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, c.ToString());
            }
        }
        _handlers.RemoveRange(start, _handlers.Count - start);
        return found;
    }
}
