/*
 * Drives the button-scale, press-me, colour, glow, grow and floating-text widgets in a headless
 * UiScene and reads the scale, colour or alpha they leave behind. Time moves only when a test runs
 * frames, so the sum of the RunFor calls before an assertion is the moment being checked. Widget
 * fields are set before the first frame. The press-me tests also count tweens under one shared id,
 * because a new pulse has to replace the old one.
 */
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Tests.UI;

public sealed class UIButtonScaleAnimTests
{
    private static readonly Vector2 OnButton = new(540, 960);
    private static readonly Vector2 OffButton = new(100, 100);
    private readonly UiScene _s = new();
    private readonly Button _button;
    private readonly UIButtonScaleAnim _anim;

    public UIButtonScaleAnimTests()
    {
        var go = _s.Runtime.CreateObject<RectTransform>("Play", _s.Root);
        ((RectTransform)go.transform).sizeDelta = new Vector2(400, 200);
        go.AddComponent<Image>();
        _button = go.AddComponent<Button>();
        _anim = go.AddComponent<UIButtonScaleAnim>();
        // Hold and the other waits run for 0.2 s, twice this time, so a scale change has finished
        // before it is read.
        _anim.scaleTime = 0.1f;
        _s.Frame();
    }

    private float Scale => _button.transform.localScale.X;

    /// <summary>
    /// Leaves the pointer pressed; a test that needs the button let go calls Release itself.
    /// </summary>
    private void Hold(Vector2 at)
    {
        _s.Input.Press(at);
        _s.RunFor(0.2f);
    }

    [Fact]
    public void A_held_button_shrinks_and_grows_back_on_release()
    {
        Hold(OnButton);
        Assert.Equal(0.9f, Scale, 4);
        Assert.True(_anim.down);

        _s.Input.Release();
        _s.RunFor(0.2f);
        Assert.Equal(1f, Scale, 4);
        Assert.False(_anim.down);
    }

    [Fact]
    public void Sliding_off_a_held_button_grows_it_back_and_sliding_on_again_shrinks_it()
    {
        Hold(OnButton);
        _s.Input.MoveTo(OffButton);
        _s.RunFor(0.2f);
        Assert.Equal(1f, Scale, 4);

        _s.Input.MoveTo(OnButton);
        _s.RunFor(0.2f);
        Assert.Equal(0.9f, Scale, 4);
    }

    [Fact]
    public void Moving_over_the_button_without_pressing_it_does_not_scale_it()
    {
        // Starting off the button makes the second move cross its edge, which is the event that
        // must not scale it while nothing is pressed.
        _s.Input.MoveTo(OffButton);
        _s.Frame();
        _s.Input.MoveTo(OnButton);
        _s.RunFor(0.2f);

        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void Pressing_a_button_that_cannot_be_pressed_does_not_scale_it()
    {
        _button.interactable = false;

        Hold(OnButton);

        // Compared without tolerance, since a blocked press must not start even a tiny change.
        Assert.Equal(1f, Scale);
        Assert.False(_anim.down);
    }

    [Fact]
    public void A_press_switches_the_attention_pulse_off_and_the_release_starts_it_over()
    {
        // The pulse and the animator join a button whose scale component already exists, so that
        // component has to find them by the time of the press. The frame below lets the pulse
        // start first.
        var pulse = _button.gameObject.AddComponent<PressMeAnimation>();
        var animator = _button.gameObject.AddComponent<Animator>();
        _s.Frame();

        Hold(OnButton);
        Assert.False(pulse.enabled);
        Assert.False(animator.enabled);
        _s.Input.Release();
        _s.Frame();

        Assert.True(pulse.enabled);
        Assert.True(animator.enabled);
        // One tween under the id means the restarted pulse did not leave its earlier tween running
        // beside it.
        Assert.Equal(1, _s.Runtime.Tweens.TweensById(PressMeAnimation.TWEEN_ID));
    }
}

public sealed class PressMeAnimationTests
{
    private const float Dt = 0.025f;
    private readonly UiScene _s = new();

    private Transform Control(string name)
    {
        var go = _s.Runtime.CreateObject<RectTransform>(name, _s.Root);
        // Deactivated before the component is added, so the pulse starts when the test calls
        // SetActive(true) and its timing is counted from there.
        go.SetActive(false);
        go.AddComponent<PressMeAnimation>();
        return go.transform;
    }

    [Fact]
    public void The_pulse_waits_for_its_first_pass_then_swells_to_a_tenth_more_and_repeats()
    {
        var t = Control("Play");
        t.gameObject.SetActive(true);

        // Running totals: at 0.375 s the pulse is still waiting, at 0.6 s it is at its peak, and
        // at 1.15 s it is back to one. The next peak comes 0.2 s later, at 1.35 s, while the first
        // took 0.6 s; the difference is the wait before the first pass.
        _s.Runtime.RunFor(0.375f, Dt);
        Assert.Equal(1f, t.localScale.X, 4);
        _s.Runtime.RunFor(0.225f, Dt);
        Assert.Equal(1.1f, t.localScale.X, 3);
        _s.Runtime.RunFor(0.55f, Dt);
        Assert.Equal(1f, t.localScale.X, 3);
        // The next pass starts without the first pass's wait.
        _s.Runtime.RunFor(0.2f, Dt);
        Assert.Equal(1.1f, t.localScale.X, 3);
    }

