/*
 * Tests the drawing of levels as PNG pictures and the command-line tool built around it.
 * LevelPictureTests renders a small marked board, encodes it, reads it back through the
 * independent Decoded reader and compares colours at places worked out by hand. LevelToolTests
 * writes level files and manifests into a temporary folder, runs the tool's commands in-process
 * and checks exit code, text and written files. It borrows Decoded to read the pictures the tool
 * writes, so a fault in that reader shows up in both classes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Switchyard.DevTools.LevelTools;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Core;

public class LevelPictureTests
{
    /// <summary>
    /// Pixels per cell. A cell is two world units wide, so one unit is 32 pixels here.
    /// </summary>
    private const int Scale = 64;

    /// <summary>
    /// Two loops; three coins down the west side, a gem on the east side, a platform above the top
    /// row and one below the bottom row, the start on the top row heading east into the junction.
    /// </summary>
    private const string Marked = """
        name: Picture Test
        version: 4
        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝
        marks:
        .S.^.
        C...g
        .v...
        """;

    /// <summary>
    /// Rendering goes through the parser, so these tests also depend on the text of Marked being a
    /// valid level.
    /// </summary>
    private static LevelPicture Picture(bool sleepers = true) =>
        LevelPicture.Render(LevelFileParser.Parse(Marked, "marked.level"), new LevelPictureOptions { Scale = Scale, Sleepers = sleepers });

    /// <summary>The pixel of the decoded PNG at a point given in cells from the board's top-left corner.</summary>
    private static Rgb At(LevelPicture picture, Decoded png, float column, float row) =>
        png.Pixel((int)MathF.Floor(picture.BoardLeft + column * Scale), (int)MathF.Floor(picture.BoardTop + row * Scale));

    /// <summary>
    /// Comparing the whole pixel array covers encoder and reader together. Distinct is there
    /// because the image data may be split over several IDAT chunks; it keeps first occurrences in
    /// order, so the chunk order is still checked.
    /// </summary>
    [Fact]
    public void The_picture_is_a_valid_png_whose_pixels_decode_to_the_drawn_canvas()
    {
        var picture = Picture();
        var bytes = picture.ToPng();

        var png = Decoded.From(bytes);
        Assert.Equal(picture.Canvas.Width, png.Width);
        Assert.Equal(picture.Canvas.Height, png.Height);
        Assert.Equal(picture.Canvas.Pixels.ToArray(), png.Rgb);
        Assert.Equal(["IHDR", "IDAT", "IEND"], png.Chunks.Distinct());
        // The end chunk's CRC is the same in every PNG.
        Assert.Equal([0xAE, 0x42, 0x60, 0x82], bytes[^4..]);
    }

    [Fact]
    public void A_damaged_chunk_is_caught_by_its_crc()
    {
        var bytes = Picture().ToPng();
        // Skips the 8-byte signature and the chunk's 8 bytes of length and type, then lands on the
        // third byte of the big-endian width. Flipping its lowest bit changes the width by 256,
        // which the reader must refuse by the checksum before it uses the number.
        bytes[8 + 8 + 2] ^= 0x01; // a byte of the width inside IHDR
        Assert.Throws<InvalidDataException>(() => Decoded.From(bytes));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Track_is_drawn_where_the_pieces_are_and_the_empty_cells_stay_board(bool sleepers)
    {
        var picture = Picture(sleepers);
        var png = Decoded.From(picture.ToPng());

        // The bottom straight: a sleeper (or the ballast) in the middle, a rail 0.3 units above it.
        Assert.Equal(sleepers ? LevelPicture.Palette.Sleeper : LevelPicture.Palette.Ballast, At(picture, png, 3.5f, 2.5f));
        // World units are halved to get cells: a rail 0.3 units off the centre line is 0.15 cells
        // away, or 9.6 pixels at this scale.
        Assert.Equal(LevelPicture.Palette.Rail, At(picture, png, 3.5f, 2.5f - 0.15f));
        Assert.Equal(LevelPicture.Palette.Rail, At(picture, png, 3.5f, 2.5f + 0.15f));
        // The middle column's straight, up the board.
        Assert.Equal(LevelPicture.Palette.Rail, At(picture, png, 2.5f - 0.15f, 1.5f));
        // The two cells inside the loops hold no track.
        Assert.Equal(LevelPicture.Palette.Board, At(picture, png, 1.5f, 1.5f));
        Assert.Equal(LevelPicture.Palette.Board, At(picture, png, 3.5f, 1.5f));
        // Single samples cannot show that a colour is absent, so the whole picture is searched.
        // Chunk(3) regroups the flat bytes into pixels, and the sleeper colour must occur exactly
        // when the option is on.
        Assert.Equal(sleepers, png.Rgb.Chunk(3).Any(p => new Rgb(p[0], p[1], p[2]) == LevelPicture.Palette.Sleeper));
    }

    /// <summary>
    /// The samples lie on the side where the junction has no arm, 0.35 cells from its centre, so no
    /// track covers the highlight there.
    /// </summary>
    [Fact]
    public void Intersections_are_highlighted_and_plain_pieces_are_not()
    {
        var picture = Picture();
        var png = Decoded.From(picture.ToPng());
        // North of the top junction's straight, and south of the bottom junction's.
        Assert.Equal(LevelPicture.Palette.Intersection, At(picture, png, 2.5f, 0.5f - 0.35f));
        Assert.Equal(LevelPicture.Palette.Intersection, At(picture, png, 2.5f, 2.5f + 0.35f));
        // The same spot beside a plain straight is board.
        Assert.Equal(LevelPicture.Palette.Board, At(picture, png, 3.5f, 2.5f + 0.35f));
    }

    [Fact]
    public void Coins_and_gems_appear_on_their_marked_cells_in_the_board_orientation()
    {
        var picture = Picture();
        var png = Decoded.From(picture.ToPng());
        // Three coins along the west side of row 2 (left of the picture): the middle one in the
        // cell's middle, the others a third of a cell above and below it.
        Assert.Equal(LevelPicture.Palette.Coin, At(picture, png, 0.5f, 1.5f));
        Assert.Equal(LevelPicture.Palette.Coin, At(picture, png, 0.5f, 1.5f - 1f / 3f));
        Assert.Equal(LevelPicture.Palette.Coin, At(picture, png, 0.5f, 1.5f + 1f / 3f));
        Assert.Equal(LevelPicture.Palette.Gem, At(picture, png, 4.5f, 1.5f));

        // The lists hold world positions, and ToPixel turns them into picture coordinates.
        // Sampling through them checks that conversion, while the samples above rely on hand-made
        // cell coordinates; both must agree with what was painted.
        Assert.Equal(3, picture.Coins.Count);
        Assert.Single(picture.Gems);
        foreach (var coin in picture.Coins) Assert.Equal(LevelPicture.Palette.Coin, Sample(png, picture.ToPixel(coin)));
        Assert.Equal(LevelPicture.Palette.Gem, Sample(png, picture.ToPixel(picture.Gems[0])));
    }

    /// <summary>
    /// Row −0.05 (0.5 − 0.55) lies above the board's top edge and row 3.05 below its bottom edge,
    /// so the picture needs a margin there and the slabs must not be clipped to the board.
    /// </summary>
    [Fact]
    public void Platforms_stand_beside_their_track_with_their_spawn_points_even_beyond_the_board_edge()
    {
        var picture = Picture();
        var png = Decoded.From(picture.ToPng());
        // "^" over the top row: the slab reaches above the board, the spots lie towards the track.
        Assert.Equal(LevelPicture.Palette.Platform, At(picture, png, 3.5f, 0.5f - 0.4f));
        Assert.Equal(LevelPicture.Palette.Platform, At(picture, png, 3.5f, 0.5f - 0.55f));
        // "v" under the bottom row.
        Assert.Equal(LevelPicture.Palette.Platform, At(picture, png, 1.5f, 2.5f + 0.55f));
        // Marked sets no number of spawn points, so the two platforms get the default of four
        // each.
        Assert.Equal(8, picture.SpawnPoints.Count);
        foreach (var spot in picture.SpawnPoints) Assert.Equal(LevelPicture.Palette.SpawnPoint, Sample(png, picture.ToPixel(spot)));
        // The outer rows lie at z = 2 and z = −2, so a spot beyond 2 in either direction is
        // outside the track.
        Assert.All(picture.SpawnPoints, s => Assert.True(MathF.Abs(s.Z) > 2f, $"spot {s} should stand outside the track rows"));
    }

    [Fact]
    public void The_start_is_marked_with_an_arrow_towards_the_junction_where_the_train_first_waits()
    {
        var picture = Picture();
        var png = Decoded.From(picture.ToPng());
        Assert.Equal(new Vector3(2f, 0f, 2f), picture.Start);
        // The junction's centre is at x = 4, and the first stop is one unit before it, on the edge
        // between the two pieces.
        Assert.Equal(new Vector3(3f, 0f, 2f), picture.FirstStop);
        Assert.Equal(LevelPicture.Palette.Start, At(picture, png, 1.5f - 0.13f, 0.5f));
        // The arrow points east, into the junction; west of the start lies plain track.
        Assert.Equal(LevelPicture.Palette.Start, At(picture, png, 1.5f + 0.4f, 0.5f));
        Assert.NotEqual(LevelPicture.Palette.Start, At(picture, png, 1.5f - 0.4f, 0.5f));
    }

    [Fact]
    public void The_title_strip_names_the_level_its_version_file_and_counts()
    {
        var picture = Picture();
        Assert.Equal(["Picture Test", "v4  marked.level", "2 platforms (4 spots)  3 coins  1 gem"], picture.Title);
        // Walks down the leftmost pixel column until the strip colour ends, which gives the
        // strip's rows as long as no lettering touches that column. The rows are then searched
        // across the full width for text pixels.
        var strip = Enumerable.Range(0, picture.Canvas.Height)
            .TakeWhile(y => picture.Canvas.GetPixel(0, y) == LevelPicture.Palette.TitleStrip).ToList();
        Assert.NotEmpty(strip);
        Assert.True(strip[^1] < picture.BoardTop);
        var lettering = strip.Sum(y => Enumerable.Range(0, picture.Canvas.Width).Count(x => picture.Canvas.GetPixel(x, y) == LevelPicture.Palette.TitleText));
        // The name alone takes dozens of dots of the font.
        Assert.True(lettering > 100, $"{lettering} pixels of lettering");
    }

    /// <summary>
    /// The board is exactly 5 × 3 cells at each scale, while the canvas must also hold the title.
    /// The name is measured at dot size 1, the smallest, so the check is a lower bound that does
    /// not depend on the size the picture chooses.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(160)]
    public void The_board_grows_with_the_scale_and_a_wide_title_widens_the_picture(int scale)
    {
        var level = LevelFileParser.Parse(Marked.Replace("Picture Test", "A Very Long Name For So Small A Board"), "wide.level");
        var picture = LevelPicture.Render(level, new LevelPictureOptions { Scale = scale });
        Assert.Equal(5 * scale, picture.BoardWidth);
        Assert.Equal(3 * scale, picture.BoardHeight);
        Assert.True(picture.Canvas.Width >= picture.BoardLeft + picture.BoardWidth);
        Assert.True(picture.Canvas.Width >= PixelFont.Measure(picture.Title[0], 1));
        Assert.True(picture.Canvas.Height > picture.BoardTop + picture.BoardHeight);
    }

    /// <summary>
    /// 15 lies directly below the smallest scale accepted in the test above.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(257)]
    public void A_scale_out_of_range_is_refused(int scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelPicture.Render(LevelFileParser.Parse(Marked, "m.level"), new LevelPictureOptions { Scale = scale }));

    /// <summary>
    /// Fails when something in a real level is painted over a coin or gem, since the pixel at its
    /// centre must keep its colour. The canvas is read directly, so the levels are not encoded and
    /// decoded one by one. The counts are compared with the parsed source, because an item missing
    /// from the lists would otherwise go unnoticed.
    /// </summary>
    [Fact]
    public void Every_shipped_level_renders_with_each_coin_and_gem_visible_on_the_board()
    {
        foreach (var (list, _) in ShippedContent.Loaded.Levels.Lists)
        {
            foreach (var level in list.levels)
            {
                var picture = LevelPicture.Render(level!.source!, new LevelPictureOptions { Scale = 32 });
                foreach (var coin in picture.Coins) Assert.Equal(LevelPicture.Palette.Coin, SampleCanvas(picture, picture.ToPixel(coin)));
                foreach (var gem in picture.Gems) Assert.Equal(LevelPicture.Palette.Gem, SampleCanvas(picture, picture.ToPixel(gem)));
                Assert.Equal(level.source!.CountOf(LevelItemKind.Coin), picture.Coins.Count);
                Assert.Equal(level.source!.CountOf(LevelItemKind.Gem), picture.Gems.Count);
            }
        }
    }

    /// <summary>
    /// Rounds down like At does, so a position maps to the pixel that contains it.
    /// </summary>
    private static Rgb Sample(Decoded png, Vector2 p) => png.Pixel((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));

    private static Rgb SampleCanvas(LevelPicture picture, Vector2 p) => picture.Canvas.GetPixel((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));

    /// <summary>A small PNG reader for 8-bit RGB pictures: checks the signature and every chunk's CRC, inflates and unfilters.</summary>
    internal sealed class Decoded
    {
        /// <summary>
        /// From is the only caller, so an instance exists only after the checks there have passed.
        /// </summary>
        private Decoded(int width, int height, byte[] rgb, List<string> chunks)
        {
            Width = width;
            Height = height;
            Rgb = rgb;
            Chunks = chunks;
        }

        public int Width { get; }
        public int Height { get; }
        /// <summary>
        /// Three bytes per pixel, row by row from the top, without padding or filter bytes.
        /// </summary>
        public byte[] Rgb { get; }
        public List<string> Chunks { get; }

        public Rgb Pixel(int x, int y)
        {
            // x must stay below Width: a larger value would land in the next row instead of
            // failing.
            var i = (y * Width + x) * 3;
            return new Rgb(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }

        /// <summary>
        /// Works in three stages: walk the chunks and verify them, inflate the joined image data,
        /// then undo the row filters. Anything outside this narrow format throws
        /// InvalidDataException, so a test cannot go on with half-read pixels.
        /// </summary>
        public static Decoded From(byte[] bytes)
        {
            if (!bytes.AsSpan(0, 8).SequenceEqual(PngFile.Signature)) throw new InvalidDataException("no PNG signature");
            var chunks = new List<string>();
            var data = new MemoryStream();
            int width = 0, height = 0;
            var at = 8;
            while (at < bytes.Length)
            {
                // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC, with the
                // numbers in big-endian order.
                var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
                var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
                var body = bytes.AsSpan(at + 8, length);
                var crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length));
                // The CRC covers type and body but not the length, hence the start at at + 4 and
                // the 4 extra bytes. It is checked before the body is used.
                if (Engine.Storage.Crc32.Compute(bytes.AsSpan(at + 4, length + 4)) != crc) throw new InvalidDataException($"bad CRC on {type}");
                chunks.Add(type);
                switch (type)
                {
                    case "IHDR":
                        width = BinaryPrimitives.ReadInt32BigEndian(body);
                        height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                        // Bit depth 8, colour type 2 (RGB) and no interlacing. The three bytes per
                        // pixel used below depend on this.
                        if (body[8] != 8 || body[9] != 2 || body[12] != 0) throw new InvalidDataException("not 8-bit RGB without interlacing");
                        break;
                    case "IDAT":
                        // The IDAT bodies form one zlib stream that may be cut anywhere, so they
                        // are collected and inflated only after the loop.
                        data.Write(body);
                        break;
                }
                // Twelve is the length, type and CRC fields together. Types without a case above
                // are skipped here but stay in the chunk list.
                at += 12 + length;
            }
            // The count is tested first because a file with nothing after the signature leaves the
            // list empty, and indexing it would throw a different exception.
            if (chunks.Count == 0 || chunks[0] != "IHDR" || chunks[^1] != "IEND") throw new InvalidDataException("chunks out of order");

            // Writing left the stream at its end; without the rewind there would be nothing to
            // inflate.
            data.Position = 0;
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            var raw = new MemoryStream();
            z.CopyTo(raw);
            var stride = width * 3;
            var packed = raw.ToArray();
            // A row is one filter byte followed by its pixels. For a picture 10 pixels wide that
            // is 31 bytes per row.
            if (packed.Length != height * (stride + 1)) throw new InvalidDataException($"{packed.Length} bytes of rows, expected {height * (stride + 1)}");
            var rgb = new byte[height * stride];
            for (var y = 0; y < height; y++)
            {
                var filter = packed[y * (stride + 1)];
                for (var i = 0; i < stride; i++)
                {
                    var v = packed[y * (stride + 1) + 1 + i];
                    // The neighbours come from rgb, the bytes already restored, and not from
                    // packed, so rows and bytes must be handled in ascending order. Left means the
                    // same colour channel one pixel back, three bytes away. Neighbours outside the
                    // picture count as 0.
                    int left = i >= 3 ? rgb[y * stride + i - 3] : 0;
                    int up = y > 0 ? rgb[(y - 1) * stride + i] : 0;
                    int corner = i >= 3 && y > 0 ? rgb[(y - 1) * stride + i - 3] : 0;
                    // The sum is made in int and cut to a byte, which gives the wrap-around the
                    // format needs: 250 with a left neighbour of 10 gives 260 and is stored as 4.
                    // The average also needs int, as 200 and 100 must give 150.
                    rgb[y * stride + i] = (byte)(filter switch
                    {
                        0 => v,
                        1 => v + left,
                        2 => v + up,
                        3 => v + (left + up) / 2,
                        4 => v + Paeth(left, up, corner),
                        _ => throw new InvalidDataException($"filter {filter}"),
                    });
                }
            }
            return new Decoded(width, height, rgb, chunks);
        }

        /// <summary>
        /// Picks the neighbour closest to a + b − c, with ties going to a, then b, then c. The tie
        /// order is part of the format. For a = 10, b = 20, c = 12 the estimate is 18, the
        /// distances are 8, 2 and 6, and the result is 20.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}

/// <summary>The level tool's commands run in-process, on level files in a folder of their own.</summary>
public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// Three platforms and no coins or gems, so winning depends on passengers alone.
    /// </summary>
    private const string Good = """
        name: Round Trip
        version: 2
        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝
        marks:
        .S.^.
        .....
        .v.v.
        """;

    /// <summary>Coins on both loops, for the lists without passengers.</summary>
    private const string Coins = """
        name: Coin Loop
        version: 1
        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝
        marks:
        .S...
        C...C
        """;

    /// <summary>The fifth line draws a piece that does not exist.</summary>
    private const string Broken = "name: Broken\nversion: 1\nmap:\n╔═╗\n╚x╝\nmarks:\nS..\n";

    /// <summary>The coin lies on a loop that no rail leads to.</summary>
    private const string Island = """
        name: Island
        version: 1
        map:
        ╔═╦═╗╔╗
        ║.║.║║║
        ╚═╩═╝╚╝
        marks:
        .S.....
        ......c
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets an empty folder
    /// that Dispose removes, and manifests from one test cannot affect another.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("leveltool");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Returns the full path because the tool's messages quote the path they were given, and the
    /// tests build the expected text from it.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Hands the tool its own writers instead of the console, so the two texts can be checked
    /// apart. The tests expect code 0 for success, 1 for a level that fails and 2 for an unreadable
    /// command line.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Switchyard.LevelTool.Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// For check, a bad level is a result and goes to the normal output, whereas render reports it
    /// on the error writer.
    /// </summary>
    [Fact]
    public void Check_reports_a_malformed_level_with_its_file_and_line_and_fails()
    {
        var path = Write("broken.level", Broken);
        var (code, output, _) = Run("check", path);
        Assert.Equal(1, code);
        Assert.Contains($"{path}:5: column 2: unknown rail piece 'x' in the map", output);
        Assert.Contains("1 levels checked: 0 solved, 1 failed", output);
    }

    [Fact]
    public void Check_prints_the_solvers_route_and_passes_a_winnable_level()
    {
        var path = Write("good.level", Good);
        var (code, output, _) = Run("check", path);
        Assert.Equal(0, code);
        var level = LevelBuilder.Build(LevelFileParser.Parse(Good, path));
        // The expected route is computed with the same solver instead of being written out, so the
        // test stays valid when the solver finds another route, as long as it gives the same
        // answer for the same level.
        var solved = LevelSolver.Solve(level, LevelLayout.Type.Regular);
        Assert.Contains($"{path}: \"Round Trip\" v2 (regular): solved with {solved.ChoiceCount} choices {solved.ChoiceLetters}, "
                        + $"{solved.TotalCollectibles} collectibles", output);
        Assert.Contains("1 levels checked: 1 solved", output);
    }

    /// <summary>
    /// The separate loop is well-formed track, so this level parses and builds; only the solver can
    /// tell that the coin is out of reach.
    /// </summary>
    [Fact]
    public void Check_fails_a_level_that_cannot_be_won()
    {
        var (code, output, _) = Run("check", Write("island.level", Island));
        Assert.Equal(1, code);
        Assert.Contains("\"Island\" v1 (regular): NOT SOLVED: no route picks up everything", output);
    }

    [Fact]
    public void Check_walks_a_manifest_reporting_each_level_and_each_missing_file_by_its_line()
    {
        Write("coins.level", Coins);
        Write("broken.level", Broken);
        var manifest = Write("bonus.levels", "# the list\ncoins.level\n\nmissing.level\nbroken.level\n");
        var (code, output, _) = Run("check", manifest);
        Assert.Equal(1, code);
        Assert.Contains("\"Coin Loop\" v1 (bonus): solved", output);
        Assert.Contains($"{manifest}:4: no level file \"missing.level\"", output);
        Assert.Contains(":5: column 2:", output);
        Assert.Contains("3 levels checked: 1 solved, 2 failed", output);
    }

    /// <summary>
    /// The folder holds only epic.levels, which lists the file, so its kind applies; the --type
    /// option wins over it.
    /// </summary>
    [Fact]
    public void A_lone_level_is_checked_as_the_kind_of_the_manifest_beside_it_unless_told_otherwise()
    {
        var path = Write("coins.level", Coins);
        Write("epic.levels", "coins.level\n");
        Assert.Contains("\"Coin Loop\" v1 (epic): solved", Run("check", path).Output);
        Assert.Contains("\"Coin Loop\" v1 (regular): solved", Run("check", path, "--type", "regular").Output);
    }

    [Fact]
    public void Render_writes_a_png_of_the_level_at_the_asked_scale()
    {
        var level = Write("good.level", Good);
        // The folder "out" does not exist yet, so the command has to create it.
        var png = Path.Combine(_dir.FullName, "out", "good.png");
        var (code, output, _) = Run("render", level, png, "--scale", "40", "--no-sleepers");
        Assert.Equal(0, code);
        var decoded = LevelPictureTests.Decoded.From(File.ReadAllBytes(png));
        // Rendered with the same two options as on the command line; equal pixels show that both
        // reached the renderer.
        var expected = LevelPicture.Render(LevelFileParser.Parse(Good, level), new LevelPictureOptions { Scale = 40, Sleepers = false });
        Assert.Equal((expected.Canvas.Width, expected.Canvas.Height), (decoded.Width, decoded.Height));
        Assert.Equal(expected.Canvas.Pixels.ToArray(), decoded.Rgb);
        Assert.Contains($"{decoded.Width}x{decoded.Height}", output);
    }

    [Fact]
    public void Render_of_a_malformed_level_reports_file_and_line_and_writes_nothing()
    {
        var level = Write("broken.level", Broken);
        var png = Path.Combine(_dir.FullName, "broken.png");
        var (code, _, error) = Run("render", level, png);
        Assert.Equal(1, code);
        Assert.Contains($"{level}:5:", error);
        Assert.False(File.Exists(png));
    }

    /// <summary>
    /// Only two manifests exist, and that is enough. Island cannot be won but is still drawn, since
    /// drawing needs no solution. The names are sorted because GetFiles promises no order.
    /// </summary>
    [Fact]
    public void Render_all_draws_every_level_of_every_manifest_in_the_folder()
    {
        Write("good.level", Good);
        Write("island.level", Island);
        Write("main.levels", "good.level\n");
        Write("epic.levels", "island.level\n");
        var outDir = Path.Combine(_dir.FullName, "pictures");
        var (code, output, _) = Run("render-all", _dir.FullName, outDir);
        Assert.Equal(0, code);
        Assert.Equal(["good.png", "island.png"], Directory.GetFiles(outDir).Select(Path.GetFileName).Order());
        Assert.Contains("2 pictures written", output);
    }

    /// <summary>
    /// The expected figures are computed by calling the solver and the random players directly,
    /// which works because the players' seeds are fixed. The curve picture is written beside the
    /// page and takes its name: levels.md gives levels-curve.png.
    /// </summary>
    [Fact]
    public void Stats_measures_each_level_and_writes_the_table_and_the_curve_picture()
    {
        var level = Write("good.level", Good);
        var page = Path.Combine(_dir.FullName, "levels.md");
        var (code, output, _) = Run("stats", level, "--runs", "40", "--write", page);
        Assert.Equal(0, code);

        var template = LevelBuilder.Build(LevelFileParser.Parse(Good, level));
        var fewest = LevelSolver.Solve(template, LevelLayout.Type.Regular).ChoiceCount;
        var wins = LevelStats.RandomWins(template, LevelLayout.Type.Regular, 40);
        var row = $"| 1 | Round Trip | good.level | regular | {fewest} | ";
        Assert.Contains(row, output);
        // 100.0 keeps the division from being an integer one: 13 wins out of 40 would read 32.5,
        // not 32.
        Assert.Contains($"{100.0 * wins / 40:0.0} % of 40", output);
        var text = File.ReadAllText(page);
        Assert.Contains(row, text);
        Assert.Contains("(levels-curve.png)", text);
        var picture = LevelPictureTests.Decoded.From(File.ReadAllBytes(Path.Combine(_dir.FullName, "levels-curve.png")));
        Assert.True(picture.Width > 100 && picture.Height > 100);
    }

    /// <summary>
    /// A level without a win still gets its full row, random share included, and only then turns
    /// the exit code to 1.
    /// </summary>
    [Fact]
    public void Stats_says_when_a_level_has_no_win_and_fails()
    {
        var (code, output, _) = Run("stats", Write("island.level", Island), "--runs", "5");
        Assert.Equal(1, code);
        Assert.Contains("| Island | island.level | regular | no win (no route picks up everything) |", output);
        Assert.Contains("0.0 % of 5", output);
    }

    /// <summary>
    /// Both calls share one template, so the equality also requires that playing the runs leaves
    /// the template unchanged in any way that affects wins.
    /// </summary>
    [Fact]
    public void Random_players_with_the_same_seeds_win_the_same_runs()
    {
        var template = LevelBuilder.Build(LevelFileParser.Parse(Good, "good.level"));
        Assert.Equal(LevelStats.RandomWins(template, LevelLayout.Type.Regular, 30), LevelStats.RandomWins(template, LevelLayout.Type.Regular, 30));
    }

    /// <summary>
    /// The files named here are not created, so code 2 instead of 1 shows that the arguments are
    /// judged first. Scale 8 lies below the renderer's minimum and must be turned into a usage
    /// error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("stats a.level --runs 0")]
    [InlineData("stats a.level --runs many")]
    [InlineData("stats a.level --write")]
    [InlineData("stats")]
    [InlineData("")]
    [InlineData("draw a.level")]
    [InlineData("render a.level")]
    [InlineData("render a.level a.png --scale 8")]
    [InlineData("render a.level a.png --scale")]
    [InlineData("check a.level --type hard")]
    [InlineData("check a.level --fast")]
    public void A_command_line_it_cannot_read_is_a_usage_error(string commandLine)
    {
        // RemoveEmptyEntries turns the empty command line into no arguments at all, instead of one
        // empty argument.
        var (code, _, error) = Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(2, code);
        Assert.Contains("Usage:", error);
    }
}
