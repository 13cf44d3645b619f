/*
 * Starts a copy of the program whose content has been damaged on purpose and checks how it ends.
 * xUnit shares one ProgramCopy among the tests of the class and runs them one after another, so
 * each test calls ResetContent before it starts the program. The rows of Damaged feed both a
 * normal start and a headless autoplay, which must report the same fault. The remaining tests
 * cover damage the game survives, such as one bad level in a list or a bad text, and where content
 * may be read from.
 */
using System.Text.RegularExpressions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// Damaged content files given to the real program: it ends with exit status 1 and one message
/// naming the file and line, without a stack trace, before it writes any save.
/// </summary>
public sealed class ContentFailureTests(ProgramCopy program) : IClassFixture<ProgramCopy>
{
    /// <summary>
    /// The unknown piece is the second character of the fifth line, after name, version, 'map:' and
    /// the first row, hence the expected '5: column 2'.
    /// </summary>
    private const string BrokenLevel = "name: Broken\nversion: 1\nmap:\n╔═╗\n║?║\n╚═╝\nmarks:\nS..\n";

    private const string IslandLevel = "name: Island\nversion: 1\nmap:\n╔╦╗..╔═╗\n║║║..║.║\n╚╩╝..╚═╝\nmarks:\nS....c..\n";

    /// <summary>
    /// The track is sound, but the marks hold only the start.
    /// </summary>
    private const string EmptyLevel = "name: Nothing\nversion: 1\nmap:\n╔╦╗\n║║║\n╚╩╝\nmarks:\nS..\n";

