using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// The real program redrawing only what changed: after every frame drawn partly, the window reads
/// the back buffer, draws the same frame again whole and counts the pixels that differ. None may.
/// </summary>
public sealed partial class PartialRedrawWindowTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"redraw check: (\d+) frames drawn partly, (\d+) pixels redrawn, (\d+) pixels differ from a whole redraw")]
    private static partial Regex CheckLine();

    [SkippableTheory]
    // The main menu (the passengers bob, the locomotive breathes), a level with its chain driving
    // over the board, and the level's end with its confetti.
    [InlineData("--bench")]
    [InlineData("--bench-level")]
    [InlineData("--bench-end")]
    public void A_frame_drawn_only_where_it_changed_is_the_picture_a_whole_redraw_draws(string scene)
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run) on this machine: the window test cannot run");
        var dir = Directory.CreateTempSubdirectory("switchyard-redraw");
        try
        {
            var (exit, stdout, stderr) = ProgramRunner.Run(
                [scene, "--frames", "90", "--size", "540x960", "--data-dir", dir.FullName], onVirtualScreen: true, timeoutSeconds: 240,
                env: new Dictionary<string, string?> { [Rendering.RedrawCheck.Variable] = "1" });
            output.WriteLine(stdout + stderr);
            Assert.True(exit == 0, ProgramRunner.Tail(stderr));
            Skip.If(!(stdout + stderr).Contains("each frame redraws and shows only what changed", StringComparison.Ordinal), "this GL swaps whole frames: nothing is drawn partly");

            var check = CheckLine().Match(stdout);
            Assert.True(check.Success, "the window did not say what its redraw check found");
            var frames = int.Parse(check.Groups[1].Value, CultureInfo.InvariantCulture);
            var redrawn = long.Parse(check.Groups[2].Value, CultureInfo.InvariantCulture);
            var differing = long.Parse(check.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.True(frames > 0, "no frame was drawn partly");
            Assert.True(redrawn > 0, "the partly drawn frames redrew nothing");
            Assert.True(redrawn < frames * 540L * 960L, "the partly drawn frames redrew the whole picture");
            Assert.Equal(0, differing);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
