/*
 * Builds the main menu over the board and wires its buttons to the MainMenu handlers. Build places
 * the parts in order, from the bottom gradient to the promo badge, and leaves three larger pieces
 * to helpers: Logo, GemMachineStates and FloatingText. What the menu later shows, hides or
 * rewrites is stored on the MainMenu component, including the four looks of the gem machine button
 * and the template for floating messages. Unlike those looks, the menu itself is not hidden before
 * it is returned.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The main menu over the board: the logo, the first level's steering hint, the play button, the
/// trains and gem machine buttons along the bottom, and the settings button in the corner.
/// </summary>
internal static class MainMenuLayout
{
    public static MainMenu Build(Transform parent)
    {
        var menu = Screen<MainMenu>(parent, "MainMenu");
        var root = menu.transform;

        // The darkening behind the buttons at the bottom; the board above stays free for swipes.
        var gradient = UiFactory.Image(root, "DarkGradient", Skin.FadeToTop, new Vector2(0f, 900f), UiPalette.Dim with { a = 0.5f });
        // Anchoring from 0 to 1 across the bottom makes the width follow the parent, so the size's
        // x of 0 means no extra width. The pivot at the bottom makes the 900 of height rise from
        // the screen's edge.
        var gr = (RectTransform)gradient.transform;
        gr.anchorMin = new Vector2(0f, 0f);
        gr.anchorMax = new Vector2(1f, 0f);
        gr.pivot = new Vector2(0.5f, 0f);
        gr.anchoredPosition = Vector2.Zero;
        menu.darkGradient = gradient.gameObject;

        menu.logo = Logo(root);

        // The steering hint of the very first level.
        var hint = UiFactory.Rect(root, "Tutorial", new Vector2(900f, 320f));
        Place(hint, 0.5f, 0f, 0f, 420f);
        var hintGroup = hint.gameObject.AddComponent<CanvasGroup>();
        // The hint spans y 260 to 580 and the play button 370 to 570, so the hint must let presses
        // and swipes through.
        hintGroup.interactable = false;
        hintGroup.blocksRaycasts = false;
        SwipeHintLayout.Build(hint);
        menu.tutorial = hintGroup;

        var play = Button(root, "PlayButton", Localized("play", "PLAY"), UiPalette.Green, new Vector2(600f, 200f), Skin.Play, menu.OnPlayButton);
        Place(play.rectTransform, 0.5f, 0f, 0f, 470f);
        play.gameObject.AddComponent<PressMeAnimation>();
        menu.playButton = play.button;

        // The label stays empty because the name goes in a caption under the square button.
        var customize = Button(root, "CustomizeButton", "", UiPalette.Purple, new Vector2(200f, 200f), Skin.Star, menu.OnCustomizeButton);
        Place(customize.rectTransform, 0.5f, 0f, -360f, 200f);
        Caption(customize.transform, Localized("trains", "TRAINS"));
        menu.customizeButton = customize.button;

        var machine = Button(root, "GemMachineButton", "", UiPalette.Pink, new Vector2(200f, 200f), Skin.Gem, menu.OnGemMachineButton);
        Place(machine.rectTransform, 0.5f, 0f, 360f, 200f);
        Caption(machine.transform, Localized("gem_machine", "GEM MACHINE"));
        menu.gemMachineButton = machine.button;
        GemMachineStates(menu, machine);

        var settings = UiFactory.IconButton(root, "SettingsButton", Skin.Gear, UiPalette.Blue, 130f);
        // IconButton is given no handler, so the click is bound by hand here.
        settings.button.onClick.AddListener(menu.OnSettingsButton);
        Place(settings.rectTransform, 0f, 1f, 110f, -110f);

        var badge = UiFactory.Rect(root, "PromoBadge", new Vector2(160f, 160f));
        Place(badge, 0f, 0f, 120f, 470f);
        menu.promoBadge = badge.gameObject;

        // A template, not an object in the menu: messages are created from it when needed.
        menu.floatingText = FloatingText();
        return menu;
    }

    /// <summary>The logo, shown at launch only: the game's name and its tagline on a blue card.</summary>
    private static Image Logo(Transform root)
    {
        var logo = UiFactory.Image(root, "Logo", Skin.Rounded, new Vector2(860f, 250f), UiPalette.Blue);
        // Hangs from the top edge: the 250 high card covers 355 to 605 below it.
        Place((RectTransform)logo.transform, 0.5f, 1f, 0f, -480f);
        ShadowedFace(logo);
        var logoText = UiFactory.Title(logo.transform, "Name", "SWITCHYARD", 124f, size: new Vector2(820f, 160f));
        logoText.effectDistance = new Vector2(7f, -7f);
        Place((RectTransform)logoText.transform, 0.5f, 0.5f, 0f, 28f);
        var tag = UiFactory.Title(logo.transform, "Tagline", Localized("logo_tagline", "SWIPE THE TRAIN HOME"), 44f, UiPalette.Yellow, new Vector2(800f, 60f));
        tag.bold = true;
        Place((RectTransform)tag.transform, 0.5f, 0f, 0f, 52f);
        return logo;
    }

    /// <summary>The yellow message that rises over the menu when a press cannot be answered.</summary>
    private static Template FloatingText() => new("FloatingText", ctx =>
    {
        // Each run makes a new object through the runtime it is handed, so one message does not
        // depend on another.
        var go = ctx.Runtime.CreateObject<RectTransform>("FloatingText");
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(700f, 90f);
        var label = go.AddComponent<Label>();
        label.text = "";
        // Size and maximum are both 56 with automatic sizing on, so a long message shrinks to fit
        // the 700 wide box and a short one does not grow.
        label.fontSize = label.maxFontSize = 56f;
        label.autoSize = true;
        label.bold = true;
        label.color = UiPalette.Yellow;
        label.effect = TextEffect.Outline;
        label.effectColor = UiPalette.Ink with { a = 0.9f };
        label.effectDistance = new Vector2(3f, -3f);
        // The message rises over the menu, so it must not catch presses aimed at the buttons
        // beneath.
        label.raycastTarget = false;
        go.AddComponent<FloatingErrorText>().label = label;
        return go;
    });

    /// <summary>A small white caption under a square menu button.</summary>
    private static void Caption(Transform button, string text)
    {
        var label = UiFactory.Title(button, "Caption", text, 40f, size: new Vector2(300f, 56f));
        // Centred 34 below the button's bottom edge; at a height of 56 the caption starts 6 units
        // under the button. As a child it moves with the button.
        Place((RectTransform)label.transform, 0.5f, 0f, 0f, -34f);
    }

    /// <summary>The gem machine button's four looks: idle, gems to collect, counting down, locked.</summary>
    private static void GemMachineStates(MainMenu menu, UiButton machine)
    {
        var face = machine.face.transform;
        // The idle look is the bare button, so its state is an empty object; it lets the menu
        // switch all four states the same way.
        menu.stateGemMachineDefault = UiFactory.Rect(face, "StateDefault", Vector2.Zero).gameObject;

        var pickup = UiFactory.Rect(face, "StatePickup", new Vector2(150f, 60f));
        // Centred 6 above the face's top edge, so the badge straddles it. The waiting state uses
        // the same spot, so the two are meant to alternate.
        Place(pickup, 0.5f, 1f, 0f, 6f);
        var badge = UiFactory.Image(pickup, "Badge", Skin.Rounded, new Vector2(170f, 60f), UiPalette.Green);
        var collect = UiFactory.Title(badge.transform, "Text", Localized("collect", "COLLECT"), 34f, size: new Vector2(160f, 50f));
        collect.raycastTarget = false;
        menu.stateGemMachinePickup = pickup.gameObject;

        var wait = UiFactory.Rect(face, "StateWait", new Vector2(180f, 56f));
        Place(wait, 0.5f, 1f, 0f, 6f);
        UiFactory.Image(wait, "Back", Skin.RoundedFlat, new Vector2(180f, 56f), UiPalette.Ink with { a = 0.85f });
        var timerLabel = UiFactory.Title(wait, "Timer", "00:00:00", 38f, Color.white, new Vector2(170f, 50f));
        // The timer sits on the label's own object and writes to that label; when it runs out it
        // calls the menu's OnGemMachineTimerUp.
        var timer = timerLabel.gameObject.AddComponent<UITextTimer>();
        timer.format = UITextTimer.Format.HOURS;
        timer.label = timerLabel;
        timer.OnTimerUp.AddListener(menu.OnGemMachineTimerUp);
        menu.gemMachineTimer = timer;
        menu.stateGemMachineWait = wait.gameObject;

        var locked = UiFactory.Fill(face, "StateLocked");
        var shade = locked.gameObject.AddComponent<Image>();
        shade.sprite = Skin.Rounded;
        shade.type = ImageType.Sliced;
        shade.color = UiPalette.Ink with { a = 0.55f };
        // The shade covers the whole face, so it lets raycasts through: a press on the locked
        // button still reaches OnGemMachineButton.
        shade.raycastTarget = false;
        UiFactory.Icon(locked, "Lock", Skin.Lock, 80f);
        var reach = UiFactory.Title(locked, "ReachLevel", "REACH LEVEL 20", 30f, UiPalette.Yellow, new Vector2(190f, 44f));
        Place((RectTransform)reach.transform, 0.5f, 0f, 0f, 24f);
        // Kept on the menu so the level in the text can be changed; the wording here is only the
        // starting value.
        menu.gemMachineReachlevel = reach;
        menu.stateGemMachineLocked = locked.gameObject;
        // Leaves the idle state as the one active look until the menu picks another.
        foreach (var state in new[] { menu.stateGemMachinePickup, menu.stateGemMachineWait, menu.stateGemMachineLocked })
            state.SetActive(false);
    }
}
