/*
 * Checks the path from level text to playable board: LevelFileParser turns text into a level with
 * header, cells and items, LevelBuilder makes a template from it, and TrackSession brings that to
 * life. The failing cases pin the file, line and reason carried by LevelFormatException, which
 * level authors rely on to find a mistake. The last test does the same for a manifest read by
 * LevelLibrary.
 */
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class LevelFileTests
{
    private const string Good = """
        # a comment
        name: Good One
        version: 7
        spawn points: 6
        empty spawn points: 1
        environment: ember-day, ember-night

        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝

        marks:
        .S.v.
        C...g
        .^...
        """;

    [Fact]
    public void A_level_file_gives_its_header_track_and_marks()
    {
        var level = LevelFileParser.Parse(Good, "good.level");
        Assert.Equal("Good One", level.name);
        Assert.Equal(7, level.version);
        Assert.Equal(6, level.spawnPoints);
        Assert.Equal(1, level.spawnPointReduction);
        Assert.Equal(["ember-day", "ember-night"], level.environment);
        Assert.Equal((3, 5), (level.Rows, level.Columns));
        Assert.Equal(Connections.East | Connections.South | Connections.West, level.cells[0, 2]);
        Assert.Equal((0, 1), (level.startRow, level.startColumn));
        // The single mark C stands for three coins, so one character in the marks gives a count of
        // 3.
        Assert.Equal(3, level.CountOf(LevelItemKind.Coin));
        Assert.Equal(1, level.CountOf(LevelItemKind.Gem));
        Assert.Equal(2, level.CountOf(LevelItemKind.Platform));
        Assert.Equal(9, level.rowLines[0]);
    }

    /// <summary>
    /// A piece lies at x = 2 × column and z = 2 × (middle row − row). For "Rail 0,2" on three rows
    /// that is x = 4 and z = 2 × (1 − 0) = 2. The dots hold no rail, which leaves 5 + 3 + 5 = 13
    /// pieces.
    /// </summary>
    [Fact]
    public void A_built_level_places_pieces_two_units_apart_with_its_middle_row_at_zero()
    {
        var template = LevelBuilder.Build(LevelFileParser.Parse(Good, "good.level"));
        using var s = new TrackSession(template, LevelLayout.Type.Regular);
        var rails = s.Level.rails;
        Assert.Equal(13, rails.Length);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 2), rails.Single(r => r.name == "Rail 0,2").transform.position);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 2), s.Level.GetStartPosition());
        // Two platforms with six spawn points give 12 children; the one declared empty is not
        // taken off here.
        Assert.Equal(12, s.Level.GetComponentsInChildren<PlatformPeeps>().Sum(p => p.transform.childCount));
    }

    [Theory]
    [InlineData("version: 1\nmap:\n╔╗\n╚╝\nmarks:\nS.", 1, "missing 'name' in the header")]
    [InlineData("name: x\nversion: one\nmap:\n╔╗\n╚╝", 2, "'version' must be a whole number, not 'one'")]
    [InlineData("name: x\nversion: 1\ncolour: red\nmap:\n╔╗\n╚╝", 3, "unknown header 'colour' in the header (known: name, version")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╗\n╚x╝\nmarks:\nS..", 5, "column 2: unknown rail piece 'x' in the map")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╗\n╚═╗", 4, "leads nowhere")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╦═╗\n║.║.║\n╚═╩═╝\nmarks:\n.S...\n.c...", 9, "column 2: the mark 'c' lies on no rail piece")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╦═╗\n║.║.║\n╚═╩═╝\nmarks:\n^S...", 8, "platform stands beside a straight piece")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╦═╗\n║.║.║\n╚═╩═╝\nmarks:\n.....\n.....", 9, "missing 'S' in the marks")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╦═╗\n║.║.║\n╚═╩═╝\nmarks:\n..S..", 4, "start lies on an intersection")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╦═╗\n║.║.║\n╚═╩═╝\nmarks:\n.S...\n..S..", 9, "column 3: the start 'S' is given twice (first on line 8)")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╦═╗\n║.║.║\n╚═╩═╝\nmarks:\n.....\n..S..", 5, "between two intersections")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╗\n╚═╝\nmarks:\n.S.", 4, "not next to an intersection")]
    [InlineData("name: x\nversion: 1\nspawn points: 3\nempty spawn points: 3\nmap:\n╔╗\n╚╝", 1, "must stay below")]
    [InlineData("name: x\nversion: 1\nmap:\n╔╦╗\n║║║\n╚╩╝\nmarks:\nS..\n><.", 9, "column 2: the platform here and the one at line 9 column 1 stand in the same gap")]
    [InlineData("name: x\nversion: 1\nmap:\n╔═╗\n╠═╣\n╚═╝\nmarks:\nSv.\n.^.", 9, "column 2: the platform here and the one at line 8 column 2 stand in the same gap")]
    public void A_malformed_level_is_reported_with_file_line_and_reason(string text, int line, string reason)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse(text, "broken.level"));
        Assert.Equal("broken.level", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Reason);
        // The level tool's tests look for this same "file:line: " prefix in the printed output.
        Assert.StartsWith($"broken.level:{line}: ", e.Message);
    }

    /// <summary>
    /// A mark names the side of its piece on which the platform stands, so "&gt;.&lt;" fills the
    /// gaps after column 1 and before column 3, not one shared gap. In the last row both platforms
    /// border the same empty cell, one from the west and one from the south, and that is allowed.
    /// </summary>
    [Theory]
    [InlineData("╔╦╗\n║║║\n╚╩╝", "S..\n>.<")]
    [InlineData("╔╦╗\n║║║\n╚╩╝", "S..\n<>.")]
    [InlineData("╔═╗\n╠═╣\n╚═╝", "S^.\n.v.")]
    [InlineData("╔╦═╗\n║║.║\n║╚═╣\n╚══╝", "..S.\n.>..\n..^.")]
    public void Platforms_in_separate_gaps_back_to_back_or_meeting_at_a_corner_load(string map, string marks)
    {
        var level = LevelFileParser.Parse($"name: Gaps\nversion: 1\nmap:\n{map}\nmarks:\n{marks}", "gaps.level");
        Assert.Equal(2, level.items.Count(i => i.Kind == LevelItemKind.Platform));
    }

    [Fact]
    public void A_manifest_naming_a_missing_level_is_reported_with_its_line()
    {
        var dir = Directory.CreateTempSubdirectory("levels");
        try
        {
            foreach (var name in LevelLibrary.ManifestNames) File.WriteAllText(Path.Combine(dir.FullName, name + ".levels"), "");
            File.WriteAllText(Path.Combine(dir.FullName, "main.levels"), "# main\n\nnowhere.level\n");
            var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(dir.FullName));
            Assert.Equal(3, e.Line);
            Assert.Equal("no level file 'nowhere.level'", e.Reason);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
