/*
 * Turns the text of a level into a LevelFile and stops at the first fault. Parse first sorts the
 * lines into header values, map rows and mark rows, then reads the two grids and checks them
 * against each other. The order of those later steps matters: once CheckClosed has passed, the
 * code that walks along the track looks at neighbouring cells without testing the board's edges.
 * CheckPlayable is a separate step that takes a parsed level and relies on the same guarantee. No
 * state is kept between calls; values travel through parameters and results, and faults leave as
 * exceptions that carry a line.
 */
using System.Globalization;
using Switchyard.Game.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads the text form of a level:
/// <code>
/// name: Around the block
/// version: 1
/// map:
/// ╔═╦═╗
/// ║ ║ ║
/// ╚═╩═╝
/// marks:
/// .^...
/// S....
/// </code>
/// The header takes <c>name</c>, <c>version</c>, <c>environment</c> (preset names, comma-separated),
/// <c>spawn points</c> (per platform, 2 to 8) and <c>empty spawn points</c>. The map draws one piece
/// per cell with box-drawing characters; a space or a dot is an empty cell. The marks grid lies over
/// the map: <c>S</c> the start, <c>c</c>/<c>C</c> one or three coins, <c>g</c>/<c>G</c> one or three
/// gems, <c>^ v &lt; &gt;</c> a platform on that side of a straight piece (two platforms may not face
/// each other in one gap between tracks). Lines starting with <c>#</c> are comments. Every fault is a
/// <see cref="LevelFormatException"/> reading <c>file:line: reason</c>, worded as in every content file.
/// </summary>
public static class LevelFileParser
{
    /// <summary>
    /// Gives each map character the sides on which its track leaves the cell. Every entry has at
    /// least two sides, so Connections.None in the finished grid can only mean an empty cell, which
    /// is what ReadMarks tests for.
    /// </summary>
    private static readonly Dictionary<char, Connections> Pieces = new()
    {
        ['═'] = Connections.East | Connections.West,
        ['║'] = Connections.North | Connections.South,
        ['╔'] = Connections.East | Connections.South,
        ['╗'] = Connections.South | Connections.West,
        ['╚'] = Connections.North | Connections.East,
        ['╝'] = Connections.North | Connections.West,
        ['╠'] = Connections.North | Connections.East | Connections.South,
        ['╣'] = Connections.North | Connections.South | Connections.West,
        ['╦'] = Connections.East | Connections.South | Connections.West,
        ['╩'] = Connections.North | Connections.East | Connections.West,
        ['╬'] = Connections.North | Connections.East | Connections.South | Connections.West,
    };

    /// <summary>
    /// Serves the wording of the unknown-header fault; the keys accepted are the cases in
    /// ReadHeader. A new key has to be added in both places.
    /// </summary>
    private static readonly string[] HeaderKeys = ["name", "version", "environment", "spawn points", "empty spawn points"];

    /// <summary>
    /// The choices listed when a map character is unknown. The characters accepted are the keys of
    /// Pieces plus the space and dot that ReadMap skips, so this list has to follow them.
    /// </summary>
    private static readonly string[] PieceNames = [.. "═║╔╗╚╝╠╣╦╩╬".Select(c => c.ToString()), "a space", "a dot"];

    /// <summary>
    /// The choices listed when a mark is unknown; the switch in ReadMarks decides what is accepted.
    /// </summary>
    private static readonly string[] MarkNames = ["S", "c", "C", "g", "G", "^", "v", "<", ">"];

    /// <summary>The widest board the camera shows whole, in pieces.</summary>
    public const int MaxColumns = 16;

    /// <summary>The longest board the camera shows whole, in pieces.</summary>
    public const int MaxRows = 32;

    /// <summary>The longest level name; the headers show it on one line.</summary>
    public const int MaxNameLength = 64;

    /// <summary>The longest line of a level file; a board line is at most <see cref="MaxColumns"/> pieces.</summary>
    public const int MaxLineLength = 256;

    /// <summary>The largest level file, in bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Hands ReadFile a factory for LevelFormatException, so an unreadable or oversized file fails
    /// with the same exception type as a badly drawn one. The path also serves as the file name in
    /// every message.
    /// </summary>
    public static LevelFile Load(string path)
    {
        var bytes = ContentReader.ReadFile(path, MaxFileBytes, (file, line, reason) => new LevelFormatException(file, line, reason));
        return Parse(ContentReader.DecodeText(bytes), path);
    }

