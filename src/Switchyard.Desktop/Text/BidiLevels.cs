namespace Switchyard.Desktop.Text;

/// <summary>
/// A compact form of the Unicode bidirectional algorithm for one line of plain text (no explicit
/// embeddings): the paragraph takes the direction of its first strong letter, numbers after
/// right-to-left letters stay left-to-right inside them, neutrals between two runs of one
/// direction take it, and the line is reordered run by run from the deepest level out.
/// </summary>
public static class BidiLevels
{
    /// <summary>Whether the text holds a right-to-left letter at all (only then does it need any of this).</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        // Every text is asked on every frame it is drawn: what lies below the Hebrew block needs no look-up.
        foreach (var c in text)
        {
            if (c >= '\u0590' && Classify(c) == BidiClass.Right) return true;
        }
        return false;
    }

    public static BidiClass Classify(char c)
    {
        if (c is >= '0' and <= '9' or >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9') return BidiClass.Number;
        if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
            return c is '\u060C' or '\u066B' or '\u066C' ? BidiClass.Neutral : BidiClass.Right;
        return char.IsLetter(c) || char.IsSurrogate(c) ? BidiClass.Left : BidiClass.Neutral;
    }

    /// <summary>The embedding level of every character: even reads left to right, odd right to left.</summary>
    public static int[] Resolve(ReadOnlySpan<char> text)
    {
        var classes = new BidiClass[text.Length];
        for (var i = 0; i < text.Length; i++) classes[i] = Classify(text[i]);
        var paragraph = ParagraphLevel(classes);
        JoinNumbers(text, classes);
        var directions = Directions(classes, paragraph);
        var levels = new int[text.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = (paragraph, directions[i]) switch
            {
                (0, BidiClass.Left) => 0,
                (0, BidiClass.Right) => 1,
                (0, _) => 2,
                (_, BidiClass.Right) => 1,
                _ => 2,
            };
        }
        return levels;
    }

    /// <summary>1 when the first strong letter reads right to left, else 0.</summary>
    public static int ParagraphLevel(ReadOnlySpan<BidiClass> classes)
    {
        foreach (var c in classes)
        {
            if (c == BidiClass.Left) return 0;
            if (c == BidiClass.Right) return 1;
        }
        return 0;
    }

    /// <summary>Reorders items of the given levels into the order they are seen, left to right.</summary>
    public static void Reorder<T>(List<T> items, IList<int> levels)
    {
        if (items.Count != levels.Count) throw new ArgumentException("one level per item is needed", nameof(levels));
        var lv = levels.ToArray();
        var max = lv.Length == 0 ? 0 : lv.Max();
        for (var level = max; level >= 1; level--)
        {
            var i = 0;
            while (i < lv.Length)
            {
                if (lv[i] < level)
                {
                    i++;
                    continue;
                }
                var end = i;
                while (end < lv.Length && lv[end] >= level) end++;
                items.Reverse(i, end - i);
                Array.Reverse(lv, i, end - i);
                i = end;
            }
        }
    }

    // A single separator between digits ("1,000", "3/4", "10:30") and a percent sign after them belong to the number.
    private static void JoinNumbers(ReadOnlySpan<char> text, BidiClass[] classes)
    {
        for (var i = 1; i < classes.Length; i++)
        {
            if (classes[i] != BidiClass.Neutral || classes[i - 1] != BidiClass.Number) continue;
            var joins = text[i] is '.' or ',' or ':' or '/' or '\u066B' or '\u066C' && i + 1 < classes.Length && classes[i + 1] == BidiClass.Number;
            if (joins || text[i] is '%' or '\u066A') classes[i] = BidiClass.Number;
        }
    }

    // Each character's direction: numbers inside right-to-left text count as right-to-left for the
    // neutrals around them, a neutral takes the direction on both its sides when they agree.
    private static BidiClass[] Directions(BidiClass[] classes, int paragraph)
    {
        var edge = paragraph == 1 ? BidiClass.Right : BidiClass.Left;
        var strong = new BidiClass[classes.Length];
        var last = edge;
        for (var i = 0; i < classes.Length; i++)
        {
            strong[i] = classes[i] switch
            {
                BidiClass.Number => last == BidiClass.Left ? BidiClass.Left : BidiClass.Number,
                var c => c,
            };
            if (classes[i] is BidiClass.Left or BidiClass.Right) last = classes[i];
        }
        for (var i = 0; i < strong.Length; i++)
        {
            if (strong[i] != BidiClass.Neutral) continue;
            var end = i;
            while (end < strong.Length && strong[end] == BidiClass.Neutral) end++;
            var before = i == 0 ? edge : AsStrong(strong[i - 1]);
            var after = end == strong.Length ? edge : AsStrong(strong[end]);
            var direction = before == after ? before : edge;
            for (var j = i; j < end; j++) strong[j] = direction;
            i = end - 1;
        }
        return strong;
    }

    private static BidiClass AsStrong(BidiClass c) => c == BidiClass.Number ? BidiClass.Right : c;
}
