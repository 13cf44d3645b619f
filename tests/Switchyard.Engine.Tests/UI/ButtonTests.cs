/*
 * Checks a button's look and its clicks by driving a UIRig with pointer moves, presses, releases
 * and taps at canvas positions. Tests of the look read the button's state, tint or scale after
 * each pointer step; tests of clicks collect what the onClick listeners report and compare the
 * order. The colour fade takes time, so a test runs the runtime on before reading the tint or sets
 * the fade to zero.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Middle of a 1080 x 1920 canvas. The buttons here are 200 units wide and high around it, so
    /// (10, 10) lies well outside them.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);

    [Fact]
    public void The_tint_follows_hover_press_and_release_after_the_fade()
    {
        var rig = new UIRig();
        var button = rig.Button("b", null, Center, new Vector2(200, 200));
        var image = button.GetComponent<Image>()!;

        rig.MoveTo(Center);
        // Gives the fade time to finish, as the tint reaches its target gradually.
        rig.Runtime.RunFor(0.2f);
        var hovered = image.tint;
        rig.Press(Center);
        // Read before time moves on: the state switches with the press, and just the colour lags
        // behind.
        var pressedAtOnce = button.state;
        rig.Runtime.RunFor(0.2f);
        var pressed = image.tint;
        // Leaves the button with the pointer still held down, which already returns it to Normal
        // before the release.
        rig.MoveTo(new Vector2(10, 10));
        rig.Runtime.RunFor(0.2f);
        var draggedOff = (button.state, image.tint);
        rig.Release();
        rig.Runtime.RunFor(0.2f);

        ColorAssert.Near(button.highlightedColor, hovered);
        Assert.Equal(ButtonState.Pressed, pressedAtOnce);
        ColorAssert.Near(button.pressedColor, pressed);
        Assert.Equal(ButtonState.Normal, draggedOff.state);
        ColorAssert.Near(button.normalColor, draggedOff.tint);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_tint_reaches_the_drawn_colour_without_touching_the_graphics_own_colour()
    {
        var rig = new UIRig();
        var button = rig.Button("b", null, Center, new Vector2(200, 200));
        // With no fade the tint is complete as soon as the press lands, so the list can be drawn
        // without running time.
        button.fadeDuration = 0f;
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.5f);

        rig.Press(Center);
        var item = Assert.Single(rig.Draw().Items.ToArray());

        ColorAssert.Near(new Color(1f, 0.5f, 0.5f), image.color);
        // The drawn colour is the image's own colour times the pressed tint of 0.78: 1 * 0.78 and
        // 0.5 * 0.78 = 0.39.
        ColorAssert.Near(new Color(0.78f, 0.39f, 0.39f), item.Color);
    }

    [Fact]
    public void A_scale_transition_shrinks_the_button_while_pressed_and_restores_its_scale()
    {
        var rig = new UIRig();
        var button = rig.Button("b", null, Center, new Vector2(200, 200));
        button.transition = ButtonTransition.Scale;
        button.pressedScale = 0.9f;
        // A scale other than 1 shows that pressing multiplies the button's own scale, 2 * 0.9 =
        // 1.8 and 1 * 0.9 = 0.9, and that release brings back that scale, not 1.
        button.transform.localScale = new Vector3(2, 2, 1);

        rig.Press(Center);
        var pressed = button.transform.localScale;
        rig.Release();

        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), pressed);
        Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
    }

    [Fact]
    public void Pressing_from_code_clicks_only_an_interactable_active_button()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        var button = rig.Button("b", null, Center, new Vector2(200, 200), clicks);

        button.Press();
        // Three presses are made, but the second meets a button that is not interactable and the
        // third an inactive one, so a single click is recorded.
        button.interactable = false;
        button.Press();
        button.interactable = true;
        button.gameObject.SetActive(false);
        button.Press();

        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void Listeners_removed_during_a_click_still_run_that_time_and_not_the_next()
    {
        var rig = new UIRig();
        var button = rig.Button("b", null, Center, new Vector2(200, 200));
        var calls = new List<string>();
        // Declared ahead of its value because the first listener captures the variable; it is
        // assigned before the first tap reads it.
        Action? second = null;
        button.onClick.AddListener(() =>
        {
            calls.Add("first");
            button.onClick.RemoveListener(second!);
        });
        second = () => calls.Add("second");
        button.onClick.AddListener(second);

        rig.Tap(Center);
        rig.Tap(Center);

        // The first tap still calls the second listener although it was removed midway, so a click
        // works through the listeners it began with. The removal shows at the second tap.
        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void Two_quick_taps_count_as_a_double_click()
    {
        var rig = new UIRig();
        var counts = new List<int>();
        var button = rig.Button("b", null, Center, new Vector2(200, 200));
        // The count is read inside the listener, while the click is being handled. The one-second
        // wait before the third tap ends the series, so the count goes back to 1.
        button.onClick.AddListener(() => counts.Add(rig.Events.pointer.clickCount));

        rig.Tap(Center);
        rig.Tap(Center);
        rig.Runtime.RunFor(1f);
        rig.Tap(Center);

        Assert.Equal([1, 2, 1], counts);
    }
}
