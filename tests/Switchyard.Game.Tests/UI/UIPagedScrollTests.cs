/*
 * Drives a paged scroll with a scripted finger and with direct page calls, then checks the page it
 * settles on, the content's offset and how often it reports a stop. The constructor builds the
 * viewport, the content and three pages by hand and wires them to the scroll. SlowDragTowardsNext
 * and Flick are the two gestures: the first holds still before letting go, so distance decides,
 * and the second lets go while moving, so speed does. Page n rests at an offset of -n * PageStep,
 * which most position checks rely on.
 */
using System.Numerics;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Tests.UI;

/// <summary>
/// A horizontal paged scroll of three 800-wide pages with 20 between them, in the middle of the
/// reference screen, dragged with the scripted finger.
/// </summary>
public sealed class UIPagedScrollTests
{
    /// <summary>
    /// Page width plus spacing, 800 + 20; it has to change together with the sizes set in the
    /// constructor.
    /// </summary>
    private const float PageStep = 820f;
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiScene _s = new();
    private readonly UIPagedScroll _scroll;
    private readonly RectTransform _content;
    /// <summary>
    /// Counts OnDragStopped, which an effective ScrollToPage raises as well as a finished drag.
    /// </summary>
    private int _stops;

    public UIPagedScrollTests()
    {
        var viewport = _s.Runtime.CreateObject<RectTransform>("ViewPort", _s.Root);
        var vr = (RectTransform)viewport.transform;
        vr.sizeDelta = new Vector2(800, 600);
        viewport.AddComponent<Image>();
        var content = _s.Runtime.CreateObject<RectTransform>("Content", vr);
        _content = (RectTransform)content.transform;
        _content.sizeDelta = new Vector2(800, 600);
        content.AddComponent<HorizontalLayoutGroup>().spacing = 20f;
        for (var i = 0; i < 3; i++)
        {
            var page = _s.Runtime.CreateObject<RectTransform>($"Page{i}", _content);
            ((RectTransform)page.transform).sizeDelta = new Vector2(800, 600);
        }
        _scroll = viewport.AddComponent<UIPagedScroll>();
        _scroll.Content = _content;
        _scroll.ViewPort = vr;
        _scroll.OnDragStopped.AddListener(() => _stops++);
        _s.Frame();
    }

    /// <summary>Drags left by <paramref name="step"/> pixels a frame until the content has moved <paramref name="fraction"/> of a page, then holds and lets go.</summary>
    private void SlowDragTowardsNext(float fraction)
    {
        var start = _content.anchoredPosition.X;
        var at = Centre;
        _s.Input.Press(at);
        _s.Frame();
        var frames = 0;
        // The loop watches the content and not the finger, because the drag stiffens and the two
        // don't travel the same distance. For a fraction of 0.40 it runs until the content has
        // moved 328 pixels.
        while (start - _content.anchoredPosition.X < fraction * PageStep)
        {
            at.X -= 4f;
            _s.Input.MoveTo(at);
            _s.Frame();
            // Ends the test with a message if resistance keeps the content short of the target,
            // where the loop would otherwise run forever.
            Assert.True(++frames < 600, "the drag never got that far");
        }
        // Holding still lets the finger's speed die away, so the release isn't taken for a flick.
        _s.RunFor(0.5f);
        _s.Input.Release();
        _s.Frame();
    }

    private void Flick(float dx)
    {
        var at = Centre;
        _s.Input.Press(at);
        _s.Frame();
        for (var i = 0; i < 6; i++)
        {
            // Six equal steps: a dx of -180 moves the finger 30 pixels a frame, and the release
            // follows with no pause.
            at.X += dx / 6f;
            _s.Input.MoveTo(at);
            _s.Frame();
        }
        _s.Input.Release();
        _s.Frame();
    }

    [Theory]
    [InlineData(0.40f, 1)]
    [InlineData(0.30f, 0)]
    public void A_slow_drag_turns_the_page_past_about_three_eighths_and_snaps_back_short_of_it(float fraction, int expectedPage)
    {
        SlowDragTowardsNext(fraction);
        _s.RunFor(0.5f);

        Assert.Equal(expectedPage, _scroll.currentPage);
        Assert.Equal(-expectedPage * PageStep, _content.anchoredPosition.X, 3);
        // Snapping back counts as a stop too, so both cases expect exactly one.
        Assert.Equal(1, _stops);
    }

    [Fact]
    public void Dragging_gets_stiffer_and_never_moves_the_content_a_whole_page()
    {
        var at = Centre;
        _s.Input.Press(at);
        _s.Frame();
        for (var i = 0; i < 120; i++)
        {
            at.X -= 20f;
            _s.Input.MoveTo(at);
            _s.Frame();
        }

        Assert.True(_scroll.scrolling);
        // The finger travels 120 * 20 = 2400 pixels, yet the content must stay below the 820 of a
        // full page.
        Assert.InRange(-_content.anchoredPosition.X, 700f, 800f);
    }

    [Fact]
    public void A_quick_flick_turns_one_page_even_when_short()
    {
        // The finger covers 180 pixels, well under the 307.5 a slow drag needs, so only its speed
        // can turn the page.
        Flick(-180f);
        _s.RunFor(0.5f);

        Assert.Equal(1, _scroll.currentPage);
    }

    [Fact]
    public void A_quick_flick_towards_the_next_page_on_the_last_page_stays_there()
    {
        _scroll.ScrollToPage(2, false);
        _s.RunFor(0.5f);

        Flick(-180f);
        _s.RunFor(0.5f);

        Assert.Equal(2, _scroll.currentPage);
        Assert.Equal(-2 * PageStep, _content.anchoredPosition.X, 3);
    }

    [Fact]
    public void A_flick_back_on_the_first_page_stays_there()
    {
        Flick(180f);
        _s.RunFor(0.5f);

        Assert.Equal(0, _scroll.currentPage);
        Assert.Equal(0f, _content.anchoredPosition.X, 3);
    }

    [Fact]
    public void Scrolling_to_the_current_page_raises_no_event()
    {
        _scroll.ScrollToPage(0, true);
        // -4 is clamped to page 0, which is already current, so this call is as silent as the one
        // before.
        _scroll.ScrollToPage(-4, false);

        Assert.Equal(0, _stops);
    }

    [Fact]
    public void Scrolling_without_animation_jumps_at_once_and_clamps_to_the_last_page()
    {
        _scroll.ScrollToPage(7, false);

        Assert.Equal(2, _scroll.currentPage);
        Assert.Equal(-2 * PageStep, _content.anchoredPosition.X, 3);
        Assert.Equal(1, _stops);
        // Running on shows that no leftover snap moves the content after the jump.
        _s.RunFor(0.5f);
        Assert.Equal(-2 * PageStep, _content.anchoredPosition.X, 3);
    }

    [Fact]
    public void Scrolling_with_animation_eases_into_the_page_within_the_snap_interval()
    {
        _scroll.ScrollToPage(1, true);
        _s.Runtime.RunFor(0.15f);
        var halfway = _content.anchoredPosition.X;
        _s.Runtime.RunFor(0.2f);

        // Halfway is a loose word here: at 0.15 s the content must have covered 410 to 738 of the
        // 820 pixels, ahead of a steady pace if the slide takes the whole 0.35 s.
        Assert.InRange(halfway, -PageStep * 0.9f, -PageStep * 0.5f);
        Assert.Equal(-PageStep, _content.anchoredPosition.X, 3);
        Assert.Equal(1, _stops);
    }
}
