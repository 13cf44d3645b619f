using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>The game's autoplay played in the real window on a virtual screen.</summary>
public sealed class WindowAutoplayTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_window_closed_mid_level_stops_the_autoplay_and_leaves_the_players_saves_alone()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        var home = Directory.CreateTempSubdirectory("switchyard-autoplay-home");
        try
        {
            var png = Path.Combine(home.FullName, "level.png");
            // Without a data folder on the command line; 300 frames is five seconds, into the first level.
            var (exit, stdout, stderr) = ProgramRunner.Run(["--watch-autoplay", "3", "--screenshot", png, "--frames", "300"], onVirtualScreen: true, timeoutSeconds: 60,
                env: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.FullName, ["HOME"] = home.FullName });
            var said = stdout + stderr;
            output.WriteLine(said);

            Assert.Equal(0, exit);
            Assert.Contains("Autoplay: playing 3 level(s) in the window", said);
            Assert.Contains("Screenshot of frame 300", said);
            Assert.DoesNotContain("The autoplay stopped", said);
            Assert.DoesNotContain("autoplay: 3 levels", said);

            // The program's log went to the player's data folder, the autoplay's saves did not.
            var data = Path.Combine(home.FullName, "switchyard");
            Assert.True(File.Exists(Path.Combine(data, "switchyard.log")), "the program kept no log in the data folder");
            Assert.Empty(Directory.GetFiles(data, "prefs.dat*"));

            // The level is on screen: the board's ground fills the window's middle.
            using var stream = File.OpenRead(png);
            var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var greenish = 0;
            var total = 0;
            for (var y = image.Height * 4 / 10; y < image.Height * 6 / 10; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var i = (y * image.Width + x) * 4;
                    total++;
                    if (image.Data[i + 1] > image.Data[i] + 20 && image.Data[i + 1] > image.Data[i + 2] + 20) greenish++;
                }
            }
            Assert.True(greenish > total / 4, $"only {greenish} of {total} pixels of the window's middle show the board's ground");
        }
        finally
        {
            home.Delete(true);
        }
    }
}
