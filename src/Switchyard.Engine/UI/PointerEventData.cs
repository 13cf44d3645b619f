using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// The pointer as the UI's handlers see it. Positions are screen pixels with the origin at the
/// bottom left. The event system keeps one instance per pointer and updates it every frame, so
/// copy what you need rather than keeping the object.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<GameObject> _hovered = new(8);

    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels (zero on the frame of the press).</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The top-most element under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The object that last received an enter.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object handling the current press (it gets the up, and the click if the pointer comes up on it).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down, whether or not it handles presses.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that a drag of the current press goes to.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Whether releasing now can still click (cleared when a drag takes the press over).</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the pointer to pass the threshold; a begin-drag handler may clear it at press time.</summary>
    public bool useDragThreshold { get; set; } = true;

    public bool pressed { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; internal set; }

    /// <summary>Clicks in a row, each within half a second of the last.</summary>
    public int clickCount { get; internal set; }

    /// <summary>The objects the pointer is over, innermost first, as enters were sent.</summary>
    public IReadOnlyList<GameObject> hovered => _hovered;

    internal List<GameObject> HoveredList => _hovered;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position} (press {pointerPress?.name ?? "none"}, drag {pointerDrag?.name ?? "none"})";
}
