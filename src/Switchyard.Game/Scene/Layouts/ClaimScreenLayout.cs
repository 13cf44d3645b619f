/*
 * Assembles the object tree of a claim screen under a given root and stores the references in the
 * fields of the ClaimScreen passed in. Build works from back to front, because later siblings draw
 * over earlier ones: the dim layer, the sliding block, the flash, the total, then the buttons.
 * CoinVisuals and WatchAdButton each build one part and fill the screen's fields for it.
 * References the caller still has to wire come back as ClaimParts. Nothing is animated here: the
 * tree is left in its starting look, with the flash transparent, the next button at zero scale and
 * the spinner inactive.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// What the gold mine's and the gem world's claim screens share: the backdrop, the sliding block
/// with the currency artwork and the collected amount, the "+N" flash, the total, and the buttons.
/// </summary>
internal static class ClaimScreenLayout
{
    /// <summary>Heights of the "+N" flash and of the total block, from the screen's middle.</summary>
    public const float FlashY = 260f;
    /// <summary>
    /// With centred pivots the flash, 200 high, spans 160 to 360 and the total, 300 high, spans
    /// -270 to 30, which leaves 130 units between them. Check that gap when changing either height.
    /// </summary>
    public const float TotalY = -120f;

    /// <summary>
    /// The screen must already exist, since its click handlers are bound to the buttons here. The
    /// title is drawn as passed in, so the caller does any translation of it.
    /// </summary>
    public static ClaimParts Build(ClaimScreen screen, Transform root, string titleText, Color ribbonColor, Sprite currency, Color accent)
    {
        var underlay = Dim(root, "Underlay", 0.7f);
        screen.underlay = underlay.gameObject.AddComponent<CanvasGroup>();

        var top = UiFactory.Rect(root, "Top", new Vector2(900f, 900f));
        Place(top, 0.5f, 0.5f, 0f, 600f);
        screen.top = top;
        var title = Ribbon(top, "Ribbon", titleText, ribbonColor, new Vector2(780f, 180f));
        // The ribbon is moved through RibbonRoot, because the title that Ribbon returns is not the
        // object to place.
        Place(RibbonRoot(title), 0.5f, 1f, 0f, -90f);
        CoinVisuals(screen, top, currency, accent);

        // The collected amount on its label.
        var label = UiFactory.Rect(top, "RewardLabel", new Vector2(420f, 130f));
        Place(label, 0.5f, 0f, 0f, 70f);
        screen.rewardLabelGroup = label.gameObject.AddComponent<CanvasGroup>();
        var pill = UiFactory.CurrencyPill(label, "Amount", currency, 0, false, new Vector2(380f, 110f));
        screen.rewardAmountText = pill.amount;

        var flash = UiFactory.Title(root, "FinalRewardedAmount", "+0", 160f, accent, new Vector2(900f, 200f));
        flash.effect = TextEffect.Outline;
        flash.effectColor = UiPalette.Ink with { a = 0.9f };
        flash.effectDistance = new Vector2(7f, -7f);
        // Where the artwork stood (it fades out as the pay-out starts), clear above the total.
        Place((RectTransform)flash.transform, 0.5f, 0.5f, 0f, FlashY);
        // Only the alpha is cleared, so the accent colour is still there when the alpha is raised
        // again.
        flash.color = flash.color with { a = 0f };
        screen.finalRewardedAmountText = flash;

        var total = UiFactory.Rect(root, "TotalReward", new Vector2(700f, 300f));
        Place(total, 0.5f, 0.5f, 0f, TotalY);
        // This group goes back to the caller in ClaimParts and is not stored on the screen.
        var totalGroup = total.gameObject.AddComponent<CanvasGroup>();
        var totalCaption = UiFactory.Title(total, "Caption", Localized("total", "TOTAL"), 64f, size: new Vector2(600f, 90f));
        Place((RectTransform)totalCaption.transform, 0.5f, 1f, 0f, -40f);
        var totalPill = UiFactory.CurrencyPill(total, "Amount", currency, 0, false, new Vector2(460f, 130f));
        Place(totalPill.rectTransform, 0.5f, 0f, 20f, 60f);

        var (watch, caption) = WatchAdButton(screen, root);

        var noThanks = Button(root, "NoThanksButton", Localized("no_thanks", "NO THANKS"), UiPalette.Grey, new Vector2(400f, 110f), null, screen.OnNoThanksButton);
        Place(noThanks.rectTransform, 0.5f, 0.5f, 0f, -620f);
        screen.noThanksButton = noThanks.gameObject.AddComponent<CanvasGroup>();

        var next = Button(root, "NextButton", Localized("next", "NEXT"), UiPalette.Green, new Vector2(560f, 180f), Skin.Arrow, screen.OnNextButton);
        Place(next.rectTransform, 0.5f, 0.5f, 0f, -640f);
        screen.nextButton = next.gameObject.AddComponent<CanvasGroup>();
        // The next button covers nearly the same spot as the no-thanks button (-640 against -620).
        // Zero scale keeps it out of sight while its object stays active, so it has to be scaled
        // up before use.
        next.transform.localScale = Vector3.Zero;

        return new ClaimParts(totalGroup, totalPill.amount, watch, caption);
    }

    /// <summary>The artwork: the glow behind, a big and a small coin (or gem), the special wagon below.</summary>
    private static void CoinVisuals(ClaimScreen screen, RectTransform top, Sprite currency, Color accent)
    {
        var visuals = UiFactory.Rect(top, "CoinVisuals", new Vector2(700f, 500f));
        Place(visuals, 0.5f, 0.5f, 0f, 40f);
        // Everything below hangs under this group, so fading it also fades the glow, both coins
        // and the wagon.
        screen.coinVisuals = visuals.gameObject.AddComponent<CanvasGroup>();
        var glows = UiFactory.Rect(visuals, "Glows", new Vector2(560f, 560f));
        glows.gameObject.AddComponent<CanvasGroup>();
        UiFactory.Image(glows, "Glow", Skin.Circle, new Vector2(520f, 520f), accent with { a = 0.35f });
        var big = UiFactory.Rect(visuals, "CoinBigParent", new Vector2(300f, 300f));
        Place(big, 0.5f, 0.5f, 60f, 40f);
        UiFactory.Icon(big, "Icon", currency, 300f);
        var small = UiFactory.Rect(visuals, "CoinSmallParent", new Vector2(180f, 180f));
        // With centred pivots the big icon spans -90 to 210 across and the small one -260 to -80.
        // They overlap by 10 units, and the small one, made later, lies in front.
        Place(small, 0.5f, 0.5f, -170f, -40f);
        UiFactory.Icon(small, "Icon", currency, 180f);
        var wagon = UiFactory.Rect(visuals, "GoldWagon", new Vector2(360f, 150f));
        Place(wagon, 0.5f, 0f, 0f, 20f);
        var body = UiFactory.Image(wagon, "Body", Skin.Rounded, new Vector2(340f, 110f), accent);
        Place((RectTransform)body.transform, 0.5f, 0.5f, 0f, 12f);
        ShadowedFace(body);
        for (var i = 0; i < 2; i++)
        {
            var wheel = UiFactory.Image(wagon, "Wheel" + i, Skin.Circle, new Vector2(62f, 62f), UiPalette.Ink);
            // The wheels sit symmetrically: i = 0 gives x = -100 and i = 1 gives x = 100. They are
            // made after the body and so draw over it.
            Place((RectTransform)wheel.transform, 0.5f, 0f, i == 0 ? -100f : 100f, 20f);
        }
        screen.goldWagon = wagon.gameObject;
    }

    /// <summary>The video button: its caption under "par/Text", the video mark and the availability countdown.</summary>
    private static (UiButton Button, Label Caption) WatchAdButton(ClaimScreen screen, Transform root)
    {
        // The button's own caption stays empty because the visible one is the separate label built
        // under "par".
        var watch = Button(root, "ButtonWatchAd", "", UiPalette.Green, new Vector2(620f, 190f), null, screen.OnWatchAdButton);
        Place(watch.rectTransform, 0.5f, 0.5f, 0f, -420f);
        var par = UiFactory.Fill(watch.transform, "par");
        par.Stretch(0f, UiSkin.LipDepth, 0f, 0f);
        var video = UiFactory.Icon(par, "Video", Skin.VideoCamera, 90f);
        Place((RectTransform)video.transform, 0f, 0.5f, 90f, 0f);
        // The size is zero because the stretch that follows sets it from the parent. Its 150 inset
        // clears the video icon, which is 90 wide and centred 90 from the left edge, so ends at
        // 135.
        var caption = UiFactory.Title(par, "Text", "CLAIM x5", 70f, size: Vector2.Zero);
        ((RectTransform)caption.transform).Stretch(150f, 6f, 30f, 6f);
        screen.watchAdButton = watch.gameObject.AddComponent<CanvasGroup>();
        var spinner = UiFactory.Rect(watch.transform, "AdFetchSpinner", new Vector2(90f, 90f));
        Place(spinner, 1f, 1f, -10f, -10f);
        UiFactory.Image(spinner, "Back", Skin.Circle, new Vector2(90f, 90f), UiPalette.Ink);
        var spinnerText = UiFactory.Title(spinner, "Timer", "", 48f, Color.white, new Vector2(80f, 70f));
        var fetch = spinner.gameObject.AddComponent<AdFetchSpinner>();
        fetch.timerText = spinnerText;
        // Switched off only once the timer text is wired, so whoever activates it finds it
        // complete.
        spinner.gameObject.SetActive(false);
        return (watch, caption);
    }
}