    public static TheoryData<string, Action<string>, string> Damaged => new()
    {
        { "a manifest entry above the levels folder", c => Write(c, "levels/main.levels", "main_01.level\n../trains.json\n"), @"main\.levels:2: '\.\./trains\.json' must name a file inside the levels folder" },
        { "an absolute manifest entry", c => Write(c, "levels/epic.levels", "# epic\n/dev/zero\n"), @"epic\.levels:2: '/dev/zero' must name a file inside the levels folder, not an absolute path" },
        { "a manifest naming a missing level", c => Write(c, "levels/bonus.levels", "bonus_01.level\n\nnowhere.level\n"), @"bonus\.levels:3: no level file 'nowhere\.level'" },
        { "a missing manifest", c => File.Delete(Path.Combine(c, "levels/tutorial.levels")), @"tutorial\.levels:0: the manifest is missing" },
        { "a list whose every level is broken", c => { Write(c, "levels/bonus.levels", "bonus_01.level\nbonus_02.level\n"); Write(c, "levels/bonus_01.level", BrokenLevel); Write(c, "levels/bonus_02.level", BrokenLevel); }, @"bonus_01\.level:5: column 2: unknown rail piece '\?'" },
        { "a list of levels whose pick-ups cannot be reached", c => { Write(c, "levels/epic.levels", "epic_01.level\nepic_02.level\n"); Write(c, "levels/epic_01.level", IslandLevel); Write(c, "levels/epic_02.level", IslandLevel); }, @"epic_01\.level:8: column 6: this coin lies on track that is not joined to the start" },
        { "a list of levels with nothing to pick up", c => { Write(c, "levels/epic.levels", "epic_01.level\n"); Write(c, "levels/epic_01.level", EmptyLevel); }, @"epic_01\.level:\d+: the level has nothing to pick up" },
        { "a level too wide for the camera", c => { Write(c, "levels/bonus.levels", "wide.level\n"); Write(c, "levels/wide.level", "name: Wide\nversion: 1\nmap:\n╔" + new string('═', 20) + "╗\n╚" + new string('═', 20) + "╝\nmarks:\nS\n"); }, @"wide\.level:4: the map row is 22 pieces wide, more than the 16" },
        { "a level line of absurd length", c => { Write(c, "levels/bonus.levels", "long.level\n"); Write(c, "levels/long.level", "name: " + new string('x', 100_000) + "\n"); }, @"long\.level:1: the line is 100006 characters long" },
        { "sounds that are no JSON", c => Write(c, "sounds.json", "{ \"clips\": \n  [ 1, \n"), @"sounds\.json:\d+: " },
        { "presets of the wrong shape", c => Write(c, "presets.json", "[\n  \"Meadow\"\n]\n"), @"presets\.json:1: " },
        { "trains that are no JSON", c => Write(c, "trains.json", "{\n  \"trains\": [ {\n"), @"trains\.json:\d+: " },
        { "a sounds file of many megabytes", c => Write(c, "sounds.json", "{ \"clips\": \"" + new string(' ', 5 * 1024 * 1024) + "\" }"), @"sounds\.json:0: is larger than 4194304 bytes" },
        { "a sounds file that is a folder", c => { File.Delete(Path.Combine(c, "sounds.json")); Directory.CreateDirectory(Path.Combine(c, "sounds.json")); }, @"sounds\.json:0: is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_content_ends_the_program_with_its_file_and_line_and_no_trace(string what, Action<string> damage, string message)
    {
        program.ResetContent(damage);
        // A folder of its own for the saves, so that a prefs.dat found at the end can only come
        // from this run.
        var data = program.NewFolder("data");

        var (exit, stdout, stderr) = program.Run("--data-dir", data);

        var said = stdout + stderr;
        Assert.True(exit == 1, $"{what}: exit {exit}\n{ProgramRunner.Tail(said)}");
        // The dot does not match a line break, so the program's name and the message must stand on
        // the same line.
        Assert.Matches(new Regex("Switchyard: .*" + message), said);
        // With Multiline the ^ matches at the start of every line, so a trace is found anywhere in
        // the output.
        Assert.DoesNotMatch(new Regex(@"^\s+at ", RegexOptions.Multiline), said);
        Assert.DoesNotContain("Unhandled exception", said, StringComparison.Ordinal);
        // The content has to be what ends the run; a complaint about the display would mean that
        // it was checked too late.
        Assert.DoesNotContain("no display", said, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "prefs.dat")), $"{what}: a save was written");
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_content_ends_the_headless_autoplay_the_same_way(string what, Action<string> damage, string message)
    {
        program.ResetContent(damage);

        var (exit, stdout, stderr) = program.Run("--autoplay", "1");

        var said = stdout + stderr;
        Assert.True(exit == 1, $"{what}: exit {exit}\n{ProgramRunner.Tail(said)}");
        Assert.Matches(new Regex("Switchyard: .*" + message), said);
        Assert.DoesNotMatch(new Regex(@"^\s+at ", RegexOptions.Multiline), said);
    }

    [Fact]
    public void A_broken_level_in_a_list_is_left_out_and_the_others_are_played()
    {
        // Only one level of the main list is damaged, in contrast to the rows above in which a
        // whole list is unusable.
        program.ResetContent(c => Write(c, "levels/main_02.level", BrokenLevel));
        var data = program.NewFolder("data");

        var (exit, stdout, stderr) = program.Run("--autoplay", "5", "--data-dir", data);

        var said = stdout + stderr;
        Assert.True(exit == 0, ProgramRunner.Tail(said));
        // A level that is left out does not stop the run, so its fault is looked for in the log in
        // the data folder.
        Assert.Contains("main_02.level:5: column 2: unknown rail piece '?'", File.ReadAllText(Path.Combine(data, "switchyard.log")), StringComparison.Ordinal);
        // Five levels are still played and won, so the gap is closed by the levels that remain.
        Assert.Contains("autoplay: 5 levels, 5 won", said, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_texts_are_logged_and_the_game_plays_on_with_its_own_strings()
    {
        program.ResetContent(c => Write(c, "locales/en.json", "{ \"play\": \"PLAY\",\n  \"level_n\": 5 }"));
        var data = program.NewFolder("data");
        var png = Path.Combine(data, "..", "texts.png");

        var (exit, stdout, stderr) = program.Run(true, "--data-dir", data, "--screenshot", png, "--frames", "20");

        var said = stdout + stderr;
        Assert.True(exit == 0, ProgramRunner.Tail(said));
        Assert.Contains("en.json:2: the text of 'level_n' must be a text, not a number", said, StringComparison.Ordinal);
        // The picture shows that the game got as far as drawing despite the bad text.
        Assert.True(File.Exists(png));
    }

    [Fact]
    public void Content_is_read_from_the_programs_own_folder_and_never_from_a_folder_above_it()
    {
        program.ResetContent();
        var aside = program.Content + ".aside";
        // Outside the try: if the move fails, there is nothing to move back.
        Directory.Move(program.Content, aside);
        try
        {
            // The copy's parent holds content that would do; the program must not go looking for it.
            Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(program.Folder)!, "content"));
            File.Copy(Path.Combine(aside, "sounds.json"), Path.Combine(Path.GetDirectoryName(program.Folder)!, "content", "sounds.json"), overwrite: true);

            var (exit, stdout, stderr) = program.Run("--data-dir", program.NewFolder("data"));

            Assert.Equal(1, exit);
            // The full path is compared, so the message must name the program's own folder and not
            // the one above it.
            Assert.Contains(Path.Combine(program.Content, "sounds.json") + ":0: cannot be read", stdout + stderr, StringComparison.Ordinal);
        }
        finally
        {
            // Later tests use the same copy, so its content must be back in place even when a
            // check fails.
            Directory.Move(aside, program.Content);
        }
    }

    /// <summary>
    /// Replaces the file or creates it, but not its folder, so the folder must already be part of
    /// the content.
    /// </summary>
    private static void Write(string content, string file, string text) => File.WriteAllText(Path.Combine(content, file), text);
}
