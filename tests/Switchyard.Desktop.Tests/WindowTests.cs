using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// The real program on a virtual screen: it renders, saves its picture and leaves. The pictures are
/// checked loosely (software rendering differs from GPUs), never against stored images.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output)
{
    private static (int W, int H, byte[] Rgba) ReadPng(string path)
    {
        using var stream = File.OpenRead(path);
        var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    private static (byte R, byte G, byte B) At((int W, int H, byte[] Rgba) img, int x, int y)
    {
        var i = (y * img.W + x) * 4;
        return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
    }

    private string? SkipReason()
    {
        if (ProgramRunner.XvfbRun() != null) return null;
        const string reason = "no virtual screen (xvfb-run) on this machine: the window test cannot run; test.sh installs it when run as root";
        output.WriteLine(reason);
        return reason;
    }

    [SkippableFact]
    public void The_program_renders_the_scene_and_saves_a_screenshot_of_the_window()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        var dir = Directory.CreateTempSubdirectory("switchyard-shot");
        try
        {
            var png = Path.Combine(dir.FullName, "frame.png");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--screenshot", png, "--frames", "20", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            var img = ReadPng(png);
            Assert.Equal((540, 960), (img.W, img.H));

            var colours = new HashSet<(int, int, int)>();
            for (var y = 0; y < img.H; y += 8)
            {
                for (var x = 0; x < img.W; x += 8)
                {
                    var (r, g, b) = At(img, x, y);
                    colours.Add((r / 16, g / 16, b / 16));
                }
            }
            Assert.True(colours.Count >= 12, $"only {colours.Count} colour groups: the picture is nearly blank");

            // A first start: the loading screen with the consent dialog over it, a dimmed blue
            // backdrop at the top and the dialog in the middle.
            var top = At(img, img.W / 2, 20);
            var middle = At(img, img.W / 2, img.H / 2);
            Assert.True(top.B > top.R, $"the top is {top}, not the loading screen's blue");
            Assert.NotEqual(top, middle);
            Assert.Contains("Screenshot of frame 20", stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void A_window_of_another_size_is_rendered_and_saved_at_that_size()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        var dir = Directory.CreateTempSubdirectory("switchyard-shot");
        try
        {
            var png = Path.Combine(dir.FullName, "wide.png");
            var (exit, _, stderr) = ProgramRunner.Run(["--screenshot", png, "--frames", "3", "--size", "400x300", "--data-dir", dir.FullName], onVirtualScreen: true);

            Assert.True(exit == 0, stderr);
            var img = ReadPng(png);
            Assert.Equal((400, 300), (img.W, img.H));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
