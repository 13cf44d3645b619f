namespace Switchyard.Desktop.Text;

/// <summary>
/// The font files a language is drawn with: the regular and bold faces, the faces that fill in the
/// glyphs they lack (in order), and the characters of the language's texts that no face has.
/// </summary>
public sealed record FontSet(string Regular, string Bold, IReadOnlyList<string> Fallbacks, IReadOnlyList<int> Missing)
{
    /// <summary>The fallback faces of bold text: bold ones where the machine has them, else <see cref="Fallbacks"/>.</summary>
    public IReadOnlyList<string> BoldFallbacks { get; init; } = Fallbacks;

    /// <summary>Every character of the texts has a glyph.</summary>
    public bool Complete => Missing.Count == 0;
}
