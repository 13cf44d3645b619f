namespace Switchyard.Engine.UI;

/// <summary>
/// A fixed-width stand-in for a font, deterministic on every machine: every character advances
/// half the font size (bold 0.55), and lines are 1.2 font sizes apart.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldAdvance : Advance);

    public float LineHeight(float fontSize, bool bold) => fontSize * LineSpacing;
}
