/*
 * Builds the screens that end a level: the win screen, the crash screen with its continue offer,
 * and the two claim screens for the bonus and epic levels. Each builder creates its screen
 * component, adds the children, connects the buttons to the component's own methods, fills its
 * fields and returns it inactive. The claim screens share BuildClaimParts, which fills the fields
 * of ClaimScreen itself and returns the remaining pieces for the caller to store. Buttons that
 * share a spot are alternatives, so the screen must show only one of them at a time.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

public static partial class UiSceneBuilder
{
    /// <summary>
    /// The four lower buttons fill two places: next or chests at -420, customize or the train offer
    /// at -180. All four start hidden, and the screen switches on those that apply through the
    /// fields set here.
    /// </summary>
    private static GameWin BuildGameWin(Transform parent)
    {
        var win = Screen<GameWin>(parent, "GameWin");
        var root = win.transform;
        Dim(root, "Dim", 0.45f);
        var title = Ribbon(root, "Ribbon", T("level_completed", "COMPLETED!"), UiPalette.Green, new Vector2(820f, 190f));
        Place((RectTransform)title.transform.parent!.parent!, 0.5f, 0.5f, 0f, 330f);
        var level = UiFactory.Title(root, "LevelText", "LEVEL 1", 120f, UiPalette.Yellow, new Vector2(900f, 160f));
        level.effect = TextEffect.Outline;
        level.effectColor = UiPalette.Ink with { a = 0.9f };
        level.effectDistance = new Vector2(6f, -6f);
        Place((RectTransform)level.transform, 0.5f, 0.5f, 0f, 520f);
        win.levelText = level;
        var stars = UiFactory.Rect(root, "Stars", new Vector2(600f, 200f));
        Place(stars, 0.5f, 0.5f, 0f, 80f);
        // The middle star is larger and raised by 30. With centres 190 apart, the side stars begin
        // at 115 and the middle one ends at 100, which leaves a gap of 15.
        for (var i = 0; i < 3; i++)
        {
            var star = UiFactory.Icon(stars, "Star" + i, Skin.Star, i == 1 ? 200f : 150f, UiPalette.Yellow);
            Place((RectTransform)star.transform, 0.5f, 0.5f, (i - 1) * 190f, i == 1 ? 30f : 0f);
        }

        var next = Button(root, "NextButton", T("next", "NEXT"), UiPalette.Green, new Vector2(560f, 180f), Skin.Arrow, win.OnNextButton);
        Place(next.rectTransform, 0.5f, 0.5f, 0f, -420f);
        win.nextButton = next.button;
        // The way to the chest room leads on like the next button: the transition opens the room.
        var chests = Button(root, "ChestsRoomButton", T("open_chests", "OPEN CHESTS"), UiPalette.Orange, new Vector2(620f, 180f), Skin.Chest, win.OnNextButton);
        // Same place as the next button, so only one of the two may be visible.
        Place(chests.rectTransform, 0.5f, 0.5f, 0f, -420f);
        win.chestsRoomButton = chests.button;
        var customize = Button(root, "CustomizeButton", T("new_train", "NEW TRAIN!"), UiPalette.Purple, new Vector2(520f, 150f), Skin.Star, win.OnCustomizeButton);
        Place(customize.rectTransform, 0.5f, 0.5f, 0f, -180f);
        win.customizeButton = customize.button;
        var offer = Button(root, "WinNewTrainButton", T("win_train", "WIN A TRAIN"), UiPalette.Blue, new Vector2(560f, 150f), Skin.VideoCamera, win.OnRandomUnlockButton);
        // Same place as the customize button, so these two are alternatives as well.
        Place(offer.rectTransform, 0.5f, 0.5f, 0f, -180f);
        var offerTrains = UiFactory.Rect(offer.transform, "Trains", new Vector2(400f, 100f));
        Place(offerTrains, 0.5f, 0.5f, 0f, 0f);
        var winTrain = offer.gameObject.AddComponent<WinTrainButton>();
        // The icon and the label are optional parts of a button; if one is absent, the field is
        // simply left null. WinTrainButton gets them as separate objects beside the trains row,
        // which lies over the same middle.
        winTrain.videoIcons = offer.icon?.gameObject;
        winTrain.text = offer.label?.gameObject;
        winTrain.trains = offerTrains.gameObject;
        win.winNewTrainUnlockButton = offer.button;
        // Hides all four until the screen chooses; a button left out of this array would show over
        // its neighbour in the same place.
        foreach (var b in new[] { next, chests, customize, offer }) b.gameObject.SetActive(false);
        win.gameObject.SetActive(false);
        return win;
    }

    /// <summary>A little train in white outline pictures: a locomotive with its cab and chimney, two wagons, their wheels.</summary>
    private static void TrainSilhouette(RectTransform row)
    {
        // Places one white picture by its middle, measured from the middle of the row, so a part
        // at x with width w covers x - w/2 to x + w/2.
        void Part(string name, Sprite sprite, float w, float h, float x, float y) =>
            Place((RectTransform)UiFactory.Image(row, name, sprite, new Vector2(w, h), Color.white).transform, 0.5f, 0.5f, x, y);

        // Bodies span -17 to 33 and wheels -43 to -13 in height, so the wheels reach 4 into the
        // bodies and no gap shows between them.
        const float bodyY = 8f;
        const float wheelY = -28f;
        // The chimney reaches 8 and the cab 17 below the top of the locomotive's body, so the
        // white shapes join into one outline.
        Part("Chimney", Skin.RoundedFlat, 20f, 30f, -160f, 40f);
        Part("Cab", Skin.RoundedFlat, 52f, 44f, -90f, 38f);
        Part("Locomotive", Skin.RoundedFlat, 126f, 50f, -122f, bodyY);
        Part("Wagon0", Skin.RoundedFlat, 104f, 50f, 12f, bodyY);
        Part("Wagon1", Skin.RoundedFlat, 104f, 50f, 132f, bodyY);
        // The locomotive ends at -59 and the first wagon starts at -40. The coupler covers -62 to
        // -38 and so overlaps both; the second one bridges 64 to 80 in the same way.
        Part("Coupler0", Skin.RoundedFlat, 24f, 10f, -50f, bodyY - 8f);
        Part("Coupler1", Skin.RoundedFlat, 24f, 10f, 72f, bodyY - 8f);
        // Two wheels for each body, 28 to either side of its middle: -122 gives -150 and -94, 12
        // gives -16 and 40, 132 gives 104 and 160. Moving a body means moving its pair too.
        foreach (var (x, i) in new[] { -150f, -94f, -16f, 40f, 104f, 160f }.Select((x, i) => (x, i)))
            Part("Wheel" + i, Skin.Circle, 30f, 30f, x, wheelY);
    }

    /// <summary>
    /// The screen has two parts: the continue offer, gathered under one fade group, and the restart
    /// button beside it in the tree. Keeping restart out of the offer's group lets the offer fade
    /// away without taking restart along.
    /// </summary>
    private static GameOver BuildGameOver(Transform parent)
    {
        var over = Screen<GameOver>(parent, "GameOver");
        var root = over.transform;
        Dim(root, "Dim", 0.55f);
        var title = Ribbon(root, "Ribbon", T("crashed", "CRASHED!"), UiPalette.Red, new Vector2(760f, 190f));
        Place((RectTransform)title.transform.parent!.parent!, 0.5f, 0.5f, 0f, 560f);

        // The continue offer: the countdown ring, the video button and, later, the way to decline.
        var offer = UiFactory.Rect(root, "ContinueGroup", new Vector2(900f, 900f));
        Place(offer, 0.5f, 0.5f, 0f, 40f);
        var offerGroup = offer.gameObject.AddComponent<CanvasGroup>();
        over.continueGroup = offerGroup;

        var ring = UiFactory.Rect(offer, "Countdown", new Vector2(300f, 300f));
        Place(ring, 0.5f, 0.5f, 0f, 200f);
        var ringBack = UiFactory.Image(ring, "Back", Skin.Circle, new Vector2(300f, 300f), UiPalette.Ink with { a = 0.7f });
        ShadowedFace(ringBack, round: true);
        var ringFill = UiFactory.Image(ring, "Ring", Skin.Ring, new Vector2(280f, 280f), UiPalette.Yellow);
        // A filled image shows only a part of its picture; here that part is an arc that starts at
        // the top, so the ring can run down with the countdown.
        ringFill.type = ImageType.Filled;
        ringFill.fillMethod = FillMethod.Radial360;
        ringFill.fillOrigin = (int)FillOrigin360.Top;
        var seconds = UiFactory.Title(ring, "Seconds", "8", 140f, size: new Vector2(260f, 180f));
        // The countdown sits on the ring's object and is given the screen, the number and the arc
        // it works with. These links are made here and nowhere else in this builder.
        var countdown = ring.gameObject.AddComponent<ContinueCountdown>();
        countdown.screen = over;
        countdown.seconds = seconds;
        countdown.ring = ringFill;

        var trains = UiFactory.Rect(offer, "Trains", new Vector2(380f, 90f));
        Place(trains, 0.5f, 0.5f, 0f, -8f);
        // The row itself pops in at scale 1; its picture is drawn a little larger.
        var art = UiFactory.Rect(trains, "Art", new Vector2(380f, 90f));
        Place(art, 0.5f, 0.5f, 0f, 0f);
        art.localScale = new Vector3(1.15f, 1.15f, 1f);
        TrainSilhouette(art);
        // The screen gets the outer row, not the enlarged art inside it, so animating the row's
        // scale leaves the 1.15 of the art alone.
        over.trains = trains.gameObject;

        var go = Button(offer, "ContinueButton", T("continue", "CONTINUE"), UiPalette.Green, new Vector2(620f, 190f), Skin.VideoCamera, over.OnContinueButton);
        Place(go.rectTransform, 0.5f, 0.5f, 0f, -170f);

        var noThanks = UiFactory.Button(offer, "NoThanksButton", T("no_thanks", "NO THANKS"), UiPalette.Grey, new Vector2(400f, 110f));
        noThanks.button.onClick.AddListener(over.OnNoThanksButton);
        Place(noThanks.rectTransform, 0.5f, 0.5f, 0f, -380f);
        // The fade group is added to the button's own object, so declining can be shown or faded
        // apart from the rest of the offer.
        over.noThanksButton = noThanks.gameObject.AddComponent<CanvasGroup>();

        // The no-thanks button is left out of this list because it has its own fade group and
        // comes in later than the rest.
        over.objectsToAnimate.AddRange([ring, go.transform, trains]);

        var restart = UiFactory.Button(root, "RestartButton", T("restart", "RESTART"), UiPalette.Orange, new Vector2(580f, 190f), Skin.Arrow);
        restart.button.onClick.AddListener(over.OnRestartButton);
        // Measured from the middle of the screen, restart covers -515 to -325 and the no-thanks
        // button -395 to -285, since the offer itself sits 40 up. They overlap by 70, so they must
        // not be shown together.
        Place(restart.rectTransform, 0.5f, 0.5f, 0f, -420f);
        over.restartButton = restart.gameObject.AddComponent<CanvasGroup>();

        over.gameObject.SetActive(false);
        return over;
    }

    private static BonusWin BuildBonusWin(Transform parent)
    {
        var win = Screen<BonusWin>(parent, "BonusWin");
        var parts = BuildClaimParts(win, win.transform, T("gold_mine_done", "GOLD MINE!"), UiPalette.Orange, Skin.Coin, UiPalette.Gold);
        // The field takes what Group returns, not the Button component that the win screen stores
        // for its customize button.
        win.customizeButton = Group(Button(win.transform, "CustomizeButton", T("new_train", "NEW TRAIN!"), UiPalette.Purple,
            new Vector2(520f, 150f), Skin.Star, win.OnCustomizeButton));
        // This is the place of the video button from BuildClaimParts, so the button stays hidden
        // until that one is gone.
        Place((RectTransform)win.customizeButton.transform, 0.5f, 0.5f, 0f, -420f);
        win.customizeButton.gameObject.SetActive(false);
        // BuildClaimParts cannot set these fields through ClaimScreen, so each screen copies the
        // total into fields of its own.
        win.totoalRewardObject = parts.Total;
        win.totoalRewardAmountText = parts.TotalText;
        win.gameObject.SetActive(false);
        return win;
    }

    private static EpicWin BuildEpicWin(Transform parent)
    {
        var win = Screen<EpicWin>(parent, "EpicWin");
        var parts = BuildClaimParts(win, win.transform, T("gem_world_done", "GEM WORLD!"), UiPalette.Purple, Skin.Gem, UiPalette.GemBase);
        // The button leads to the trains, so it uses the same kind of handler as the customize
        // button on the bonus screen, and it also shares the place of the video button.
        var trainsForGems = Button(win.transform, "TrainsForGemsButton", T("trains_for_gems", "TRAINS FOR GEMS"), UiPalette.Pink,
            new Vector2(600f, 150f), Skin.Gem, win.OnCustomizeButton);
        Place(trainsForGems.rectTransform, 0.5f, 0.5f, 0f, -420f);
        trainsForGems.gameObject.SetActive(false);
        win.trainsForGemsButton = trainsForGems.button;
        win.totalRewardObject = parts.Total;
        win.totalRewardAmountText = parts.TotalText;
        // Only this screen keeps the caption of the video button, so that it can change its
        // wording.
        win.claimText = parts.Caption;
        win.gameObject.SetActive(false);
        return win;
    }

    /// <summary>
    /// The pieces that BuildClaimParts hands back to its caller instead of storing them, or storing
    /// them only as a fade group, on the shared ClaimScreen.
    /// </summary>
    private readonly record struct ClaimParts(CanvasGroup Total, Label TotalText, UiButton WatchAd, Label Caption);

    /// <summary>
    /// The claim screen's pieces shared by both screens: the backdrop, the sliding block with the
    /// currency artwork and the collected amount, the "+N" flash, the total, and the buttons.
    /// </summary>
    private static ClaimParts BuildClaimParts(ClaimScreen screen, Transform root, string titleText, Color ribbonColor, Sprite currency, Color accent)
    {
        var underlay = Dim(root, "Underlay", 0.7f);
        // The fade group belongs to the backdrop alone, so the darkening can fade without the rest
        // of the screen.
        screen.underlay = underlay.gameObject.AddComponent<CanvasGroup>();

        var top = UiFactory.Rect(root, "Top", new Vector2(900f, 900f));
        Place(top, 0.5f, 0.5f, 0f, 600f);
        // The ribbon, the artwork and the collected amount are children of this block, so moving
        // it moves them together.
        screen.top = top;
        var title = Ribbon(top, "Ribbon", titleText, ribbonColor, new Vector2(780f, 180f));
        // Half the ribbon's height of 180 is 90, so its upper edge is level with the top of the
        // block.
        Place((RectTransform)title.transform.parent!.parent!, 0.5f, 1f, 0f, -90f);

        // The artwork: the glow behind, a big and a small coin (or gem), the special wagon below.
        var visuals = UiFactory.Rect(top, "CoinVisuals", new Vector2(700f, 500f));
        Place(visuals, 0.5f, 0.5f, 0f, 40f);
        screen.coinVisuals = visuals.gameObject.AddComponent<CanvasGroup>();
        var glows = UiFactory.Rect(visuals, "Glows", new Vector2(560f, 560f));
        glows.gameObject.AddComponent<CanvasGroup>();
        // Made before the coins and the wagon so that it lies behind them; the accent colour is
        // thinned to 35 percent.
        UiFactory.Image(glows, "Glow", Skin.Circle, new Vector2(520f, 520f), accent with { a = 0.35f });
        // The parent carries the place and the icon inside stays at the parent's middle, so the
        // two can be moved or scaled independently.
        var big = UiFactory.Rect(visuals, "CoinBigParent", new Vector2(300f, 300f));
        Place(big, 0.5f, 0.5f, 60f, 40f);
        UiFactory.Icon(big, "Icon", currency, 300f);
        var small = UiFactory.Rect(visuals, "CoinSmallParent", new Vector2(180f, 180f));
        Place(small, 0.5f, 0.5f, -170f, -40f);
        UiFactory.Icon(small, "Icon", currency, 180f);
        var wagon = UiFactory.Rect(visuals, "GoldWagon", new Vector2(360f, 150f));
        Place(wagon, 0.5f, 0f, 0f, 20f);
        // The accent colours the wagon, so the same shape is gold on the bonus screen and
        // gem-coloured on the epic screen.
        var body = UiFactory.Image(wagon, "Body", Skin.Rounded, new Vector2(340f, 110f), accent);
        Place((RectTransform)body.transform, 0.5f, 0.5f, 0f, 12f);
        ShadowedFace(body);
        // The wheels sit 100 to either side and reach up to 51 above the wagon's lower edge, while
        // the body starts at 32, so they overlap it by 19.
        for (var i = 0; i < 2; i++)
        {
            var wheel = UiFactory.Image(wagon, "Wheel" + i, Skin.Circle, new Vector2(62f, 62f), UiPalette.Ink);
            Place((RectTransform)wheel.transform, 0.5f, 0f, i == 0 ? -100f : 100f, 20f);
        }
        screen.goldWagon = wagon.gameObject;

        // The collected amount on its label.
        var label = UiFactory.Rect(top, "RewardLabel", new Vector2(420f, 130f));
        Place(label, 0.5f, 0f, 0f, 70f);
        screen.rewardLabelGroup = label.gameObject.AddComponent<CanvasGroup>();
        var pill = UiFactory.CurrencyPill(label, "Amount", currency, 0, false, new Vector2(380f, 110f));
        screen.rewardAmountText = pill.amount;

        // A child of the screen and not of the sliding block, so the amount flashes in the middle
        // wherever the block is.
        var flash = UiFactory.Title(root, "FinalRewardedAmount", "+0", 160f, accent, new Vector2(900f, 200f));
        flash.effect = TextEffect.Outline;
        flash.effectColor = UiPalette.Ink with { a = 0.9f };
        flash.effectDistance = new Vector2(7f, -7f);
        Place((RectTransform)flash.transform, 0.5f, 0.5f, 0f, -60f);
        // Only the alpha is cleared and the accent colour is kept, so the screen can show the text
        // by raising the alpha alone.
        flash.color = flash.color with { a = 0f };
        screen.finalRewardedAmountText = flash;

        var total = UiFactory.Rect(root, "TotalReward", new Vector2(700f, 300f));
        Place(total, 0.5f, 0.5f, 0f, -120f);
        var totalGroup = total.gameObject.AddComponent<CanvasGroup>();
        var totalCaption = UiFactory.Title(total, "Caption", T("total", "TOTAL"), 64f, size: new Vector2(600f, 90f));
        Place((RectTransform)totalCaption.transform, 0.5f, 1f, 0f, -40f);
        // The caption hangs from the upper edge and the pill stands on the lower one, both inside
        // the total's fade group, which goes back to the caller.
        var totalPill = UiFactory.CurrencyPill(total, "Amount", currency, 0, false, new Vector2(460f, 130f));
        Place(totalPill.rectTransform, 0.5f, 0f, 20f, 60f);

        // The video button: its caption under "par/Text", the video mark and the availability countdown.
        var watch = UiFactory.Button(root, "ButtonWatchAd", "", UiPalette.Green, new Vector2(620f, 190f));
        watch.button.onClick.AddListener(screen.OnWatchAdButton);
        Place(watch.rectTransform, 0.5f, 0.5f, 0f, -420f);
        var par = UiFactory.Fill(watch.transform, "par");
        // Holds the contents clear of the button's lip, so the mark and the caption centre on the
        // face rather than on the full height.
        par.Stretch(0f, UiSkin.LipDepth, 0f, 0f);
        var video = UiFactory.Icon(par, "Video", Skin.VideoCamera, 90f);
        Place((RectTransform)video.transform, 0f, 0.5f, 90f, 0f);
        // The video mark ends 135 from the left edge, so the caption starts at 150 to stay clear
        // of it.
        var caption = UiFactory.Title(par, "Text", "CLAIM x5", 70f, size: Vector2.Zero);
        ((RectTransform)caption.transform).Stretch(150f, 6f, 30f, 6f);
        screen.watchAdButton = watch.gameObject.AddComponent<CanvasGroup>();
        var spinner = UiFactory.Rect(watch.transform, "AdFetchSpinner", new Vector2(90f, 90f));
        // Anchored to the upper right corner of the button and pulled in by 10 each way, so most
        // of the disc lies over the button and the rest sticks out.
        Place(spinner, 1f, 1f, -10f, -10f);
        UiFactory.Image(spinner, "Back", Skin.Circle, new Vector2(90f, 90f), UiPalette.Ink);
        var spinnerText = UiFactory.Title(spinner, "Timer", "", 48f, Color.white, new Vector2(80f, 70f));
        var fetch = spinner.gameObject.AddComponent<AdFetchSpinner>();
        fetch.timerText = spinnerText;
        // Starts hidden; it has to be switched on before its timer text can be seen.
        spinner.gameObject.SetActive(false);

        var noThanks = UiFactory.Button(root, "NoThanksButton", T("no_thanks", "NO THANKS"), UiPalette.Grey, new Vector2(400f, 110f));
        noThanks.button.onClick.AddListener(screen.OnNoThanksButton);
        Place(noThanks.rectTransform, 0.5f, 0.5f, 0f, -620f);
        screen.noThanksButton = noThanks.gameObject.AddComponent<CanvasGroup>();

        var next = UiFactory.Button(root, "NextButton", T("next", "NEXT"), UiPalette.Green, new Vector2(560f, 180f), Skin.Arrow);
        next.button.onClick.AddListener(screen.OnNextButton);
        // The next button would cover the no-thanks button, which spans -675 to -565 against -730
        // to -550 here. The zero scale below keeps it out of sight until the screen wants it.
        Place(next.rectTransform, 0.5f, 0.5f, 0f, -640f);
        screen.nextButton = next.gameObject.AddComponent<CanvasGroup>();
        // Hidden by scale, not by SetActive: the object stays active, so showing it means growing
        // the scale back.
        next.transform.localScale = Vector3.Zero;

        return new ClaimParts(totalGroup, totalPill.amount, watch, caption);
    }
}
