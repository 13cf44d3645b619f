/*
 * Drives FramePacer through whole frames without real waiting. The pacer reads `_now` as its
 * clock, in Stopwatch ticks, and its sleep callback notes the length in `_slept` and moves `_now`
 * on by the same amount, while Pass stands for time spent between calls. xUnit creates a new
 * instance for each test case, so the clock and the list start fresh.
 */
using System.Diagnostics;

namespace Switchyard.Desktop.Tests;

/// <summary>The loop's timing, on a clock the test moves by hand.</summary>
public sealed class FramePacerTests
{
    private long _now;
    private readonly List<double> _slept = [];

    private FramePacer Pacer() => new(() => _now, d =>
    {
        _slept.Add(d.TotalMilliseconds);
        _now += (long)(d.TotalSeconds * Stopwatch.Frequency);
    });

    private void Pass(double milliseconds) => _now += (long)(milliseconds / 1000.0 * Stopwatch.Frequency);

    [Theory]
    [InlineData(60, true, 1000.0 / 60)]
    [InlineData(30, true, 1000.0 / 30)]
    [InlineData(60, false, 1000.0 / FramePacer.UnfocusedFrameRate)]
    [InlineData(-1, false, 1000.0 / FramePacer.UnfocusedFrameRate)]
    public void Quick_frames_are_held_to_the_frame_rate(int target, bool focused, double frameMs)
    {
        var pacer = Pacer();
        var start = _now;
        for (var i = 0; i < 10; i++)
        {
            pacer.WaitForFrame(target, focused);
            Pass(1.0);
        }
        // Ten calls enclose nine full frames, because the first returns at once, and the last Pass
        // adds 1 ms: at 60 frames a second that is 150 + 1 = 151 ms, inside the range of 150 to
        // 151.5.
        var elapsedMs = (_now - start) * 1000.0 / Stopwatch.Frequency;
        Assert.InRange(elapsedMs, 9 * frameMs, 9 * frameMs + 1.5);
    }

    [Fact]
    public void Without_a_target_a_focused_window_never_waits()
    {
        var pacer = Pacer();
        for (var i = 0; i < 10; i++)
        {
            pacer.WaitForFrame(-1, focused: true);
            Pass(1.0);
        }
        Assert.Empty(_slept);
    }

    [Fact]
    public void A_slow_frame_is_not_made_up_for_with_a_burst_of_quick_ones()
    {
        var pacer = Pacer();
        pacer.WaitForFrame(60, true);
        Pass(100.0);
        pacer.WaitForFrame(60, true);
        Pass(1.0);
        pacer.WaitForFrame(60, true);

        // The call after the 100 ms frame returns without sleeping and the next frame is timed
        // from there, so the third call sleeps for about 16.67 - 1 = 15.67 ms. Were the lost time
        // made up, it would not sleep at all.
        Assert.Single(_slept);
        Assert.InRange(_slept[0], 1000.0 / 60 - 1.5, 1000.0 / 60);
    }

    [Fact]
    public void A_window_without_focus_draws_when_it_loses_focus_when_its_size_changes_and_now_and_then()
    {
        var pacer = Pacer();
        Assert.True(pacer.ShouldDraw(true, 540, 960, changed: true));
        Assert.True(pacer.ShouldDraw(true, 540, 960, changed: true));
        Assert.True(pacer.ShouldDraw(false, 540, 960, changed: true));
        Pass(100);
        // Without focus a changed picture is no reason to draw; it waits for a new size, the
        // redraw interval or the return of focus.
        Assert.False(pacer.ShouldDraw(false, 540, 960, changed: true));
        Pass(100);
        Assert.True(pacer.ShouldDraw(false, 600, 960, changed: false));
        Pass(100);
        Assert.False(pacer.ShouldDraw(false, 600, 960, changed: true));
        Pass(FramePacer.RedrawSeconds * 1000);
        Assert.True(pacer.ShouldDraw(false, 600, 960, changed: false));
        Assert.False(pacer.ShouldDraw(false, 600, 960, changed: true));
        Assert.True(pacer.ShouldDraw(true, 600, 960, changed: true));
    }

    [Fact]
    public void A_focused_window_draws_a_changed_picture_at_once_and_the_same_picture_only_now_and_then()
    {
        var pacer = Pacer();
        Assert.True(pacer.ShouldDraw(true, 540, 960, changed: true));
        Pass(16);
        Assert.False(pacer.ShouldDraw(true, 540, 960, changed: false));
        Pass(16);
        Assert.True(pacer.ShouldDraw(true, 540, 960, changed: true));
        // Counted from the draw at 32 ms, this ends 20 ms short of RedrawSeconds; counted from the
        // first draw it would already be past it. Each draw therefore has to restart the interval.
        Pass(FramePacer.RedrawSeconds * 1000 - 20);
        Assert.False(pacer.ShouldDraw(true, 540, 960, changed: false));
        Pass(20);
        Assert.True(pacer.ShouldDraw(true, 540, 960, changed: false));
        Assert.True(pacer.ShouldDraw(true, 541, 960, changed: false));
    }
}
