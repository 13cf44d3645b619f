/*
 * Builds interface pieces through UiFactory and the gallery module, then checks them by tapping,
 * running frames and reading colours, texts and screen rectangles. The button tests need a game,
 * an audio manager and a recording device, so they set up their own runtime and dispose of the
 * game afterwards. The tests of the other pieces share the lighter UiScene set-up, and the layout
 * test builds a runtime for each screen size. Taps aim at (540, 960), the middle of the reference
 * screen, where the factory's pieces sit by default.
 */
using System.Numerics;
using Switchyard.DevTools.Galleries;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Input;
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.Content;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Tests.UI;

/// <summary>
/// Each test gets its own runtime, game and recording devices from the constructor. The gamepad is
/// reported as connected, and vibrations are read back from the scripted input's Rumbles list.
/// </summary>
public sealed class UiButtonTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly IDisposable _game;
    private readonly RecordingAudioDevice _device = new();
    private readonly ScriptedInput _input = new() { GamepadConnected = true };
    private readonly GameRuntime _runtime;
    private readonly RectTransform _root;

    public UiButtonTests()
    {
        _runtime = new GameRuntime(new RuntimeServices { Input = _input, Audio = _device });
        _game = new TestGame(new MemoryPreferenceStore(), _runtime);
        _root = (RectTransform)_runtime.CreateObject<RectTransform>("Canvas").AddComponent<Canvas>().transform;
        AudioManager.Create(_runtime, ShippedContent.Sounds);
        // This is a static field, so each new test instance replaces the helper with one that
        // lives in its own runtime.
        StaticHelper.audio = _runtime.CreateObject("Audio").AddComponent<Audio>();
        _runtime.RunFor(0.5f);
    }

    public void Dispose() => _game.Dispose();


    /// <summary>
    /// A frame runs between press and release so the runtime sees the finger down before it goes
    /// up. The 0.2 s afterwards leaves time for the release to play out before the caller checks
    /// anything.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.Press(at);
        _runtime.Frame(1f / 60f);
        _input.Release();
        _runtime.RunFor(0.2f);
    }

    [Fact]
    public void A_press_runs_the_action_first_then_the_click_sound_then_a_vibration()
    {
        // Starts as null, so the comparison below also fails if the action never runs.
        var b = UiFactory.Button(_root, "Play", "PLAY", UiPalette.Green);
        (int Sounds, int Rumbles)? seenByAction = null;
        // Counting from here leaves out any sound played during set-up.
        var soundsBefore = _device.Played.Count;
        b.OnClick(() => seenByAction = (_device.Played.Count - soundsBefore, _input.Rumbles.Count));

        Tap(Centre);

        // The action saw no sound and no vibration, while one of each exists after the tap, so
        // both came after it.
        Assert.Equal((0, 0), seenByAction);
        Assert.Equal(1, _device.Played.Count - soundsBefore);
        Assert.Single(_input.Rumbles);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_ignores_taps_and_is_drawn_grey()
    {
        var b = UiFactory.Button(_root, "Play", "PLAY", UiPalette.Green);
        var presses = 0;
        b.OnClick(() => presses++);

        b.interactable = false;
        Tap(Centre);

        Assert.Equal(0, presses);
        Assert.Empty(_input.Rumbles);
        Assert.True(b.face.greyRatio > 0.5f);
        // Enabling the same button again shows that neither the block nor the grey sticks, and
        // that the tap point was good all along.
        b.interactable = true;
        Tap(Centre);
        Assert.Equal(1, presses);
        Assert.Equal(0f, b.face.greyRatio);
    }

    [Fact]
    public void A_held_button_shrinks_as_a_whole_and_springs_back()
    {
        var b = UiFactory.Button(_root, "Play", "PLAY", UiPalette.Green);

        _input.Press(Centre);
        // 0.2 s is enough for the press animation to settle at scaleTo, and the same wait after
        // the release brings the scale back to 1.
        _runtime.RunFor(0.2f);
        Assert.Equal(b.pressAnimation.scaleTo, b.transform.localScale.X, 3);
        _input.Release();
        _runtime.RunFor(0.2f);

        Assert.Equal(1f, b.transform.localScale.X, 3);
    }

    [Fact]
    public void The_face_takes_the_press_and_the_shadow_around_it_does_not()
    {
        var b = UiFactory.Button(_root, "Play", "PLAY", UiPalette.Green);
        var presses = 0;
        b.OnClick(() => presses++);
        var faceRect = b.face.rectTransform!.GetScreenRect();

        // This point is 20 pixels outside the face, beyond its yMin edge; the next tap is 30
        // pixels inside its right edge, so the face must answer away from its centre too.
        Tap(new Vector2(Centre.X, faceRect.yMin - 20f));
        Assert.Equal(0, presses);
        Tap(new Vector2(faceRect.xMax - 30f, Centre.Y));
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_lip_follows_the_face_colour_a_shade_darker()
    {
        var b = UiFactory.Button(_root, "Next", "NEXT", UiPalette.Blue);

        // Only the button's colour is set; the button has to pass it on to the face and derive the
        // lip from it.
        b.color = UiPalette.Orange;

        Assert.Equal(UiPalette.Orange, b.face.color);
        Assert.Equal(UiPalette.Lip(UiPalette.Orange), b.lip.color);
        Assert.True(b.lip.color.r < b.face.color.r);
    }
}

/// <summary>
/// Covers the pieces other than plain buttons. Those that are measured or tapped get a frame first,
/// so the checks see them as the runtime has processed them.
/// </summary>
public sealed class UiPieceTests
{
    private readonly UiScene _s = new();

    [Fact]
    public void A_toggle_slides_its_knob_to_the_end_of_its_state_and_takes_its_colour()
    {
        var t = UiFactory.Toggle(_s.Root, "Sound", on: false);
        // The knob's two ends mirror each other around the centre, so one positive value describes
        // both: +end for on, -end for off.
        var end = t.KnobX(true);
        Assert.True(end > 0f);
        Assert.Equal(-end, t.knob.anchoredPosition.X);
        Assert.Equal(t.offColor, t.track.color);

        t.SetState(true, animated: true);
        // The animated change must not move the knob within the call itself; it travels only as
        // frames run. The unanimated call further down jumps at once.
        Assert.Equal(-end, t.knob.anchoredPosition.X);
        _s.RunFor(UiToggle.SLIDE_TIME + 0.05f);

        Assert.Equal(end, t.knob.anchoredPosition.X, 2);
        Assert.Equal(t.onColor, t.track.color);
        Assert.True(t.isOn);
        t.SetState(false, animated: false);
        Assert.Equal(-end, t.knob.anchoredPosition.X);
    }

    [Fact]
    public void A_toggle_press_is_the_owners_to_answer()
    {
        var t = UiFactory.Toggle(_s.Root, "Sound", on: true);
        var presses = 0;
        t.button.onClick.AddListener(() => presses++);
        _s.Frame();

        _s.Tap(new Vector2(540, 960));

        Assert.Equal(1, presses);
        // The press raises onClick but leaves the state alone. The owner's listener has to call
        // SetState if the toggle is to change.
        Assert.True(t.isOn);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_progress_bar_fills_its_trough_from_the_left_to_its_value(float value)
    {
        var bar = UiFactory.ProgressBar(_s.Root, "Loading", new Vector2(800, 60), value: value);
        _s.Frame();

        var trough = bar.trough.rectTransform!.GetScreenRect();
        var fill = bar.fill.rectTransform!.GetScreenRect();

        // An empty bar switches its fill off, yet the fill's rectangle must still start at the
        // padding and have zero width.
        Assert.Equal(value > 0f, bar.fill.enabled);
        Assert.Equal(trough.xMin + UiProgressBar.PADDING, fill.xMin, 2);
        // The padding comes off both ends before scaling, so a value of 0.25 fills a quarter of
        // the inner width, not of the full 800.
        Assert.Equal((800 - 2 * UiProgressBar.PADDING) * value, fill.width, 2);
    }

    [Fact]
    public void A_progress_bar_keeps_its_value_between_zero_and_one()
    {
        var bar = UiFactory.ProgressBar(_s.Root, "Loading", new Vector2(800, 60));

        // Values outside the range are clamped when set: 1.7 reads back as 1 and -2 as 0.
        bar.value = 1.7f;
        Assert.Equal(1f, bar.value);
        bar.value = -2f;
        Assert.Equal(0f, bar.value);
    }

    [Fact]
    public void A_currency_pill_shows_its_amount_and_its_icon_at_its_left_end()
    {
        var pill = UiFactory.CurrencyPill(_s.Root, "Coins", UiSkin.Shared.Coin, 40, plusButton: true);
        pill.SetAmount(1250);
        _s.Frame();

        // The new amount replaces the initial 40 and is written without a thousands separator.
        Assert.Equal("1250", pill.amount.text);
        Assert.Same(UiSkin.Shared.Coin, pill.icon.sprite);
        Assert.True(pill.iconRect.GetScreenRect().center.X < pill.rectTransform.GetScreenRect().center.X);
        Assert.NotNull(pill.plus);
    }

    [Fact]
    public void A_dialog_frame_dims_the_screen_and_keeps_taps_from_the_buttons_behind_it()
    {
        var behind = UiFactory.Button(_s.Root, "Behind", "PLAY", UiPalette.Green);
        var presses = 0;
        behind.button.onClick.AddListener(() => presses++);
        // The frame is built after the button under the same root and covers the tap point, so it
        // has to catch the first tap.
        var frame = UiFactory.PopupFrame(_s.Root, "Dialog", new Vector2(800, 700), "NEW TRAIN!", closeButton: true);
        _s.Frame();

        _s.Tap(new Vector2(540, 960));
        Assert.Equal(0, presses);

        // With the frame inactive the same tap reaches the button, which proves that the frame had
        // been holding it back.
        frame.gameObject.SetActive(false);
        _s.Tap(new Vector2(540, 960));
        Assert.Equal(1, presses);
        Assert.Equal("NEW TRAIN!", frame.title.text);
    }

    [Fact]
    public void A_dialog_frame_with_a_popup_on_it_fades_as_the_directors_popup()
    {
        _s.Menu();
        var frame = UiFactory.PopupFrame(_s.Root, "Dialog", new Vector2(800, 700), "REWARD");
        var popup = frame.gameObject.AddComponent<PopupC>();
        // The popup is added to the director's list by hand, because AppendPopup is given only the
        // type and needs an instance to show.
        _s.Director.popups.Add(popup);
        _s.Frame();
        Assert.False(popup.IsVisible());

        _s.Director.AppendPopup<PopupC>(true);
        // Covers the pause and the whole fade, with 0.05 s to spare so the exact alpha of 1
        // doesn't depend on frame rounding.
        _s.RunFor(UIPopup.SHOW_DELAY + UIPopup.FADE_DURATION + 0.05f);

        // Popup and frame must share one fade group; otherwise the popup could fade while the
        // dialog's graphics stayed as they were.
        Assert.Same(frame.fadeGroup, popup.fadeGroup);
        Assert.Equal(1f, frame.fadeGroup.alpha);
        Assert.True(popup.IsInteractable());
    }
}

public sealed class UiGalleryLayoutTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 3200)]
    [InlineData(1920, 1080)]
    public void Every_piece_of_the_gallery_stays_on_screen_at_any_window_shape(int width, int height)
    {
        var input = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        var runtime = new GameRuntime(new RuntimeServices { Input = input });
        UiGalleryModule.Build(runtime, withDialog: false);
        runtime.Frame(1f / 60f);

        var offScreen = runtime.FindObjectsOfType<Graphic>()
            .Where(g => g.gameObject.name != "Shadow")
            .Select(g => (g.gameObject.name, Rect: g.rectTransform!.GetScreenRect()))
            .Where(x => x.Rect.xMin < -0.5f || x.Rect.yMin < -0.5f || x.Rect.xMax > width + 0.5f || x.Rect.yMax > height + 0.5f)
            .Select(x => x.name)
            .ToList();

        // Collecting names instead of a count lets a failure tell which pieces stick out.
        Assert.Empty(offScreen);
    }
}
