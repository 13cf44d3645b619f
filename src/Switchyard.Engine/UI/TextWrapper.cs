namespace Switchyard.Engine.UI;

/// <summary>
/// Breaks text into lines: at every line break, and, when a width is given, greedily at spaces
/// so that each line fits; a single word wider than the line is broken between characters.
/// Chinese and Japanese, written without spaces, may break between any two of their characters,
/// except before closing punctuation and small kana and after opening brackets. Spaces at a wrap
/// point are dropped.
/// </summary>
public static class TextWrapper
{
    /// <summary>Fills <paramref name="lines"/> with (start, length) ranges of <paramref name="text"/>.</summary>
    public static void Wrap(string text, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var paragraphStart = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = end < 0 ? text.Length : end;
            var paraEndTrimmed = paragraphEnd;
            if (paraEndTrimmed > paragraphStart && text[paraEndTrimmed - 1] == '\r') paraEndTrimmed--;
            WrapParagraph(text, paragraphStart, paraEndTrimmed, fontSize, bold, maxWidth, measurer, lines);
            if (end < 0) break;
            paragraphStart = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, bool bold, float maxWidth, ITextMeasurer m, List<(int, int)> lines)
    {
        if (float.IsPositiveInfinity(maxWidth) || m.MeasureWidth(text.AsSpan(start, end - start), size, bold) <= maxWidth)
        {
            lines.Add((start, end - start));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // The longest run of whole words from lineStart that fits.
            var fitEnd = -1;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                wordEnd = WordEnd(text, wordEnd, end);
                var candidate = TrimEnd(text, lineStart, wordEnd);
                if (m.MeasureWidth(text.AsSpan(lineStart, candidate - lineStart), size, bold) > maxWidth) break;
                fitEnd = candidate;
                i = wordEnd;
            }
            if (fitEnd <= lineStart)
            {
                // Not even one word fits: as many characters as fit, at least one.
                var cut = lineStart + 1;
                while (cut < end && text[cut] != ' ' && m.MeasureWidth(text.AsSpan(lineStart, cut + 1 - lineStart), size, bold) <= maxWidth) cut++;
                fitEnd = cut;
            }
            lines.Add((lineStart, fitEnd - lineStart));
            lineStart = fitEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>Where the word that starts at <paramref name="start"/> ends: at a space, at <paramref name="end"/>, or where a line may break inside unspaced text.</summary>
    public static int WordEnd(ReadOnlySpan<char> text, int start, int end)
    {
        var i = start;
        while (i < end && text[i] != ' ')
        {
            i++;
            if (i < end && MayBreakBetween(text[i - 1], text[i])) break;
        }
        return i;
    }

    /// <summary>Whether a line may break between two characters with no space between them.</summary>
    public static bool MayBreakBetween(char before, char after) =>
        (IsUnspacedScript(before) || IsUnspacedScript(after)) && !NoBreakBefore.Contains(after) && !NoBreakAfter.Contains(before)
        && !(char.IsHighSurrogate(before) && char.IsLowSurrogate(after));

    private const string NoBreakBefore = "、。，．・：；？！ー）」』】〉》〕’”…‥々ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.:;?!)]}%";

    private const string NoBreakAfter = "（「『【〈《〔‘“([{";

    // Han ideographs, kana and the CJK punctuation block.
    private static bool IsUnspacedScript(char c) =>
        c is >= '　' and <= 'ヿ' or >= '㐀' and <= '䶿' or >= '一' and <= '鿿' or >= '豈' and <= '﫿' or >= '＀' and <= '｠';

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
