using System.Globalization;

namespace Switchyard.Game.Content;

/// <summary>
/// The one wording of each fault a content file can have, so the same mistake reads the same in a
/// level, a manifest, the trains, the presets, the sounds and the texts.
/// </summary>
public static class ContentFaults
{
    /// <summary>"missing 'name' in the train 'Blue'"</summary>
    public static string Missing(string name, string where) => $"missing '{name}' in {where}";

    /// <summary>"'wheels' of the train 'Blue' must be a number, not a text"</summary>
    public static string WrongType(string what, string expected, string found) => $"{what} must be {expected}, not {found}";

    /// <summary>"'wheels' of the train 'Blue' is 7, outside 2 to 4"</summary>
    public static string OutOfRange(string what, double value, double min, double max) =>
        $"{what} is {Number(value)}, outside {Number(min)} to {Number(max)}";

    /// <summary>"unknown field 'colour' in the train 'Blue' (known: name, body)"</summary>
    public static string Unknown(string kind, string name, string where, IEnumerable<string> known) =>
        $"unknown {kind} '{name}' in {where} (known: {string.Join(", ", known)})";

    /// <summary>"the train 'Blue' is given twice (first on line 4)"</summary>
    public static string Duplicate(string what, int firstLine) => $"{what} is given twice (first on line {firstLine})";

    /// <summary>"the trains hold no train"</summary>
    public static string Empty(string what, string item) => $"{what} holds no {item}";

    private static string Number(double v) => v.ToString(CultureInfo.InvariantCulture);
}
