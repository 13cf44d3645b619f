/*
 * Checks how bad paths on the command line are caught, in two steps. HostOptions.TryParse refuses
 * an empty text by itself, while CheckFiles looks at the disk afterwards and must leave no trace
 * there. Some tests call these two directly; others start the built program through ProgramRunner
 * to see its exit code and what it prints. The tests work in a temporary folder that Dispose
 * removes.
 */
namespace Switchyard.Desktop.Tests;

/// <summary>The files and folders the command line names are checked before anything is opened.</summary>
public sealed class PathRuleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case starts with an empty folder of
    /// its own.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("switchyard-paths-");

    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a folder, not an empty text")]
    [InlineData("--data-dir", "  ", "--data-dir needs a folder, not an empty text")]
    [InlineData("--screenshot", "", "--screenshot needs a file, not an empty text")]
    [InlineData("--config", "", "--config needs a file, not an empty text")]
    public void An_empty_path_is_a_mistake_of_the_command_line(string option, string value, string message)
    {
        // Blanks count as empty too, and the message names the kind of path the option wants, a
        // folder or a file.
        Assert.False(HostOptions.TryParse([option, value], out _, out var error));
        Assert.Equal(message, error);
    }

    public static TheoryData<string, string> BadScreenshots => new()
    {
        { "folder", "is a folder; give the name of the PNG file to write" },
        { "missing/shot.png", "missing' does not exist" },
        // Not even the system's administrator may write here.
        { "/sys/kernel/notes", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_window_opens(string relative, string message)
    {
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "folder"));
        // Path.Combine drops the first part when the second is rooted, so "/sys/kernel/notes"
        // stays as it is while the other cases land in the temporary folder.
        var path = Path.Combine(_dir.FullName, relative);

        // Parsing accepts the path because its text is well formed; only the look at the disk
        // below refuses it.
        Assert.True(HostOptions.TryParse(["--screenshot", path], out var options, out var error), error);
        Assert.False(options.CheckFiles(out error));
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_dir.FullName, "missing")));
    }

    [Fact]
    public void The_real_program_refuses_a_screenshot_in_a_missing_folder_without_making_it()
    {
        var shot = Path.Combine(_dir.FullName, "nowhere", "deeper", "shot.png");

        // The data folder does not exist yet either, so finding it absent afterwards shows that
        // the refusal came before the program set anything up.
        var (exit, _, stderr) = ProgramRunner.Run(["--screenshot", shot, "--frames", "3", "--data-dir", Path.Combine(_dir.FullName, "data")], onVirtualScreen: false);

        Assert.Equal(2, exit);
        Assert.Contains("does not exist", stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_dir.FullName, "nowhere")));
        Assert.False(Directory.Exists(Path.Combine(_dir.FullName, "data")));
    }

    [Fact]
    public void A_screenshot_path_that_is_fine_leaves_nothing_behind_when_checked()
    {
        var shot = Path.Combine(_dir.FullName, "shot.png");
        Assert.True(HostOptions.TryParse(["--screenshot", shot], out var options, out var error), error);

        Assert.True(options.CheckFiles(out error), error);
        // Finding out whether the file can be written must not leave an empty one behind.
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void A_configuration_file_that_never_ends_is_refused()
    {
        // On a system without this device the test passes without checking anything.
        if (!File.Exists("/dev/zero")) return;
        Assert.True(HostOptions.TryParse(["--config", "/dev/zero"], out var options, out var error), error);

        // The device yields zero bytes without end, so the check has to stop at its limit of
        // 1048576 (1024 * 1024) bytes; reading to the end would hang.
        Assert.False(options.CheckFiles(out error));
        Assert.Contains("is larger than 1048576 bytes", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running_with_a_warning()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir.FullName, "data")).FullName;
        // A folder where the log file should be: it can never be opened for writing.
        Directory.CreateDirectory(Path.Combine(data, "switchyard.log"));

        var (exit, stdout, stderr) = ProgramRunner.Run(["--autoplay", "1", "--data-dir", data], onVirtualScreen: false);

        // The log is not essential: the run still has to succeed, and the tail of its output
        // explains a failure.
        Assert.True(exit == 0, ProgramRunner.Tail(stdout + stderr));
        Assert.Contains("the log goes to the console only", stderr, StringComparison.Ordinal);
        Assert.Contains("autoplay: 1 levels, 1 won", stdout, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException must not fail a test that has
        // passed.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }
}
