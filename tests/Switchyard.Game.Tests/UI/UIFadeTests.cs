/*
 * Checks how panels, a header and popups fade, by stepping the engine clock in fixed frames and
 * reading alpha, visibility and the shown or hidden events between steps. The constructor builds a
 * scene with a panel that starts hidden, two popups and a header, and xUnit makes a new instance
 * for each test, so no fade carries over. A test starts a fade on the piece itself or through the
 * director, then moves time on with Run.
 */
using Switchyard.Game.UI;
using static Switchyard.Game.UI.UIDirector;

namespace Switchyard.Game.Tests.UI;

/// <summary>Fades under the engine clock, in frames of 1/40 s so the fade times fall on frame edges.</summary>
public sealed class UIFadeTests
{
    private const float Dt = 0.025f;
    private readonly UiScene _s = new();
    private readonly PanelA _panel;
    private readonly RecordingPopup _a;
    private readonly RecordingPopup _b;
    private readonly CoinsStrip _header;

    public UIFadeTests()
    {
        _s.Menu();
        _panel = _s.Panel<PanelA>("A", active: false);
        _a = _s.Popup<PopupA>("PopupA");
        _b = _s.Popup<PopupB>("PopupB");
        _header = _s.Header<CoinsStrip>(HeaderLocation.CENTER, "Coins");
        _s.Frame(Dt);
    }

    private void Run(float seconds) => _s.Runtime.RunFor(seconds, Dt);

    [Fact]
    public void A_panel_fades_in_after_a_quarter_second_pause_with_the_default_easing_and_then_reports_it_is_shown()
    {
        var shown = 0;
        _panel.OnShown += () => shown++;

        _panel.Show(true);
        Assert.True(_panel.IsVisible());
        Assert.Equal(0f, _panel.fadeGroup!.alpha);

        Run(UIPanel.SHOW_DELAY);
        Assert.Equal(0f, _panel.fadeGroup.alpha, 3);
        Run(UIPanel.FADE_DURATION / 2f);
        // The easing slows towards its end: halfway gives 1 - (1 - 0.5)² = 0.75, where a linear
        // fade would give 0.5.
        Assert.Equal(0.75f, _panel.fadeGroup.alpha, 2);
        Assert.Equal(0, shown);
        // The extra frame carries the clock past the end, so the exact 1 and the event don't hang
        // on rounding in the summed frame times.
        Run(UIPanel.FADE_DURATION / 2f + Dt);
        Assert.Equal(1f, _panel.fadeGroup.alpha);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_hiding_panel_stays_visible_until_its_fade_ends_and_takes_no_input_meanwhile()
    {
        _panel.Show(false);
        var hidden = 0;
        _panel.OnHidden += () => hidden++;

        _panel.Hide(true);
        // Stopping two frames short and then running three puts the checks on either side of the
        // fade's last frame.
        Run(UIPanel.FADE_DURATION - 2 * Dt);
        Assert.True(_panel.IsVisible());
        Assert.False(_panel.IsInteractable());
        Assert.False(_panel.fadeGroup!.blocksRaycasts);
        Assert.Equal(0, hidden);

        Run(3 * Dt);
        Assert.False(_panel.IsVisible());
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Entering_the_panel_that_is_shown_drops_it_to_transparent_and_fades_it_in_again_after_the_pause()
    {
        _s.Director.EnterPanel<PanelA>(false);
        Assert.Equal(1f, _panel.fadeGroup!.alpha);

        _s.Director.EnterPanel<PanelA>(true);
        Assert.Equal(0f, _panel.fadeGroup.alpha);
        Run(UIPanel.SHOW_DELAY);
        Assert.Equal(0f, _panel.fadeGroup.alpha, 3);
        Run(UIPanel.FADE_DURATION + Dt);
        Assert.Equal(1f, _panel.fadeGroup.alpha);
    }

    [Fact]
    public void Showing_a_panel_while_it_fades_out_stops_the_fade_out_so_it_stays_and_never_reports_hidden()
    {
        _panel.Show(false);
        var hidden = 0;
        _panel.OnHidden += () => hidden++;
        _panel.Hide(true);
        Run(0.1f);

        _panel.Show(true);
        // Long enough for the interrupted fade-out to have run its course, so a leftover OnHidden
        // would show in the count.
        Run(1f);

        Assert.True(_panel.IsVisible());
        Assert.Equal(1f, _panel.fadeGroup!.alpha);
        Assert.Equal(0, hidden);
        Assert.Equal(2, _panel.shownCount);
    }

    [Fact]
    public void A_header_fades_in_at_once_over_half_a_second()
    {
        _header.Show(true, false);

        // Headers have no pause before the fade, so 0.25 s is already half of it and gives 0.75 on
        // the same curve.
        Run(0.25f);
        Assert.Equal(0.75f, _header.fadeGroup!.alpha, 2);
        Run(0.25f + Dt);
        Assert.Equal(1f, _header.fadeGroup.alpha);
    }

    [Fact]
    public void The_next_queued_popup_fades_in_while_the_closing_one_is_still_fading_out()
    {
        _s.Director.AppendPopup<PopupA>(false);
        // PopupA is open, so PopupB waits in the queue until the Hide below lets it in.
        _s.Director.AppendPopup<PopupB>(true);

        _a.Hide(true);
        Run(0.3f);

        Assert.True(_a.IsVisible());
        Assert.True(_b.IsVisible());
        // The ranges are loose because only the overlap matters: both alphas must lie strictly
        // between 0 and 1 at the same moment.
        Assert.InRange(_b.fadeGroup!.alpha, 0.01f, 0.5f);
        Assert.InRange(_a.fadeGroup!.alpha, 0.001f, 0.3f);
        Run(0.4f);
        Assert.False(_a.IsVisible());
        Assert.Equal(1f, _b.fadeGroup.alpha);
    }

    [Fact]
    public void A_panel_fade_follows_game_time_so_a_slowed_game_slows_it()
    {
        _s.Runtime.Time.timeScale = 0.5f;

        _panel.Show(true);
        Run(UIPanel.SHOW_DELAY + UIPanel.FADE_DURATION + Dt);

        // At half speed this wait covers only half the game time it needs; at full speed the alpha
        // would have reached 1.
        Assert.True(_panel.fadeGroup!.alpha < 0.9f);
    }
}
