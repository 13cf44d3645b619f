/*
 * Reads a gallery page from at most two comma-separated parts: the preset, then what to show. The
 * preset is kept as typed and not looked up, while the second part is lowercased so that its case
 * does not matter. A missing part falls back to the default preset or to the board.
 */
using System.Globalization;

namespace Switchyard.DevTools.Galleries;

/// <summary>
/// A page of the art gallery as the command line names it: "[preset][,board|bonus|trains N|items]",
/// for example "Dusk", "GoldRush,bonus", "Meadow,trains 1", "Candy,items".
/// </summary>
public sealed record GalleryPage(string Preset, GalleryPage.Kind Show, int TrainsPage = 0)
{
    public const string DefaultPreset = "Meadow";

    public enum Kind { Board, Bonus, Trains, Items }

    /// <summary>Reads <paramref name="text"/>; on a mistake returns false with a message naming it.</summary>
    public static bool TryParse(string text, out GalleryPage page, out string error)
    {
        page = new GalleryPage(DefaultPreset, Kind.Board);
        error = "";
        // Empty parts are dropped before positions are given out, so ",bonus" leaves one part and
        // names a preset called "bonus", not the bonus page.
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 2)
        {
            error = $"a gallery page is a preset and at most one of board, bonus, trains N or items, not '{text}'";
            return false;
        }
        var preset = parts.Length > 0 ? parts[0] : DefaultPreset;
        var show = parts.Length > 1 ? parts[1].ToLowerInvariant() : "board";
        switch (show)
        {
            case "board":
                page = new GalleryPage(preset, Kind.Board);
                return true;
            case "bonus":
                page = new GalleryPage(preset, Kind.Bonus);
                return true;
            case "items":
                page = new GalleryPage(preset, Kind.Items);
                return true;
        }
        // The 6 below is the length of "trains". The space is optional: "trains 2" and "trains2"
        // both give page 2, a bare "trains" gives page 0, and "trainset" fails because "et" is no
        // number.
        if (show.StartsWith("trains", StringComparison.Ordinal))
        {
            var number = show.AsSpan(6).Trim();
            if (number.IsEmpty)
            {
                page = new GalleryPage(preset, Kind.Trains);
                return true;
            }
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                page = new GalleryPage(preset, Kind.Trains, n);
                return true;
            }
            error = $"the gallery's trains page needs a whole number, not '{parts[1]}'";
            return false;
        }
        error = $"'{parts[1]}' is not a gallery page: board, bonus, trains N or items";
        return false;
    }
}
