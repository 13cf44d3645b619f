/*
 * Gives UI tests a runtime with one canvas, and shortcuts to build elements, feed pointer input
 * and step frames. UIRig wires a ScriptedInput into a GameRuntime; its pointer helpers change the
 * input and then run a frame, so a test can check the outcome as soon as they return. The recorder
 * components turn the callbacks they get into text lines, which tests can read as an ordered log.
 * ColorAssert compares colours within a tolerance.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

/// <summary>A runtime with scripted input and one screen-space canvas, and helpers to build and poke UI.</summary>
internal sealed class UIRig
{
    /// <summary>
    /// The input gets its screen size before the runtime and the canvas are made, so both start out
    /// with it.
    /// </summary>
    public UIRig(float width = 1080f, float height = 1920f)
    {
        Input = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        Runtime = new GameRuntime(new RuntimeServices { Input = Input });
        Canvas = NewCanvas("Canvas");
        Root = Canvas.rectTransform!;
    }

    public ScriptedInput Input { get; }

    public GameRuntime Runtime { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public EventSystem Events => Runtime.UI.EventSystem;

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        // The object is created with a RectTransform, which the constructor relies on when it
        // takes the canvas's as Root.
        var canvas = Runtime.CreateObject<RectTransform>(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element of fixed size centred on <paramref name="center"/> (canvas units from the parent's lower-left corner).</summary>
    public RectTransform Rect(string name, RectTransform? parent, Vector2 center, Vector2 size)
    {
        var rt = (RectTransform)Runtime.CreateObject<RectTransform>(name, parent ?? Root).transform;
        // With both anchors on the parent's lower-left corner, sizeDelta is the plain size and
        // anchoredPosition the distance from that corner. The pivot stays as created; a test that
        // changes it afterwards shifts the element off its centre.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = center;
        return rt;
    }

    public Image Image(string name, RectTransform? parent, Vector2 center, Vector2 size) =>
        Rect(name, parent, center, size).gameObject.AddComponent<Image>();

    public Button Button(string name, RectTransform? parent, Vector2 center, Vector2 size, List<string>? clicks = null)
    {
        var image = Image(name, parent, center, size);
        var button = image.gameObject.AddComponent<Button>();
        // Without a list no listener is added. With one, each click adds the button's name, so
        // several buttons can share a list.
        if (clicks != null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>
    /// The input has to change before the frame that reads it, or the press would only be seen a
    /// frame later.
    /// </summary>
    public void Press(Vector2 screen)
    {
        Input.Press(screen);
        Frame();
    }

    public void MoveTo(Vector2 screen)
    {
        Input.MoveTo(screen);
        Frame();
    }

    public void Release()
    {
        Input.Release();
        Frame();
    }

    /// <summary>
    /// Press and release fall in two separate frames, so the runtime sees the pointer held down in
    /// between.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>
    /// Builds a new list from the present state without running a frame, so tweens do not advance.
    /// </summary>
    public UIDrawList Draw()
    {
        var list = new UIDrawList();
        Runtime.UI.BuildDrawList(list);
        return list;
    }

    public static RectangleF ScreenRect(RectTransform rt) => rt.GetScreenRect();
}

/// <summary>Writes every pointer event it receives into a shared log as "name:Event".</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Can be replaced by a list that other recorders share, which keeps the order of events across
    /// objects. Until then each recorder has its own.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public List<Vector2> DragDeltas { get; } = [];

    private void Add(string what) => Log.Add($"{gameObject.name}:{what}");

    public void OnPointerDown(PointerEventData eventData) => Add("Down");

    public void OnPointerUp(PointerEventData eventData) => Add("Up");

    public void OnPointerClick(PointerEventData eventData) => Add("Click");

    public void OnPointerEnter(PointerEventData eventData) => Add("Enter");

    public void OnPointerExit(PointerEventData eventData) => Add("Exit");

    public void OnBeginDrag(PointerEventData eventData) => Add("BeginDrag");

    /// <summary>
    /// DragDeltas stays with this recorder even when Log is shared, so its nth delta belongs to
    /// this object's nth Drag entry.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        Add("Drag");
        DragDeltas.Add(eventData.delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Add("EndDrag");
}

/// <summary>Only a click handler: records clicks.</summary>
internal sealed class ClickRecorder : Component, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{gameObject.name}:Click");
}

/// <summary>Only drag handlers, as a scrolling list has.</summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{gameObject.name}:BeginDrag");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{gameObject.name}:Drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{gameObject.name}:EndDrag");
}

internal static class ColorAssert
{
    /// <summary>
    /// The tolerance is inclusive and applies to each channel, alpha too. A NaN channel fails,
    /// since comparing with it is false.
    /// </summary>
    public static void Near(Color expected, Color actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
