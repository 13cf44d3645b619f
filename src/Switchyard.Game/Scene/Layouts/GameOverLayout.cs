/*
 * Builds the crash screen and wires it to the GameOver component. Build lays out two blocks under
 * one root: the continue offer, gathered in a single group, and the restart button beside it.
 * Countdown and TrainIcon make the offer's ring and picture and return them, so that Build can
 * store or list them. The screen is returned inactive with its buttons already bound to the
 * GameOver handlers.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The crash screen: the ribbon, the continue offer (the countdown ring, a little train, the video
/// button and, later, the way to decline) and the restart button.
/// </summary>
internal static class GameOverLayout
{
    public static GameOver Build(Transform parent)
    {
        var over = Screen<GameOver>(parent, "GameOver");
        var root = over.transform;
        Dim(root, "Dim", 0.55f);
        var title = Ribbon(root, "Ribbon", Localized("crashed", "CRASHED!"), UiPalette.Red, new Vector2(760f, 190f));
        Place(RibbonRoot(title), 0.5f, 0.5f, 0f, 560f);

        var offer = UiFactory.Rect(root, "ContinueGroup", new Vector2(900f, 900f));
        Place(offer, 0.5f, 0.5f, 0f, 40f);
        // One group over the whole offer lets the ring, train and both buttons fade together,
        // while the restart button stays out of it.
        var offerGroup = offer.gameObject.AddComponent<CanvasGroup>();
        over.continueGroup = offerGroup;

        var ring = Countdown(over, offer);

        var trains = UiFactory.Rect(offer, "Trains", new Vector2(380f, 90f));
        Place(trains, 0.5f, 0.5f, 0f, -8f);
        over.trainIcon = TrainIcon(trains);
        over.trains = trains.gameObject;

        var go = Button(offer, "ContinueButton", Localized("continue", "CONTINUE"), UiPalette.Green, new Vector2(620f, 190f), Skin.VideoCamera, over.OnContinueButton);
        Place(go.rectTransform, 0.5f, 0.5f, 0f, -170f);

        var noThanks = Button(offer, "NoThanksButton", Localized("no_thanks", "NO THANKS"), UiPalette.Grey, new Vector2(400f, 110f), null, over.OnNoThanksButton);
        Place(noThanks.rectTransform, 0.5f, 0.5f, 0f, -380f);
        // This button has a group of its own inside the offer's, so it can appear later than the
        // rest; it is also left out of objectsToAnimate.
        over.noThanksButton = noThanks.gameObject.AddComponent<CanvasGroup>();

        over.objectsToAnimate.AddRange([ring, go.transform, trains]);

        var restart = Button(root, "RestartButton", Localized("restart", "RESTART"), UiPalette.Orange, new Vector2(580f, 190f), Skin.Arrow, over.OnRestartButton);
        Place(restart.rectTransform, 0.5f, 0.5f, 0f, -420f);
        // Restart has its own group because it shares space with the offer: it spans y -515 to
        // -325, while the decline button spans -395 to -285 once the offer's shift of 40 is
        // counted.
        over.restartButton = restart.gameObject.AddComponent<CanvasGroup>();

        over.gameObject.SetActive(false);
        return over;
    }

    /// <summary>The seconds left to continue, in a ring that empties.</summary>
    private static RectTransform Countdown(GameOver over, RectTransform offer)
    {
        var ring = UiFactory.Rect(offer, "Countdown", new Vector2(300f, 300f));
        Place(ring, 0.5f, 0.5f, 0f, 200f);
        var ringBack = UiFactory.Image(ring, "Back", Skin.Circle, new Vector2(300f, 300f), UiPalette.Ink with { a = 0.7f });
        ShadowedFace(ringBack, round: true);
        var ringFill = UiFactory.Image(ring, "Ring", Skin.Ring, new Vector2(280f, 280f), UiPalette.Yellow);
        // Filled radially from the top, so lowering fillAmount empties the ring like a clock face.
        ringFill.type = ImageType.Filled;
        ringFill.fillMethod = FillMethod.Radial360;
        ringFill.fillOrigin = (int)FillOrigin360.Top;
        var seconds = UiFactory.Title(ring, "Seconds", "8", 140f, size: new Vector2(260f, 180f));
        // The countdown sits on the ring's object and is given the number, the ring image and the
        // screen it belongs to.
        var countdown = ring.gameObject.AddComponent<ContinueCountdown>();
        countdown.screen = over;
        countdown.seconds = seconds;
        countdown.ring = ringFill;
        return ring;
    }

    /// <summary>The little train of the continue offer: the drawn train picture.</summary>
    /// <summary>The selected train's picture, filled in when the screen shows (square, as the icons are).</summary>
    private static RawImage TrainIcon(RectTransform row)
    {
        var art = UiFactory.Rect(row, "Art", new Vector2(240f, 240f));
        Place(art, 0.5f, 0.5f, 0f, 0f);
        var picture = art.gameObject.AddComponent<RawImage>();
        // The 240 square is taller than its 90 high row: centred at -8 it reaches down to -128,
        // past the continue button's top edge at -75. Ignoring raycasts keeps it from catching
        // presses meant for the button.
        picture.raycastTarget = false;
        return picture;
    }
}
