/*
 * Runs the program with --gallery and --board. Names that the content does not have must be
 * refused with status 2 before any display is needed, so that theory runs without one. The other
 * theory opens each mode on a virtual screen, takes a screenshot and checks both the log and the
 * picture.
 */
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>The art gallery and the board preview, opened from the command line instead of the game.</summary>
public sealed class DeveloperModeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("--gallery", "Nowhere", "the gallery knows no preset 'Nowhere'")]
    [InlineData("--board", "main 9999", "the main levels go from 0 to ")]
    [InlineData("--board", "main 0,preset Nowhere", "the board knows no preset 'Nowhere'")]
    [InlineData("--board", "main 0,train Nowhere", "the board knows no train 'Nowhere'")]
    public void What_the_content_lacks_is_named_before_a_window_opens(string option, string value, string message)
    {
        // With no display to use, a program that tried to open its window first would fail with a
        // different message.
        var (exit, _, errors) = ProgramRunner.Run([option, value], onVirtualScreen: false,
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        Assert.Equal(2, exit);
        // Only the beginning is compared, so 'go from 0 to ' holds however many main levels there
        // are.
        Assert.StartsWith($"Switchyard: {message}", errors);
    }

    [SkippableTheory]
    [InlineData("--gallery", "Dusk,trains 1", "Screenshot of frame 10")]
    [InlineData("--board", "main 2,hold", "Board preview: main 2 ")]
    public void The_mode_opens_in_the_window_and_is_drawn(string option, string value, string logged)
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run) on this machine");
        var dir = Directory.CreateTempSubdirectory("switchyard-devmode");
        try
        {
            var png = Path.Combine(dir.FullName, "mode.png");
            var (exit, stdout, stderr) = ProgramRunner.Run([option, value, "--screenshot", png, "--frames", "10", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            Assert.Contains(logged, stdout + stderr);
            // A size of more than 1000 bytes is a rough sign that something was drawn; the picture
            // itself is not compared.
            Assert.True(new FileInfo(png).Length > 1000, "the picture is empty");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