    [Fact]
    public void Enabling_another_press_me_control_stops_the_pulse_of_the_first()
    {
        var first = Control("First");
        var second = Control("Second");
        first.gameObject.SetActive(true);
        _s.Runtime.RunFor(0.5f, Dt);

        second.gameObject.SetActive(true);
        // Read after the second control is enabled, so the comparison shows that the first stays
        // exactly where it was stopped, even if that is partway through its swell.
        var frozen = first.localScale;
        _s.Runtime.RunFor(0.5f, Dt);

        Assert.Equal(frozen, first.localScale);
        Assert.NotEqual(Vector3.One, second.localScale);
        Assert.Equal(1, _s.Runtime.Tweens.TweensById(PressMeAnimation.TWEEN_ID));
    }

    [Fact]
    public void Enabling_a_control_mid_pulse_puts_its_scale_back_to_one()
    {
        var t = Control("Play");
        t.gameObject.SetActive(true);
        // Half a second lies past the wait and before the peak, so the control is switched off
        // while its scale is above one. Enabling must then reset it exactly, or the next pulse
        // would grow from the wrong size.
        _s.Runtime.RunFor(0.5f, Dt);
        t.gameObject.SetActive(false);

        t.gameObject.SetActive(true);

        Assert.Equal(Vector3.One, t.localScale);
    }
}

public sealed class LoopingWidgetTests
{
    private const float Dt = 0.025f;
    private readonly UiScene _s = new();

    private GameObject Element(string name)
    {
        var go = _s.Runtime.CreateObject<RectTransform>(name, _s.Root);
        return go;
    }

    [Fact]
    public void A_colour_swing_reaches_its_colour_and_comes_back_forever()
    {
        var go = Element("Glint");
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 0f, 0f, 1f);
        var swing = go.AddComponent<UIColor>();
        swing.targetColor = new Color(0f, 0f, 1f, 0.5f);
        swing.duration = 0.5f;
        // Runs after the fields are set, so the swing starts with the test's colour and duration.
        // The checks round to one decimal to absorb this extra step.
        _s.Frame(Dt);

        _s.Runtime.RunFor(0.5f, Dt);
        Assert.Equal(0f, image.color.r, 1);
        Assert.Equal(0.5f, image.color.a, 1);
        _s.Runtime.RunFor(0.5f, Dt);
        Assert.Equal(1f, image.color.r, 1);
        // 5.25 s is ten and a half swings of 0.5 s, which lands midway between the colours. A
        // swing that had stopped at either end would read 0 or 1 and fall outside the range.
        _s.Runtime.RunFor(5.25f, Dt);
        Assert.InRange(image.color.r, 0.05f, 0.95f);
    }

    [Fact]
    public void A_glow_breathes_its_fade_group_to_its_alpha_and_back()
    {
        var go = Element("Glow");
        go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        var glow = go.AddComponent<UIGlow>();
        glow.targetAlpha = 0.2f;
        glow.duration = 1f;
        _s.Frame(Dt);

        // One duration takes the alpha from 1 down to 0.2, and a second brings it back.
        _s.Runtime.RunFor(1f, Dt);
        Assert.Equal(0.2f, group.alpha, 1);
        _s.Runtime.RunFor(1f, Dt);
        Assert.Equal(1f, group.alpha, 1);
    }

    [Fact]
    public void A_grow_waits_its_delay_punches_and_returns_to_its_scale_before_the_next_round()
    {
        var go = Element("Chest");
        var grow = go.AddComponent<UIGrow>();
        grow.delay = 1f;
        grow.duration = 0.5f;
        grow.targetScale = 0.3f;
        grow.loops = 2;
        _s.Frame(Dt);

        // With the frame above, this reaches 0.975 s, just inside the 1 s delay; the next 0.1 s
        // lands within the punch.
        _s.Runtime.RunFor(0.95f, Dt);
        Assert.Equal(Vector3.One, go.transform.localScale);
        _s.Runtime.RunFor(0.1f, Dt);
        Assert.True(MathF.Abs(go.transform.localScale.X - 1f) > 0.02f);
        // At about 2.075 s the punch is over. The second reading 0.1 s later shows the scale is
        // resting at one and not just passing through it.
        _s.Runtime.RunFor(1f, Dt);
        Assert.Equal(1f, go.transform.localScale.X, 4);
        _s.Runtime.RunFor(0.1f, Dt);
        Assert.Equal(1f, go.transform.localScale.X, 4);
    }
}

public sealed class FloatingErrorTextTests
{
    private const float Dt = 0.025f;

    [Fact]
    public void A_floating_message_rises_holds_then_fades_out_and_removes_itself()
    {
        var s = new UiScene();
        var go = s.Runtime.CreateObject<RectTransform>("Error", s.Root);
        var label = go.AddComponent<Label>();
        var text = go.AddComponent<FloatingErrorText>();
        text.SetText("Not enough coins");
        // Taken before any time passes, because the rise is measured from wherever the label was
        // placed.
        var start = go.transform.localPosition.Y;

        s.Runtime.RunFor(0.3f, Dt);
        Assert.Equal("Not enough coins", label.text);
        Assert.Equal(1f, label.color.a);
        // The total is now 0.8 s: the full rise is done while the fade is still under way. The
        // last run brings it to 1.4 s, by which time the object has destroyed itself.
        s.Runtime.RunFor(0.5f, Dt);
        Assert.Equal(FloatingErrorText.RISE, go.transform.localPosition.Y - start, 2);
        Assert.InRange(label.color.a, 0.05f, 0.95f);
        s.Runtime.RunFor(0.6f, Dt);

        Assert.True(go.IsDestroyed);
    }
}