    /// <summary>
    /// A level of the game's lists is won by its last pick-up, so it needs at least one, and every
    /// one must lie on track joined to the start: a pick-up on a separate loop could never be taken
    /// and the level would never end. The game's lists check it; the level tools draw and solve any board.
    /// </summary>
    public static LevelFile CheckPlayable(LevelFile level)
    {
        // With no items there is no mark to point at, so the fault is placed on the last row of
        // the map.
        var marksLine = level.items.Count > 0 ? level.items[0].Line : level.rowLines[^1];
        if (level.items.Count == 0)
            throw new LevelFormatException(level.file, marksLine, "the level has nothing to pick up (no platform, coin or gem), so it could never be won");
        // Start and items lie on pieces of a closed map here, because Parse refuses anything else;
        // the walk and the lookups below need that.
        var joined = JoinedToStart(level.cells, level.startRow, level.startColumn);
        foreach (var item in level.items)
        {
            if (!joined[item.Row, item.Column])
                throw new LevelFormatException(level.file, item.Line,
                    $"column {item.Column + 1}: this {Describe(item.Kind)} lies on track that is not joined to the start, so the train can never reach it");
        }
        return level;
    }

    /// <summary>
    /// Reads the level in one pass over the lines and checks it afterwards, because map and marks
    /// can only be compared when both are complete. The file argument is used for messages and
    /// stored in the result; nothing is opened here.
    /// </summary>
    public static LevelFile Parse(string text, string file)
    {
        // Text can arrive here without having come through ReadFile. The length is in characters,
        // of which decoded UTF-8 has no more than it had bytes, so a file that met the byte limit
        // passes this too.
        if (text.Length > MaxFileBytes) throw new LevelFormatException(file, 0, $"is larger than {MaxFileBytes} bytes, the most a level may be");
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > MaxLineLength)
                throw new LevelFormatException(file, i + 1, $"the line is {lines[i].Length} characters long, more than the {MaxLineLength} a level line may have");
        }
        string? name = null;
        var version = 0;
        var versionSeen = false;
        IReadOnlyList<string> environment = [];
        // The values for a level that does not set them: four spawn points, none of them left
        // empty.
        var spawnPoints = 4;
        var reduction = 0;
        var mapRows = new List<(string Text, int Line)>();
        var markRows = new List<(string Text, int Line)>();
        var section = Section.Header;
        var mapLine = 0;
        var marksLine = 0;
        // Lower-cased header key to the line it first stood on, so that a repeated key can name
        // the earlier line.
        var headerLines = new Dictionary<string, int>(StringComparer.Ordinal);

        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            // The raw line keeps its leading spaces because a character's index is its column on
            // the board; the trimmed copy is for headings, headers and the blank test. The trim
            // also removes a carriage return that the replacement above left behind.
            var raw = lines[i].TrimEnd('\r');
            var trimmed = raw.Trim();
            if (trimmed.StartsWith('#')) continue;
            if (trimmed == "map:")
            {
                // The header section is left only through this branch, so in any other section
                // mapLine already holds the line of the first 'map:'.
                if (section != Section.Header) throw new LevelFormatException(file, n, ContentFaults.Duplicate("'map:'", mapLine));
                section = Section.Map;
                mapLine = n;
                continue;
            }
            if (trimmed == "marks:")
            {
                // From the header there is no map yet. Both Map and AfterMap may lead on to the
                // marks, so the blank line between the two grids is optional.
                if (section == Section.Header) throw new LevelFormatException(file, n, "marks before the map");
                if (section is Section.Marks or Section.AfterMarks) throw new LevelFormatException(file, n, ContentFaults.Duplicate("'marks:'", marksLine));
                section = Section.Marks;
                marksLine = n;
                continue;
            }
            // The continue statements in these cases move on to the next line of the file, not
            // just out of the switch.
            switch (section)
            {
                case Section.Header:
                    if (trimmed.Length == 0) continue;
                    ReadHeader(file, n, trimmed, headerLines, ref name, ref version, ref versionSeen, ref environment, ref spawnPoints, ref reduction);
                    break;
                case Section.Map:
                    // Blank lines before the first row are skipped; the first one after a row ends
                    // the map. A row of nothing but spaces counts as blank, so an empty row inside
                    // the board needs at least one dot. The marks follow the same rule.
                    if (trimmed.Length == 0 && mapRows.Count == 0) continue;
                    if (trimmed.Length == 0) section = Section.AfterMap;
                    else mapRows.Add((raw, n));
                    break;
                case Section.AfterMap:
                    if (trimmed.Length != 0) throw new LevelFormatException(file, n, "text after the map where 'marks:' was expected");
                    break;
                case Section.Marks:
                    if (trimmed.Length == 0 && markRows.Count == 0) continue;
                    if (trimmed.Length == 0) section = Section.AfterMarks;
                    else markRows.Add((raw, n));
                    break;
                case Section.AfterMarks:
                    if (trimmed.Length != 0) throw new LevelFormatException(file, n, "text after the marks");
                    break;
            }
        }

        var lastLine = Math.Max(1, lines.Length);
        if (name == null) throw new LevelFormatException(file, 1, ContentFaults.Missing("name", "the header"));
        if (!versionSeen) throw new LevelFormatException(file, 1, ContentFaults.Missing("version", "the header"));
        if (mapLine == 0) throw new LevelFormatException(file, lastLine, ContentFaults.Missing("map:", "the level"));
        if (mapRows.Count == 0) throw new LevelFormatException(file, mapLine, "the map is empty");
        // Compared after the whole header is read, since the two keys may come in either order and
        // either may be left at its default. With the default of 4 spawn points, 3 empty ones pass
        // and 4 fail, so at least one is left to use.
        if (reduction >= spawnPoints)
            throw new LevelFormatException(file, 1, $"empty spawn points ({reduction}) must stay below the spawn points ({spawnPoints})");

        // Each step leans on the ones before it. The size is checked before the grid is allocated,
        // the marks need the cells they lie on, and CheckStart reads neighbouring cells unguarded,
        // so it must come after CheckClosed has proved they exist and after ReadMarks has found a
        // start.
        CheckBoardSize(file, mapRows);
        var cells = ReadMap(file, mapRows);
        var rowLines = mapRows.Select(r => r.Line).ToArray();
        CheckClosed(file, cells, rowLines);
        var (items, startRow, startColumn) = ReadMarks(file, cells, markRows, lastLine);
        CheckStart(file, cells, rowLines, startRow, startColumn);
        CheckPlatformsApart(file, items);

        return new LevelFile
        {
            file = file,
            name = name,
            version = version,
            environment = environment,
            spawnPoints = spawnPoints,
            spawnPointReduction = reduction,
            cells = cells,
            rowLines = rowLines,
            startRow = startRow,
            startColumn = startColumn,
            items = items,
        };
    }

    /// <summary>
    /// The place reached in the file. It moves only forward, and the two After values let blank
    /// lines follow a grid while refusing further text.
    /// </summary>
    private enum Section
    {
        Header,
        Map,
        AfterMap,
        Marks,
        AfterMarks,
    }

    /// <summary>
    /// Handles one header line and writes only the ref value its key belongs to, leaving the others
    /// as earlier lines or the defaults set them.
    /// </summary>
    private static void ReadHeader(string file, int n, string line, Dictionary<string, int> seen, ref string? name, ref int version, ref bool versionSeen,
        ref IReadOnlyList<string> environment, ref int spawnPoints, ref int reduction)
    {
        var colon = line.IndexOf(':');
        // The line comes in trimmed, so a colon at index 0 means an empty key, and -1 means there
        // is no colon at all.
        if (colon <= 0) throw new LevelFormatException(file, n, ContentFaults.WrongType("a header line", "'key: value'", $"'{line}'"));
        // The key is matched without case, so 'Name' and 'name' count as duplicates. Only the
        // first colon splits, so 'name: Yard: north' gives the name 'Yard: north'.
        var key = line[..colon].Trim().ToLowerInvariant();
        var value = line[(colon + 1)..].Trim();
        if (seen.TryGetValue(key, out var first)) throw new LevelFormatException(file, n, ContentFaults.Duplicate($"'{key}'", first));
        seen[key] = n;
        switch (key)
        {
            case "name":
                if (value.Length == 0) throw new LevelFormatException(file, n, "the name is empty");
                if (value.Length > MaxNameLength)
                    throw new LevelFormatException(file, n, $"the name is {value.Length} characters long, more than the {MaxNameLength} a name may have");
                name = value;
                break;
            case "version":
                // Any int is accepted, zero and negative ones included, so no value could stand
                // for 'not given'; versionSeen records that instead.
                version = ReadInt(file, n, key, value, int.MinValue, int.MaxValue);
                versionSeen = true;
                break;
            case "environment":
                // Empty parts are dropped, so 'a,, b,' gives a and b. A value that is empty or
                // holds only commas leaves nothing and fails below.
                environment = value.Split(',').Select(s => s.Trim()).Where(s => s.Length > 0).ToArray();
                if (environment.Count == 0) throw new LevelFormatException(file, n, ContentFaults.Empty("'environment'", "preset name"));
                break;
            case "spawn points":
                spawnPoints = ReadInt(file, n, key, value, 2, 8);
                break;
            case "empty spawn points":
                reduction = ReadInt(file, n, key, value, 0, 7);
                break;
            default:
                throw new LevelFormatException(file, n, ContentFaults.Unknown("header", key, "the header", HeaderKeys));
        }
    }

    /// <summary>
    /// Parses with the invariant culture so a level reads the same on every machine. A number too
    /// big for an int does not parse, so it is reported as not being a whole number rather than as
    /// out of range; min and max are both allowed.
    /// </summary>
    private static int ReadInt(string file, int n, string key, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new LevelFormatException(file, n, ContentFaults.WrongType($"'{key}'", "a whole number", $"'{value}'"));
        if (v < min || v > max) throw new LevelFormatException(file, n, ContentFaults.OutOfRange($"'{key}'", v, min, max));
        return v;
    }

    private static Connections[,] ReadMap(string file, List<(string Text, int Line)> rows)
    {
        // The board is as wide as its longest row without trailing white space; trailing dots do
        // count. Cells that shorter rows do not reach stay Connections.None.
        var width = rows.Max(r => r.Text.TrimEnd().Length);
        var cells = new Connections[rows.Count, width];
        for (var r = 0; r < rows.Count; r++)
        {
            var (text, line) = rows[r];
            // The loop runs over the untrimmed text, which may be longer than the grid is wide.
            // That cannot overrun the array: past the width there is only white space, and a space
            // is skipped while anything else, such as a tab, fails as an unknown piece before the
            // cell is written.
            for (var c = 0; c < text.Length; c++)
            {
                var ch = text[c];
                if (ch is ' ' or '.') continue;
                if (!Pieces.TryGetValue(ch, out var con))
                    throw new LevelFormatException(file, line, $"column {c + 1}: " + ContentFaults.Unknown("rail piece", ch.ToString(), "the map", PieceNames));
                cells[r, c] = con;
            }
        }
        return cells;
    }

    /// <summary>
    /// Requires every open side of a piece to meet a neighbour that opens back towards it. A '═' in
    /// the first column fails because its west side leaves the board, and a '═' to the left of a
    /// '║' fails because the '║' has no west side. After this, following a side from any cell lands
    /// inside the grid on another piece.
    /// </summary>
    private static void CheckClosed(string file, Connections[,] cells, int[] rowLines)
    {
        var rows = cells.GetLength(0);
        var cols = cells.GetLength(1);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                foreach (var (side, dr, dc, back) in Neighbours)
                {
                    if ((cells[r, c] & side) == 0) continue;
                    var nr = r + dr;
                    var nc = c + dc;
                    var joined = nr >= 0 && nr < rows && nc >= 0 && nc < cols && (cells[nr, nc] & back) != 0;
                    if (!joined)
                        throw new LevelFormatException(file, rowLines[r], $"column {c + 1}: the {side} side of the piece leads nowhere");
                }
            }
        }
    }

    /// <summary>
    /// Works on the text rows so that an oversized map is refused before its grid is built.
    /// Indexing with MaxRows picks the first row too many: with 33 rows it is index 32. Leading
    /// spaces and dots count towards the width, as they take up columns.
    /// </summary>
    private static void CheckBoardSize(string file, List<(string Text, int Line)> rows)
    {
        if (rows.Count > MaxRows)
            throw new LevelFormatException(file, rows[MaxRows].Line, $"the map has {rows.Count} rows, more than the {MaxRows} the camera can show");
        foreach (var (text, line) in rows)
        {
            var width = text.TrimEnd().Length;
            if (width > MaxColumns)
                throw new LevelFormatException(file, line, $"the map row is {width} pieces wide, more than the {MaxColumns} the camera can show");
        }
    }

    private static string Describe(LevelItemKind kind) => kind switch
    {
        LevelItemKind.Coin => "coin",
        LevelItemKind.Gem => "gem",
        _ => "platform",
    };

    /// <summary>
    /// Flood fill from the start over connected sides. It answers whether track links two cells,
    /// without regard to the direction a train travels or how it may turn.
    /// </summary>
    private static bool[,] JoinedToStart(Connections[,] cells, int startRow, int startColumn)
    {
        var rows = cells.GetLength(0);
        var cols = cells.GetLength(1);
        var joined = new bool[rows, cols];
        var open = new Stack<(int R, int C)>();
        open.Push((startRow, startColumn));
        joined[startRow, startColumn] = true;
        while (open.Count > 0)
        {
            var (r, c) = open.Pop();
            foreach (var (side, dr, dc, _) in Neighbours)
            {
                if ((cells[r, c] & side) == 0) continue;
                var nr = r + dr;
                var nc = c + dc;
                // Needs no bounds test, because an open side leads to a cell on the board once
                // CheckClosed has passed. Cells are marked when pushed, not when popped, so a loop
                // cannot put one on the stack twice and the walk ends.
                if (joined[nr, nc]) continue;
                joined[nr, nc] = true;
                open.Push((nr, nc));
            }
        }
        return joined;
    }

    /// <summary>
    /// For each side, the row and column step to the cell there and the side by which that cell
    /// must connect back. Rows grow downwards, so north is row -1.
    /// </summary>
    internal static readonly (Connections Side, int Dr, int Dc, Connections Back)[] Neighbours =
    [
        (Connections.North, -1, 0, Connections.South),
        (Connections.East, 0, 1, Connections.West),
        (Connections.South, 1, 0, Connections.North),
        (Connections.West, 0, -1, Connections.East),
    ];

    /// <summary>
    /// Lays the mark rows over the map by their order, not by file line: the first mark row belongs
    /// to the first map row. There may be fewer mark rows than map rows, but not more. A cell has
    /// one character, so it holds either the start or a single item.
    /// </summary>
    private static (List<LevelItem> Items, int StartRow, int StartColumn) ReadMarks(
        string file, Connections[,] cells, List<(string Text, int Line)> rows, int lastLine)
    {
        var items = new List<LevelItem>();
        var startRow = -1;
        var startColumn = -1;
        var startLine = 0;
        if (rows.Count > cells.GetLength(0))
            throw new LevelFormatException(file, rows[cells.GetLength(0)].Line, "the marks have more rows than the map");
        for (var r = 0; r < rows.Count; r++)
        {
            var (text, line) = rows[r];
            for (var c = 0; c < text.Length; c++)
            {
                var ch = text[c];
                if (ch is ' ' or '.') continue;
                // The column test has to come first, as a mark row may be longer than the map is
                // wide; surplus dots and spaces were already skipped. An unknown character on an
                // empty cell is reported here, before the switch gets to see it.
                if (c >= cells.GetLength(1) || cells[r, c] == Connections.None)
                    throw new LevelFormatException(file, line, $"column {c + 1}: the mark '{ch}' lies on no rail piece");
                var con = cells[r, c];
                switch (ch)
                {
                    case 'S':
                        if (startRow >= 0) throw new LevelFormatException(file, line, $"column {c + 1}: " + ContentFaults.Duplicate("the start 'S'", startLine));
                        startRow = r;
                        startColumn = c;
                        startLine = line;
                        break;
                    case 'c':
                    case 'C':
                        items.Add(new LevelItem(LevelItemKind.Coin, r, c, ch == 'c' ? 1 : 3, Connections.None, line));
                        break;
                    case 'g':
                    case 'G':
                        items.Add(new LevelItem(LevelItemKind.Gem, r, c, ch == 'g' ? 1 : 3, Connections.None, line));
                        break;
                    case '^':
                    case 'v':
                    case '<':
                    case '>':
                        var side = ch switch
                        {
                            '^' => Connections.North,
                            'v' => Connections.South,
                            '<' => Connections.West,
                            _ => Connections.East,
                        };
                        // The pattern matches exactly the two straight pieces, so curves and
                        // intersections are refused. The next test then wants a side the track
                        // leaves free: '^' fits on '═', but on '║' it would stand on the track
                        // itself.
                        var straight = con is (Connections.East | Connections.West) or (Connections.North | Connections.South);
                        if (!straight || (con & side) != 0)
                            throw new LevelFormatException(file, line, $"column {c + 1}: a platform stands beside a straight piece, on a side the track does not use");
                        items.Add(new LevelItem(LevelItemKind.Platform, r, c, 1, side, line));
                        break;
                    default:
                        throw new LevelFormatException(file, line, $"column {c + 1}: " + ContentFaults.Unknown("mark", ch.ToString(), "the marks", MarkNames));
                }
            }
        }
        // A missing start has no line of its own, so the fault points to the last mark row, or to
        // the end of the file when there are no marks.
        if (startRow < 0) throw new LevelFormatException(file, rows.Count > 0 ? rows[^1].Line : lastLine, ContentFaults.Missing("S", "the marks"));
        return (items, startRow, startColumn);
    }

    /// <summary>
    /// The start must be a piece with exactly one intersection directly joined to it, so that the
    /// first stop is settled. In '╦═╦' the middle piece touches two and is refused; in '╦══╦' each
    /// middle piece touches one and is accepted.
    /// </summary>
    private static void CheckStart(string file, Connections[,] cells, int[] rowLines, int row, int column)
    {
        var line = rowLines[row];
        var con = cells[row, column];
        if (IsIntersection(con))
            throw new LevelFormatException(file, line, $"column {column + 1}: the start lies on an intersection; put it on the piece before one");
        var intersections = 0;
        foreach (var (side, dr, dc, _) in Neighbours)
        {
            // The side test must stay in front: it limits the lookup to neighbours that
            // CheckClosed has proved to exist.
            if ((con & side) != 0 && IsIntersection(cells[row + dr, column + dc])) intersections++;
        }
        if (intersections == 0)
            throw new LevelFormatException(file, line, $"column {column + 1}: the start is not next to an intersection");
        if (intersections > 1)
            throw new LevelFormatException(file, line, $"column {column + 1}: the start lies between two intersections, so the train's first stop is unclear");
    }

    /// <summary>
    /// Platforms on the facing sides of two neighbouring cells ("&gt;&lt;" in a row, "v" above "^")
    /// stand in the same 2-unit gap between the tracks; their slabs overlap and look like one
    /// platform with two rows of spots.
    /// </summary>
    private static void CheckPlatformsApart(string file, List<LevelItem> items)
    {
        var platforms = items.Where(i => i.Kind == LevelItemKind.Platform).ToList();
        foreach (var a in platforms)
        {
            // A facing pair has either an east and a west platform or a south and a north one.
            // Looking from the east and south members alone finds each pair once; west and north
            // platforms are skipped here and turn up as the partner.
            var (dr, dc, facing) = a.Side switch
            {
                Connections.East => (0, 1, Connections.West),
                Connections.South => (1, 0, Connections.North),
                _ => (0, 0, Connections.None),
            };
            if (facing == Connections.None) continue;
            // For a '>' in row 0, column 2 this looks for a '<' in row 0, column 3. The fault is
            // placed on that partner and names the first one by line and column.
            var b = platforms.FirstOrDefault(p => p.Row == a.Row + dr && p.Column == a.Column + dc && p.Side == facing);
            if (b == null) continue;
            throw new LevelFormatException(file, b.Line,
                $"column {b.Column + 1}: the platform here and the one at line {a.Line} column {a.Column + 1} stand in the same gap between the tracks and overlap; move one to a free side or another piece");
        }
    }

    /// <summary>
    /// Counts the open sides, which needs each side to be a single bit: straight pieces and curves
    /// have 2, the three-way pieces 3 and '╬' 4, so more than 2 means the track branches.
    /// </summary>
    internal static bool IsIntersection(Connections con) => System.Numerics.BitOperations.PopCount((uint)con) > 2;
}
