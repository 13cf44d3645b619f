using System.Diagnostics;

namespace Switchyard.Desktop;

/// <summary>
/// The loop's timing. Where vertical sync does not hold the window at the game's target frame rate
/// (a virtual screen, some drivers), the loop waits out the rest of each frame itself. A frame
/// whose picture is the one on screen already is not drawn. A window nobody looks at (not
/// focused) steps a few times a second and draws again only when its size changes; either draws
/// now and then anyway, so a window system that lost the picture gets it back.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Steps per second of a window without focus.</summary>
    public const int UnfocusedFrameRate = 10;

    /// <summary>Seconds between the pictures of a window whose picture and size stay the same (or without focus).</summary>
    public const double RedrawSeconds = 1.0;

    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private long _nextFrame;
    private long _lastDrawn = long.MinValue;
    private bool _wasFocused = true;
    private (int Width, int Height) _drawnSize;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Thread.Sleep)
    {
    }

    /// <param name="now">A clock in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="sleep">Waits about as long as it is asked to.</param>
    public FramePacer(Func<long> now, Action<TimeSpan> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>
    /// Waits until the next frame is due: <paramref name="targetFrameRate"/> frames a second while
    /// focused (none when it is zero or less: as fast as the window goes), a few while not.
    /// </summary>
    public void WaitForFrame(int targetFrameRate, bool focused)
    {
        var rate = focused ? targetFrameRate : UnfocusedFrameRate;
        var now = _now();
        if (rate <= 0)
        {
            _nextFrame = now;
            return;
        }
        var interval = Stopwatch.Frequency / rate;
        if (_nextFrame > now) _sleep(TimeSpan.FromSeconds((double)(_nextFrame - now) / Stopwatch.Frequency));
        // A late frame starts the count anew instead of being made up for with a burst.
        _nextFrame = Math.Max(_nextFrame, _now()) + interval;
    }

    /// <summary>
    /// Whether this frame is drawn: while focused when its picture <paramref name="changed"/>;
    /// without focus on the first frame, and when the size changed; and now and then in any case,
    /// so a window system that lost the picture gets it back.
    /// </summary>
    public bool ShouldDraw(bool focused, int width, int height, bool changed)
    {
        var now = _now();
        var lostFocus = _wasFocused && !focused;
        _wasFocused = focused;
        var draw = (focused && changed) || lostFocus || (width, height) != _drawnSize
                   || now - _lastDrawn >= (long)(RedrawSeconds * Stopwatch.Frequency);
        if (!draw) return false;
        _lastDrawn = now;
        _drawnSize = (width, height);
        return true;
    }
}
