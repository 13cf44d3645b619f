/*
 * Builds the chest room's object tree and fills in the references that ChestsPanel works with; the
 * panel's handlers are attached to the buttons here. Build adds the parts from back to front,
 * since later siblings draw over earlier ones, and returns the room inactive. The chests
 * themselves are not created here: the room receives an empty grid and a template, and each chest
 * made from it carries its own ChestItem. Many pieces share a position as alternatives, or start
 * inactive or at zero scale, so what the player sees depends on what is switched on later.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The chest room: the best-reward plate with its beams at the top, the nine chests in a grid of
/// three, the key row under them, the video button (green or violet) with its "+N" keys and its
/// countdown, the no-thanks and next buttons, and the new-train popup over everything.
/// </summary>
internal static class ChestRoomLayout
{
    /// <summary>
    /// Side of a square grid cell; the grid's container, the chest picture and the reward card are
    /// all sized from it, so changing it rescales them together.
    /// </summary>
    public const float ChestCell = 290f;
    public static readonly Color VideoGreen = UiPalette.Green;
    public static readonly Color VideoViolet = UiPalette.Purple;

    public static ChestsPanel Build(Transform parent)
    {
        var room = Screen<ChestsPanel>(parent, "ChestsPanel");
        Dim(room.transform, "Backdrop", 0.8f);
        Plate(room);
        Chests(room);
        Keys(room);
        VideoButton(room);

        var noThanks = Button(room.transform, "NoThanksButton", Localized("no_thanks", "NO THANKS"), UiPalette.Grey, new Vector2(400f, 110f), null, room.OnNoThanksButton);
        Place(noThanks.rectTransform, 0.5f, 0.5f, 0f, -860f);
        room.noThanksButton = noThanks.button;
        // This button is centred at y -740 and the video button at -700, so they cover nearly the
        // same area and would overlap if both were scaled up.
        var next = Button(room.transform, "NextButton", Localized("next", "NEXT"), UiPalette.Green, new Vector2(560f, 180f), Skin.Arrow, room.OnNextButton);
        Place(next.rectTransform, 0.5f, 0.5f, 0f, -740f);
        room.nextButton = next.button;
        // Zero scale hides both buttons while leaving them active; activating the room is not
        // enough to show them, their scale has to be raised too.
        next.transform.localScale = Vector3.Zero;
        noThanks.transform.localScale = Vector3.Zero;

        // Added last among the room's children so that it draws over the chests and buttons.
        room.newTrainPopup = NewTrainPopupLayout.Build(room.transform);
        // Since the room starts inactive, a search for it must include inactive objects, as
        // GameSceneBuilder does when it assigns the reward table.
        room.gameObject.SetActive(false);
        return room;
    }

    /// <summary>The best reward's plate: beams behind, the coin, gem or train picture, the caption and its check mark.</summary>
    private static void Plate(ChestsPanel room)
    {
        var plate = UiFactory.Rect(room.transform, "BestRewardPlane", new Vector2(760f, 360f));
        Place(plate, 0.5f, 0.5f, 0f, 0f);
        room.bestRewardPlane = plate;
        // The beams are created before the panel so that they stay behind it; at 900 units square
        // they reach past its 700 × 300 edges.
        var beams = UiFactory.Rect(plate, "Beams", new Vector2(900f, 900f));
        for (var i = 0; i < 6; i++)
        {
            var ray = UiFactory.Image(beams, "Ray" + i, Skin.RoundedFlat, new Vector2(70f, 900f), UiPalette.GoldLight with { a = 0.22f });
            // Each bar spans the whole beam square and so points two opposite ways: six bars at 0,
            // 30, up to 150 degrees make twelve evenly spaced rays, and going on to 360 would only
            // double them.
            ray.transform.localRotation = Rotations.Euler(0f, 0f, i * 30f);
        }
        // The rotation sits on the parent, so all the rays turn as one and keep their spacing.
        beams.gameObject.AddComponent<Presentation.ConstantRotation>().rotation = new Vector3(0f, 0f, 18f);
        room.beams = beams.gameObject;
        var panel = UiFactory.Panel(plate, "Plate", new Vector2(700f, 300f), UiPalette.Ink with { a = 0.92f });
        var caption = UiFactory.Rect(panel.content, "Caption", new Vector2(640f, 80f));
        Place(caption, 0.5f, 1f, 0f, -50f);
        UiFactory.Title(caption, "Text", Localized("best_reward", "BEST REWARD"), 60f, UiPalette.GoldLight, new Vector2(640f, 80f));
        room.bestRewardTextContainer = caption;
        var check = UiFactory.Icon(panel.content, "Checkmark", Skin.Check, 90f, UiPalette.Green);
        // This is the caption's own position, so the check mark covers the text if both are
        // visible.
        Place((RectTransform)check.transform, 0.5f, 1f, 0f, -50f);
        room.bestRewardCheckmark = (RectTransform)check.transform;

        // The coin, gem and train boxes have the same size and place, so they are alternatives;
        // showing two together would draw one over the other.
        room.bestRewardCoinContainer = Amount(panel.content, "BestCoins", Skin.Coin, out room.bestRewardCoinAmountText);
        room.bestRewardGemContainer = Amount(panel.content, "BestGems", Skin.Gem, out room.bestRewardGemAmountText);
        var train = UiFactory.Rect(panel.content, "Train", new Vector2(640f, 190f));
        Place(train, 0.5f, 0f, 0f, 100f);
        var icon = UiFactory.Rect(train, "TrainImage", new Vector2(220f, 220f));
        Place(icon, 0.5f, 0.5f, -20f, 0f);
        // No texture is set here; the panel holds the image so that a train's picture can be
        // supplied later.
        room.bestRewardTrainImage = icon.gameObject.AddComponent<RawImage>();
        room.bestRewardTrainContainer = train.gameObject;
    }

    /// <summary>
    /// Lays out an icon left of centre and a number to its right. The box is returned so the pair
    /// can be switched as one, and the label comes back through the out parameter so its text can
    /// be changed from the starting "0".
    /// </summary>
    private static GameObject Amount(Transform parent, string name, Sprite sprite, out Label? amount)
    {
        var box = UiFactory.Rect(parent, name, new Vector2(640f, 190f));
        Place(box, 0.5f, 0f, 0f, 100f);
        var icon = UiFactory.Icon(box, "Icon", sprite, 150f);
        Place((RectTransform)icon.transform, 0.5f, 0.5f, -120f, 0f);
        amount = UiFactory.Title(box, "Amount", "0", 110f, Color.white, new Vector2(320f, 150f));
        Place((RectTransform)amount.transform, 0.5f, 0.5f, 110f, 0f);
        return box.gameObject;
    }

    private static void Chests(ChestsPanel room)
    {
        // Three cells and the two 20-unit gaps between them: 290 × 3 + 40 = 910 each way. The 40
        // must follow the grid spacing below if that changes.
        var container = UiFactory.Rect(room.transform, "ChestsContainer", new Vector2(ChestCell * 3f + 40f, ChestCell * 3f + 40f));
        Place(container, 0.5f, 0.5f, 0f, -130f);
        var grid = container.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(ChestCell, ChestCell);
        grid.spacing = new Vector2(20f, 20f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        room.chestsContainer = container.gameObject;
        // The grid stays empty at this point; with three fixed columns, nine chests added to it
        // fall into three rows.
        room.chestTemplate = ChestTemplate();
    }

    /// <summary>One chest: the chest picture (the body that grows in), its button, and the reward card over it.</summary>
    public static Template ChestTemplate() => new("Chest", ctx =>
    {
        var go = ctx.CreateObject<RectTransform>("Chest");
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(ChestCell, ChestCell);
        var item = go.AddComponent<ChestItem>();
        // The body is a child of the root, so it can be scaled or hidden while the root keeps its
        // grid cell. The button sits on the body and goes away with it.
        var body = UiFactory.Rect(rt, "ChestObject", new Vector2(ChestCell, ChestCell));
        item.chestObject = body.gameObject;
        var picture = UiFactory.Image(body, "Picture", UiSkin.Shared.Chest, new Vector2(ChestCell * 0.9f, ChestCell * 0.9f));
        picture.raycastTarget = true;
        item.chestPicture = picture;
        var button = body.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        button.onClick.AddListener(item.OnClick);

        var card = UiFactory.Rect(rt, "RewardPanel", new Vector2(ChestCell * 0.86f, ChestCell * 0.86f));
        item.rewardPanel = card.gameObject.AddComponent<CanvasGroup>();
        // The card lies over the chest as a later sibling; without this it could take presses
        // meant for the button underneath.
        item.rewardPanel.blocksRaycasts = false;
        // The size is passed as zero because Stretch, below, fits the background to the card.
        var back = UiFactory.Image(card, "Background", UiSkin.Shared.Rounded, Vector2.Zero, item.colorRewardBackgroundBasic);
        back.type = ImageType.Sliced;
        ((RectTransform)back.transform).Stretch();
        item.rewardBackground = back;
        // Pile returns each heap inactive and at the same spot, so one of them is switched on to
        // show a reward.
        item.coinsSmall = Pile(card, "CoinsSmall", UiSkin.Shared.Coin, 1);
        item.coinsMedium = Pile(card, "CoinsMedium", UiSkin.Shared.Coin, 2);
        item.coinsLarge = Pile(card, "CoinsLarge", UiSkin.Shared.Coin, 3);
        item.gemsReward = Pile(card, "GemPile", UiSkin.Shared.Gem, 2);
        var train = UiFactory.Rect(card, "Train", new Vector2(ChestCell * 0.8f, ChestCell * 0.8f));
        item.trainImage = train.gameObject.AddComponent<RawImage>();
        item.trainReward = train.gameObject;
        var amount = UiFactory.Title(card, "Amount", "", 64f, Color.white, new Vector2(ChestCell * 0.8f, 80f));
        Place((RectTransform)amount.transform, 0.5f, 0f, 0f, 44f);
        item.coinsAmountText = amount;
        return go;
    });

    /// <summary>A pile of one to three coins (or gems) over the card's amount.</summary>
    private static GameObject Pile(Transform card, string name, Sprite sprite, int count)
    {
        var pile = UiFactory.Rect(card, name, new Vector2(200f, 140f));
        Place(pile, 0.5f, 0.5f, 0f, 30f);
        for (var i = 0; i < count; i++)
        {
            var icon = UiFactory.Icon(pile, "Icon" + i, sprite, 96f);
            // Centres the row for any count: three icons sit at x -52, 0, 52 and two at -26, 26,
            // with odd ones raised by 18. The 2f matters, since integer division would put a pair
            // at 0 and 52. Steps of 52 under 96-unit icons make them overlap like a heap.
            Place((RectTransform)icon.transform, 0.5f, 0.5f, (i - (count - 1) / 2f) * 52f, (i % 2) * 18f);
        }
        pile.gameObject.SetActive(false);
        return pile.gameObject;
    }

    private static void Keys(ChestsPanel room)
    {
        var row = UiFactory.Rect(room.transform, "Keys", new Vector2(600f, 140f));
        Place(row, 0.5f, 0.5f, 0f, -640f);
        room.keysCanvasGroup = row.gameObject.AddComponent<CanvasGroup>();
        // The keys are only a display, so the group lets presses through to whatever it overlaps.
        room.keysCanvasGroup.blocksRaycasts = false;
        var list = UiFactory.Rect(row, "KeysList", new Vector2(600f, 140f));
        var layout = list.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 30f;
        layout.childAlignment = Alignment.MiddleCenter;
        // All three start with the full sprite; the panel is given both sprites below so it can
        // swap them. Three keys and two gaps take 420 of the row's 600 units.
        for (var i = 0; i < 3; i++) UiFactory.Image(list, "Key" + i, Skin.Key, new Vector2(120f, 120f));
        room.keysList = list;
        room.keySpriteFull = Skin.Key;
        room.keySpriteEmpty = Skin.KeyEmpty;
    }

    private static void VideoButton(ChestsPanel room)
    {
        // The plain button under the two colourings still plays the video when neither is shown.
        var plain = Button(room.transform, "WatchAdButton", "", UiPalette.Blue, new Vector2(620f, 190f), null, room.OnWatchAdButton);
        var watch = plain.rectTransform;
        Place(watch, 0.5f, 0.5f, 0f, -700f);
        room.watchAdButton = watch.gameObject.AddComponent<CanvasGroup>();
        // Both faces are children of the plain button, cover it exactly and start inactive, so the
        // panel picks a colour by activating one.
        room.greenButton = VideoFace(watch, room, "Green", VideoGreen);
        room.violetButton = VideoFace(watch, room, "Violet", VideoViolet);
        // Created after the faces so that the one shared caption stays on top of whichever is
        // active.
        var caption = UiFactory.Rect(watch, "Caption", new Vector2(440f, 150f));
        Place(caption, 0.5f, 0.5f, 40f, 6f);
        var video = UiFactory.Icon(caption, "Video", Skin.VideoCamera, 90f);
        Place((RectTransform)video.transform, 0f, 0.5f, 40f, 0f);
        room.keysCount = UiFactory.Title(caption, "KeysCount", "+2", 80f, Color.white, new Vector2(160f, 120f));
        Place((RectTransform)room.keysCount.transform, 0.5f, 0.5f, 20f, 0f);
        var key = UiFactory.Icon(caption, "Key", Skin.Key, 100f);
        Place((RectTransform)key.transform, 1f, 0.5f, -60f, 0f);
        var spinner = UiFactory.Rect(watch, "AdFetchSpinner", new Vector2(90f, 90f));
        Place(spinner, 1f, 1f, -10f, -10f);
        UiFactory.Image(spinner, "Back", Skin.Circle, new Vector2(90f, 90f), UiPalette.Ink);
        var fetch = spinner.gameObject.AddComponent<AdFetchSpinner>();
        fetch.timerText = UiFactory.Title(spinner, "Timer", "", 48f, Color.white, new Vector2(80f, 70f));
        spinner.gameObject.SetActive(false);
        room.adFetchSpinner = fetch;
        // Scaling the plain button's transform also shrinks its faces, caption and spinner, so the
        // whole control appears only once this scale is raised.
        watch.localScale = Vector3.Zero;
    }

    /// <summary>One colouring of the video button; both press the same action.</summary>
    private static GameObject VideoFace(RectTransform watch, ChestsPanel room, string name, Color color)
    {
        // The label is empty because the caption above the faces supplies the text and icons.
        var face = Button(watch, name, "", color, new Vector2(620f, 190f), null, room.OnWatchAdButton);
        face.gameObject.SetActive(false);
        return face.gameObject;
    }
}
