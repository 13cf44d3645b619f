using Microsoft.Xna.Framework;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The part of the back buffer that changed since it was last drawn, gathered over the frames
/// until one draws it: one rectangle around every change (the frame is redrawn under one scissor),
/// or the whole picture. Damage that covers most of the picture is the whole of it: a frame drawn
/// whole costs no more, and cutting draws by it would save nothing.
/// </summary>
internal sealed class ScreenDamage
{
    /// <summary>Pixels added around every rectangle: rasterisation rounds a pixel either way, and a line may lean out by one more.</summary>
    public const int Margin = 2;

    /// <summary>The share of the picture from which the damage counts as the whole of it.</summary>
    public const float MostOfThePicture = 0.6f;

    private Rectangle _area;

    /// <summary>Whether the whole picture is to be drawn again.</summary>
    public bool Whole { get; private set; }

    /// <summary>Whether anything is to be drawn again.</summary>
    public bool Any => Whole || _area.Width > 0;

    public void AddWhole() => Whole = true;

    /// <summary>Adds a rectangle of the back buffer (top-left origin) that changed; an empty one adds nothing.</summary>
    public void Add(Rectangle r)
    {
        if (Whole || r.Width <= 0 || r.Height <= 0) return;
        _area = _area.Width > 0 ? Rectangle.Union(_area, r) : r;
    }

    public void Add(ScreenDamage other)
    {
        if (other.Whole) AddWhole();
        else Add(other._area);
    }

    public void Clear()
    {
        Whole = false;
        _area = Rectangle.Empty;
    }

    /// <summary>
    /// What to draw again in a picture of <paramref name="whole"/>: null for nothing, <paramref name="whole"/>
    /// itself for all of it, else the changed rectangle with its margin, kept inside.
    /// </summary>
    public Rectangle? Resolve(Rectangle whole)
    {
        if (Whole) return whole;
        if (_area.Width <= 0) return null;
        var r = _area;
        r.Inflate(Margin, Margin);
        r = Rectangle.Intersect(r, whole);
        if (r.Width <= 0 || r.Height <= 0) return null;
        return (long)r.Width * r.Height >= MostOfThePicture * whole.Width * whole.Height ? whole : r;
    }
}
