/*
 * Covers the command line at two levels. Most tests call HostOptions.TryParse directly and compare
 * the options it yields, or the exact error text it gives on refusal. The rest start the program
 * through ProgramRunner and check its exit status and printed words: 0 for success, 1 when no
 * window can be opened, 2 for a mistake on the command line. Runs that get a data folder use a
 * temporary one and delete it afterwards.
 */
using Switchyard.DevTools.Galleries;

namespace Switchyard.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        // The parser's error is passed as the assertion message, so a refused line shows its
        // reason in the test report.
        Assert.True(HostOptions.TryParse(
            ["--data-dir", "d", "--config", "c.json", "--dev", "--seed", "-7", "--screenshot", "s.png", "--frames", "12", "--size", "300x400", "--sound-check"],
            out var o, out var error), error);

        Assert.Equal("d", o.DataDirectory);
        Assert.Equal("c.json", o.ConfigFile);
        Assert.True(o.DeveloperMode);
        // A value may start with a single dash: -7 is read as the seed, whereas an option in the
        // place of a value, as in '--data-dir --dev', is refused.
        Assert.Equal(-7, o.Seed);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal((300, 400), (o.Width, o.Height));
        Assert.True(o.SoundCheck);
    }

    [Fact]
    public void The_autoplay_the_sound_log_and_the_level_benchmark_are_read()
    {
        Assert.True(HostOptions.TryParse(["--watch-autoplay", "2", "--sound-log", "--frames", "90"], out var o, out var error), error);
        Assert.Equal(2, o.WindowAutoplayLevels);
        // The two kinds of autoplay have different values for 'not asked for': null for the
        // headless one, 0 for the one in the window.
        Assert.Null(o.AutoplayLevels);
        Assert.True(o.SoundLog);
        Assert.Equal(90, o.Frames);

        Assert.True(HostOptions.TryParse(["--bench-level"], out var bench, out error), error);
        // The level benchmark is a kind of benchmark, so it sets both flags, and it needs no value
        // of its own.
        Assert.True(bench.Bench && bench.BenchLevel);
        Assert.Equal(0, bench.WindowAutoplayLevels);

        Assert.True(HostOptions.TryParse(["--autoplay", "4"], out var headless, out error), error);
        Assert.Equal(4, headless.AutoplayLevels);
        Assert.Equal(0, headless.WindowAutoplayLevels);
    }

    [Fact]
    public void The_drawing_options_are_read_and_are_off_without_them()
    {
        Assert.True(HostOptions.TryParse(["--stock-effects", "--multisample", "4", "--effect-check", "e.png"], out var o, out var error), error);
        Assert.True(o.StockEffects);
        Assert.Equal(4, o.MultiSample);
        Assert.Equal("e.png", o.EffectCheckPath);

        Assert.True(HostOptions.TryParse([], out var plain, out error), error);
        Assert.False(plain.StockEffects);
        // Null and not 0, because 0 is a value the user may give: the option accepts whole numbers
        // from 0 up.
        Assert.Null(plain.MultiSample);
        Assert.Null(plain.EffectCheckPath);
    }

    /// <summary>
    /// After the arguments come the expected Bench, BenchLevel, BenchEnd, BenchIdle, BenchChain and
    /// Unpaced. The number after --bench-level is optional: with '300' the chain is 300, while in
    /// '--bench-level --frames 200' the next word is an option, so the chain stays at 100 and the
    /// 200 goes to the frames. The idle benchmark keeps its pacing, and --bench-all sets none of
    /// the single benchmark flags.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, true, false, false, false, 100, true)]
    [InlineData(new[] { "--bench-level" }, true, true, false, false, 100, true)]
    [InlineData(new[] { "--bench-level", "300", "--frames", "200" }, true, true, false, false, 300, true)]
    [InlineData(new[] { "--bench-level", "--frames", "200" }, true, true, false, false, 100, true)]
    [InlineData(new[] { "--bench-end" }, true, false, true, false, 100, true)]
    [InlineData(new[] { "--bench-idle" }, true, false, false, true, 100, false)]
    [InlineData(new[] { "--bench-all", "--frames", "300" }, false, false, false, false, 100, false)]
    public void The_benchmarks_are_told_apart_and_only_the_frame_time_ones_run_flat_out(string[] args, bool bench, bool level, bool end, bool idle, int chain, bool unpaced)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        // Compared as one tuple, so a failure shows all six values side by side.
        Assert.Equal((bench, level, end, idle, chain, unpaced), (o.Bench, o.BenchLevel, o.BenchEnd, o.BenchIdle, o.BenchChain, o.Unpaced));
        // BenchAll has no column of its own; it is expected just where the first argument is
        // --bench-all.
        Assert.Equal(args[0] == "--bench-all", o.BenchAll);
    }

    [Fact]
    public void A_chain_of_no_wagons_is_refused()
    {
        // The value is optional, but one that is given must be valid: 0 is refused and does not
        // fall back to the default of 100.
        Assert.False(HostOptions.TryParse(["--bench-level", "0"], out _, out var error));
        Assert.Contains("--bench-level", error);
    }

    /// <summary>
    /// The preset comes first and the page after a comma. Without a page the board is shown, a
    /// space after the comma is ignored, and only the trains page here carries a number, which is 0
    /// for the others.
    /// </summary>
    [Theory]
    [InlineData("Dusk", "Dusk", GalleryPage.Kind.Board, 0)]
    [InlineData("GoldRush,bonus", "GoldRush", GalleryPage.Kind.Bonus, 0)]
    [InlineData("Meadow,trains 1", "Meadow", GalleryPage.Kind.Trains, 1)]
    [InlineData("Candy, items", "Candy", GalleryPage.Kind.Items, 0)]
    public void The_gallery_page_is_read(string text, string preset, GalleryPage.Kind show, int trainsPage)
    {
        Assert.True(HostOptions.TryParse(["--gallery", text], out var o, out var error), error);

        // The expected page is a new object, so this relies on GalleryPage comparing by value.
        Assert.Equal(new GalleryPage(preset, show, trainsPage), o.Gallery);
        Assert.Null(o.Board);
    }

    [Fact]
    public void The_board_setting_is_read_with_every_part()
    {
        Assert.True(HostOptions.TryParse(["--board", "epic 2,preset Dusk,train BlueComet,wagons 12,hold,wait 1.5,crash 4"], out var o, out var error), error);

        // The level list and index come first, here 'epic 2', and the other settings follow,
        // separated by commas. 'hold' stands alone, while wait and crash take seconds, with
        // fractions allowed as in 1.5.
        Assert.Equal(new BoardSetting("epic", 2, "Dusk", "BlueComet", 12, Hold: true, Wait: 1.5f, CrashAfter: 4f), o.Board);
        Assert.Null(o.Gallery);
    }

    [Fact]
    public void Without_options_the_window_is_portrait_540_by_960()
    {
        // The error is dropped here, as an empty command line has nothing that could be named.
        Assert.True(HostOptions.TryParse([], out var o, out _));

        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.DeveloperMode);
    }

    /// <summary>
    /// Each row holds a command line and the whole message it must give. The rows cover unknown
    /// options, missing values, values out of range, options that need another one, and modes that
    /// exclude each other. In '--board side_0' the line is split at the space first and the
    /// underscore replaced after that, so the parser gets the two arguments '--board' and 'side 0',
    /// and the message shows the value with its space.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--multisample -1", "--multisample needs a whole number of at least 0, not '-1'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--screenshot a.png --frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames 5", "--frames goes with --screenshot, --watch-autoplay or --bench")]
    [InlineData("--data-dir --dev", "--data-dir needs a value")]
    [InlineData("--autoplay 0", "--autoplay needs a whole number of at least 1, not '0'")]
    [InlineData("--autoplay 1 --showcase", "autoplay plays the game, not the showcase")]
    [InlineData("--watch-autoplay 1 --showcase", "autoplay plays the game, not the showcase")]
    [InlineData("--watch-autoplay 0", "--watch-autoplay needs a whole number of at least 1, not '0'")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT between 64 and 8192, not '10x10'")]
    [InlineData("--gallery", "--gallery needs a value")]
    [InlineData("--gallery Dusk,flowers", "--gallery: 'flowers' is not a gallery page: board, bonus, trains N or items")]
    [InlineData("--gallery Meadow,trainsX", "--gallery: the gallery's trains page needs a whole number, not 'trainsX'")]
    [InlineData("--board main", "--board: a board starts with a level list (tutorial, main, bonus, epic) and an index, not 'main'")]
    [InlineData("--board side_0", "--board: a board starts with a level list (tutorial, main, bonus, epic) and an index, not 'side 0'")]
    [InlineData("--board main_x", "--board: the board's level index needs a whole number, not 'x'")]
    [InlineData("--board main_0,wagons_many", "--board: 'wagons many' is not a board setting: preset NAME, train NAME, wagons N, hold, wait SECONDS or crash SECONDS")]
    [InlineData("--board main_0,fly", "--board: 'fly' is not a board setting: preset NAME, train NAME, wagons N, hold, wait SECONDS or crash SECONDS")]
    [InlineData("--gallery Dusk --board main_0", "--showcase, --gallery and --board each show their own scene; the gallery and the board preview cannot be shown together")]
    [InlineData("--watch-autoplay 1 --gallery Dusk", "autoplay plays the game, not the gallery")]
    [InlineData("--autoplay 1 --board main_0", "autoplay plays the game, not the board preview")]
    public void A_mistake_on_the_command_line_is_named(string line, string message)
    {
        // An underscore stands for a space inside one argument.
        Assert.False(HostOptions.TryParse(line.Split(' ').Select(a => a.Replace('_', ' ')).ToArray(), out _, out var error));
        // The full text is compared, so rewording a message in the parser means changing its row
        // too.
        Assert.Equal(message, error);
    }

    [Fact]
    public void Autoplay_plays_headless_without_a_display_prints_a_line_per_level_and_keeps_the_saves_in_the_data_folder()
    {
        var data = Directory.CreateTempSubdirectory("switchyard-autoplay");
        try
        {
            // The variables that lead to a screen are given as null, so the run shows that
            // headless play does not depend on the display of the machine it runs on.
            var (exit, output, errors) = ProgramRunner.Run(["--autoplay", "3", "--data-dir", data.FullName], onVirtualScreen: false,
                env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

            // Standard error comes first in the message, since the reason for a failed run is
            // expected there.
            Assert.True(exit == 0, errors + output);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Counts the lines of single levels; the closing summary is worded '3 won' and does
            // not match ' won with '.
            Assert.Equal(3, lines.Count(l => l.Contains(" won with ")));
            Assert.Contains("autoplay: 3 levels, 3 won, 0 crashed", output);
            Assert.Contains("saved records read back intact", output);
            // The save must land in the folder given on the command line, which also keeps the
            // test away from a player's own records.
            Assert.True(File.Exists(Path.Combine(data.FullName, "prefs.dat")));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (exit, output, _) = ProgramRunner.Run(["--help"], onVirtualScreen: false);

        Assert.Equal(0, exit);
        Assert.Contains("--screenshot PATH", output);
        Assert.Contains("--data-dir DIR", output);
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_with_status_2()
    {
        var (exit, _, errors) = ProgramRunner.Run(["--warp-speed"], onVirtualScreen: false);

        // Status 2 marks a mistake on the command line and sets it apart from status 1, which a
        // missing display gives.
        Assert.Equal(2, exit);
        Assert.Contains("unknown option '--warp-speed'", errors);
        Assert.Contains("Usage: Switchyard", errors);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_status_1()
    {
        var data = Directory.CreateTempSubdirectory("switchyard-nodisplay");
        try
        {
            var (exit, _, errors) = ProgramRunner.Run(["--data-dir", data.FullName], onVirtualScreen: false,
                env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

            Assert.Equal(1, exit);
            Assert.Contains("cannot open a window", errors);
            // Lines of a .NET stack trace start with '   at ', so this rules out an exception that
            // was printed with its trace.
            Assert.DoesNotContain("   at ", errors);
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>
    /// Case and separator do not matter: 'DE' becomes 'de'. A region is dropped where the game has
    /// one form of the language, as in 'pt_BR', but decides the script for Chinese, so 'zh_CN'
    /// gives 'zh-Hans'.
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("DE", "de")]
    [InlineData("pt_BR", "pt")]
    [InlineData("zh-hant", "zh-Hant")]
    [InlineData("zh_CN", "zh-Hans")]
    [InlineData("ar", "ar")]
    public void A_language_on_the_command_line_is_read_as_the_games_own_code(string given, string expected)
    {
        Assert.True(HostOptions.TryParse(["--language", given], out var o, out var error), error);
        Assert.Equal(expected, o.Language);
    }

    /// <summary>
    /// 'C' is the name of the plain POSIX locale, which names no language; 'english' shows that
    /// codes are expected and not names.
    /// </summary>
    [Theory]
    [InlineData("xx")]
    [InlineData("C")]
    [InlineData("english")]
    public void A_language_the_game_does_not_speak_is_refused_with_the_list_it_does(string given)
    {
        Assert.False(HostOptions.TryParse(["--language", given], out _, out var error));
        Assert.Contains("--language", error);
        Assert.Contains($"'{given}'", error);
        // One code from the list is enough to show that the message offers the choices.
        Assert.Contains("zh-Hant", error);
    }

    [Fact]
    public void Without_the_option_the_system_decides_the_language()
    {
        Assert.True(HostOptions.TryParse([], out var o, out var error), error);
        // Null means 'not given', which leaves the choice to be made later instead of fixing a
        // default while parsing.
        Assert.Null(o.Language);
    }
}
