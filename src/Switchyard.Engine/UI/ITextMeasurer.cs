namespace Switchyard.Engine.UI;

/// <summary>
/// Measures text the way the renderer will draw it, so labels can wrap, auto-size and report their
/// preferred size. Sizes are in the same units as the font size given (a label measures in canvas
/// units). The desktop installs one backed by its real font; headless runs use
/// <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line of text (no line breaks inside).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize, bool bold);
}
