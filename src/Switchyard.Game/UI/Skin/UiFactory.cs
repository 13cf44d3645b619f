using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin.Art;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.UI.Skin;

/// <summary>
/// Builds the standard pieces of every screen in the game's one look. Each method makes a new
/// object under <c>parent</c>, centred on it (anchors and pivot in the middle) at the size given;
/// the caller places it by its anchors and anchored position. Sizes are canvas units of the
/// 1080 × 1920 reference.
/// </summary>
public static class UiFactory
{
    private static UiSkin Skin => UiSkin.Shared;

    /// <summary>An empty element.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var go = parent.Runtime.CreateObject<RectTransform>(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        go.layer = parent.gameObject.layer;
        return rt;
    }

    /// <summary>An element that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, Vector2.Zero);
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>The root of a full-screen panel: it fills its parent and carries the fade group the director needs.</summary>
    public static RectTransform Screen(Transform parent, string name)
    {
        var rt = Fill(parent, name);
        rt.gameObject.AddComponent<CanvasGroup>();
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = false;
        if (sprite is { IsSliced: true }) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A picture of a skin icon, kept in its proportions.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, float size, Color? color = null)
    {
        var img = Image(parent, name, sprite, new Vector2(size, size), color);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A soft shadow under the element <paramref name="owner"/>, as its first child so it draws beneath the rest.</summary>
    public static Image DropShadow(RectTransform owner, bool round = false, float drop = UiSkin.ShadowDrop, Color? color = null)
    {
        var img = Image(owner, "Shadow", round ? Skin.CircleShadow : Skin.Shadow, Vector2.Zero, color ?? UiPalette.Shadow);
        var rt = (RectTransform)img.transform;
        var inset = UiSprites.ShadowInset;
        if (round)
        {
            // The circle's shadow is stretched whole, so its margin grows with the circle.
            var core = UiSprites.ShadowSize - 2f * inset;
            inset = MathF.Min(owner.size.X, owner.size.Y) * (UiSprites.ShadowSize / core - 1f) / 2f;
        }
        rt.Stretch(-inset, -inset - drop, -inset, -inset + drop);
        rt.SetAsFirstSibling();
        return img;
    }

    /// <summary>A rounded panel with a soft shadow; its children go on <see cref="UiPanelBox.content"/>.</summary>
    public static UiPanelBox Panel(Transform parent, string name, Vector2 size, Color? color = null, bool shadow = true, bool round = false)
    {
        var rt = Rect(parent, name, size);
        var box = rt.gameObject.AddComponent<UiPanelBox>();
        box.shadow = DropShadow(rt, round);
        box.shadow.enabled = shadow;
        box.face = Image(rt, "Face", round ? Skin.Circle : Skin.RoundedFlat, Vector2.Zero, color ?? UiPalette.PanelFace);
        box.face.raycastTarget = true;
        ((RectTransform)box.face.transform).Stretch();
        return box;
    }

    /// <summary>Text in the game's bold font, white with a dark outline (for the board) unless given a colour.</summary>
    public static Label Title(Transform parent, string name, string text, float fontSize = UiSkin.TitleSize, Color? color = null, Vector2? size = null)
    {
        var label = Text(parent, name, text, fontSize, color ?? Color.white, size ?? new Vector2(1000f, fontSize * 1.4f));
        label.bold = true;
        if (color == null)
        {
            label.effect = TextEffect.Outline;
            label.effectColor = UiPalette.Ink with { a = 0.85f };
            label.effectDistance = new Vector2(fontSize * 0.045f, -fontSize * 0.045f);
        }
        return label;
    }

    /// <summary>Body text, ink on light panels unless given a colour; sized down to fit its rectangle.</summary>
    public static Label Text(Transform parent, string name, string text, float fontSize = UiSkin.BodySize, Color? color = null, Vector2? size = null)
    {
        var label = Rect(parent, name, size ?? new Vector2(900f, fontSize * 1.4f)).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.maxFontSize = fontSize;
        label.minFontSize = MathF.Max(12f, fontSize * 0.5f);
        label.autoSize = true;
        label.color = color ?? UiPalette.Ink;
        label.alignment = Alignment.MiddleCenter;
        return label;
    }

    /// <summary>
    /// The standard button: shadow, darker lip, shaded face in <paramref name="color"/>, an optional
    /// icon left of the text (or alone when the text is empty) and a bold white label.
    /// </summary>
    public static UiButton Button(Transform parent, string name, string text, Color color, Vector2? size = null, Sprite? icon = null, Color? iconColor = null)
    {
        var s = size ?? UiSkin.ButtonSize;
        var b = Body(parent, name, s, Skin.Rounded, Skin.RoundedFlat, round: false, color);
        var faceRt = (RectTransform)b.face.transform;
        var faceHeight = s.Y - UiSkin.LipDepth;
        var hasText = !string.IsNullOrEmpty(text);
        if (icon != null)
        {
            var iconSize = faceHeight * (hasText ? 0.62f : 0.7f);
            b.icon = Icon(faceRt, "Icon", icon, iconSize, iconColor ?? Color.white);
            if (hasText)
            {
                var rt = (RectTransform)b.icon.transform;
                rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
                rt.anchoredPosition = new Vector2(faceHeight * 0.2f + iconSize / 2f + 10f, 0f);
            }
        }
        if (hasText)
        {
            var label = Title(faceRt, "Label", text, MathF.Min(UiSkin.ButtonTextSize, faceHeight * 0.46f));
            label.effect = TextEffect.Shadow;
            label.effectColor = UiPalette.Ink with { a = 0.35f };
            label.effectDistance = new Vector2(0f, -label.fontSize * 0.07f);
            var lr = (RectTransform)label.transform;
            var left = icon != null ? faceHeight * 0.2f + faceHeight * 0.62f + 14f : 24f;
            lr.Stretch(left, 6f, 24f, 6f);
            b.label = label;
        }
        return b;
    }

    /// <summary>A round button with a white glyph (settings, close, arrows).</summary>
    public static UiButton IconButton(Transform parent, string name, Sprite icon, Color color, float size = UiSkin.IconButtonSize, Color? iconColor = null)
    {
        var b = Body(parent, name, new Vector2(size, size), Skin.Circle, Skin.Circle, round: true, color);
        b.icon = Icon(b.face.transform, "Icon", icon, (size - UiSkin.LipDepth) * 0.56f, iconColor ?? Color.white);
        return b;
    }

    /// <summary>An on/off switch with an optional caption to its left.</summary>
    public static UiToggle Toggle(Transform parent, string name, bool on, Vector2? size = null)
    {
        var s = size ?? UiSkin.ToggleSize;
        var rt = Rect(parent, name, s);
        var toggle = rt.gameObject.AddComponent<UiToggle>();
        var track = rt.gameObject.AddComponent<Image>();
        track.sprite = Skin.RoundedFlat;
        track.type = ImageType.Sliced;
        toggle.track = track;
        var knobSize = s.Y - 16f;
        var knob = Panel(rt, "Knob", new Vector2(knobSize, knobSize), Color.white, round: true);
        knob.face.raycastTarget = false;
        toggle.knob = knob.rectTransform;
        var button = rt.gameObject.AddComponent<Button>();
        button.transition = ButtonTransition.None;
        toggle.button = button;
        var press = rt.gameObject.AddComponent<UIButtonScaleAnim>();
        press.scaleTo = 0.94f;
        press.scaleTime = 0.08f;
        toggle.SetState(on, animated: false);
        return toggle;
    }

    /// <summary>A progress bar: a dark rounded trough and a rounded fill in <paramref name="color"/>.</summary>
    public static UiProgressBar ProgressBar(Transform parent, string name, Vector2 size, Color? color = null, float value = 0f)
    {
        var rt = Rect(parent, name, size);
        var bar = rt.gameObject.AddComponent<UiProgressBar>();
        var trough = rt.gameObject.AddComponent<Image>();
        trough.sprite = Skin.RoundedFlat;
        trough.type = ImageType.Sliced;
        trough.color = UiPalette.Trough;
        trough.raycastTarget = false;
        bar.trough = trough;
        bar.fill = Image(rt, "Fill", Skin.Rounded, Vector2.Zero, color ?? UiPalette.Green);
        bar.value = value;
        return bar;
    }

    /// <summary>A currency counter: a dark pill, the icon overlapping its left end, the amount in bold, and optionally a plus button.</summary>
    public static UiCurrencyPill CurrencyPill(Transform parent, string name, Sprite icon, int amount = 0, bool plusButton = false, Vector2? size = null)
    {
        var s = size ?? UiSkin.PillSize;
        var rt = Rect(parent, name, s);
        var pill = rt.gameObject.AddComponent<UiCurrencyPill>();
        var trough = rt.gameObject.AddComponent<Image>();
        trough.sprite = Skin.RoundedFlat;
        trough.type = ImageType.Sliced;
        trough.color = UiPalette.Trough;
        trough.raycastTarget = false;
        pill.trough = trough;
        var iconSize = s.Y * 1.25f;
        pill.icon = Icon(rt, "Icon", icon, iconSize);
        var ir = (RectTransform)pill.icon.transform;
        ir.anchorMin = ir.anchorMax = new Vector2(0f, 0.5f);
        ir.anchoredPosition = new Vector2(s.Y * 0.35f, 0f);
        var right = plusButton ? s.Y : 16f;
        pill.amount = Title(rt, "Amount", "0", s.Y * 0.6f, size: Vector2.Zero);
        pill.amount.effect = TextEffect.Shadow;
        pill.amount.effectColor = UiPalette.Ink with { a = 0.5f };
        pill.amount.effectDistance = new Vector2(0f, -3f);
        ((RectTransform)pill.amount.transform).Stretch(s.Y * 0.35f + iconSize / 2f + 4f, 0f, right, 0f);
        if (plusButton)
        {
            var plus = Button(rt, "Plus", "", UiPalette.Green, new Vector2(s.Y - 8f, s.Y - 8f), Skin.Plus);
            var pr = plus.rectTransform;
            pr.anchorMin = pr.anchorMax = new Vector2(1f, 0.5f);
            pr.anchoredPosition = new Vector2(-s.Y / 2f + 2f, 0f);
            pill.plus = plus;
        }
        pill.SetAmount(amount);
        return pill;
    }

    /// <summary>
    /// A dialog's frame over a dim that fills <paramref name="parent"/>: the panel of <paramref name="size"/>
    /// in the middle, a ribbon with <paramref name="title"/> across its top, and a close button when asked.
    /// </summary>
    public static UiPopupFrame PopupFrame(Transform parent, string name, Vector2 size, string title, Color? ribbonColor = null, bool closeButton = false)
    {
        var root = Screen(parent, name);
        var frame = root.gameObject.AddComponent<UiPopupFrame>();
        frame.fadeGroup = root.gameObject.GetComponent<CanvasGroup>()!;
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = UiPalette.Dim;
        dim.raycastTarget = true;
        frame.dim = dim;
        var panel = Panel(root, "Frame", size);
        frame.face = panel.face;
        frame.frame = panel.content;
        var ribbonHeight = 150f;
        var ribbon = Body(frame.frame, "Ribbon", new Vector2(size.X * 0.8f, ribbonHeight), Skin.Rounded, Skin.RoundedFlat, round: false, ribbonColor ?? UiPalette.Blue);
        var rr = ribbon.rectTransform;
        rr.anchorMin = rr.anchorMax = new Vector2(0.5f, 1f);
        rr.anchoredPosition = new Vector2(0f, 0f);
        // A ribbon is a label's backing, not a control.
        ribbon.face.raycastTarget = false;
        ribbon.button.enabled = false;
        ribbon.pressAnimation.enabled = false;
        frame.ribbon = ribbon.face;
        frame.title = Title(ribbon.face.transform, "Title", title, UiSkin.HeadingSize, size: Vector2.Zero);
        ((RectTransform)frame.title.transform).Stretch(30f, 4f, 30f, 4f);
        frame.content = Fill(frame.frame, "Content", 0f);
        frame.content.Stretch(40f, 40f, 40f, ribbonHeight / 2f + 30f);
        if (closeButton)
        {
            var close = IconButton(frame.frame, "Close", Skin.Close, UiPalette.Red, 120f);
            var cr = close.rectTransform;
            cr.anchorMin = cr.anchorMax = new Vector2(1f, 1f);
            cr.anchoredPosition = new Vector2(-20f, -20f);
            frame.close = close;
        }
        return frame;
    }

    /// <summary>The shared structure of buttons: shadow, lip and face under a root that takes the presses.</summary>
    private static UiButton Body(Transform parent, string name, Vector2 size, Sprite faceSprite, Sprite lipSprite, bool round, Color color)
    {
        var rt = Rect(parent, name, size);
        var b = rt.gameObject.AddComponent<UiButton>();
        b.shadow = DropShadow(rt, round);
        b.lip = Image(rt, "Lip", lipSprite, Vector2.Zero);
        ((RectTransform)b.lip.transform).Stretch();
        b.face = Image(rt, "Face", faceSprite, Vector2.Zero);
        b.face.raycastTarget = true;
        ((RectTransform)b.face.transform).Stretch(0f, UiSkin.LipDepth, 0f, 0f);
        b.button = rt.gameObject.AddComponent<Button>();
        b.button.targetGraphic = b.face;
        b.button.pressedColor = new Color(0.88f, 0.88f, 0.88f);
        b.button.highlightedColor = new Color(1f, 1f, 1f);
        b.button.disabledColor = Color.white;
        b.pressAnimation = rt.gameObject.AddComponent<UIButtonScaleAnim>();
        b.pressAnimation.scaleTo = 0.92f;
        b.pressAnimation.scaleTime = 0.08f;
        b.color = color;
        return b;
    }

}
