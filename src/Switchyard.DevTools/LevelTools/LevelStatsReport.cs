/*
 * Presents measured levels as text and as a chart; it returns its results and writes no files.
 * Line formats one level, Table puts the header above such lines, and Page wraps the table in an
 * explanation with a link to a picture. Plot draws that picture separately, so the caller has to
 * store it under the name passed to Page. Rows keep the order given, and their position, counted
 * from 1, is the level's number in both table and chart.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Switchyard.DevTools.LevelTools;

/// <summary>The level measures as a text table, a Markdown page and a picture of the difficulty curve.</summary>
public static class LevelStatsReport
{
    /// <summary>
    /// Nine columns; the alignment row in Table and the cells written by Line must match them in
    /// number and order.
    /// </summary>
    public const string Header = "| # | level | file | kind | fewest choices | routes won / lost / open (bound) | random wins | longest chain | shortest route |";

    private static readonly Rgb Background = Rgb.Hex("#FFFFFF");
    private static readonly Rgb Axis = Rgb.Hex("#3E434B");
    private static readonly Rgb GridLine = Rgb.Hex("#E3E3E3");
    /// <summary>
    /// Also colours the choice numbers on the left and their legend, as WinLine does for the
    /// percentages on the right, so a reader can tell which scale belongs to which marks.
    /// </summary>
    private static readonly Rgb ChoiceBar = Rgb.Hex("#5B8DEF");
    private static readonly Rgb WinLine = Rgb.Hex("#E4572E");
    private static readonly Rgb Label = Rgb.Hex("#6B6255");

    public static IEnumerable<string> Table(IReadOnlyList<LevelStatsRow> rows)
    {
        yield return Header;
        yield return "|---:|---|---|---|---:|---:|---:|---:|---:|";
        for (var i = 0; i < rows.Count; i++) yield return Line(i + 1, rows[i]);
    }

    public static string Line(int number, LevelStatsRow row)
    {
        var inv = CultureInfo.InvariantCulture;
        // Three outcomes: a number when the solver found a win, "no win" when it searched
        // everything, and "undecided" when it gave up, the last two with the solver's reason in
        // brackets.
        var fewest = row.FewestChoices?.ToString(inv)
                     ?? (row.Unsolved is { Exhausted: true } ? $"no win ({row.Unsolved?.Reason})" : $"undecided ({row.Unsolved?.Reason})");
        var routes = row.Routes is { } r
            ? $"{r.Wins} / {r.Losses} / {r.Open} (≤ {row.RouteBound})"
            : $"more than the count's bound (≤ {row.RouteBound})";
        var kind = row.Entry.Type.ToString().ToLowerInvariant();
        // 123 wins in 1000 runs read "12.3 % of 1000"; the invariant culture keeps the decimal
        // point whatever the machine's settings.
        var wins = string.Format(inv, "{0:0.0} % of {1}", 100.0 * row.RandomWinRate, row.Runs);
        // Without a win LevelStats.Measure leaves the time at 0, so a dash is shown instead.
        var seconds = row.FewestChoices == null ? "–" : string.Format(inv, "{0:0.0} s", row.ShortestSeconds);
        return $"| {number} | {row.Name} | {Path.GetFileName(row.Entry.Path)} | {kind} | {fewest} | {routes} | {wins} | {row.Wagons} wagons | {seconds} |";
    }

    /// <summary>The page that docs/levels.md holds: how the figures are made, the curve and the table.</summary>
    public static string Page(IReadOnlyList<LevelStatsRow> rows, string pictureName)
    {
        // The quoted command takes the largest run count among the rows; Max would throw on an
        // empty list, hence the 0.
        var runs = rows.Count == 0 ? 0 : rows.Max(r => r.Runs);
        var text = new StringBuilder();
        text.AppendLine("# The levels, measured");
        text.AppendLine();
        text.AppendLine("Written by the level tool's `stats` command over the shipped manifests; run it again after changing a level:");
        text.AppendLine();
        text.AppendLine("```sh");
        text.AppendLine($"dotnet run --project tools/Switchyard.LevelTool -c Release -- stats content/levels/tutorial.levels content/levels/main.levels content/levels/bonus.levels content/levels/epic.levels --runs {runs} --write docs/levels.md");
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine("- **fewest choices**: the shortest winning route the solver finds (breadth first over the stops, so no shorter route exists); \"undecided\" when the search passed its bound.");
        text.AppendLine("- **routes**: every sequence of swipes up to the bound (fewest choices + " + LevelStats.DefaultRouteSlack + "), by how it ends: won, lost (crashed) or still open at the bound.");
        text.AppendLine($"- **random wins**: of seeded runs through the game's own simulation by a player who swipes a random open branch at every stop (a run without a win after {LevelStats.RandomPlayerMaxChoices} choices counts as lost).");
        text.AppendLine("- **longest chain**: the wagons behind the train at the end of the shortest route; **shortest route**: its game time from the first swipe.");
        text.AppendLine();
        text.AppendLine($"![Fewest choices (bars) and the random player's win rate (line) over the levels in playing order]({pictureName})");
        text.AppendLine();
        foreach (var line in Table(rows)) text.AppendLine(line);
        return text.ToString();
    }

    /// <summary>Bars for the fewest choices, a line for the random player's win rate, levels in the order given.</summary>
    public static PixelCanvas Plot(IReadOnlyList<LevelStatsRow> rows)
    {
        const int left = 60, right = 60, top = 40, bottom = 50, slot = 14;
        // A level takes 14 pixels, so 30 levels make a picture 540 wide; an empty list still gets
        // one slot.
        var width = left + right + Math.Max(1, rows.Count) * slot;
        const int height = 420;
        var canvas = new PixelCanvas(width, height, Background);
        var plotHeight = height - top - bottom;
        var maxChoices = Math.Max(10, rows.Select(r => r.FewestChoices ?? 0).DefaultIfEmpty(0).Max());
        // Rounds up to a multiple of 5 by integer division, so the top grid line ends the scale:
        // 12 gives 16 / 5 * 5 = 15, and 15 stays 15. The minimum of 10 keeps the divisor below
        // above zero.
        maxChoices = (maxChoices + 4) / 5 * 5;

        for (var tick = 0; tick <= maxChoices; tick += 5)
        {
            // Pixel rows grow downwards, so values are subtracted from the baseline at 370: on a
            // scale up to 10, a tick of 5 lies at 205, half of the 330 pixels up.
            var y = top + plotHeight - plotHeight * tick / (float)maxChoices;
            canvas.Line(new Vector2(left, y), new Vector2(width - right, y), 1f, GridLine);
            canvas.Text(tick.ToString(CultureInfo.InvariantCulture), 12, (int)y - 7, 2, ChoiceBar);
        }
        for (var percent = 0; percent <= 100; percent += 25)
        {
            var y = top + plotHeight - plotHeight * percent / 100f;
            canvas.Text(percent.ToString(CultureInfo.InvariantCulture) + "%", width - right + 6, (int)y - 7, 2, WinLine);
        }
        var points = new List<Vector2>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var x0 = left + i * slot;
            // A level without a fewest count gets a bar of no height, but its win rate is still
            // plotted.
            var choices = rows[i].FewestChoices ?? 0;
            var barTop = top + plotHeight - plotHeight * choices / (float)maxChoices;
            canvas.FillRect(x0 + 2, barTop, x0 + slot - 2, top + plotHeight, ChoiceBar, 0.85f);
            points.Add(new Vector2(x0 + slot / 2f, top + plotHeight - plotHeight * (float)rows[i].RandomWinRate));
            if ((i + 1) % 10 == 0) canvas.Text((i + 1).ToString(CultureInfo.InvariantCulture), x0, top + plotHeight + 8, 2, Label);
        }
        if (points.Count > 1) canvas.Polyline(points, 2.5f, WinLine);
        foreach (var p in points) canvas.FillCircle(p, 3f, WinLine);
        canvas.Line(new Vector2(left, top + plotHeight), new Vector2(width - right, top + plotHeight), 2f, Axis);
        canvas.Line(new Vector2(left, top), new Vector2(left, top + plotHeight), 2f, Axis);
        canvas.Text("FEWEST CHOICES", left, 12, 2, ChoiceBar);
        // Moves with the right edge from 25 levels on; in a narrower chart it stays at 260, clear
        // of the other legend.
        canvas.Text("RANDOM WINS", Math.Max(left + 200, width - right - 140), 12, 2, WinLine);
        canvas.Text("LEVEL IN PLAYING ORDER", left, height - 22, 2, Label);
        return canvas;
    }
}
