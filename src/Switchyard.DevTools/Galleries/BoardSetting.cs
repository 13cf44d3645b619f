/*
 * Turns the one-line text that names a board into an immutable setting, which BoardPreview reads
 * to pick a level, dress it and drive its train. TryParse checks the grammar and the list name
 * only; whether the index, preset and train exist in the content is for BoardPreview.Fits to
 * answer. The level comes first, and each option after it is folded into a copy of the record
 * built so far.
 */
using System.Globalization;
using Switchyard.Game.Levels;

namespace Switchyard.DevTools.Galleries;

/// <summary>
/// What the board preview shows, as the command line names it:
/// "LIST INDEX[,preset NAME][,train NAME][,wagons N][,hold][,wait SECONDS][,crash SECONDS]",
/// for example "main 4,preset Dusk,train BlueComet,wagons 12" or "epic 0,hold".
/// </summary>
public sealed record BoardSetting(string List, int Index, string? Preset = null, string? Train = null, int Wagons = 0, bool Hold = false, float Wait = 0.7f, float CrashAfter = -1f)
{
    public static BoardSetting Default { get; } = new("main", 0);

    /// <summary>Reads <paramref name="text"/>; on a mistake returns false with a message naming it.</summary>
    public static bool TryParse(string text, out BoardSetting setting, out string error)
    {
        setting = Default;
        error = "";
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var level = parts.Length > 0 ? parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
        if (level.Length != 2 || !LevelLibrary.ManifestNames.Contains(level[0]))
        {
            error = $"a board starts with a level list ({string.Join(", ", LevelLibrary.ManifestNames)}) and an index, not '{(parts.Length > 0 ? parts[0] : text)}'";
            return false;
        }
        // NumberStyles.None admits digits only, so "-1" and "+4" fail here; the upper bound is not
        // tested at this point.
        if (!int.TryParse(level[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            error = $"the board's level index needs a whole number, not '{level[1]}'";
            return false;
        }
        var result = new BoardSetting(level[0], index);
        foreach (var part in parts.Skip(1))
        {
            var space = part.IndexOf(' ');
            var key = space < 0 ? part : part[..space];
            var value = space < 0 ? "" : part[(space + 1)..].Trim();
            // An arm matches only when key and value both fit, so "hold now" or "wagons x" falls
            // through to null. A repeated option overrides the earlier one: "wagons 3,wagons 5"
            // gives 5.
            BoardSetting? next = key switch
            {
                "preset" when value.Length > 0 => result with { Preset = value },
                "train" when value.Length > 0 => result with { Train = value },
                "wagons" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) => result with { Wagons = n },
                "hold" when value.Length == 0 => result with { Hold = true },
                "wait" when Seconds(value) is { } w => result with { Wait = w },
                "crash" when Seconds(value) is { } c => result with { CrashAfter = c },
                _ => null,
            };
            if (next == null)
            {
                error = $"'{part}' is not a board setting: preset NAME, train NAME, wagons N, hold, wait SECONDS or crash SECONDS";
                return false;
            }
            result = next;
        }
        setting = result;
        return true;
    }

    /// <summary>
    /// Null stands for unreadable, negative or non-finite text. Zero passes, so "crash 0" is due in
    /// the first frame of play.
    /// </summary>
    private static float? Seconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && float.IsFinite(s) ? s : null;
}
