/*
 * Builds the settings dialog from top to bottom and returns its component inactive. Row makes each
 * switch by calling Toggle for the visuals and adding the press handler, while SocialButtons makes
 * the follow buttons with their reward badges. Each row is also collected in one list, which
 * becomes the component's animation list in the order it was filled. The toggles take their
 * colours and knob range from the component, so it must exist before the first row.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The settings dialog: the sound, music and vibration switches, the way to withdraw consent,
/// the two follow pages and the back button; its rows slide in one after the other.
/// </summary>
internal static class SettingsLayout
{
    public static Settings Build(Transform parent)
    {
        var settings = Screen<Settings>(parent, "Settings");
        var frame = UiFactory.PopupFrame(settings.transform, "Dialog", new Vector2(900f, 1280f), Localized("settings", "SETTINGS"));
        var content = frame.content;

        // The order of adding is the order handed to objectsToAnimate, so a new row belongs at its
        // visual position: switches, consent, follow pages, back.
        var rows = new List<Transform>();
        // The switches are 150 high and sit 170 apart, at -80, -250 and -420, which leaves 20
        // between neighbours. Inserting one means moving everything below it.
        settings.SoundButton = Row(settings, content, rows, "SoundButton", Localized("sound", "SOUND"), Skin.Speaker, -80f, settings.OnSoundButton);
        settings.MusicButton = Row(settings, content, rows, "MusicButton", Localized("music", "MUSIC"), Skin.Note, -250f, settings.OnMusicButton);
        settings.HapticButton = Row(settings, content, rows, "HapticButton", Localized("vibration", "VIBRATION"), Skin.Vibration, -420f, settings.OnHapticButton);
        // The music toggle is drawn from the stored switch at once; the set-up draws sound and vibration.
        settings.SetButtonState(settings.MusicButton, PersistentData.LoadMusicState(), false);

        var consent = Button(content, "WithdrawConsent", Localized("withdraw_consent", "PRIVACY: WITHDRAW CONSENT"), UiPalette.Grey,
            new Vector2(760f, 120f), null, settings.OnButtonWithdrawConsent);
        Place(consent.rectTransform, 0.5f, 1f, 0f, -600f);
        // The size and its upper limit are lowered together, so that the long caption is capped at
        // 40. The label may be missing, in which case there is nothing to size.
        if (consent.label != null) consent.label.fontSize = consent.label.maxFontSize = 40f;
        settings.WithdrawConsent = consent.gameObject;
        settings.consentWithdrawnText = Localized("consent_withdrawn", "CONSENT WITHDRAWN");
        rows.Add(consent.transform);

        var social = UiFactory.Rect(content, "Social", new Vector2(760f, 200f));
        Place(social, 0.5f, 1f, 0f, -800f);
        SocialButtons(social);
        rows.Add(social);

        var back = Button(content, "BackButton", Localized("back", "BACK"), UiPalette.Green, UiSkin.SmallButtonSize, null, settings.OnBackButton);
        // The back button hangs from the bottom edge while the other rows hang from the top, so a
        // change of the dialog's height alters only the gap above it.
        Place(back.rectTransform, 0.5f, 0f, 0f, 30f);
        rows.Add(back.transform);

        settings.objectsToAnimate.AddRange(rows);
        settings.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>One switch's row: a light band, the icon, the caption and the toggle; returns the toggle.</summary>
    private static GameObject Row(Settings settings, Transform content, List<Transform> rows, string name, string caption, Sprite icon, float y, Action onClick)
    {
        // The row's object carries the suffix "Row", while the toggle inside keeps the plain name,
        // so the two can be told apart by name.
        var row = UiFactory.Rect(content, name + "Row", new Vector2(760f, 150f));
        Place(row, 0.5f, 1f, 0f, y);
        var back = UiFactory.Image(row, "Back", Skin.RoundedFlat, new Vector2(760f, 140f), UiPalette.Blue with { a = 0.12f });
        // The band is decoration and takes no presses; only the toggle at the right end answers.
        back.raycastTarget = false;
        var ic = UiFactory.Icon(row, "Icon", icon, 84f, UiPalette.Blue);
        Place((RectTransform)ic.transform, 0f, 0.5f, 70f, 0f);
        var label = UiFactory.Text(row, "Caption", caption, 56f, UiPalette.Ink, new Vector2(360f, 80f));
        label.bold = true;
        label.alignment = Alignment.MiddleLeft;
        Place((RectTransform)label.transform, 0f, 0.5f, 310f, 0f);
        var toggle = Toggle(row, name, settings);
        Place((RectTransform)toggle.transform, 1f, 0.5f, -150f, 0f);
        // The Button goes on the toggle's root, the same object that is returned and stored by the
        // settings component.
        toggle.AddComponent<Button>().onClick.AddListener(onClick);
        rows.Add(row);
        return toggle;
    }

    /// <summary>
    /// One sliding switch as the settings screen draws it: a rounded "Display" with a drop shadow,
    /// the "Bubble" knob and the two captions "TextOn" and "TextOff".
    /// </summary>
    private static GameObject Toggle(Transform row, string name, Settings settings)
    {
        // The names of the children are the ones the settings screen works with, so renaming one
        // here can break how a switch is drawn.
        var rt = UiFactory.Rect(row, name, new Vector2(240f, 104f));
        // The switch is built in its off look, with off colours and the knob on the off side.
        // SetButtonState has to run before it shows a stored value.
        var display = UiFactory.Image(rt, "Display", Skin.RoundedFlat, new Vector2(240f, 104f), settings.BackgroundOFF);
        display.raycastTarget = true;
        var shadow = display.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -10f);
        shadow.effectColor = settings.BackgroundShadowOFF;
        shadow.useGraphicAlpha = true;
        var on = UiFactory.Title(display.transform, "TextOn", Localized("on", "ON"), 40f, Color.white, new Vector2(100f, 60f));
        Place((RectTransform)on.transform, 0.5f, 0.5f, -50f, 0f);
        var off = UiFactory.Title(display.transform, "TextOff", Localized("off", "OFF"), 40f, Color.white, new Vector2(100f, 60f));
        Place((RectTransform)off.transform, 0.5f, 0.5f, 50f, 0f);
        var knob = UiFactory.Image(display.transform, "Bubble", Skin.Circle, new Vector2(88f, 88f), settings.BubbleOFF);
        // The knob rests moveRange left of the centre. Taking the range from the component keeps
        // this start in line with the distance used for switching.
        Place((RectTransform)knob.transform, 0.5f, 0.5f, -settings.moveRange, 0f);
        // A drawn shadow under the knob: a shadow picture as its child would lie over it and grey it.
        var knobShadow = knob.gameObject.AddComponent<Shadow>();
        knobShadow.effectDistance = new Vector2(0f, -6f);
        knobShadow.effectColor = UiPalette.Shadow;
        return rt.gameObject;
    }

    /// <summary>The two follow pages, each marked with our own drawing and paying a few coins for the first visit.</summary>
    private static void SocialButtons(RectTransform row)
    {
        var caption = UiFactory.Text(row, "Caption", Localized("follow_us", "FOLLOW US"), 40f, UiPalette.Ink, new Vector2(700f, 50f));
        caption.bold = true;
        Place((RectTransform)caption.transform, 0.5f, 1f, 0f, -10f);
        // Each entry couples a page with the key given to its button, its picture and its colour.
        // Two entries must not share a key, or they could not be told apart by it.
        var pages = new (SocialButton.SOCIALS Page, string Key, Sprite Mark, Color Color)[]
        {
            (SocialButton.SOCIALS.DEVELOPER_FACEBOOK, "SOCIAL_REWARD_DEVELOPER_FACEBOOK", Skin.Friends, UiPalette.Blue),
            (SocialButton.SOCIALS.DEVELOPER_INSTAGRAM, "SOCIAL_REWARD_DEVELOPER_INSTAGRAM", Skin.Snapshot, UiPalette.Pink),
        };
        var buttons = new List<SocialButton>();
        for (var i = 0; i < pages.Length; i++)
        {
            var p = pages[i];
            var b = UiFactory.Button(row, "Social" + i, "", p.Color, new Vector2(200f, 120f), p.Mark);
            // Centres a pair: index 0 lands at -130 and index 1 at 130, leaving 60 between buttons
            // 200 wide. The 0.5 holds for two pages only; three would need 1.
            Place(b.rectTransform, 0.5f, 0f, (i - 0.5f) * 260f, 0f);
            var social = b.gameObject.AddComponent<SocialButton>();
            social.key = p.Key;
            // The badge below shows this amount as the fixed text "50", so the two have to be
            // changed together.
            social.reward = 50;
            social.socials = p.Page;
            var badge = UiFactory.Rect(b.transform, "Reward", new Vector2(120f, 50f));
            Place(badge, 0.5f, 1f, 0f, 30f);
            UiFactory.Image(badge, "Back", Skin.Rounded, new Vector2(120f, 50f), UiPalette.Gold);
            var coin = UiFactory.Icon(badge, "Coin", Skin.Coin, 40f);
            Place((RectTransform)coin.transform, 0.5f, 0.5f, -30f, 0f);
            var amount = UiFactory.Title(badge, "Amount", "50", 34f, size: new Vector2(60f, 44f));
            Place((RectTransform)amount.transform, 0.5f, 0.5f, 18f, 0f);
            social.rewardRect = badge;
            // Listeners are added in this order: the page's own action, then the click feedback.
            b.button.onClick.AddListener(social.OnClick);
            b.button.onClick.AddListener(UiFeedback.Click);
            buttons.Add(social);
        }
        // The links need a second pass, because the first button's neighbour does not exist yet
        // while the first is being built. Each button gets the others without itself.
        foreach (var b in buttons) b.otherButtons = buttons.Where(o => o != b).ToArray();
    }
}
