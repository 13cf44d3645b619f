/*
 * Tests the UIDirector's handling of panels, headers in three slots and a queue of popups. Each
 * test fills a UiScene, and its first frame runs the director's start-up, which sets owners and
 * fade groups and hides everything but the main menu and the side headers. After that, entering a
 * panel or header finds its targets by class and hides the others in the same group, while popups
 * wait in a queue whose head is on screen. Most calls pass false for animation, so the results can
 * be read at once without running frames.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Meta;
using Switchyard.Game.UI;
using static Switchyard.Game.UI.UIDirector;

namespace Switchyard.Game.Tests.UI;

public sealed class UIDirectorStartUpTests
{
    [Fact]
    public void Start_up_leaves_only_the_main_menu_shown_hides_center_headers_and_popups_and_keeps_side_headers()
    {
        var s = new UiScene();
        var a = s.Panel<PanelA>("A");
        var menu = s.Menu();
        var popup = s.Popup<PopupA>("Popup");
        var left = s.Header<LevelStrip>(HeaderLocation.LEFT, "Level");
        // Created inactive to show that start-up leaves side headers as they are and does not
        // switch hidden ones on.
        var hiddenRight = s.Header<GemsStrip>(HeaderLocation.RIGHT, "Gems", active: false);
        var center = s.Header<CoinsStrip>(HeaderLocation.CENTER, "Coins");

        s.Frame();

        Assert.True(s.Director.IsStartedUp);
        Assert.True(menu.IsVisible());
        Assert.True(menu.IsInteractable());
        Assert.Equal(1f, menu.fadeGroup!.alpha);
        Assert.False(a.IsVisible());
        Assert.False(popup.IsVisible());
        Assert.False(center.IsVisible());
        Assert.True(left.IsVisible());
        Assert.False(hiddenRight.IsVisible());
        // Hiding popups at start-up must not leave entries behind, or the first real popup would
        // wait behind them.
        Assert.Empty(s.Director.popupQueue);
        Assert.Same(s.Director, a.owner);
        Assert.Same(s.Director, left.owner);
    }

    [Fact]
    public void An_element_without_a_fade_group_is_reported_by_name_and_stops_the_start_up_there()
    {
        var s = new UiScene();
        var first = s.Panel<PanelA>("First");
        // Placed between two good panels, so the assertions show how far start-up got: the panel
        // before it has its owner, while the menu and the header after it have no fade group yet
        // and the header is still visible.
        s.Panel<PanelB>("Broken", fadeGroup: false);
        var menu = s.Menu();
        var header = s.Header<CoinsStrip>(HeaderLocation.CENTER, "Coins");

        // Capture starts before the frame because the error is logged during start-up, inside it.
        using var log = Log.Capture();
        s.Frame();

        Assert.Contains(log.Errors, e => e.Contains("UI Panel Broken doesn't have canvas group.", StringComparison.Ordinal));
        Assert.Same(s.Director, first.owner);
        Assert.Null(menu.fadeGroup);
        Assert.Null(header.fadeGroup);
        Assert.True(header.IsVisible());
        Assert.False(s.Director.IsStartedUp);
    }

    [Theory]
    [InlineData("popup", "UI Popup Bad doesn't have canvas group.")]
    [InlineData("header", "UI Header Bad doesn't have canvas group.")]
    public void The_missing_fade_group_error_names_the_kind_of_element(string kind, string expected)
    {
        var s = new UiScene();
        s.Menu();
        // The element is added to the director's own list by hand, so start-up meets it in the
        // group under test and words the error for that kind.
        if (kind == "popup") s.Director.popups.Add(s.Element<PopupA>("Bad", fadeGroup: false));
        else s.Director.headersRight.Add(s.Element<CoinsStrip>("Bad", fadeGroup: false));

        using var log = Log.Capture();
        s.Frame();

        Assert.Contains(log.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }
}

public sealed class UIDirectorPanelTests
{
    [Fact]
    public void Entering_a_panel_shows_it_and_hides_every_other_panel_even_the_hidden_ones_again()
    {
        var s = new UiScene();
        var menu = s.Menu();
        var a = s.Panel<PanelA>("A", active: false);
        var b = s.Panel<PanelB>("B");
        s.Frame();
        // Start-up may already have hidden this panel, so the count is compared with its value
        // just before entering.
        var hiddenBefore = a.hiddenCount;
        var hiddenEvents = 0;
        a.OnHidden += () => hiddenEvents++;

        s.Director.EnterPanel<PanelB>(false);

        Assert.True(b.IsVisible());
        Assert.False(menu.IsVisible());
        Assert.False(a.IsVisible());
        // Hide runs, and OnHidden fires, even for a panel that was not showing; listeners must
        // expect repeats.
        Assert.Equal(hiddenBefore + 1, a.hiddenCount);
        Assert.Equal(1, hiddenEvents);
        Assert.False(menu.IsInteractable());
    }

    [Fact]
    public void Entering_a_panel_leaves_headers_and_popups_as_they_are()
    {
        var s = new UiScene();
        s.Menu();
        s.Panel<PanelB>("B");
        var popup = s.Popup<PopupA>("Popup");
        var coins = s.Header<CoinsStrip>(HeaderLocation.RIGHT, "Coins");
        s.Frame();
        // Shown directly and not through the queue, because start-up hid it and the test needs a
        // visible popup.
        popup.Show(false);

        s.Director.EnterPanel<PanelB>(false);

        Assert.True(popup.IsVisible());
        Assert.True(coins.IsVisible());
    }

    [Fact]
    public void Entering_a_class_that_no_panel_is_hides_every_panel()
    {
        var s = new UiScene();
        var menu = s.Menu();
        var b = s.Panel<PanelB>("B");
        s.Frame();

        // No panel matches the class, so all of them take the hide branch and none is shown.
        s.Director.EnterPanel<PanelA>(false);

        Assert.False(menu.IsVisible());
        Assert.False(b.IsVisible());
    }

    [Fact]
    public void A_panel_of_a_derived_class_counts_as_its_base()
    {
        var s = new UiScene();
        s.Menu();
        // Registered before the plain panel, which is why GetPanel returns it: the search takes
        // the first match in list order, and a derived class counts. EnterPanel does not stop at
        // the first match and shows both.
        var derived = s.Panel<PanelADerived>("Derived", active: false);
        var plain = s.Panel<PanelA>("Plain", active: false);
        s.Frame();

        Assert.Same(derived, s.Director.GetPanel<PanelA>());
        Assert.Null(s.Director.GetPanel<PanelB>());
        s.Director.EnterPanel<PanelA>(false);

        Assert.True(derived.IsVisible());
        Assert.True(plain.IsVisible());
    }

    [Fact]
    public void A_panel_shown_over_the_entered_one_leaves_it_visible_and_hides_itself_without_touching_it()
    {
        var s = new UiScene();
        var menu = s.Menu();
        var over = s.Panel<PanelA>("Quit", active: false);
        s.Frame();

        // Show on the panel itself bypasses the director, so the menu below is not hidden.
        // EnterPanel would have hidden it.
        over.Show(false);
        Assert.True(menu.IsVisible());
        Assert.True(over.IsVisible());
        over.Hide(false);

        Assert.True(menu.IsVisible());
        Assert.False(over.IsVisible());
        Assert.Equal(0f, over.fadeGroup!.alpha);
        // A hidden panel must also stop taking raycasts, or its transparent area would block the
        // menu underneath.
        Assert.False(over.fadeGroup.blocksRaycasts);
    }

    [Fact]
    public void Exiting_all_panels_hides_each_of_them()
    {
        var s = new UiScene();
        var menu = s.Menu();
        var a = s.Panel<PanelA>("A");
        s.Frame();
        // Start-up hid this panel, so it is shown again to give ExitAllPanels two visible ones.
        a.Show(false);

        s.Director.ExitAllPanels(false);

        Assert.False(menu.IsVisible());
        Assert.False(a.IsVisible());
    }
}

public sealed class UIDirectorHeaderTests
{
    private readonly UiScene _s = new();
    private readonly CoinsStrip _leftCoins;
    private readonly LevelStrip _leftLevel;
    private readonly CoinsStrip _rightCoins;
    private readonly GemsStrip _rightGems;
    private readonly LevelStrip _centerLevel;
    private readonly CoinsStrip _centerCoins;

    public UIDirectorHeaderTests()
    {
        _s.Menu();
        // Coins comes before Level here and starts hidden, so the left slot begins with the level
        // strip showing while a search for coins still finds this one.
        _leftCoins = _s.Header<CoinsStrip>(HeaderLocation.LEFT, "LeftCoins", active: false);
        _leftLevel = _s.Header<LevelStrip>(HeaderLocation.LEFT, "LeftLevel");
        _centerLevel = _s.Header<LevelStrip>(HeaderLocation.CENTER, "CenterLevel");
        _centerCoins = _s.Header<CoinsStrip>(HeaderLocation.CENTER, "CenterCoins");
        _rightGems = _s.Header<GemsStrip>(HeaderLocation.RIGHT, "RightGems");
        _rightCoins = _s.Header<CoinsStrip>(HeaderLocation.RIGHT, "RightCoins", active: false);
        _s.Frame();
        // Start-up hides the center slot. Showing this strip again gives all the tests the same
        // start: one visible header in each slot, LeftLevel, CenterLevel and RightGems.
        _centerLevel.Show(false, false);
    }

    [Fact]
    public void Entering_a_header_in_one_slot_hides_its_neighbours_there_and_leaves_the_other_slots()
    {
        _s.Director.EnterHeader<CoinsStrip>(HeaderLocation.RIGHT, false, false);

        Assert.True(_rightCoins.IsVisible());
        Assert.False(_rightGems.IsVisible());
        Assert.True(_leftLevel.IsVisible());
        Assert.False(_leftCoins.IsVisible());
        Assert.True(_centerLevel.IsVisible());
        Assert.False(_centerCoins.IsVisible());
    }

    [Fact]
    public void Entering_a_header_in_all_slots_shows_it_wherever_it_sits_and_hides_every_other_header()
    {
        // ALL treats the three slots alike, so the coins strip appears in each of them and its
        // neighbours go.
        _s.Director.EnterHeader<CoinsStrip>(HeaderLocation.ALL, false, false);

        Assert.True(_leftCoins.IsVisible());
        Assert.True(_rightCoins.IsVisible());
        Assert.True(_centerCoins.IsVisible());
        Assert.False(_leftLevel.IsVisible());
        Assert.False(_rightGems.IsVisible());
        Assert.False(_centerLevel.IsVisible());
    }

    [Fact]
    public void A_header_found_by_class_comes_from_the_left_then_the_right_then_the_center_slot()
    {
        // Coins sits in all three slots and level in left and center, so these results fix the
        // search order. Once the left coins strip is taken out of its list, the right one is
        // returned ahead of the center one. Visibility plays no part: both coins strips found here
        // are hidden.
        Assert.Same(_leftCoins, _s.Director.GetHeader<CoinsStrip>());
        Assert.Same(_rightGems, _s.Director.GetHeader<GemsStrip>());
        Assert.Same(_leftLevel, _s.Director.GetHeader<LevelStrip>());
        _s.Director.headersLeft.Remove(_leftCoins);
        Assert.Same(_rightCoins, _s.Director.GetHeader<CoinsStrip>());
    }

    /// <summary>
    /// The three flags say which slot's visible header should remain; in each row the slot being
    /// exited is the false one.
    /// </summary>
    [Theory]
    [InlineData(HeaderLocation.LEFT, false, true, true)]
    [InlineData(HeaderLocation.CENTER, true, false, true)]
    [InlineData(HeaderLocation.RIGHT, true, true, false)]
    public void Exiting_one_slot_hides_only_that_slot(HeaderLocation slot, bool leftStays, bool centerStays, bool rightStays)
    {
        switch (slot)
        {
            case HeaderLocation.LEFT: _s.Director.ExitAllLeftHeaders(false); break;
            case HeaderLocation.CENTER: _s.Director.ExitAllCenterHeaders(false); break;
            default: _s.Director.ExitAllRightHeaders(false); break;
        }

        Assert.Equal(leftStays, _leftLevel.IsVisible());
        Assert.Equal(centerStays, _centerLevel.IsVisible());
        Assert.Equal(rightStays, _rightGems.IsVisible());
    }

    [Fact]
    public void Exiting_all_headers_hides_all_three_slots()
    {
        _s.Director.ExitAllHeaders(false);

        // These are the three headers the constructor left visible; the others were hidden from
        // the start.
        Assert.DoesNotContain(new UIHeader[] { _leftLevel, _centerLevel, _rightGems }, h => h.IsVisible());
    }

    [Fact]
    public void A_header_shown_as_popover_is_drawn_above_its_siblings_and_a_plain_show_keeps_its_place()
    {
        // The first flag of EnterHeader is the popover one. With false the strip keeps its sibling
        // index; with true it moves to the last place, childCount - 1, which is drawn on top.
        var before = _leftLevel.transform.GetSiblingIndex();
        _s.Director.EnterHeader<LevelStrip>(HeaderLocation.LEFT, false, false);
        Assert.Equal(before, _leftLevel.transform.GetSiblingIndex());

        _s.Director.EnterHeader<CoinsStrip>(HeaderLocation.LEFT, true, false);

        Assert.Equal(_leftCoins.transform.parent!.childCount - 1, _leftCoins.transform.GetSiblingIndex());
    }
}

public sealed class UIDirectorPopupQueueTests
{
    private readonly UiScene _s = new();
    private readonly PopupA _a;
    private readonly PopupB _b;
    private readonly PopupC _c;

    public UIDirectorPopupQueueTests()
    {
        _s.Menu();
        _a = _s.Popup<PopupA>("A");
        _b = _s.Popup<PopupB>("B");
        _c = _s.Popup<PopupC>("C");
        _s.Frame();
    }

    /// <summary>
    /// Lists the queued popups from head to tail without their animation flags, so a test can
    /// compare order with one assertion.
    /// </summary>
    private UIPopup[] Queue() => _s.Director.popupQueue.Select(e => (UIPopup)e.popup).ToArray();

    [Fact]
    public void The_first_appended_popup_is_shown_and_the_next_waits_hidden()
    {
        // The queue is empty, so A becomes its head and is shown at once. B is stored with its
        // flag and stays hidden until it becomes the head.
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.AppendPopup<PopupB>(true);

        Assert.True(_a.IsVisible());
        Assert.False(_b.IsVisible());
        Assert.Equal(new UIPopup[] { _a, _b }, Queue());
        Assert.Equal(1, _s.Director.FindPopupInQueue(_b));
        Assert.Equal(-1, _s.Director.FindPopupInQueue(_c));
    }

    [Fact]
    public void Appending_a_queued_popup_again_does_nothing()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.AppendPopup<PopupB>(false);
        // A is already queued, so the call is ignored as a whole: no second entry, no second show,
        // and the new animation flag is dropped.
        _s.Director.AppendPopup<PopupA>(true);

        Assert.Equal(new UIPopup[] { _a, _b }, Queue());
        Assert.Single(_a.shows);
    }

    [Fact]
    public void Hiding_the_head_removes_its_entry_and_shows_the_next_with_its_stored_animation_flag()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.AppendPopup<PopupB>(true);

        // Hiding the head is what moves the queue on; no separate call is needed. B is shown with
        // the true stored when it was appended, not with the false passed to this Hide.
        _a.Hide(false);

        Assert.False(_a.IsVisible());
        Assert.True(_b.IsVisible());
        Assert.Equal(new[] { true }, _b.shows);
        Assert.Equal(new UIPopup[] { _b }, Queue());
    }

    [Fact]
    public void Prepending_a_popup_queued_further_back_moves_it_to_the_front_and_shows_it_over_the_visible_one()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.AppendPopup<PopupB>(false);

        // B's waiting entry is moved, not copied, so the queue goes from A, B to B, A. B is shown
        // with the flag of this call, and A stays visible underneath, which is why the sibling
        // order matters.
        _s.Director.PrependPopup<PopupB>(true);

        Assert.Equal(new UIPopup[] { _b, _a }, Queue());
        Assert.True(_b.IsVisible());
        Assert.True(_a.IsVisible());
        Assert.Equal(new[] { true }, _b.shows);
        Assert.True(_b.transform.GetSiblingIndex() > _a.transform.GetSiblingIndex());
    }

    [Fact]
    public void When_the_newer_popup_closes_the_older_one_underneath_becomes_the_head_without_being_shown_again()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.PrependPopup<PopupB>(false);

        // A was left visible when B went in front of it. On becoming the head again it must not
        // get a second Show, which would replay its opening.
        _b.Hide(false);

        Assert.Equal(new UIPopup[] { _a }, Queue());
        Assert.True(_a.IsVisible());
        Assert.Single(_a.shows);
    }

    [Fact]
    public void Hiding_a_popup_while_the_queue_is_empty_changes_nothing()
    {
        // Shown without being queued, so its Hide meets an empty queue, where there is no head to
        // remove and no next popup to show.
        _c.Show(false);

        _c.Hide(false);

        Assert.Empty(_s.Director.popupQueue);
        Assert.False(_c.IsVisible());
    }

    [Fact]
    public void Hiding_a_popup_that_is_not_queued_still_advances_the_queue()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.AppendPopup<PopupB>(false);

        // C is neither queued nor visible, yet its Hide removes the head, A, and shows B. The
        // queue moves on for any popup that hides, without checking that it is the head.
        _c.Hide(false);

        Assert.Equal(new UIPopup[] { _b }, Queue());
        Assert.True(_b.IsVisible());
    }

    [Fact]
    public void Closing_all_popups_leaves_the_queue_empty_and_every_popup_hidden()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _s.Director.AppendPopup<PopupB>(false);
        _s.Director.AppendPopup<PopupC>(false);

        // Hiding a head normally shows the next popup, so closing them one by one could bring up B
        // or C on the way. The checks need the queue to end empty with none of them left showing.
        _s.Director.CloseAllPopups(false);

        Assert.Empty(_s.Director.popupQueue);
        Assert.DoesNotContain(new UIPopup[] { _a, _b, _c }, p => p.IsVisible());
    }

    [Fact]
    public void Queueing_a_class_that_no_popup_is_does_nothing()
    {
        // Taken out of the director's list, so the class lookup finds nothing and both calls must
        // return without queueing an empty entry.
        _s.Director.popups.Remove(_c);

        _s.Director.AppendPopup<PopupC>(false);
        _s.Director.PrependPopup<PopupC>(false);

        Assert.Empty(_s.Director.popupQueue);
        Assert.Null(_s.Director.GetPopup<PopupC>());
    }

    [Fact]
    public void A_popup_that_closed_can_be_queued_again_and_shows_once_more()
    {
        _s.Director.AppendPopup<PopupA>(false);
        _a.Hide(false);

        // Hiding A removed its entry, so the check for an already queued popup no longer stops it.
        // The recorded flags, false then true, show two separate openings.
        _s.Director.AppendPopup<PopupA>(true);

        Assert.True(_a.IsVisible());
        Assert.Equal(new[] { false, true }, _a.shows);
    }
}

/// <summary>A screen that wants only the coins counter on the right.</summary>
internal sealed class ShopPanel : UIPanel
{
    /// <summary>
    /// Left and center are cleared outright. The right slot needs no exit call, because entering
    /// the coins strip there hides its neighbours.
    /// </summary>
    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        owner.ExitAllLeftHeaders(withAnimation);
        owner.ExitAllCenterHeaders(withAnimation);
        owner.EnterHeader<CoinsStrip>(HeaderLocation.RIGHT, false, withAnimation);
    }
}

/// <summary>A screen that shows the level in the middle and the gems on the right.</summary>
internal sealed class PlayPanel : UIPanel
{
    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        // Has to come before the two enter calls, since it would hide the strips they show. The
        // left slot is not filled again and stays empty.
        owner.ExitAllHeaders(withAnimation);
        owner.EnterHeader<LevelStrip>(HeaderLocation.CENTER, false, withAnimation);
        owner.EnterHeader<GemsStrip>(HeaderLocation.RIGHT, false, withAnimation);
    }
}

public sealed class UIDirectorHeaderArrangementTests
{
    [Fact]
    public void Each_entered_panel_arranges_the_headers_it_wants_and_the_next_one_rearranges_them()
    {
        var s = new UiScene();
        // The panels are entered from the test's code, between frames: the main menu reads the game's registry.
        using var game = new TestGame(runtime: s.Runtime);
        s.Menu();
        s.Panel<ShopPanel>("Shop", active: false);
        s.Panel<PlayPanel>("Play", active: false);
        var leftLevel = s.Header<LevelStrip>(HeaderLocation.LEFT, "LeftLevel");
        var centerLevel = s.Header<LevelStrip>(HeaderLocation.CENTER, "CenterLevel");
        var coins = s.Header<CoinsStrip>(HeaderLocation.RIGHT, "Coins", active: false);
        var gems = s.Header<GemsStrip>(HeaderLocation.RIGHT, "Gems");
        // Start-up hides the center level strip and leaves the left level and the gems visible, so
        // entering the shop has something to change in both side slots.
        s.Frame();

        // EnterPanel calls the panel's Show, which arranges the headers. The tuple reads left
        // level, center level, coins, gems; the shop leaves just the coins.
        s.Director.EnterPanel<ShopPanel>(false);
        Assert.Equal((false, false, true, false), (leftLevel.IsVisible(), centerLevel.IsVisible(), coins.IsVisible(), gems.IsVisible()));

        s.Director.EnterPanel<PlayPanel>(false);
        Assert.Equal((false, true, false, true), (leftLevel.IsVisible(), centerLevel.IsVisible(), coins.IsVisible(), gems.IsVisible()));

        // The main menu does not touch the headers, so they stay as the play screen set them. An
        // arrangement lasts until another panel changes it.
        s.Director.EnterPanel<MainMenu>(false);
        Assert.Equal((false, true, false, true), (leftLevel.IsVisible(), centerLevel.IsVisible(), coins.IsVisible(), gems.IsVisible()));
    }
}
