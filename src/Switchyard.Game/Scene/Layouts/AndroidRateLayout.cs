/*
 * Builds the rating dialog under a parent and hands its pieces to the AndroidRate component, whose
 * handlers the controls call. Build makes the frame and question, lets Stars add the row of
 * pressable stars, then adds the rate and close buttons. The dialog is returned inactive, with the
 * rate button not yet pressable and the close button invisible.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The rating dialog: the question, five stars to press, the rate button and a close button that appears later.</summary>
internal static class AndroidRateLayout
{
    public static AndroidRate Build(Transform parent)
    {
        var rate = Screen<AndroidRate>(parent, "AndroidRate");
        var frame = UiFactory.PopupFrame(rate.transform, "Dialog", new Vector2(900f, 820f), Localized("rate_us", "RATE US"), UiPalette.Orange);
        rate.popup = frame.frame;
        var text = UiFactory.Text(frame.content, "Question", Localized("rate_question", "DO YOU ENJOY SWITCHYARD?"), 54f, UiPalette.Ink, new Vector2(780f, 80f));
        text.bold = true;
        Place((RectTransform)text.transform, 0.5f, 1f, 0f, -70f);

        rate.starFull = Skin.Star;
        rate.starEmpty = Skin.StarEmpty;
        rate.starFullColor = UiPalette.Gold;
        Stars(rate, frame.content);

        var button = Button(frame.content, "RateButton", Localized("rate", "RATE"), rate.rateColorDisabled, UiSkin.ButtonSize, null, rate.OnRateButton);
        Place(button.rectTransform, 0.5f, 0f, 0f, 60f);
        button.button.interactable = false;
        rate.rateButton = button.button;

        var close = UiFactory.IconButton(frame.frame, "CloseButton", Skin.Close, UiPalette.Red, 110f);
        Place(close.rectTransform, 1f, 1f, -10f, -10f);
        close.button.onClick.AddListener(rate.OnCloseButton);
        // Alpha alone would leave an unseen button that still takes presses, so the two flags are
        // cleared as well; revealing the button means restoring all three.
        var closeGroup = close.gameObject.AddComponent<CanvasGroup>();
        closeGroup.alpha = 0f;
        closeGroup.interactable = false;
        closeGroup.blocksRaycasts = false;
        rate.closeButtonGroup = closeGroup;
        rate.gameObject.SetActive(false);
        return rate;
    }

    private static void Stars(AndroidRate rate, RectTransform content)
    {
        var stars = UiFactory.Rect(content, "Stars", new Vector2(760f, 150f));
        Place(stars, 0.5f, 0.5f, 0f, 40f);
        for (var i = 0; i < 5; i++)
        {
            var star = UiFactory.Icon(stars, "Star" + i, Skin.StarEmpty, 136f);
            star.raycastTarget = true;
            // Subtracting 2 centres the five stars: x runs -300, -150, 0, 150, 300, leaving 14
            // units between icons 136 wide.
            Place((RectTransform)star.transform, 0.5f, 0.5f, (i - 2) * 150f, 0f);
            // Declared inside the loop, so each listener captures its own star; OnStarClicked
            // tells the stars apart by transform, not by index.
            var t = star.transform;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() => rate.OnStarClicked(t));
            var press = star.gameObject.AddComponent<UIButtonScaleAnim>();
            press.scaleTo = 0.88f;
            press.scaleTime = 0.08f;
        }
    }
}
