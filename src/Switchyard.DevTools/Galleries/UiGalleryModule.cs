/*
 * Builds one static page of sample UI pieces from the shared skin, for judging the look by eye.
 * Register only hands the runtime a scene callback; Build then creates the camera and the canvas
 * and fills it from top to bottom. Pieces come from UiFactory and get their position from Place,
 * with offsets set by hand, so making one taller means moving those beneath it. The captions,
 * amounts and progress are fixed samples, not read from game state.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.DevTools.Galleries;

/// <summary>
/// A scene that lays out every standard UI piece on the reference canvas, to look at the game's
/// look in one place: the top bar's pills, titles, buttons of every colour, icon buttons, toggles,
/// a progress bar, the icons, and (in the dialog variant) a dialog over the rest.
/// </summary>
public sealed class UiGalleryModule(bool withDialog = false) : IGameModule
{
    public const string SceneName = "UiGallery";

    public string FirstScene => SceneName;

    public void Register(GameRuntime runtime, HostContext host) => runtime.RegisterScene(SceneName, (r, _) => Build(r, withDialog));

    /// <summary>
    /// Returns the canvas so that a caller can go on working with the finished page. The runtime
    /// passed in is the one that receives the created objects.
    /// </summary>
    public static Canvas Build(GameRuntime runtime, bool withDialog)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().backgroundColor = Color.ParseHex("#7CCB6B");

        var canvasObject = runtime.CreateObject<RectTransform>("Canvas");
        canvasObject.layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;
        var skin = UiSkin.Shared;

        TopBar(root, skin);

        var title = UiFactory.Title(root, "Title", "LEVEL 12");
        Place(title.rectTransform!, 0.5f, 1f, 0f, -260f);

        var panel = UiFactory.Panel(root, "Settings", new Vector2(860f, 520f));
        Place(panel.rectTransform, 0.5f, 1f, 0f, -640f);
        var heading = UiFactory.Text(panel.content, "Heading", "SETTINGS", UiSkin.HeadingSize);
        heading.bold = true;
        Place(heading.rectTransform!, 0.5f, 1f, 0f, -80f);
        string[] names = ["Sound", "Music", "Vibration"];
        // Rows are 115 units apart, at -190, -305 and -420 from the panel's top. Caption and
        // toggle use the same formula, so change both together to keep them level. Only the middle
        // toggle, Music, starts off, which shows both states side by side.
        for (var i = 0; i < names.Length; i++)
        {
            var caption = UiFactory.Text(panel.content, names[i] + "Caption", names[i], UiSkin.BodySize, size: new Vector2(420f, 80f));
            caption.alignment = Alignment.MiddleLeft;
            Place(caption.rectTransform!, 0.5f, 1f, -150f, -190f - i * 115f);
            var toggle = UiFactory.Toggle(panel.content, names[i], on: i != 1);
            Place((RectTransform)toggle.transform, 0.5f, 1f, 250f, -190f - i * 115f);
        }

        var play = UiFactory.Button(root, "Play", "PLAY", UiPalette.Green, new Vector2(560f, 180f), skin.Play);
        Place(play.rectTransform, 0.5f, 1f, 0f, -1040f);
        play.gameObject.AddComponent<PressMeAnimation>();

        var blue = UiFactory.Button(root, "Next", "NEXT", UiPalette.Blue, UiSkin.SmallButtonSize);
        Place(blue.rectTransform, 0.5f, 1f, -190f, -1230f);
        var video = UiFactory.Button(root, "Video", "x5", UiPalette.Orange, UiSkin.SmallButtonSize, skin.VideoCamera);
        Place(video.rectTransform, 0.5f, 1f, 190f, -1230f);
        var off = UiFactory.Button(root, "Locked", "LOCKED", UiPalette.Purple, UiSkin.SmallButtonSize, skin.Lock);
        Place(off.rectTransform, 0.5f, 1f, -190f, -1380f);
        // Switched off so that the page also shows a button in its non-interactable state.
        off.interactable = false;
        var red = UiFactory.Button(root, "NoThanks", "NO THANKS", UiPalette.Red, UiSkin.SmallButtonSize);
        Place(red.rectTransform, 0.5f, 1f, 190f, -1380f);

        (Sprite Icon, Color Colour)[] icons =
        [
            (skin.Gear, UiPalette.Blue), (skin.Close, UiPalette.Red), (skin.Arrow, UiPalette.Orange),
            (skin.Check, UiPalette.Green), (skin.Star, UiPalette.Yellow), (skin.VideoCamera, UiPalette.Purple),
        ];
        // Six icons at a step of 160 run from -400 to 400, centred on the canvas. Adding an icon
        // means changing the start as well, or the row drifts to the right.
        for (var i = 0; i < icons.Length; i++)
        {
            var b = UiFactory.IconButton(root, "Icon" + i, icons[i].Icon, icons[i].Colour);
            Place(b.rectTransform, 0.5f, 1f, -400f + i * 160f, -1550f);
        }

        var bar = UiFactory.ProgressBar(root, "Loading", new Vector2(760f, 64f), UiPalette.Yellow, 0.62f);
        Place((RectTransform)bar.transform, 0.5f, 1f, 0f, -1690f);

        Sprite[] art = [skin.Coin, skin.Gem, skin.Key, skin.Chest, skin.Star, skin.Lock, skin.Circle, skin.Ring];
        // Eight pictures at a step of 120 run from -420 to 420. The first four, coin to chest, are
        // passed no colour; from index 4 on, star to ring, they are given the ink colour.
        for (var i = 0; i < art.Length; i++)
        {
            var icon = UiFactory.Icon(root, "Art" + i, art[i], 104f, i >= 4 ? UiPalette.Ink : null);
            Place(icon.rectTransform!, 0.5f, 1f, -420f + i * 120f, -1830f);
        }

        // Created after the other pieces, as the dialog is meant to lie over them. Its contents
        // hang on the dialog's own content rectangle, so they move with it: the chest sits 90
        // above the centre, the button 110 above the bottom edge.
        if (withDialog)
        {
            var dialog = UiFactory.PopupFrame(root, "Dialog", new Vector2(820f, 760f), "NEW TRAIN!", UiPalette.Purple, closeButton: true);
            var chest = UiFactory.Icon(dialog.content, "Chest", skin.Chest, 280f);
            Place(chest.rectTransform!, 0.5f, 0.5f, 0f, 90f);
            var claim = UiFactory.Button(dialog.content, "Claim", "CLAIM", UiPalette.Green);
            Place(claim.rectTransform, 0.5f, 0f, 0f, 110f);
        }
        return canvas;
    }

    /// <summary>
    /// Pins each pill to a different part of the top edge: coins to the left corner, gems to the
    /// right corner, keys to the middle. On a wider canvas the outer two therefore follow their
    /// edges, while the keys stay 60 right of centre.
    /// </summary>
    private static void TopBar(RectTransform root, UiSkin skin)
    {
        var coins = UiFactory.CurrencyPill(root, "Coins", skin.Coin, 1250, plusButton: true, size: new Vector2(360f, 92f));
        Place(coins.rectTransform, 0f, 1f, 240f, -90f);
        var gems = UiFactory.CurrencyPill(root, "Gems", skin.Gem, 36);
        Place(gems.rectTransform, 1f, 1f, -190f, -90f);
        var keys = UiFactory.CurrencyPill(root, "Keys", skin.Key, 2, size: new Vector2(200f, 92f));
        Place(keys.rectTransform, 0.5f, 1f, 60f, -90f);
    }

    /// <summary>
    /// Pins a piece to a single point of its parent, given as fractions where (0, 0) is bottom left
    /// and (1, 1) top right, then shifts it by x and y in canvas units. Positive y goes up, so
    /// pieces hung from the top edge take negative values: (0.5, 1, 0, -260) puts the title 260
    /// below the middle of the top edge. Setting both anchors to the same point keeps the piece
    /// from stretching with its parent.
    /// </summary>
    private static void Place(RectTransform rt, float anchorX, float anchorY, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(anchorX, anchorY);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
