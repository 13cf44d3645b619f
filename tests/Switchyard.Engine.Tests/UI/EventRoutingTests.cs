/*
 * Checks how pointer input finds its target among overlapping UI elements and which events follow
 * from it. A test builds its own UIRig, places elements through it, drives the pointer with Tap,
 * Press, MoveTo and Release, and then usually compares a recorded list with the expected sequence.
 * Buttons append their name to the clicks list and recorder components write to a log, so one
 * comparison proves order as well as presence. Elements overlap on purpose: a hit on the wrong one
 * leaves its own name in the list instead of leaving no trace.
 */
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    // On the reference screen canvas units are pixels.
    private static readonly Vector2 Center = new(540, 960);

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        rig.Button("under", null, Center, new Vector2(300, 300), clicks);
        rig.Button("over", null, Center, new Vector2(100, 100), clicks);

        rig.Tap(Center);
        // x = 660 lies outside "over" (490 to 590) but still inside "under" (390 to 690), which
        // proves that the lower button was reachable all along.
        rig.Tap(Center + new Vector2(120, 0));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Moving_a_sibling_to_the_end_puts_it_on_top()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        var first = rig.Button("first", null, Center, new Vector2(100, 100), clicks);
        rig.Button("second", null, Center, new Vector2(100, 100), clicks);

        // "first" starts out underneath because it was created first. The two buttons cover the
        // same square, so only the sibling order can decide the click.
        first.transform.SetAsLastSibling();
        rig.Tap(Center);

        Assert.Equal(["first"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        // The popup canvas is created before the board and its button before the other two, so
        // creation order alone would put it at the bottom.
        var popup = rig.NewCanvas("Popups", sortingOrder: 10);
        var board = rig.NewCanvas("Board", sortingOrder: -1);
        rig.Button("popup", popup.rectTransform, Center, new Vector2(100, 100), clicks);
        rig.Button("main", null, Center, new Vector2(100, 100), clicks);
        rig.Button("board", board.rectTransform, Center, new Vector2(100, 100), clicks);

        rig.Tap(Center);
        // With the popup canvas inactive, the same tap falls to the next canvas down. The board,
        // at -1, stays covered by the main canvas and must not appear in the list.
        popup.gameObject.SetActive(false);
        rig.Tap(Center);

        Assert.Equal(["popup", "main"], clicks);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_draws_and_takes_input_above_a_later_canvas()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        var holder = rig.Rect("holder", null, Center, new Vector2(200, 200));
        var nested = holder.gameObject.AddComponent<Canvas>();
        // The sorting order of 5 is meant to count only through this override; it then beats the
        // later canvas at 1, although the holder sits in the main canvas.
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        // Child positions count from the parent's lower-left corner: the 200-unit holder starts at
        // (440, 860), so (100, 100) is the screen centre again.
        rig.Button("inNested", holder, new Vector2(100, 100), new Vector2(100, 100), clicks);
        var later = rig.NewCanvas("Later", sortingOrder: 1);
        rig.Button("later", later.rectTransform, Center, new Vector2(100, 100), clicks);

        rig.Tap(Center);

        Assert.Equal(["inNested"], clicks);
    }

    [Theory]
    [InlineData(true, true, "panelButton")]   // a normal panel: its button takes the click
    [InlineData(false, true, "")]             // not interactable but blocking: swallows the press
    [InlineData(true, false, "below")]        // not blocking: the pointer passes through to what is below
    [InlineData(false, false, "below")]
    public void A_fade_group_over_a_button_swallows_or_passes_the_press_as_its_flags_say(bool interactable, bool blocks, string clicked)
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        var unclaimedPresses = 0;
        // Counts presses that no element took. It is subscribed before the tap so that the press
        // cannot be missed.
        rig.Events.UnclaimedPointerDown += _ => unclaimedPresses++;
        rig.Button("below", null, Center, new Vector2(300, 300), clicks);
        // The panel is a bare rectangle without an image, so what the pointer can hit inside the
        // group is its button.
        var panel = rig.Rect("panel", null, Center, new Vector2(500, 500));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.interactable = interactable;
        group.blocksRaycasts = blocks;
        rig.Button("panelButton", panel, new Vector2(250, 250), new Vector2(100, 100), clicks);

        rig.Tap(Center);

        Assert.Equal(clicked == "" ? [] : new[] { clicked }, clicks);
        // Holds in all four cases: a press swallowed by a non-interactable button counts as
        // claimed even though nothing clicks.
        Assert.Equal(0, unclaimedPresses);
    }

    [Fact]
    public void A_group_inside_a_non_blocking_group_cannot_block_unless_it_ignores_its_parents()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        rig.Button("below", null, Center, new Vector2(300, 300), clicks);
        var outer = rig.Rect("outer", null, Center, new Vector2(500, 500));
        // The inner group keeps its own blocking flag, yet this flag on the outer group overrules
        // it while the inner one listens to its parents.
        outer.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var inner = rig.Rect("inner", outer, new Vector2(250, 250), new Vector2(200, 200));
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        rig.Button("innerButton", inner, new Vector2(100, 100), new Vector2(100, 100), clicks);

        rig.Tap(Center);
        // From here the inner group is judged by its own flags alone, so the identical tap stops
        // at innerButton instead of reaching "below".
        innerGroup.ignoreParentGroups = true;
        rig.Tap(Center);

        Assert.Equal(["below", "innerButton"], clicks);
    }

    [Fact]
    public void A_non_interactable_button_does_not_click_and_does_not_let_the_press_through()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        rig.Button("below", null, Center, new Vector2(300, 300), clicks);
        var off = rig.Button("off", null, Center, new Vector2(100, 100), clicks);
        // The button stays a raycast target, so it still covers "below". Had the press gone
        // through, the list would start with "below".
        off.interactable = false;

        rig.Tap(Center);
        off.interactable = true;
        rig.Tap(Center);

        Assert.Equal(["off"], clicks);
    }

    [Fact]
    public void An_inactive_or_disabled_element_is_not_hit()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        rig.Button("below", null, Center, new Vector2(300, 300), clicks);
        var hidden = rig.Button("hidden", null, Center, new Vector2(100, 100), clicks);
        var noTarget = rig.Button("noTarget", null, Center, new Vector2(100, 100), clicks);

        hidden.gameObject.SetActive(false);
        // Switches off hit testing on the button's image only; the object stays active. The two
        // covering buttons thus test two separate ways of being skipped.
        noTarget.GetComponent<Image>()!.raycastTarget = false;
        rig.Tap(Center);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        var rig = new UIRig();
        var clicks = new List<string>();
        rig.Button("a", null, new Vector2(300, 960), new Vector2(100, 100), clicks);
        rig.Button("b", null, new Vector2(700, 960), new Vector2(100, 100), clicks);

        // Down on a, up on b: neither clicks.
        rig.Press(new Vector2(300, 960));
        // Button a spans x from 250 to 350 and b from 650 to 750, so the release lands well inside
        // b.
        rig.MoveTo(new Vector2(700, 960));
        rig.Release();
        // Down on a, out and back onto a, up: a clicks.
        rig.Press(new Vector2(300, 960));
        // x = 500 is over neither button. Leaving the pressed element does not cancel the click as
        // long as the release is back on it.
        rig.MoveTo(new Vector2(500, 960));
        rig.MoveTo(new Vector2(310, 960));
        rig.Release();

        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void Press_drag_and_release_arrive_in_order_with_the_drag_past_the_threshold()
    {
        var rig = new UIRig();
        var log = new List<string>();
        var pad = rig.Image("pad", null, Center, new Vector2(400, 400)).gameObject.AddComponent<EventRecorder>();
        pad.Log = log;

        rig.Press(Center);
        rig.MoveTo(Center + new Vector2(5, 0));   // under the 10-pixel threshold: no drag yet
        rig.MoveTo(Center + new Vector2(15, 0));  // past it: the drag begins with this move
        rig.MoveTo(Center + new Vector2(15, 0));  // no movement: no drag event
        rig.MoveTo(Center + new Vector2(40, 10));
        rig.Release();

        Assert.Equal(["pad:Enter", "pad:Down", "pad:BeginDrag", "pad:Drag", "pad:Drag", "pad:Up", "pad:Click", "pad:EndDrag"], log);
        // Deltas are measured from the previous move, not from the press: 5 to 15 gives (10, 0),
        // then (15, 0) to (40, 10) gives (25, 10). The first 5 pixels are in no drag event.
        Assert.Equal([new Vector2(10, 0), new Vector2(25, 10)], pad.DragDeltas);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_releases_the_button_under_the_finger_without_a_click()
    {
        var rig = new UIRig();
        var log = new List<string>();
        var clicks = new List<string>();
        // The list handles drags and the button does not, so the drag goes up to the parent. In
        // the pad test one object takes both press and drag, and there the click survives.
        var list = rig.Image("list", null, Center, new Vector2(600, 600)).gameObject.AddComponent<DragRecorder>();
        list.Log = log;
        var button = rig.Button("cell", list.transform as RectTransform, new Vector2(300, 300), new Vector2(200, 200), clicks);

        rig.Press(Center);
        Assert.True(button.IsPressed);
        // x = 590 is still on the button (440 to 640), so the lost press comes from the drag
        // starting and not from the pointer leaving.
        rig.MoveTo(Center + new Vector2(50, 0));
        Assert.False(button.IsPressed);
        rig.Release();

        Assert.Empty(clicks);
        Assert.Equal(["list:BeginDrag", "list:Drag", "list:EndDrag"], log);
    }

    [Fact]
    public void Hovering_sends_enter_and_exit_to_the_element_and_its_parents_once()
    {
        var rig = new UIRig();
        var log = new List<string>();
        var panel = rig.Image("panel", null, Center, new Vector2(600, 600)).gameObject.AddComponent<EventRecorder>();
        panel.Log = log;
        var child = rig.Image("child", panel.transform as RectTransform, new Vector2(300, 300), new Vector2(100, 100)).gameObject.AddComponent<EventRecorder>();
        child.Log = log;

        // x = 740 is inside the panel (240 to 840) and outside the child (490 to 590).
        rig.MoveTo(Center + new Vector2(200, 0)); // panel only
        rig.MoveTo(Center);                       // into the child: the panel stays entered
        rig.MoveTo(Center + new Vector2(200, 0)); // back out of the child
        rig.MoveTo(new Vector2(10, 10));          // off everything

        Assert.Equal(["panel:Enter", "child:Enter", "child:Exit", "panel:Exit"], log);
    }

    [Fact]
    public void The_press_goes_to_the_nearest_parent_with_a_handler()
    {
        var rig = new UIRig();
        var log = new List<string>();
        // Has no image and so cannot be hit itself; the click reaches it only by climbing from the
        // icon.
        var handler = rig.Rect("handler", null, Center, new Vector2(600, 600)).gameObject.AddComponent<ClickRecorder>();
        handler.Log = log;
        var icon = rig.Image("icon", handler.transform as RectTransform, new Vector2(300, 300), new Vector2(100, 100));

        rig.Tap(Center);

        Assert.Equal(["handler:Click"], log);
        // The raycast result keeps the object that was really hit, not the parent that handled the
        // click.
        Assert.Same(icon.gameObject, rig.Events.pointer.pointerCurrentRaycast.gameObject);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_next_listener_still_runs()
    {
        var rig = new UIRig();
        var button = rig.Button("b", null, Center, new Vector2(100, 100));
        var ran = false;
        // The throwing listener must be added first; otherwise the second would have run before
        // the exception and prove nothing.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran = true);

        using var capture = Log.Capture();
        rig.Tap(Center);

        Assert.True(ran);
        Assert.Contains(capture.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_frame_goes_on()
    {
        var rig = new UIRig();
        rig.Image("bad", null, Center, new Vector2(100, 100)).gameObject.AddComponent<ThrowingHandler>();
        var clicks = new List<string>();
        rig.Button("other", null, new Vector2(100, 100), new Vector2(100, 100), clicks);

        using var capture = Log.Capture();
        rig.Tap(Center);
        // This second tap shows that input still works after the exception. The button spans 50 to
        // 150 on both axes, far from the throwing element.
        rig.Tap(new Vector2(100, 100));

        // A tap is a press and a release, but only the press handler throws, so exactly one error
        // is expected.
        Assert.Single(rig.Runtime.Errors);
        Assert.Equal(["other"], clicks);
    }

    /// <summary>
    /// Fails on the press so that the test can see where the exception ends up.
    /// </summary>
    private sealed class ThrowingHandler : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void Positions_follow_the_screen_so_a_small_window_hits_the_same_button()
    {
        // Half the reference size on both axes, so one canvas unit is half a pixel and the button
        // centre (900, 300) appears at pixel (450, 150).
        var rig = new UIRig(540, 960);
        var clicks = new List<string>();
        rig.Button("b", null, new Vector2(900, 300), new Vector2(100, 100), clicks);

        rig.Tap(new Vector2(450, 150));
        // The canvas coordinates taken as pixels lie beyond the 540-pixel width and must hit
        // nothing; a second "b" would mean that scaling was skipped.
        rig.Tap(new Vector2(900, 300));

        Assert.Equal(["b"], clicks);
    }
}
