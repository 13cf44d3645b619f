using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

/// <summary>
/// Builds the game scene's user interface: the canvas, the director and every panel, popup and
/// header, laid out for the 1080 × 1920 reference canvas. The canvas expands to the window, so
/// every element is anchored to the edge or the middle it belongs to: the top bar to the top,
/// the menu's buttons to the bottom, dialogs to the centre.
/// </summary>
public static partial class UiSceneBuilder
{
    /// <summary>What the builder made: the canvas and the director (its lists hold every screen).</summary>
    public sealed record Result(Canvas Canvas, UIDirector Director);

    private static UiSkin Skin => UiSkin.Shared;

    /// <summary>Some text of the screens, in the player's language, with the game's English as the fallback.</summary>
    private static string T(string key, string fallback) =>
        VormaLocalizedUIText.WithLineBreaks(VormaLocalizedUIText.SafeGetText(key, fallback));

    public static Result BuildUserInterface(GameRuntime runtime, Transform? parent = null)
    {
        var canvasObject = runtime.CreateObject<RectTransform>("Canvas", parent);
        canvasObject.layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;
        var director = runtime.CreateObject("UIDirector", parent).AddComponent<UIDirector>();

        // Drawing order: the screens over the board, the top bar over them, then the dialogs over
        // everything, the popups, and last the black cover of the level transition.
        var screens = UiFactory.Fill(root, "Screens");
        var menu = BuildMainMenu(screens);
        var tutorial = BuildTutorialPanel(screens);
        var win = BuildGameWin(screens);
        var over = BuildGameOver(screens);
        var bonus = BuildBonusWin(screens);
        var epic = BuildEpicWin(screens);
        var customize = BuildCustomize(screens);
        var converter = BuildCoinConverter(screens);
        var chests = GameInterfaceBuilder.BuildChestRoom(runtime, screens);

        var topBar = UiFactory.Fill(root, "TopBar");
        BuildHeaders(topBar, director);

        var dialogs = UiFactory.Fill(root, "Dialogs");
        var settings = BuildSettings(dialogs);
        var rate = BuildAndroidRate(dialogs);
        var quit = GameInterfaceBuilder.BuildQuitGame(runtime, dialogs);

        var popups = UiFactory.Fill(root, "Popups");
        director.popups.Add(BuildMissionCompletedPopup(popups));

        director.panels.AddRange([menu, tutorial, win, over, bonus, epic, customize, converter, chests, settings, rate, quit]);

        BuildTransitionCover(root);
        return new Result(canvas, director);
    }

    // ----- shared pieces -----

    /// <summary>Anchors <paramref name="rt"/> at a point of its parent (0..1 on each axis) and offsets it from there.</summary>
    internal static RectTransform Place(RectTransform rt, float anchorX, float anchorY, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(anchorX, anchorY);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    private static T Screen<T>(Transform parent, string name) where T : Component, new()
    {
        var rt = UiFactory.Screen(parent, name);
        return rt.gameObject.AddComponent<T>();
    }

    private static CanvasGroup Group(Component c) =>
        c.gameObject.GetComponent<CanvasGroup>() ?? c.gameObject.AddComponent<CanvasGroup>();

    /// <summary>A darkening over the whole screen that also keeps the board from taking presses.</summary>
    private static Image Dim(Transform parent, string name = "Dim", float alpha = 0.62f)
    {
        var img = UiFactory.Fill(parent, name).gameObject.AddComponent<Image>();
        img.color = UiPalette.Dim with { a = alpha };
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A big bold caption in a coloured ribbon: the title of a level-end screen.</summary>
    private static Label Ribbon(Transform parent, string name, string text, Color color, Vector2 size)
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

    /// <summary>
    /// Gives <paramref name="holder"/> a soft shadow that lies under its picture: the holder's own
    /// picture turns clear, and a face child drawn after the shadow carries it.
    /// </summary>
    private static Image ShadowedFace(Image holder, bool round = false, float drop = UiSkin.ShadowDrop)
    {
        var face = UiFactory.Image(holder.transform, "Face", holder.sprite, Vector2.Zero, holder.color);
        face.type = holder.type;
        ((RectTransform)face.transform).Stretch();
        holder.color = Color.clear;
        UiFactory.DropShadow((RectTransform)holder.transform, round, drop);
        face.transform.SetSiblingIndex(1);
        return face;
    }

    private static UiButton Button(Transform parent, string name, string text, Color color, Vector2? size, Sprite? icon, Action onClick)
    {
        var b = UiFactory.Button(parent, name, text, color, size, icon);
        b.button.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A count shown on a bar: a rounded trough, a fill that grows from the left, the icon at its left end and the numbers on top.</summary>
    private static (Image Fill, Label Text, Image Icon) CountBar(Transform parent, Vector2 size, float y, Color fillColor, Sprite icon)
    {
        var trough = UiFactory.Image(parent, "Bar", Skin.RoundedFlat, size, UiPalette.Trough);
        Place((RectTransform)trough.transform, 0.5f, 0.5f, 24f, y);
        var fill = UiFactory.Image(trough.transform, "Fill", Skin.RoundedFlat, Vector2.Zero, fillColor);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = (int)FillOriginHorizontal.Left;
        fill.fillAmount = 0f;
        ((RectTransform)fill.transform).Stretch(6f, 6f, 6f, 6f);
        var text = UiFactory.Title(trough.transform, "Count", "0/0", size.Y * 0.62f, size: Vector2.Zero);
        ((RectTransform)text.transform).Stretch(40f, 0f, 10f, 0f);
        var iconImage = UiFactory.Icon(parent, "Icon", icon, size.Y * 1.6f);
        Place((RectTransform)iconImage.transform, 0.5f, 0.5f, 24f - size.X / 2f, y);
        return (fill, text, iconImage);
    }

    /// <summary>The black cover of the level transition; invisible and letting presses through until a transition runs.</summary>
    private static LevelTransitionAnimator BuildTransitionCover(RectTransform root)
    {
        var rt = UiFactory.Fill(root, "LevelTransition");
        var black = rt.gameObject.AddComponent<Image>();
        black.color = new Color(0.05f, 0.05f, 0.07f);
        black.raycastTarget = true;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        var animator = rt.gameObject.AddComponent<LevelTransitionAnimator>();
        animator.canvasGroup = group;
        return animator;
    }
}
