using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Services;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// What every screen's layout is made of beyond the skin's pieces: placing an element on its
/// parent, a screen's root, the texts in the player's language, and the few compositions several
/// screens share (the dim, the ribbon title, the shadowed face, a button with its action). The
/// layouts import it with <c>using static</c>, so a layout reads as a list of placements.
/// </summary>
internal static class ScreenLayout
{
    public static UiSkin Skin => UiSkin.Shared;

    /// <summary>Some text of the screens, in the player's language, with the game's English as the fallback.</summary>
    public static string Localized(string key, string fallback) =>
        VormaLocalizedUIText.WithLineBreaks(VormaLocalizedUIText.SafeGetText(key, fallback));

    /// <summary>Anchors <paramref name="rt"/> at a point of its parent (0..1 on each axis) and offsets it from there.</summary>
    public static RectTransform Place(RectTransform rt, float anchorX, float anchorY, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(anchorX, anchorY);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A full-screen panel's root filling <paramref name="parent"/>, with its fade group and the screen's component.</summary>
    public static T Screen<T>(Transform parent, string name) where T : Component, new()
    {
        var rt = UiFactory.Screen(parent, name);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A darkening over the whole screen that also keeps the board from taking presses.</summary>
    public static Image Dim(Transform parent, string name = "Dim", float alpha = 0.62f)
    {
        var img = UiFactory.Fill(parent, name).gameObject.AddComponent<Image>();
        img.color = UiPalette.Dim with { a = alpha };
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A big bold caption in a coloured ribbon: the title of a level-end screen.</summary>
    public static Label Ribbon(Transform parent, string name, string text, Color color, Vector2 size)
    {
        var ribbon = UiFactory.Panel(parent, name, size, color);
        var lip = UiFactory.Image(ribbon.transform, "Lip", Skin.RoundedFlat, Vector2.Zero, UiPalette.Lip(color));
        ((RectTransform)lip.transform).Stretch(0f, -14f, 0f, 14f);
        lip.transform.SetSiblingIndex(1);
        var label = UiFactory.Title(ribbon.content, "Title", text, UiSkin.TitleSize, size: Vector2.Zero);
        ((RectTransform)label.transform).Stretch(30f, 6f, 30f, 6f);
        // A ribbon's caption stays on one line and shrinks to fit rather than breaking in two.
        label.wrap = false;
        return label;
    }

    /// <summary>The ribbon's own element (the one to place) for the caption <see cref="Ribbon"/> returned.</summary>
    public static RectTransform RibbonRoot(Label title) => (RectTransform)title.transform.parent!.parent!;

    /// <summary>
    /// Gives <paramref name="holder"/> a soft shadow that lies under its picture: the holder's own
    /// picture turns clear, and a face child drawn after the shadow carries it.
    /// </summary>
    public static Image ShadowedFace(Image holder, bool round = false, float drop = UiSkin.ShadowDrop)
    {
        var face = UiFactory.Image(holder.transform, "Face", holder.sprite, Vector2.Zero, holder.color);
        face.type = holder.type;
        ((RectTransform)face.transform).Stretch();
        holder.color = Color.clear;
        UiFactory.DropShadow((RectTransform)holder.transform, round, drop);
        face.transform.SetSiblingIndex(1);
        return face;
    }

    /// <summary>A skin button that runs <paramref name="onClick"/> when pressed.</summary>
    public static UiButton Button(Transform parent, string name, string text, Color color, Vector2? size, Sprite? icon, Action onClick)
    {
        var b = UiFactory.Button(parent, name, text, color, size, icon);
        b.button.onClick.AddListener(onClick);
        return b;
    }
}
