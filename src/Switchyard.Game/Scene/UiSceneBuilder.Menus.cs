/*
 * Builds the menu screens: the main menu with its gem machine button, the steering tutorial,
 * settings, rating, the train and gem machine panels and the mission popup. Each builder creates
 * the screen, adds its children, connects the buttons to the component and fills the fields the
 * component works with. The main menu is returned as created, while the others are switched off
 * before they are returned. BuildSwipeHint is shared by the main menu and the tutorial panel, and
 * the rows, toggles and social buttons of the settings have helpers of their own.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Scene;

public static partial class UiSceneBuilder
{
    /// <summary>
    /// The lower buttons are anchored to the bottom edge and the logo and settings button to the
    /// top, so the two groups move apart on taller screens and leave the middle to the board.
    /// </summary>
    private static MainMenu BuildMainMenu(Transform parent)
    {
        var menu = Screen<MainMenu>(parent, "MainMenu");
        var root = menu.transform;

        // The darkening behind the buttons at the bottom; the board above stays free for swipes.
        var gradient = UiFactory.Image(root, "DarkGradient", UiArt.FadeToTop, new Vector2(0f, 900f), UiPalette.Dim with { a = 0.5f });
        // Place sets a single anchor point, so the anchors are written by hand here: they span the
        // full width of the lower edge. The width of 0 given above is added to that span, so the
        // picture is exactly as wide as the screen, and the pivot at its foot lets it rise 900
        // from the edge.
        var gr = (RectTransform)gradient.transform;
        gr.anchorMin = new Vector2(0f, 0f);
        gr.anchorMax = new Vector2(1f, 0f);
        gr.pivot = new Vector2(0.5f, 0f);
        gr.anchoredPosition = Vector2.Zero;
        menu.darkGradient = gradient.gameObject;

        // The logo, shown at launch only.
        var logo = UiFactory.Image(root, "Logo", Skin.Rounded, new Vector2(860f, 250f), UiPalette.Blue);
        Place((RectTransform)logo.transform, 0.5f, 1f, 0f, -480f);
        ShadowedFace(logo);
        var logoText = UiFactory.Title(logo.transform, "Name", "SWITCHYARD", 124f, size: new Vector2(820f, 160f));
        logoText.effectDistance = new Vector2(7f, -7f);
        Place((RectTransform)logoText.transform, 0.5f, 0.5f, 0f, 28f);
        var tag = UiFactory.Title(logo.transform, "Tagline", T("logo_tagline", "SWIPE THE TRAIN HOME"), 44f, UiPalette.Yellow, new Vector2(800f, 60f));
        tag.bold = true;
        Place((RectTransform)tag.transform, 0.5f, 0f, 0f, 52f);
        // The name and the tagline are children of the logo picture, so handling this one object
        // takes them along.
        menu.logo = logo;

        // The steering hint of the very first level.
        var hint = UiFactory.Rect(root, "Tutorial", new Vector2(900f, 320f));
        // The hint spans 260 to 580 above the bottom edge and the play button 370 to 570, so they
        // lie over each other.
        Place(hint, 0.5f, 0f, 0f, 420f);
        var hintGroup = hint.gameObject.AddComponent<CanvasGroup>();
        // With both switches off the group takes no input, so swipes and presses pass through the
        // hint to what lies beneath it.
        hintGroup.interactable = false;
        hintGroup.blocksRaycasts = false;
        BuildSwipeHint(hint);
        menu.tutorial = hintGroup;

        var play = Button(root, "PlayButton", T("play", "PLAY"), UiPalette.Green, new Vector2(600f, 200f), Skin.Play, menu.OnPlayButton);
        Place(play.rectTransform, 0.5f, 0f, 0f, 470f);
        play.gameObject.AddComponent<PressMeAnimation>();
        menu.playButton = play.button;

        // The square buttons have no text on their face; Caption writes it below them instead.
        var customize = Button(root, "CustomizeButton", "", UiPalette.Purple, new Vector2(200f, 200f), Skin.Star, menu.OnCustomizeButton);
        // The two square buttons mirror each other at 360 left and right of the middle, at the
        // same height.
        Place(customize.rectTransform, 0.5f, 0f, -360f, 200f);
        Caption(customize.transform, T("trains", "TRAINS"));
        menu.customizeButton = customize.button;

        var machine = Button(root, "GemMachineButton", "", UiPalette.Pink, new Vector2(200f, 200f), Skin.Gem, menu.OnGemMachineButton);
        Place(machine.rectTransform, 0.5f, 0f, 360f, 200f);
        Caption(machine.transform, T("gem_machine", "GEM MACHINE"));
        menu.gemMachineButton = machine.button;
        // Needs the finished button, because the state pictures are laid on its face.
        BuildGemMachineStates(menu, machine);

        var settings = UiFactory.IconButton(root, "SettingsButton", Skin.Gear, UiPalette.Blue, 130f);
        // IconButton takes no handler, so the listener is added here.
        settings.button.onClick.AddListener(menu.OnSettingsButton);
        Place(settings.rectTransform, 0f, 1f, 110f, -110f);

        var badge = UiFactory.Rect(root, "PromoBadge", new Vector2(160f, 160f));
        Place(badge, 0f, 0f, 120f, 470f);
        menu.promoBadge = badge.gameObject;

        // Nothing is made at this point. The template keeps the recipe, and each run of the
        // delegate creates a fresh text object in the runtime of the context it is given.
        menu.floatingText = new Template("FloatingText", ctx =>
        {
            var go = ctx.Runtime.CreateObject<RectTransform>("FloatingText");
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(700f, 90f);
            var label = go.AddComponent<Label>();
            label.text = "";
            // With automatic sizing on, 56 is the upper limit: a short message is drawn at that
            // size and a longer one shrinks to fit the 700 by 90 box.
            label.fontSize = label.maxFontSize = 56f;
            label.autoSize = true;
            label.bold = true;
            label.color = UiPalette.Yellow;
            label.effect = TextEffect.Outline;
            label.effectColor = UiPalette.Ink with { a = 0.9f };
            label.effectDistance = new Vector2(3f, -3f);
            // The text floats over the menu, so it must not catch presses meant for the buttons
            // below it.
            label.raycastTarget = false;
            // The component is given its label here, so whoever uses the template can set the
            // message without searching for it.
            go.AddComponent<FloatingErrorText>().label = label;
            return go;
        });
        return menu;
    }

    /// <summary>A small white caption under a square menu button.</summary>
    private static void Caption(Transform button, string text)
    {
        // The box is 300 wide against a button of 200, so longer words may stick out by 50 on each
        // side. Its middle lies 34 below the button's lower edge, which puts the text just under
        // the button.
        var label = UiFactory.Title(button, "Caption", text, 40f, size: new Vector2(300f, 56f));
        Place((RectTransform)label.transform, 0.5f, 0f, 0f, -34f);
    }

    /// <summary>The gem machine button's four looks: idle, gems to collect, counting down, locked.</summary>
    private static void BuildGemMachineStates(MainMenu menu, UiButton machine)
    {
        // The states are children of the face, not of the button's root, so they stay with the
        // face.
        var face = machine.face.transform;
        // The idle look is the plain button, so this object is empty and draws nothing. It gives
        // the menu a fourth object to switch like the other three.
        menu.stateGemMachineDefault = UiFactory.Rect(face, "StateDefault", Vector2.Zero).gameObject;

        var pickup = UiFactory.Rect(face, "StatePickup", new Vector2(150f, 60f));
        Place(pickup, 0.5f, 1f, 0f, 6f);
        // The text is a child of the badge, and both hang from the pickup object, so one SetActive
        // on that object shows or hides the whole look.
        var badge = UiFactory.Image(pickup, "Badge", Skin.Rounded, new Vector2(170f, 60f), UiPalette.Green);
        var collect = UiFactory.Title(badge.transform, "Text", T("collect", "COLLECT"), 34f, size: new Vector2(160f, 50f));
        collect.raycastTarget = false;
        menu.stateGemMachinePickup = pickup.gameObject;

        var wait = UiFactory.Rect(face, "StateWait", new Vector2(180f, 56f));
        Place(wait, 0.5f, 1f, 0f, 6f);
        UiFactory.Image(wait, "Back", Skin.RoundedFlat, new Vector2(180f, 56f), UiPalette.Ink with { a = 0.85f });
        var timerLabel = UiFactory.Title(wait, "Timer", "00:00", 38f, Color.white, new Vector2(170f, 50f));
        // The timer sits on the same object as the label it writes, inside the wait state. When
        // the time is up it tells the menu, which can then change the state.
        var timer = timerLabel.gameObject.AddComponent<UITextTimer>();
        timer.label = timerLabel;
        timer.OnTimerUp.AddListener(menu.OnGemMachineTimerUp);
        menu.gemMachineTimer = timer;
        menu.stateGemMachineWait = wait.gameObject;

        // Covers the whole face, so the shade darkens the button's picture while the lock and the
        // level text stand on top of it.
        var locked = UiFactory.Fill(face, "StateLocked");
        var shade = locked.gameObject.AddComponent<Image>();
        shade.sprite = Skin.Rounded;
        shade.type = ImageType.Sliced;
        shade.color = UiPalette.Ink with { a = 0.55f };
        // The shade covers the button but lets presses through, so it does not take them away from
        // the button itself.
        shade.raycastTarget = false;
        UiFactory.Icon(locked, "Lock", Skin.Lock, 80f);
        var reach = UiFactory.Title(locked, "ReachLevel", "REACH LEVEL 20", 30f, UiPalette.Yellow, new Vector2(190f, 44f));
        Place((RectTransform)reach.transform, 0.5f, 0f, 0f, 24f);
        // The menu keeps the label so that it can write the level that is really needed.
        menu.gemMachineReachlevel = reach;
        menu.stateGemMachineLocked = locked.gameObject;
        // Leaves only the idle state on, so the button starts with exactly one look. A new state
        // has to be added to this array, or it would show on top of the idle one.
        foreach (var state in new[] { menu.stateGemMachinePickup, menu.stateGemMachineWait, menu.stateGemMachineLocked })
            state.SetActive(false);
    }

    /// <summary>"Swipe to steer" with arrows left and right of a finger mark.</summary>
    private static void BuildSwipeHint(RectTransform hint)
    {
        var back = UiFactory.Image(hint, "Back", Skin.RoundedFlat, new Vector2(760f, 240f), UiPalette.Ink with { a = 0.55f });
        Place((RectTransform)back.transform, 0.5f, 0.5f, 0f, 0f);
        var text = UiFactory.Title(hint, "Text", T("swipe_to_steer", "SWIPE TO STEER"), 70f, size: new Vector2(720f, 90f));
        Place((RectTransform)text.transform, 0.5f, 0.5f, 0f, 50f);
        var left = UiFactory.Icon(hint, "Left", Skin.Arrow, 90f, UiPalette.Yellow);
        // The arrow picture points right, so half a turn makes the left arrow from the same
        // sprite.
        left.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Place((RectTransform)left.transform, 0.5f, 0.5f, -150f, -50f);
        var finger = UiFactory.Icon(hint, "Finger", Skin.Circle, 80f, Color.white);
        Place((RectTransform)finger.transform, 0.5f, 0.5f, 0f, -50f);
        var right = UiFactory.Icon(hint, "Right", Skin.Arrow, 90f, UiPalette.Yellow);
        Place((RectTransform)right.transform, 0.5f, 0.5f, 150f, -50f);
        // Runs last so that it finds all the pictures and texts made above, and the argument
        // includes inactive ones. The hint is only to be looked at; a graphic that caught the
        // finger would block the swipe it explains.
        foreach (var g in hint.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
    }

    /// <summary>
    /// Shows the same hint as the main menu, at the same size and place, on a screen of its own. If
    /// one of them is moved, the other has to be moved with it to keep them alike.
    /// </summary>
    private static TutorialPanel BuildTutorialPanel(Transform parent)
    {
        var panel = Screen<TutorialPanel>(parent, "TutorialPanel");
        var hint = UiFactory.Rect(panel.transform, "Hint", new Vector2(900f, 320f));
        Place(hint, 0.5f, 0f, 0f, 420f);
        var group = hint.gameObject.AddComponent<CanvasGroup>();
        // As in the main menu, the group takes no input, so the player can swipe right through the
        // hint.
        group.interactable = false;
        group.blocksRaycasts = false;
        BuildSwipeHint(hint);
        panel.tutorial = group;
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The content is laid out downwards from the top edge of the dialog, with the back button on
    /// the lower edge. The rows are also collected in a list in the order they are made, and the
    /// screen animates them from that list.
    /// </summary>
    private static Settings BuildSettings(Transform parent)
    {
        var settings = Screen<Settings>(parent, "Settings");
        var frame = UiFactory.PopupFrame(settings.transform, "Dialog", new Vector2(900f, 1280f), T("settings", "SETTINGS"));
        var content = frame.content;

        var rows = new List<Transform>();
        (GameObject Toggle, Transform Row) Row(string name, string caption, Sprite icon, float y, Action onClick)
        {
            // The row gets the suffix so that the plain name belongs to the toggle alone. A search
            // by name, such as FindDeep for "SoundButton", then finds the part that can be pressed
            // and not the row around it.
            var row = UiFactory.Rect(content, name + "Row", new Vector2(760f, 150f));
            Place(row, 0.5f, 1f, 0f, y);
            var back = UiFactory.Image(row, "Back", Skin.RoundedFlat, new Vector2(760f, 140f), UiPalette.Blue with { a = 0.12f });
            // Only the toggle reacts; the row's background must not catch the finger.
            back.raycastTarget = false;
            var ic = UiFactory.Icon(row, "Icon", icon, 84f, UiPalette.Blue);
            Place((RectTransform)ic.transform, 0f, 0.5f, 70f, 0f);
            var label = UiFactory.Text(row, "Caption", caption, 56f, UiPalette.Ink, new Vector2(360f, 80f));
            label.bold = true;
            label.alignment = Alignment.MiddleLeft;
            Place((RectTransform)label.transform, 0f, 0.5f, 310f, 0f);
            var toggle = BuildSettingsToggle(row, name, settings);
            Place((RectTransform)toggle.transform, 1f, 0.5f, -150f, 0f);
            // The button is added to the toggle's root, which has no picture of its own. The press
            // lands on the "Display" picture below it and is handled by this parent.
            toggle.AddComponent<Button>().onClick.AddListener(onClick);
            rows.Add(row);
            return (toggle, row);
        }

        // The three rows stand 170 apart, at -80, -250 and -420. A row is 150 high, which leaves
        // 20 between them.
        settings.SoundButton = Row("SoundButton", T("sound", "SOUND"), Skin.Star, -80f, settings.OnSoundButton).Toggle;
        settings.MusicButton = Row("MusicButton", T("music", "MUSIC"), Skin.Play, -250f, settings.OnMusicButton).Toggle;
        settings.HapticButton = Row("HapticButton", T("vibration", "VIBRATION"), Skin.Ring, -420f, settings.OnHapticButton).Toggle;
        // The music toggle is drawn from the stored switch at once; the set-up draws sound and vibration.
        settings.SetButtonState(settings.MusicButton, PersistentData.LoadMusicState(), false);

        var consent = Button(content, "WithdrawConsent", T("withdraw_consent", "PRIVACY: WITHDRAW CONSENT"), UiPalette.Grey,
            new Vector2(760f, 120f), null, settings.OnButtonWithdrawConsent);
        Place(consent.rectTransform, 0.5f, 1f, 0f, -600f);
        // The consent text is much longer than the other captions, so it gets a smaller size. The
        // size and its upper limit are set together, or automatic sizing could go by the old
        // limit. The label is optional, hence the check.
        if (consent.label != null) consent.label.fontSize = consent.label.maxFontSize = 40f;
        // The screen gets the whole object, so it can hide the button where there is no consent to
        // withdraw.
        settings.WithdrawConsent = consent.gameObject;
        rows.Add(consent.transform);

        var social = UiFactory.Rect(content, "Social", new Vector2(760f, 200f));
        Place(social, 0.5f, 1f, 0f, -800f);
        BuildSocialButtons(social);
        rows.Add(social);

        var back = Button(content, "BackButton", T("back", "BACK"), UiPalette.Green, UiSkin.SmallButtonSize, null, settings.OnBackButton);
        Place(back.rectTransform, 0.5f, 0f, 0f, 30f);
        rows.Add(back.transform);

        // The list runs from top to bottom: three toggles, consent, social pages, back. A new row
        // has to be added to it as well, or it is not animated with the others.
        settings.objectsToAnimate.AddRange(rows);
        settings.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>
    /// One sliding switch as the settings screen draws it: a rounded "Display" with a drop shadow,
    /// the "Bubble" knob and the two captions "TextOn" and "TextOff".
    /// </summary>
    private static GameObject BuildSettingsToggle(Transform row, string name, Settings settings)
    {
        // The toggle is drawn switched off, with the off colours and the off position taken from
        // the settings component, so the component's own values decide both looks. The component
        // has to exist before this runs.
        var rt = UiFactory.Rect(row, name, new Vector2(240f, 104f));
        var display = UiFactory.Image(rt, "Display", Skin.RoundedFlat, new Vector2(240f, 104f), settings.BackgroundOFF);
        // This picture is the area the finger hits, so its raycast target is switched on
        // explicitly.
        display.raycastTarget = true;
        var shadow = display.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0f, -10f);
        shadow.effectColor = settings.BackgroundShadowOFF;
        // The shadow takes on the transparency of the picture, so both fade together.
        shadow.useGraphicAlpha = true;
        var on = UiFactory.Title(display.transform, "TextOn", T("on", "ON"), 40f, Color.white, new Vector2(100f, 60f));
        // "ON" stands on the left half and "OFF" on the right. With a positive moveRange the knob
        // of a switched-off toggle rests on the left over "ON" and leaves "OFF" to be read.
        Place((RectTransform)on.transform, 0.5f, 0.5f, -50f, 0f);
        var off = UiFactory.Title(display.transform, "TextOff", T("off", "OFF"), 40f, Color.white, new Vector2(100f, 60f));
        Place((RectTransform)off.transform, 0.5f, 0.5f, 50f, 0f);
        // Made after the two captions so that it lies over them and hides the one that does not
        // apply.
        var knob = UiFactory.Image(display.transform, "Bubble", Skin.Circle, new Vector2(88f, 88f), settings.BubbleOFF);
        Place((RectTransform)knob.transform, 0.5f, 0.5f, -settings.moveRange, 0f);
        // A drawn shadow under the knob: a shadow picture as its child would lie over it and grey it.
        var knobShadow = knob.gameObject.AddComponent<Shadow>();
        knobShadow.effectDistance = new Vector2(0f, -6f);
        knobShadow.effectColor = UiPalette.Shadow;
        return rt.gameObject;
    }

    /// <summary>The four social pages, each paying a few coins for the first visit.</summary>
    private static void BuildSocialButtons(RectTransform row)
    {
        var caption = UiFactory.Text(row, "Caption", T("follow_us", "FOLLOW US"), 40f, UiPalette.Ink, new Vector2(700f, 50f));
        caption.bold = true;
        Place((RectTransform)caption.transform, 0.5f, 1f, 0f, -10f);
        // One entry for each button: the page it opens, the key its component is given, the text
        // on its face and its colour. The array decides the number and the order of the buttons.
        var pages = new (SocialButton.SOCIALS Page, string Key, string Text, Color Color)[]
        {
            (SocialButton.SOCIALS.DEVELOPER_FACEBOOK, "SOCIAL_REWARD_DEVELOPER_FACEBOOK", "f", UiPalette.Blue),
            (SocialButton.SOCIALS.DEVELOPER_INSTAGRAM, "SOCIAL_REWARD_DEVELOPER_INSTAGRAM", "ig", UiPalette.Pink),
            (SocialButton.SOCIALS.PUBLISHER_FACEBOOK, "SOCIAL_REWARD_PUBLISHER_FACEBOOK", "f", UiPalette.Blue),
            (SocialButton.SOCIALS.PUBLISHER_INSTAGRAM, "SOCIAL_REWARD_PUBLISHER_INSTAGRAM", "ig", UiPalette.Pink),
        };
        var buttons = new List<SocialButton>();
        for (var i = 0; i < pages.Length; i++)
        {
            var p = pages[i];
            var b = UiFactory.Button(row, "Social" + i, p.Text, p.Color, new Vector2(130f, 120f));
            // Centres four buttons around the middle: i - 1.5 gives -255, -85, 85 and 255. The 1.5
            // is half of the last index, so it has to change if the number of pages does.
            Place(b.rectTransform, 0.5f, 0f, (i - 1.5f) * 170f, 0f);
            var social = b.gameObject.AddComponent<SocialButton>();
            social.key = p.Key;
            // The amount paid out. The "50" on the badge below is a text of its own, so both must
            // be changed together.
            social.reward = 50;
            social.socials = p.Page;
            var badge = UiFactory.Rect(b.transform, "Reward", new Vector2(120f, 50f));
            Place(badge, 0.5f, 1f, 0f, 30f);
            UiFactory.Image(badge, "Back", Skin.Rounded, new Vector2(120f, 50f), UiPalette.Gold);
            var coin = UiFactory.Icon(badge, "Coin", Skin.Coin, 40f);
            Place((RectTransform)coin.transform, 0.5f, 0.5f, -30f, 0f);
            var amount = UiFactory.Title(badge, "Amount", "50", 34f, size: new Vector2(60f, 44f));
            Place((RectTransform)amount.transform, 0.5f, 0.5f, 18f, 0f);
            // The component gets the badge as a whole, so the coin, the amount and the background
            // can be handled as one.
            social.rewardRect = badge;
            // The listeners are added separately: first the page's own action, then the click
            // feedback.
            b.button.onClick.AddListener(social.OnClick);
            b.button.onClick.AddListener(UiFeedback.Click);
            buttons.Add(social);
        }
        // A second pass, because a button can only be given its neighbours once all of them exist.
        // With four pages each button gets the other three.
        foreach (var b in buttons) b.otherButtons = buttons.Where(o => o != b).ToArray();
    }

    /// <summary>
    /// The dialog opens with no star chosen: the stars are empty, the rate button is disabled and
    /// the close button is invisible. The component changes all of this later through the fields
    /// set here.
    /// </summary>
    private static AndroidRate BuildAndroidRate(Transform parent)
    {
        var rate = Screen<AndroidRate>(parent, "AndroidRate");
        var frame = UiFactory.PopupFrame(rate.transform, "Dialog", new Vector2(900f, 820f), T("rate_us", "RATE US"), UiPalette.Orange);
        rate.popup = frame.frame;
        var text = UiFactory.Text(frame.content, "Question", T("rate_question", "DO YOU ENJOY SWITCHYARD?"), 54f, UiPalette.Ink, new Vector2(780f, 80f));
        text.bold = true;
        Place((RectTransform)text.transform, 0.5f, 1f, 0f, -70f);

        // The component gets both pictures because it swaps them on the stars as the choice
        // changes.
        rate.starFull = Skin.Star;
        rate.starEmpty = UiArt.StarEmpty;
        var stars = UiFactory.Rect(frame.content, "Stars", new Vector2(760f, 150f));
        Place(stars, 0.5f, 0.5f, 0f, 40f);
        // Stars of 136 stand 150 apart from -300 to 300, so the row spans 736 of its 760.
        for (var i = 0; i < 5; i++)
        {
            var star = UiFactory.Icon(stars, "Star" + i, UiArt.StarEmpty, 136f);
            // The star's picture is the only thing a finger can hit here, so it has to be a
            // raycast target for the button on it to work.
            star.raycastTarget = true;
            Place((RectTransform)star.transform, 0.5f, 0.5f, (i - 2) * 150f, 0f);
            // Declared inside the loop, so each handler keeps its own star. The component receives
            // the star's transform, not its number.
            var t = star.transform;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() => rate.OnStarClicked(t));
            // Shrinks the star to 88 percent while it is pressed, so the player can see which one
            // the finger is on.
            var press = star.gameObject.AddComponent<UIButtonScaleAnim>();
            press.scaleTo = 0.88f;
            press.scaleTime = 0.08f;
        }

        var button = Button(frame.content, "RateButton", T("rate", "RATE"), rate.rateColorDisabled, UiSkin.ButtonSize, null, rate.OnRateButton);
        Place(button.rectTransform, 0.5f, 0f, 0f, 60f);
        // The colour passed above only makes the button look disabled; this is what stops it from
        // being pressed. Enabling it later means changing both.
        button.button.interactable = false;
        rate.rateButton = button.button;

        var close = UiFactory.IconButton(frame.frame, "CloseButton", Skin.Close, UiPalette.Red, 110f);
        Place(close.rectTransform, 1f, 1f, -10f, -10f);
        close.button.onClick.AddListener(rate.OnCloseButton);
        // Alpha 0 alone would leave an invisible button that still reacts, so input is switched
        // off too. To show it, all three values have to be raised again.
        var closeGroup = close.gameObject.AddComponent<CanvasGroup>();
        closeGroup.alpha = 0f;
        closeGroup.interactable = false;
        closeGroup.blocksRaycasts = false;
        rate.closeButtonGroup = closeGroup;
        rate.gameObject.SetActive(false);
        return rate;
    }

    /// <summary>
    /// The panel has a backdrop, a title, one line of text and a way back, so its only behaviour
    /// built here is the back button.
    /// </summary>
    private static Customize BuildCustomize(Transform parent)
    {
        var panel = Screen<Customize>(parent, "Customize");
        Dim(panel.transform, "Backdrop", 0.75f);
        var title = Ribbon(panel.transform, "Ribbon", T("trains", "TRAINS"), UiPalette.Purple, new Vector2(760f, 170f));
        Place((RectTransform)title.transform.parent!.parent!, 0.5f, 1f, 0f, -360f);
        var soon = UiFactory.Title(panel.transform, "ComingSoon", T("coming_soon", "MORE TRAINS COMING SOON"), 60f, size: new Vector2(900f, 90f));
        Place((RectTransform)soon.transform, 0.5f, 0.5f, 0f, 0f);
        // The handler looks at OnClose when the button is pressed, not when the panel is built. If
        // someone is waiting for the panel to close, Close is called; otherwise the owner goes
        // back to the main menu, so the player is not left without a way out.
        var back = Button(panel.transform, "CloseButton", T("back", "BACK"), UiPalette.Green, null, null, () =>
        {
            if (panel.OnClose != null) panel.Close();
            else panel.owner.EnterPanel<MainMenu>(false);
            UiFeedback.Click();
        });
        Place(back.rectTransform, 0.5f, 0f, 0f, 300f);
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Built like the train panel, with a large gem in place of the text.
    /// </summary>
    private static CoinConverter BuildCoinConverter(Transform parent)
    {
        var panel = Screen<CoinConverter>(parent, "CoinConverter");
        Dim(panel.transform, "Backdrop", 0.75f);
        var title = Ribbon(panel.transform, "Ribbon", T("gem_machine", "GEM MACHINE"), UiPalette.Pink, new Vector2(760f, 170f));
        Place((RectTransform)title.transform.parent!.parent!, 0.5f, 1f, 0f, -360f);
        var gem = UiFactory.Icon(panel.transform, "Gem", Skin.Gem, 320f);
        Place((RectTransform)gem.transform, 0.5f, 0.5f, 0f, 60f);
        // Same choice as in the train panel, but this panel uses OnExit and Exit: with a listener
        // set it exits, without one it returns to the main menu.
        var back = Button(panel.transform, "CloseButton", T("back", "BACK"), UiPalette.Green, null, null, () =>
        {
            if (panel.OnExit != null) panel.Exit();
            else panel.owner.EnterPanel<MainMenu>(false);
            UiFeedback.Click();
        });
        Place(back.rectTransform, 0.5f, 0f, 0f, 300f);
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Unlike the other screens, the root comes from UiFactory.Screen and the component is added by
    /// hand, so nothing that the Screen helper does for its panels happens here.
    /// </summary>
    private static MissionCompletedPopup BuildMissionCompletedPopup(Transform parent)
    {
        var rt = UiFactory.Screen(parent, "MissionCompletedPopup");
        var popup = rt.gameObject.AddComponent<MissionCompletedPopup>();
        var frame = UiFactory.PopupFrame(rt, "Dialog", new Vector2(860f, 700f), T("mission_completed", "MISSION COMPLETED!"), UiPalette.Green);
        var star = UiFactory.Icon(frame.content, "Star", Skin.Star, 220f);
        Place((RectTransform)star.transform, 0.5f, 0.5f, 0f, 60f);
        // The handler captures the popup made above and hides it itself, so whoever shows the
        // popup does not have to connect this button.
        var ok = Button(frame.content, "OkButton", T("ok", "OK"), UiPalette.Green, UiSkin.SmallButtonSize, null, () =>
        {
            popup.Hide(true);
            UiFeedback.Click();
        });
        Place(ok.rectTransform, 0.5f, 0f, 0f, 40f);
        rt.gameObject.SetActive(false);
        return popup;
    }
}
