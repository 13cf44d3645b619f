/*
 * Builds the preview of the next station as a tree of UI objects and hands the parts that move or
 * change to the CustomizePreview component. Build makes the root, backdrop, ribbon and back
 * button, and between them calls Clock, Goal and Platform, which add their own pieces under the
 * same root. The panel is what they share: each helper stores its results there, the clock hand,
 * goal bar and label as single references, the trains and decorations as lists. Nothing is
 * animated here; the layout only sets the starting positions.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The coming station: its ribbon dropping in from the top, a clock, the coin goal's bar, and a
/// platform with three trains rolling in from the left under a few coins and stars.
/// </summary>
internal static class CustomizePreviewLayout
{
    /// <summary>
    /// One train is built per colour. The slot positions in Platform centre exactly three: a fourth
    /// entry would land at x = 600, outside the 1000 wide platform, which ends at 500.
    /// </summary>
    private static readonly Color[] TrainColors = [UiPalette.Red, UiPalette.Blue, UiPalette.Green];

    public static CustomizePreview Build(Transform parent)
    {
        var panel = Screen<CustomizePreview>(parent, "CustomizePreview");
        var root = panel.transform;
        Dim(root, "Backdrop", 0.9f);
        var title = Ribbon(root, "Banner", Localized("coming_station", "NEXT STATION"), UiPalette.Orange, new Vector2(820f, 180f));
        // The ribbon starts at the height that CustomizePreview itself defines, measured from the
        // top edge, so layout and screen share one number.
        panel.bannerObject = Place(RibbonRoot(title), 0.5f, 1f, 0f, CustomizePreview.BANNER_START_Y);
        Clock(panel, root);
        Goal(panel, root);
        Platform(panel, root);
        var back = Button(root, "CloseButton", Localized("back", "BACK"), UiPalette.Green, UiSkin.SmallButtonSize, null, panel.OnBackButton);
        Place(back.rectTransform, 0.5f, 0f, 0f, 150f);
        panel.backButton = back.button;
        // Hidden only after the references are stored; whoever shows the panel has to activate it.
        panel.gameObject.SetActive(false);
        return panel;
    }

    private static void Clock(CustomizePreview panel, Transform root)
    {
        var face = UiFactory.Icon(root, "Clock", Skin.Circle, 300f, UiPalette.PanelFace);
        Place((RectTransform)face.transform, 0.5f, 0.5f, 0f, -10f);
        UiFactory.DropShadow((RectTransform)face.transform, round: true);
        var rim = UiFactory.Icon(face.transform, "Rim", Skin.Ring, 300f, UiPalette.Ink);
        Place((RectTransform)rim.transform, 0.5f, 0.5f, 0f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Sine gives x and cosine gives y, so the ticks start at the top and go clockwise: i =
            // 0 lands at (0, 105), i = 1 at (105, 0).
            var angle = i * MathF.PI / 2f;
            var tick = UiFactory.Image(face.transform, "Tick" + i, Skin.RoundedFlat, new Vector2(18f, 18f), UiPalette.Ink);
            Place((RectTransform)tick.transform, 0.5f, 0.5f, MathF.Sin(angle) * 105f, MathF.Cos(angle) * 105f);
        }
        // The arrow turns about the clock's middle: its pivot sits at its foot.
        var arrow = UiFactory.Image(face.transform, "ClockArrow", Skin.RoundedFlat, new Vector2(22f, 115f), UiPalette.Red);
        var rt = Place((RectTransform)arrow.transform, 0.5f, 0.5f, 0f, 0f);
        // A tenth of the 115 length is 11.5, so that much of the arrow reaches behind the middle
        // and 103.5 points outwards, just short of the tick centres at 105.
        rt.pivot = new Vector2(0.5f, 0.1f);
        // The hub's radius of 23 hides the arrow's 11.5 long tail and its 22 wide foot.
        var hub = UiFactory.Icon(face.transform, "Hub", Skin.Circle, 46f, UiPalette.Ink);
        Place((RectTransform)hub.transform, 0.5f, 0.5f, 0f, 0f);
        panel.clockArrow = rt;
    }

    private static void Goal(CustomizePreview panel, Transform root)
    {
        var hint = UiFactory.Text(root, "Hint", Localized("coming_station_goal", "COLLECT 10000 COINS TO OPEN THE NEXT STATION"),
            UiSkin.BodySize, Color.white, new Vector2(900f, 150f));
        Place((RectTransform)hint.transform, 0.5f, 0.5f, 0f, -235f);
        var bar = UiFactory.Image(root, "GoalBar", Skin.RoundedFlat, new Vector2(820f, 96f), UiPalette.Trough);
        Place((RectTransform)bar.transform, 0.5f, 0.5f, 0f, -370f);
        // Eight units smaller than the trough on each side, which leaves a border all round.
        var fill = UiFactory.Image(bar.transform, "Fill", Skin.RoundedFlat, new Vector2(804f, 80f), UiPalette.Yellow);
        // A filled image is uncovered by fillAmount, from 0 to 1, so progress never resizes the
        // bar. It starts at 0 to match the "0/10000" label.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        panel.fill = fill;
        var coin = UiFactory.Icon(bar.transform, "Coin", Skin.Coin, 120f);
        Place((RectTransform)coin.transform, 0f, 0.5f, 0f, 0f);
        var label = UiFactory.Title(bar.transform, "Progress", "0/10000", UiSkin.HeadingSize * 0.8f, size: new Vector2(700f, 90f));
        // The coin covers the first 60 units of the bar; moving the label 30 to the right centres
        // it in what is left.
        Place((RectTransform)label.transform, 0.5f, 0.5f, 30f, 0f);
        panel.progressText = label;
    }

    private static void Platform(CustomizePreview panel, Transform root)
    {
        var ground = UiFactory.Image(root, "Platform", Skin.Rounded, new Vector2(1000f, 260f), UiPalette.Ink with { a = 0.45f });
        Place((RectTransform)ground.transform, 0.5f, 0.5f, 0f, -580f);
        var rail = UiFactory.Image(ground.transform, "Rail", Skin.RoundedFlat, new Vector2(960f, 16f), UiPalette.WoodDark);
        Place((RectTransform)rail.transform, 0.5f, 0.5f, 0f, -60f);
        for (var i = 0; i < TrainColors.Length; i++)
        {
            // Each train rolls inside its own slot, so its way in ends at x = 0 of the slot.
            var slot = UiFactory.Rect(ground.transform, "Slot" + i, new Vector2(260f, 200f));
            // Slots sit at -300, 0 and 300; being 260 wide, they stay 40 apart.
            Place(slot, 0.5f, 0.5f, (i - 1) * 300f, 10f);
            var train = UiFactory.Icon(slot, "Train" + i, Skin.Train, 220f, TrainColors[i]);
            panel.trainsToAnimate.Add(Place((RectTransform)train.transform, 0.5f, 0.5f, 0f, 0f));
        }
        // Offsets count from the middle of the screen, not of the platform. The last two, at y =
        // -450, lie on the platform's top edge (-580 + 130).
        var decorations = new (Sprite Sprite, float X, float Y, float Size)[]
        {
            (Skin.Coin, -320f, 70f, 90f), (Skin.Star, 320f, 110f, 80f), (Skin.Coin, 290f, -110f, 70f),
            (Skin.Star, -290f, -100f, 70f), (Skin.Coin, -430f, -450f, 60f), (Skin.Star, 430f, -450f, 60f),
        };
        for (var i = 0; i < decorations.Length; i++)
        {
            var d = decorations[i];
            // Only stars are given a tint; coins pass null.
            var icon = UiFactory.Icon(root, "Decoration" + i, d.Sprite, d.Size, d.Sprite == Skin.Star ? UiPalette.Yellow : null);
            panel.objectsToAnimate.Add(Place((RectTransform)icon.transform, 0.5f, 0.5f, d.X, d.Y));
        }
    }
}
