using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Decides, for a back buffer that keeps its picture from frame to frame, what of it a frame draws
/// again and what it shows. It draws what the world and the interface changed, and all of it when
/// the back buffer's picture was lost (the first frame, a new size, a fullscreen change). It shows
/// what it drew, and the whole back buffer when it drew all of it, when the window has its focus
/// back and once every <see cref="FramePacer.RedrawSeconds"/>, so a window system that lost the
/// picture gets it back.
/// <para>
/// A frame on a lost picture is swapped as usual: a software GL sizes its back buffer after the
/// window only when it swaps (a window that grew after its GL was made would keep a back buffer of
/// its old size). What a swap leaves in the back buffer is not known, so the frame after it draws
/// all of it again, and shows it without a swap.
/// </para>
/// </summary>
internal sealed class PartialPresentation
{
    private readonly Func<long> _now;
    private readonly ScreenDamage _frame = new();
    private Point _size;
    private bool _lost = true;
    private bool _swapped;
    private bool _focused = true;
    private long _lastWhole;
    private bool _shownWhole;

    public PartialPresentation()
        : this(Stopwatch.GetTimestamp)
    {
    }

    /// <param name="now">A clock in <see cref="Stopwatch"/> ticks.</param>
    public PartialPresentation(Func<long> now) => _now = now;

    /// <summary>The back buffer no longer holds the picture shown: the next frame draws all of it.</summary>
    public void Lose() => _lost = true;

    /// <summary>Whether a frame on a back buffer of <paramref name="whole"/> starts on a lost picture: it draws all of it and is swapped.</summary>
    public bool Swaps(Rectangle whole) => _lost || whole.Size != _size;

    /// <summary>The frame was swapped: the back buffer holds nothing known.</summary>
    public void Swapped() => _swapped = true;

    /// <summary>What of <paramref name="whole"/> this frame draws again (null: nothing), given what changed.</summary>
    public Rectangle? Redraw(ScreenDamage world, ScreenDamage ui, Rectangle whole)
    {
        _frame.Clear();
        if (Swaps(whole) || _swapped) _frame.AddWhole();
        _lost = false;
        _swapped = false;
        _size = whole.Size;
        _frame.Add(world);
        _frame.Add(ui);
        return _frame.Resolve(whole);
    }

    /// <summary>What of <paramref name="whole"/> this frame shows (null: nothing), given what it drew again.</summary>
    public Rectangle? Shown(Rectangle? redrawn, Rectangle whole, bool focused)
    {
        var now = _now();
        var regained = focused && !_focused;
        _focused = focused;
        var due = !_shownWhole || now - _lastWhole >= (long)(FramePacer.RedrawSeconds * Stopwatch.Frequency);
        if (redrawn != whole && !regained && !due) return redrawn;
        _shownWhole = true;
        _lastWhole = now;
        return whole;
    }
}
