/*
 * Paints a level from above onto a pixel canvas, using the positions that the game's own builder
 * gives its objects. Render is the way in: it checks the scale and size, writes the title lines,
 * lets Layout turn them into pixel measures, and only then constructs the picture with its canvas.
 * Draw instantiates the built level and paints from back to front, so a later step covers an
 * earlier one. Shapes are worked out in world units and pass through ToPixel on their way to the
 * canvas. The positions drawn stay readable afterwards as Coins, Gems, SpawnPoints, Start and
 * FirstStop.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Game.Art;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.DevTools.LevelTools;

/// <summary>How a level picture is drawn.</summary>
public sealed record LevelPictureOptions
{
    /// <summary>Pixels per board cell (a cell is 2 world units wide).</summary>
    public int Scale { get; init; } = 64;

    public bool Sleepers { get; init; } = true;

    /// <summary>Cell borders on the board, and row and column numbers beside it.</summary>
    public bool Grid { get; init; } = true;
}

/// <summary>
/// A level seen from above as the player sees the board (screen up is +z, right is +x), drawn on
/// the CPU for review: the track with every curve of every piece, intersections highlighted,
/// platforms with their waiting spots, coins, gems, the start and the way the train first heads,
/// row and column numbers, and a title strip with the name, version, file and counts.
/// The level is built with the game's own builder, so everything lies where the game puts it.
/// </summary>
public sealed class LevelPicture
{
    public const int MinScale = 16;
    public const int MaxScale = 256;

    /// <summary>The longest side of a picture, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most pixels of a picture (its canvas holds three bytes for each).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>The colours of the picture, named so tests and reviewers can tell things apart.</summary>
    public static class Palette
    {
        public static readonly Rgb Margin = Rgb.Hex("#ECE7DC");
        public static readonly Rgb Board = Rgb.Hex("#CFE3C0");
        public static readonly Rgb GridLine = Rgb.Hex("#B5CCA4");
        public static readonly Rgb Label = Rgb.Hex("#6B6255");
        public static readonly Rgb TitleStrip = Rgb.Hex("#2F3642");
        public static readonly Rgb TitleText = Rgb.Hex("#FFFFFF");
        public static readonly Rgb SubtitleText = Rgb.Hex("#C9CFD8");
        public static readonly Rgb Intersection = Rgb.Hex("#F5CF7A");
        public static readonly Rgb IntersectionEdge = Rgb.Hex("#D9A23A");
        public static readonly Rgb Ballast = Rgb.Hex("#B9B1A3");
        public static readonly Rgb Sleeper = Rgb.Hex("#8A6A4C");
        public static readonly Rgb Rail = Rgb.Hex("#3E434B");
        public static readonly Rgb Platform = Rgb.Hex("#A7B4C6");
        public static readonly Rgb PlatformEdge = Rgb.Hex("#5F6E82");
        public static readonly Rgb SpawnPoint = Rgb.Hex("#E4573D");
        public static readonly Rgb Coin = Rgb.Hex("#F4C430");
        public static readonly Rgb CoinEdge = Rgb.Hex("#A67C00");
        public static readonly Rgb Gem = Rgb.Hex("#35C6E8");
        public static readonly Rgb GemEdge = Rgb.Hex("#1B5F86");
        public static readonly Rgb Start = Rgb.Hex("#2E9E4F");
        public static readonly Rgb StartText = Rgb.Hex("#FFFFFF");
    }

    /// <summary>
    /// These sizes are in world units, where a cell is 2 wide: a coin of radius 0.3 takes up 30 %
    /// of a cell's width, 19.2 pixels at the default scale of 64.
    /// </summary>
    private const float CoinRadius = 0.3f;
    private const float GemRadius = 0.34f;
    private const float PlatformLength = 1.8f;
    private const float PlatformWidth = 0.8f;
    private const float IntersectionInset = 0.12f;

    /// <summary>How far beyond its cell a platform of an outer cell reaches, in world units.</summary>
    private const float PlatformOverhang = LevelBuilder.PlatformOffset + PlatformWidth / 2f - 1f;

    /// <summary>
    /// Pixels per world unit: half of Scale, since a cell is 2 units wide, so 32 at scale 64. In
    /// ToPixel the centre of column 0 is at x = 0 and lands 32 pixels right of BoardLeft. World z
    /// runs from Rows at the north edge to -Rows at the south edge and is subtracted, so that rows
    /// grow downwards; the height y is dropped.
    /// </summary>
    private readonly float _unit;

    /// <summary>
    /// Private, because the canvas is allocated here at the size the layout asks for, and Render
    /// has to check that size first.
    /// </summary>
    private LevelPicture(LevelFile level, LevelPictureOptions options, Layout layout)
    {
        Level = level;
        Options = options;
        _unit = options.Scale / 2f;
        BoardLeft = layout.BoardLeft;
        BoardTop = layout.BoardTop;
        Canvas = new PixelCanvas(layout.Width, layout.Height, Palette.Margin);
    }

    public LevelFile Level { get; }
    public LevelPictureOptions Options { get; }
    public PixelCanvas Canvas { get; }

    /// <summary>Pixel column of the board's west edge.</summary>
    public int BoardLeft { get; }

    /// <summary>Pixel row of the board's north edge.</summary>
    public int BoardTop { get; }

    public int BoardWidth => Level.Columns * Options.Scale;
    public int BoardHeight => Level.Rows * Options.Scale;

    /// <summary>World positions of what was drawn, as the game's builder placed them.</summary>
    public IReadOnlyList<Vector3> Coins { get; private set; } = [];
    public IReadOnlyList<Vector3> Gems { get; private set; } = [];
    public IReadOnlyList<Vector3> SpawnPoints { get; private set; } = [];
    public Vector3 Start { get; private set; }

    /// <summary>The curve end where the train waits for its first swipe.</summary>
    public Vector3 FirstStop { get; private set; }

    /// <summary>The title strip's lines, top to bottom.</summary>
    public IReadOnlyList<string> Title { get; private set; } = [];

    /// <summary>The pixel where a world position on the board appears.</summary>
    public Vector2 ToPixel(Vector3 world) => new(BoardLeft + (world.X + 1f) * _unit, BoardTop + (Level.Rows - world.Z) * _unit);

    /// <summary>The pixel at the middle of a map cell (row 0 at the top, column 0 at the left).</summary>
    public Vector2 CellCenter(int row, int column) => ToPixel(LevelBuilder.CellCenter(Level, row, column));

    /// <summary>
    /// Draws the whole picture before returning, so the positions on the result are filled in. Null
    /// options mean the defaults; a scale outside the limits or a picture that would be too large
    /// throws ArgumentOutOfRangeException.
    /// </summary>
    public static LevelPicture Render(LevelFile level, LevelPictureOptions? options = null)
    {
        options ??= new LevelPictureOptions();
        if (options.Scale is < MinScale or > MaxScale)
            throw new ArgumentOutOfRangeException(nameof(options), $"the scale must be within {MinScale}..{MaxScale} pixels per cell, found {options.Scale}");
        // Checks the board alone first, in long arithmetic, because Layout multiplies columns and
        // rows by the scale as ints and a huge level would overflow there.
        if ((long)level.Columns * options.Scale > MaxSide || (long)level.Rows * options.Scale > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(level), TooLarge((long)level.Columns * options.Scale, (long)level.Rows * options.Scale));
        var title = TitleLines(level);
        var layout = Layout.For(level, options, title);
        // Now margins, labels and title count too. Both limits apply: a picture at the full 16384
        // pixels of width may be at most 4096 high, as 16384 x 4096 is exactly MaxPixels.
        if (layout.Width > MaxSide || layout.Height > MaxSide || (long)layout.Width * layout.Height > MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(level), TooLarge(layout.Width, layout.Height));
        var picture = new LevelPicture(level, options, layout) { Title = title };
        picture.Draw(layout);
        return picture;
    }

    private static string TooLarge(long width, long height) =>
        $"the picture would be {width}x{height} pixels, more than {MaxSide} on a side or {MaxPixels} in all; draw it at a smaller scale";

    public byte[] ToPng() => PngFile.Encode(Canvas);

    public void Save(string path) => PngFile.Save(Canvas, path);

    private static List<string> TitleLines(LevelFile level)
    {
        var lines = new List<string> { level.name, $"v{level.version}  {Path.GetFileName(level.file)}" };
        var counts = new List<string>();
        var platforms = level.CountOf(LevelItemKind.Platform);
        if (platforms > 0)
        {
            // With 2 platforms, 8 spots and a reduction of 3 the line reads "2 platforms (8 spots,
            // 3 empty)".
            var empty = level.spawnPointReduction > 0 ? $", {level.spawnPointReduction} empty" : "";
            counts.Add($"{platforms} platform{Plural(platforms)} ({level.spawnPoints} spots{empty})");
        }
        var coins = level.CountOf(LevelItemKind.Coin);
        if (coins > 0) counts.Add($"{coins} coin{Plural(coins)}");
        var gems = level.CountOf(LevelItemKind.Gem);
        if (gems > 0) counts.Add($"{gems} gem{Plural(gems)}");
        if (counts.Count > 0) lines.Add(string.Join("  ", counts));
        if (level.environment.Count > 0) lines.Add("env " + string.Join(", ", level.environment));
        return lines;
    }

    private static string Plural(int n) => n == 1 ? "" : "s";

    /// <summary>
    /// Pixel measures of one picture, worked out before the canvas exists because they decide its
    /// size. The drawing methods place text by the same figures, so a change to the spacing here
    /// needs the matching change in DrawTitle and DrawBoard.
    /// </summary>
    private sealed record Layout(int Width, int Height, int BoardLeft, int BoardTop, int Pad, int TitleDot, int SubDot, int LabelDot, int TitleHeight, int Overhang)
    {
        public static Layout For(LevelFile level, LevelPictureOptions options, IReadOnlyList<string> title)
        {
            var s = options.Scale;
            // Spacing and text dots grow with the scale within limits: scale 64 gives a pad of 8
            // and dots of 3, 2 and 2 for title, subtitle and labels; scale 16 gives 4, 1, 1 and 1,
            // the lower limits.
            var pad = Math.Max(4, s / 8);
            var titleDot = Math.Clamp((int)MathF.Round(s / 20f), 1, 8);
            var subDot = Math.Max(1, titleDot - 1);
            var labelDot = Math.Clamp(s / 32, 1, 6);
            // Adds up the steps DrawTitle takes: a pad, the title, half a pad before each further
            // line, and a closing pad.
            var titleHeight = pad + PixelFont.LineHeight(titleDot);
            for (var i = 1; i < title.Count; i++) titleHeight += pad / 2 + PixelFont.LineHeight(subDot);
            titleHeight += pad;
            var titleWidth = title.Select((t, i) => PixelFont.Measure(t, i == 0 ? titleDot : subDot)).Max() + 2 * pad;

            // Platforms of the outer cells stand a little beyond the board; the margins leave room for them.
            var overhang = (int)MathF.Ceiling(PlatformOverhang * s / 2f);
            var labelWidth = options.Grid ? PixelFont.Measure(Math.Max(level.Rows, level.Columns).ToString(), labelDot) + pad : 0;
            var labelBand = options.Grid ? PixelFont.LineHeight(labelDot) + pad : 0;
            var contentWidth = pad + labelWidth + overhang + level.Columns * s + overhang + pad;
            // A title wider than the board widens the picture, and the content is then centred in
            // it. The row numbers stand only on the left, so the board itself lies off-centre when
            // the grid is on.
            var width = Math.Max(contentWidth, titleWidth);
            var boardLeft = (width - contentWidth) / 2 + pad + labelWidth + overhang;
            var boardTop = titleHeight + pad + labelBand + overhang;
            var height = boardTop + level.Rows * s + overhang + pad;
            return new Layout(width, height, boardLeft, boardTop, pad, titleDot, subDot, labelDot, titleHeight, overhang);
        }
    }

    private void Draw(Layout layout)
    {
        var runtime = new GameRuntime();
        var root = runtime.Instantiate(LevelBuilder.Build(Level).template);
        var rails = root.GetComponentsInChildren<Rail>(includeInactive: true);

        // The order matters from here on: backgrounds first, then highlights and platforms, so
        // that track, coins, gems and the start marker end up on top.
        DrawTitle(layout);
        DrawBoard(layout);
        foreach (var rail in rails.Where(r => r.IsIntersection())) DrawIntersection(rail.transform.position);
        DrawPlatforms(root);
        DrawTrack(rails);
        Coins = root.GetComponentsInChildren<Coin>(includeInactive: true).Select(c => c.transform.position).ToList();
        Gems = root.GetComponentsInChildren<Gem>(includeInactive: true).Select(g => g.transform.position).ToList();
        foreach (var coin in Coins) DrawCoin(coin);
        foreach (var gem in Gems) DrawGem(gem);
        // Falls back to the centre of the start cell when the level has no child named Start.
        Start = root.transform.Find("Start")?.position ?? LevelBuilder.CellCenter(Level, Level.startRow, Level.startColumn);
        // Without an intersection FirstStop equals Start, and DrawStart then leaves out the arrow.
        FirstStop = NearestIntersectionEnd(rails, Start) ?? Start;
        DrawStart(layout);
    }

    private void DrawTitle(Layout layout)
    {
        Canvas.FillRect(0, 0, Canvas.Width, layout.TitleHeight, Palette.TitleStrip);
        var y = layout.Pad;
        for (var i = 0; i < Title.Count; i++)
        {
            var dot = i == 0 ? layout.TitleDot : layout.SubDot;
            Canvas.Text(Title[i], layout.Pad, y, dot, i == 0 ? Palette.TitleText : Palette.SubtitleText);
            y += PixelFont.LineHeight(dot) + layout.Pad / 2;
        }
    }

    private void DrawBoard(Layout layout)
    {
        var s = Options.Scale;
        Canvas.FillRect(BoardLeft, BoardTop, BoardLeft + BoardWidth, BoardTop + BoardHeight, Palette.Board);
        if (!Options.Grid) return;
        for (var c = 0; c <= Level.Columns; c++)
        {
            var x = BoardLeft + c * s;
            Canvas.FillRect(x - 0.5f, BoardTop, x + 0.5f, BoardTop + BoardHeight, Palette.GridLine);
        }
        for (var r = 0; r <= Level.Rows; r++)
        {
            var y = BoardTop + r * s;
            Canvas.FillRect(BoardLeft, y - 0.5f, BoardLeft + BoardWidth, y + 0.5f, Palette.GridLine);
        }
        var dot = layout.LabelDot;
        var labelTop = BoardTop - layout.Overhang - layout.Pad / 2 - PixelFont.LineHeight(dot);
        for (var c = 0; c < Level.Columns; c++)
        {
            // The numbers beside the board count from 1 but CellCenter counts from 0: the cell at
            // row 1, column 1 is CellCenter(0, 0).
            var text = (c + 1).ToString();
            Canvas.Text(text, BoardLeft + c * s + (s - PixelFont.Measure(text, dot)) / 2, labelTop, dot, Palette.Label);
        }
        for (var r = 0; r < Level.Rows; r++)
        {
            var text = (r + 1).ToString();
            var x = BoardLeft - layout.Overhang - layout.Pad / 2 - PixelFont.Measure(text, dot);
            Canvas.Text(text, x, BoardTop + r * s + (s - PixelFont.LineHeight(dot)) / 2, dot, Palette.Label);
        }
    }

    private void DrawIntersection(Vector3 center)
    {
        var half = 1f - IntersectionInset;
        // The rim is at least one pixel, turned back into world units: 0.06 units (1.92 pixels) at
        // scale 64, but 0.125 units at scale 16, where 0.06 would be less than half a pixel.
        var edge = MathF.Max(1f, 0.06f * _unit) / _unit;
        Canvas.FillConvex(Quad(center, Vector3.UnitX * half, Vector3.UnitZ * half), Palette.IntersectionEdge);
        Canvas.FillConvex(Quad(center, Vector3.UnitX * (half - edge), Vector3.UnitZ * (half - edge)), Palette.Intersection);
    }

    private void DrawPlatforms(Engine.Scenes.GameObject root)
    {
        var spots = new List<Vector3>();
        foreach (var platform in root.GetComponentsInChildren<PlatformPeeps>(includeInactive: true))
        {
            var center = platform.transform.position;
            // The platform's child transforms are its waiting spots, and its long side runs from
            // the first to the last of them. Fewer than two give no direction, and the platform is
            // then drawn along x.
            var points = platform.transform.Children.Select(c => c.position).ToList();
            var along = points.Count > 1 ? Vector3.Normalize(points[^1] - points[0]) : Vector3.UnitX;
            var across = Vector3.Cross(Vector3.UnitY, along);
            var halfAlong = along * (PlatformLength / 2f);
            var halfAcross = across * (PlatformWidth / 2f);
            Canvas.FillConvex(Quad(center, halfAlong, halfAcross), Palette.PlatformEdge);
            Canvas.FillConvex(Quad(center, halfAlong - along * 0.07f, halfAcross - across * 0.07f), Palette.Platform);
            // Only the first gap is measured. The radius is at most 38 % of it, so evenly spaced
            // dots do not touch: a gap of 0.2 gives 0.076, a gap of 0.4 the cap of 0.11. A lone
            // spot gets the cap as well.
            var spacing = points.Count > 1 ? Vector3.Distance(points[0], points[1]) : 0.4f;
            var radius = MathF.Min(0.11f, spacing * 0.38f) * _unit;
            foreach (var point in points) Canvas.FillCircle(ToPixel(point), radius, Palette.SpawnPoint);
            spots.AddRange(points);
        }
        SpawnPoints = spots;
    }

    private void DrawTrack(IReadOnlyList<Rail> rails)
    {
        var style = RailStyle.Default;
        var lines = rails.SelectMany(r => r.curves).Select(c => TrackPath.Sample(c.GetPoint, style.MaxStep)).ToList();

        // Ballast first under every curve, then the sleepers, then the rails on top of all of them,
        // so the curves of an intersection do not hide each other's rails.
        foreach (var line in lines) Canvas.Polyline(line.Select(ToPixel).ToList(), (style.Gauge + 0.22f) * _unit, Palette.Ballast);
        if (Options.Sleepers)
        {
            // Shared by the lines of the whole level, so a sleeper is also skipped when another
            // curve has already laid one close by.
            var laid = new List<Vector3>();
            foreach (var line in lines) DrawSleepers(line, style, laid);
        }
        // Rails are drawn at 1.4 times the style's width and never under 1.5 pixels, so they stay
        // visible at small scales.
        var railWidth = MathF.Max(1.5f, style.RailWidth * 1.4f * _unit);
        foreach (var line in lines)
        {
            foreach (var side in new[] { -0.5f, 0.5f })
                Canvas.Polyline(Offset(line, side * style.Gauge).Select(ToPixel).ToList(), railWidth, Palette.Rail);
        }
    }

    private void DrawSleepers(List<Vector3> line, RailStyle style, List<Vector3> laid)
    {
        var (count, spacing) = RailArt.SleeperLayout(TrackPath.Length(line), style);
        for (var k = 0; k < count; k++)
        {
            // Each sleeper sits in the middle of its stretch: with a spacing of 0.5 they lie at
            // 0.25, 0.75, 1.25 and so on, which keeps them off the curve's start.
            var at = TrackPath.PointAt(line, (k + 0.5f) * spacing, out var dir);
            // Comparing squared distances spares a square root. The sleeper laid first stays, so
            // the order of the curves decides whose angle is shown.
            if (laid.Any(p => Vector3.DistanceSquared(p, at) < style.SleeperMergeDistance * style.SleeperMergeDistance)) continue;
            laid.Add(at);
            var right = TrackPath.RightOf(dir);
            Canvas.FillConvex(Quad(at, right * (style.SleeperLength / 2f), dir * (style.SleeperWidth / 2f)), Palette.Sleeper);
        }
    }

    private void DrawCoin(Vector3 at)
    {
        var p = ToPixel(at);
        Canvas.FillCircle(p, CoinRadius * _unit, Palette.CoinEdge);
        Canvas.FillCircle(p, CoinRadius * _unit - MathF.Max(1.5f, 0.06f * _unit), Palette.Coin);
    }

    private void DrawGem(Vector3 at)
    {
        var p = ToPixel(at);
        var r = GemRadius * _unit;
        // Taken off the distance from centre to corner, so the rim along the slanted sides is
        // thinner by the root of 2: 2.56 pixels at scale 64 show as about 1.8.
        var inner = r - MathF.Max(1.5f, 0.08f * _unit);
        Canvas.FillConvex([p + new Vector2(0, -r), p + new Vector2(r, 0), p + new Vector2(0, r), p + new Vector2(-r, 0)], Palette.GemEdge);
        Canvas.FillConvex([p + new Vector2(0, -inner), p + new Vector2(inner, 0), p + new Vector2(0, inner), p + new Vector2(-inner, 0)], Palette.Gem);
    }

    private void DrawStart(Layout layout)
    {
        var from = ToPixel(Start);
        var to = ToPixel(FirstStop);
        var toward = to - from;
        var length = toward.Length();
        // A start and stop on the same pixel give no usable direction, and dividing by a length of
        // zero would yield NaN; only the disc is drawn then.
        if (length > 1f)
        {
            var dir = toward / length;
            var side = new Vector2(-dir.Y, dir.X);
            var head = 0.42f * _unit;
            // The shaft ends 0.8 of a head length before the tip, inside the triangle whose base
            // lies a full head length back, so no gap shows and the blunt end stays hidden.
            Canvas.Line(from, to - dir * head * 0.8f, 0.16f * _unit, Palette.Start);
            Canvas.FillConvex([to, to - dir * head + side * head * 0.6f, to - dir * head - side * head * 0.6f], Palette.Start);
        }
        var radius = 0.36f * _unit;
        Canvas.FillCircle(from, radius, Palette.Start);
        var dot = layout.LabelDot;
        // The letter is left out when its line is higher than 80 % of the disc's diameter.
        if (PixelFont.LineHeight(dot) <= radius * 1.6f)
        {
            Canvas.Text("S", (int)MathF.Round(from.X - PixelFont.Measure("S", dot) / 2f), (int)MathF.Round(from.Y - PixelFont.LineHeight(dot) / 2f), dot, Palette.StartText);
        }
    }

    // Where the train waits before its first swipe: the nearest curve end of an intersection, as the
    // train looks for it when it is placed on the level.
    private static Vector3? NearestIntersectionEnd(IEnumerable<Rail> rails, Vector3 from)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var rail in rails.Where(r => r.IsIntersection()))
        {
            foreach (var curve in rail.curves)
            {
                foreach (var end in new[] { curve.GetPoint(0f), curve.GetPoint(1f) })
                {
                    var d = Vector3.Distance(end, from);
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = end;
                }
            }
        }
        // Null when no intersection has a curve; of equally near ends the first one found is kept.
        return best;
    }

    /// <summary>
    /// The halves are vectors from the centre to the sides, in world units, and may point in a
    /// slanted direction. The corners run around the outline; swapping two would make the shape
    /// cross itself.
    /// </summary>
    private Vector2[] Quad(Vector3 center, Vector3 halfA, Vector3 halfB) =>
    [
        ToPixel(center - halfA - halfB),
        ToPixel(center + halfA - halfB),
        ToPixel(center + halfA + halfB),
        ToPixel(center - halfA + halfB),
    ];

    // The polyline moved sideways by a distance (to the right of travel when positive).
    private static List<Vector3> Offset(IReadOnlyList<Vector3> line, float distance)
    {
        var result = new List<Vector3>(line.Count);
        for (var i = 0; i < line.Count; i++)
        {
            // The direction at a point is taken between its two neighbours, which evens out the
            // bend; an end point uses itself and its only neighbour.
            var a = line[Math.Max(0, i - 1)];
            var b = line[Math.Min(line.Count - 1, i + 1)];
            var dir = b - a;
            // A single point or coinciding neighbours give no direction, and normalizing a zero
            // vector would yield NaN, so +z is used.
            dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ;
            result.Add(line[i] + TrackPath.RightOf(dir) * distance);
        }
        return result;
    }
}
