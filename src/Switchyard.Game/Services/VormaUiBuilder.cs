/*
 * Creates canvases, rectangles, images, labels and buttons in code, keeping no state between
 * calls. A screen starts from a root canvas; the other elements are then hung under a parent the
 * caller passes in. Labels and buttons are both laid out as centred rectangles, and a button is
 * put together from the image and label helpers here. Label text is left for the caller to set on
 * what is returned.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Services;

/// <summary>Builds the plain elements of the service's own screens (backdrop, panel, labels, buttons).</summary>
internal static class VormaUiBuilder
{
    /// <summary>A root canvas that survives scene changes when <paramref name="persistent"/> is set.</summary>
    public static Canvas RootCanvas(GameRuntime runtime, string name, int sortingOrder, bool persistent)
    {
        var go = runtime.CreateObject<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (persistent) runtime.DontDestroyOnLoad(go);
        return canvas;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform Stretched(GameRuntime runtime, string name, RectTransform parent)
    {
        var rt = (RectTransform)runtime.CreateObject<RectTransform>(name, parent).transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on the parent's opposite corners, a zero size delta means exactly the
        // parent's size, so the element follows when the parent is resized.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>An element of a fixed size, placed relative to the centre of its parent.</summary>
    public static RectTransform Centred(GameRuntime runtime, string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        var rt = (RectTransform)runtime.CreateObject<RectTransform>(name, parent).transform;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        // Both anchors meet in one point, so the size delta is the element's real size, and the
        // middle pivot makes the offset run from centre to centre.
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>
    /// Adds the image to an element that already exists, so the caller chooses the layout first.
    /// Without a sprite only the colour is set, and the image type changes only for a sliced
    /// sprite.
    /// </summary>
    public static Image Image(RectTransform rt, Color color, bool catchesPointer = true, Sprite? sprite = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        if (sprite != null)
        {
            image.sprite = sprite;
            if (sprite.IsSliced) image.type = ImageType.Sliced;
        }
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Label Label(GameRuntime runtime, string name, RectTransform parent, Vector2 offset, Vector2 size, float fontSize, bool bold)
    {
        var rt = Centred(runtime, name, parent, offset, size);
        var label = rt.gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.maxFontSize = fontSize;
        // Text too long for its box may shrink to half the asked size and never grows past it: 56
        // gives a range of 28 to 56.
        label.minFontSize = fontSize * 0.5f;
        label.autoSize = true;
        label.bold = bold;
        label.color = UiPalette.ServiceText;
        label.alignment = Alignment.MiddleCenter;
        label.effect = TextEffect.Shadow;
        return label;
    }

    /// <summary>A button with a drop shadow and a caption; returns the button and its caption.</summary>
    public static (Button Button, Label Caption) Button(GameRuntime runtime, string name, RectTransform parent, Vector2 offset, Vector2 size, Color color, Action onClick)
    {
        // The shadow is a sibling of the button, 10 units lower, not its child, and it isn't
        // returned: moving or hiding the button later leaves it behind. It ignores the pointer, so
        // the strip showing below the button doesn't take clicks.
        Image(Centred(runtime, name + "Shadow", parent, offset + new Vector2(0f, -10f), size), UiPalette.ServiceShadow, catchesPointer: false, sprite: UiSkin.Shared.RoundedFlat);
        var rt = Centred(runtime, name, parent, offset, size);
        var image = Image(rt, color, sprite: UiSkin.Shared.RoundedFlat);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        // The caption is a child of the button and moves with it. It keeps 20 units free at each
        // side and 10 above and below: a 400 by 120 button leaves 360 by 100, so sizes must exceed
        // 40 by 20.
        var caption = Label(runtime, name + "Caption", rt, Vector2.Zero, size - new Vector2(40f, 20f), 56f, bold: true);
        return (button, caption);
    }
}
