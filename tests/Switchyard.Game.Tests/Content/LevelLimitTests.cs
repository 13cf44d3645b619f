/*
 * Checks the size limits of level files and of rendered level pictures. Loop draws a closed track
 * of a wanted size and Level wraps it in a header and marks, so that a test can go just past one
 * limit while the rest of the text stays valid. The picture test builds its LevelFile by hand,
 * because the parser would refuse a board that wide.
 */
using Switchyard.DevTools.LevelTools;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Content;

/// <summary>Boards the camera cannot show, and names and lines of absurd length, are errors of the level file.</summary>
public sealed class LevelLimitTests
{
    /// <summary>
    /// Needs at least 3 columns and 2 rows, as smaller numbers give a negative repeat count, which
    /// throws. For 5 columns the top is ╔╦══╗, a middle row is ║║, two spaces and ║, and the bottom
    /// is ╚╩══╝.
    /// </summary>
    private static string Loop(int columns, int rows)
    {
        var top = "╔" + new string('╦', 1) + new string('═', columns - 3) + "╗";
        var middle = Enumerable.Repeat("║║" + new string(' ', columns - 3) + "║", rows - 2);
        var bottom = "╚╩" + new string('═', columns - 3) + "╝";
        return string.Join('\n', [top, .. middle, bottom]);
    }

    private static string Level(int columns, int rows, string name = "Big") =>
        $"name: {name}\nversion: 1\nmap:\n{Loop(columns, rows)}\nmarks:\nS\n";

    [Theory]
    [InlineData(16, 32)]
    [InlineData(3, 3)]
    public void A_board_up_to_sixteen_by_thirty_two_pieces_loads(int columns, int rows)
    {
        var level = LevelFileParser.Parse(Level(columns, rows), "big.level");
        Assert.Equal((rows, columns), (level.Rows, level.Columns));
    }

    [Theory]
    [InlineData(17, 5, 4, "the map row is 17 pieces wide, more than the 16 the camera can show")]
    [InlineData(5, 33, 36, "the map has 33 rows, more than the 32 the camera can show")]
    public void A_board_larger_than_the_camera_shows_is_an_error_at_its_line(int columns, int rows, int line, string reason)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse(Level(columns, rows), "big.level"));
        Assert.Equal(line, e.Line);
        Assert.Equal(reason, e.Reason);
    }

    [Fact]
    public void A_name_of_absurd_length_is_an_error()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse(Level(4, 4, new string('n', 65)), "long.level"));
        Assert.Equal(1, e.Line);
        Assert.Equal("the name is 65 characters long, more than the 64 a name may have", e.Reason);
    }

    [Fact]
    public void A_line_of_absurd_length_is_an_error_before_anything_is_read_from_it()
    {
        // Level(4, 4) fills nine lines: three of header, four of map and two of marks. The long
        // line is therefore the tenth, and its '# ' brings 100000 characters to 100002.
        var text = Level(4, 4) + "# " + new string('#', 100_000) + "\n";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse(text, "long.level"));
        Assert.Equal(10, e.Line);
        Assert.StartsWith("the line is 100002 characters long", e.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_too_large_to_hold_is_refused_instead_of_overflowing()
    {
        // One row of 200000 cells at 256 pixels each makes 51200000 by 256 pixels, over 13 billion
        // in all and more than an int can count.
        var cells = new Connections[1, 200_000];
        var level = new LevelFile { file = "huge.level", name = "Huge", cells = cells, rowLines = [4], startRow = 0, startColumn = 0, items = [] };

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LevelPicture.Render(level, new LevelPictureOptions { Scale = 256 }));

        Assert.Contains("the picture would be 51200000x256 pixels", e.Message, StringComparison.Ordinal);
    }
}
