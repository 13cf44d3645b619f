/*
 * Starts the program on a virtual screen and checks its exit code, its messages and the pixels of
 * the screenshots it saves. Most tests follow one path: skip without xvfb-run, make a temporary
 * folder for picture and saved data, run for a fixed number of frames, then decode the PNG and
 * sample it through At, Count and Near. The click and drag tests instead drive the running window
 * with a shell script that waits for messages. Expected positions are worked out from the canvas
 * scale, so a change to the showcase's layout or the column's shape reaches the numbers here.
 */
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// The real program on a virtual screen: it renders, saves its picture and leaves. The pictures are
/// checked loosely (software rendering differs from GPUs), never against stored images.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The decoder is asked for four channels whatever the file holds, which At relies on for its
    /// indexing.
    /// </summary>
    private static (int W, int H, byte[] Rgba) ReadPng(string path)
    {
        using var stream = File.OpenRead(path);
        var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    private static (byte R, byte G, byte B) At((int W, int H, byte[] Rgba) img, int x, int y)
    {
        // Rows run from the top, four bytes a pixel: in a 540 wide picture (2, 1) starts at (540 +
        // 2) * 4 = 2168. Coordinates are not checked, and an x beyond the width reads from a later
        // row.
        var i = (y * img.W + x) * 4;
        return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
    }

    /// <summary>
    /// Null means the test can run. Otherwise the reason is both written to the test output and
    /// returned for Skip.If, which ends the test by throwing; callers ask before they create a
    /// folder, so a skip leaves nothing behind.
    /// </summary>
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
            // Past the fade-in, so the picture shows the scene's own colours.
            var (exit, stdout, stderr) = ProgramRunner.Run(["--showcase", "--screenshot", png, "--frames", "45", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            var img = ReadPng(png);
            // No --size is passed, so this also pins the default window size that the click and
            // drag coordinates are written for.
            Assert.Equal((540, 960), (img.W, img.H));

            var colours = new HashSet<(int, int, int)>();
            for (var y = 0; y < img.H; y += 8)
            {
                for (var x = 0; x < img.W; x += 8)
                {
                    var (r, g, b) = At(img, x, y);
                    // Dividing by 16 leaves 16 steps a channel, so slight shading differences
                    // mostly fall into one group and a flat picture cannot reach twelve by noise
                    // alone.
                    colours.Add((r / 16, g / 16, b / 16));
                }
            }
            Assert.True(colours.Count >= 12, $"only {colours.Count} colour groups: the picture is nearly blank");

            // Sky at the top, lit ground near the bottom, something else (the lit shed) in the middle.
            var sky = At(img, 20, 20);
            // Row 920 of 960 for the ground and row 576 for the middle, both on the centre column.
            var ground = At(img, img.W / 2, img.H - 40);
            var middle = At(img, img.W / 2, img.H * 6 / 10);
            Assert.True(sky.B > sky.R && sky.B > 150, $"the top is {sky}, not sky");
            Assert.True(ground.G > ground.R && ground.G > ground.B && ground.G > 120, $"the bottom is {ground}, not lit ground");
            Assert.NotEqual(ground, middle);
            Assert.Contains("Screenshot of frame 45", stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Pixels near <paramref name="want"/> (each channel within <paramref name="tolerance"/>) in a box.</summary>
    private static int Count((int W, int H, byte[] Rgba) img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> want)
    {
        var n = 0;
        // The box is cut to the picture, so callers may pass one that reaches over an edge. The
        // upper bounds are exclusive, and an empty box counts 0.
        for (var y = Math.Max(0, y0); y < Math.Min(img.H, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(img.W, x1); x++)
            {
                if (want(At(img, x, y))) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Each channel is compared by itself, and a difference equal to the tolerance still counts as
    /// near.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    /// <summary>
    /// One portrait and one landscape window, so positions that hold only when the game fills the
    /// whole width fail in the second.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_UI_is_drawn_over_the_scene_where_the_canvas_puts_it(int width, int height)
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        var dir = Directory.CreateTempSubdirectory("switchyard-ui");
        try
        {
            var png = Path.Combine(dir.FullName, "ui.png");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--showcase", "--screenshot", png, "--frames", "45", "--size", $"{width}x{height}", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);
            Assert.Equal(0, exit);
            var img = ReadPng(png);

            // The canvas is 1080 x 1920 reference units scaled to fit the game's column; the button is
            // anchored to its bottom centre.
            var view = PortraitView.Of(width, height);
            // The smaller ratio makes the whole canvas fit: 540 x 960 gives 0.5 both ways, while a
            // 405 x 540 column is limited by its height to 0.28125.
            var scale = Math.Min(view.Width / 1080f, view.Height / 1920f);
            // The window's centre serves as the column's centre, since the column stands in the
            // middle. The button's Y counts up from the bottom edge while picture rows count down,
            // hence the subtraction.
            var bx = width / 2;
            var by = height - (int)(Showcase.ShowcaseUi.ButtonPosition.Y * scale);
            var halfW = (int)(Showcase.ShowcaseUi.ButtonSize.X * scale / 2);
            var halfH = (int)(Showcase.ShowcaseUi.ButtonSize.Y * scale / 2);
            var b = Showcase.ShowcaseUi.ButtonColor;
            // The colour's 0..1 channels are cut down to whole bytes; the tolerance of 24 used
            // below absorbs that and the renderer's own differences.
            var orange = ((int)(b.r * 255), (int)(b.g * 255), (int)(b.b * 255));
            output.WriteLine($"button centre ({bx}, {by}) is {At(img, bx, by)}, its left part {At(img, bx - halfW * 3 / 4, by)}");

            // The button's own colour fills most of its box, and its white label sits on it.
            var box = (halfW * 2) * (halfH * 2);
            // Half the box is enough for the button's colour because the label and the rounded
            // corners take their share of it.
            var buttonPixels = Count(img, bx - halfW, by - halfH, bx + halfW, by + halfH, c => Near(c, orange, 24));
            var labelPixels = Count(img, bx - halfW, by - halfH, bx + halfW, by + halfH, c => c.R > 215 && c.G > 215 && c.B > 215);
            output.WriteLine($"button box {box} pixels: {buttonPixels} in its colour, {labelPixels} light");
            Assert.True(buttonPixels > box / 2, $"only {buttonPixels} of {box} pixels of the button's box are its colour");
            Assert.True(labelPixels > box / 60, $"only {labelPixels} white label pixels on the button");
            // Outside its rounded corners the scene shows through.
            Assert.False(Near(At(img, bx - halfW + 1, by - halfH + 1), orange, 24), "the button's corner is square");

            // The bold white title near the top, with its dark shadow beside it.
            var titleTop = (int)(60 * scale);
            var titleBottom = (int)(240 * scale);
            var titleWhite = Count(img, bx - (int)(500 * scale), titleTop, bx + (int)(500 * scale), titleBottom, c => c.R > 240 && c.G > 240 && c.B > 240);
            // A shadow pixel is bluish and dark. White letters fail the first condition, having no
            // more blue than red, and bright sky fails the upper limits.
            var titleShadow = Count(img, bx - (int)(500 * scale), titleTop, bx + (int)(500 * scale), titleBottom, c => c.B > c.R + 30 && c.B < 190 && c.R < 120);
            Assert.True(titleWhite > 200 * scale, $"only {titleWhite} white title pixels");
            Assert.True(titleShadow > 50 * scale, $"only {titleShadow} shadow pixels beside the title");

            // The corner preview shows the second camera's picture (its warm background) inside its frame.
            var px = view.X + view.Width - (int)(180 * scale);
            var py = (int)(480 * scale);
            var half = (int)(130 * scale);
            var warm = Count(img, px - half, py - half, px + half, py + half, c => Near(c, (0xFF, 0xE8, 0xA3), 30));
            // The box covers 4 * half * half pixels, so this asks for a sixteenth of it; the rest
            // may be the frame and whatever the second camera shows in front of its background.
            Assert.True(warm > half * half / 4, $"only {warm} pixels of the preview's background in the preview");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Clicks are sent by xdotool and confirmed through the program's own messages, so the test
    /// does not depend on how fast the machine draws. Changing those messages breaks the waits.
    /// </summary>
    [SkippableFact]
    public void A_click_on_the_button_in_the_real_window_is_counted()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        Skip.If(ProgramRunner.OnPath("xdotool") == null, "xdotool is not installed: nothing can click in the virtual screen");
        var dir = Directory.CreateTempSubdirectory("switchyard-click");
        try
        {
            // The button's centre in window pixels at 540 x 960 (canvas scale 0.5, y down).
            var x = 270;
            var y = 960 - (int)(Showcase.ShowcaseUi.ButtonPosition.Y * 0.5f);
            // Each click waits for the count of the one before, so a lost click cannot hide behind the next.
            var script = $"""
                start_program --showcase
                find_window
                wait_until_said "Showcase button ready" "the showcase's button being ready for clicks" 60
                xdotool mousemove --window $win {x} {y} click 1
                wait_until_said "Showcase button clicked 1 times" "the first click being counted" 20
                xdotool mousemove --window $win {x} {y} click 1
                wait_until_said "Showcase button clicked 2 times" "the second click being counted" 20
                stop_program
                """;
            // The script defines neither start_program, find_window, wait_until_said, stop_program
            // nor $win, so it runs only through RunWithProgram.
            var (exit, stdout, stderr) = ProgramRunner.RunWithProgram(script, dir.FullName);
            output.WriteLine(stdout + stderr);

            // The exit code is checked first, so a failed script reports the end of stderr instead
            // of just a missing message.
            Assert.True(exit == 0, ProgramRunner.Tail(stderr));
            Assert.Contains("Showcase button clicked 1 times", stderr);
            Assert.Contains("Showcase button clicked 2 times", stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Unlike the click test, this starts the game itself with an empty data folder, so the consent
    /// dialog comes first and must be accepted before the board can be reached. The coordinates are
    /// fixed window pixels for 540 x 960.
    /// </summary>
    [SkippableFact]
    public void A_mouse_drag_on_the_board_in_the_real_window_starts_the_first_level()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        Skip.If(ProgramRunner.OnPath("xdotool") == null, "xdotool is not installed: nothing can drag in the virtual screen");
        var dir = Directory.CreateTempSubdirectory("switchyard-drag");
        try
        {
            // Accept the consent dialog, wait for the menu over the first level, then drag right
            // across the board with the button held, as a player swipes (the short pauses between
            // the moves are the finger's pace).
            var script = """
                start_program
                find_window
                wait_until_said "Vorma: asking the player for consent" "the consent dialog coming up" 60
                xdotool mousemove --window $win 270 610 click 1
                wait_until_said "Vorma: consent given" "the consent dialog taking the click on its accept button" 20
                wait_until_said "Main menu shown before level 1" "the main menu coming up over the first level" 60
                xdotool mousemove --window $win 100 450 mousedown 1
                for x in 140 180 220 260 300 340 380 420 450; do sleep 0.04; xdotool mousemove --window $win $x 450; done
                xdotool mouseup 1
                wait_until_said "[VormaTracker] Level 1 started." "the swipe starting the first level" 20
                stop_program
                """;
            // The drag went from x 100 to 450 at a steady y of 450, in nine moves with 0.04 s
            // before each; the button is released only after the last one.
            var (exit, stdout, stderr) = ProgramRunner.RunWithProgram(script, dir.FullName);
            output.WriteLine(stdout + stderr);

            Assert.True(exit == 0, ProgramRunner.Tail(stderr));
            Assert.Contains("[VormaTracker] Level 1 started.", stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The new, empty data folder is what makes this a first start, and leaving out --showcase is
    /// what starts the game itself.
    /// </summary>
    [SkippableFact]
    public void The_game_starts_on_the_loading_screen_with_the_consent_dialog_on_a_first_start()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        var dir = Directory.CreateTempSubdirectory("switchyard-first-start");
        try
        {
            var png = Path.Combine(dir.FullName, "frame.png");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--screenshot", png, "--frames", "20", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            var img = ReadPng(png);
            Assert.Equal((540, 960), (img.W, img.H));
            // A dimmed blue backdrop at the top and the dialog in the middle.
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

    /// <summary>
    /// Three frames are enough, because only the picture's size is checked and not what the scene
    /// shows.
    /// </summary>
    [SkippableFact]
    public void A_window_of_another_size_is_rendered_and_saved_at_that_size()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        var dir = Directory.CreateTempSubdirectory("switchyard-shot");
        try
        {
            var png = Path.Combine(dir.FullName, "wide.png");
            var (exit, _, stderr) = ProgramRunner.Run(["--showcase", "--screenshot", png, "--frames", "3", "--size", "400x300", "--data-dir", dir.FullName], onVirtualScreen: true);

            Assert.True(exit == 0, stderr);
            var img = ReadPng(png);
            Assert.Equal((400, 300), (img.W, img.H));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The column is 405 wide in a 960 x 540 window: it covers x 277 to 681, leaving bars at 0 to
    /// 276 and from 682 on. The fixed coordinates below come from these numbers.
    /// </summary>
    [SkippableFact]
    public void A_wide_window_shows_the_game_in_a_portrait_column_between_dark_side_bars()
    {
        var skip = SkipReason();
        Skip.If(skip != null, skip);
        var dir = Directory.CreateTempSubdirectory("switchyard-wide");
        try
        {
            var png = Path.Combine(dir.FullName, "wide.png");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--showcase", "--screenshot", png, "--frames", "45", "--size", "960x540", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);
            Assert.Equal(0, exit);
            var img = ReadPng(png);
            Assert.Equal((960, 540), (img.W, img.H));

            // The showcase's sky, darkened, fills both bars from top to bottom; the column starts at x 277.
            var bar = At(img, 5, 5);
            // Bluish like the sky but clearly darker: the bar's blue must stay under 110, while
            // the column's sky below must exceed 150.
            Assert.True(bar.B > bar.R && bar.B < 110, $"the left bar is {bar}, not a darkened sky");
            // The points reach the middle and bottom of the left bar, the corners and middle of
            // the right one, and places close to both column edges, so a bar that is only partly
            // cleared or shaded differently is caught.
            foreach (var (x, y) in new[] { (5, 270), (5, 534), (270, 10), (954, 5), (954, 270), (954, 534), (690, 400) })
                Assert.True(Near(At(img, x, y), (bar.R, bar.G, bar.B), 2), $"({x}, {y}) is {At(img, x, y)}, not the bar colour {bar}");

            // Inside the column: sky at the top, lit ground at the bottom, many colours in between.
            var sky = At(img, 480, 10);
            var ground = At(img, 480, 530);
            Assert.True(sky.B > 150 && sky.B > sky.R, $"the column's top is {sky}, not sky");
            Assert.True(ground.G > 120 && ground.G > ground.R && ground.G > ground.B, $"the column's bottom is {ground}, not lit ground");
            var colours = new HashSet<(int, int, int)>();
            for (var y = 0; y < img.H; y += 6)
            {
                // Sampling stays within x 280 to 679, inside the column, so the bars add no colour
                // groups.
                for (var x = 280; x < 680; x += 6)
                {
                    var (r, g, b) = At(img, x, y);
                    colours.Add((r / 16, g / 16, b / 16));
                }
            }
            Assert.True(colours.Count >= 12, $"only {colours.Count} colour groups in the column: the game is nearly blank");
            // The button's white label stays on the button (drawn for the column, not stretched across the window).
            var scale = Math.Min(405 / 1080f, 540 / 1920f);
            var by = 540 - (int)(Showcase.ShowcaseUi.ButtonPosition.Y * scale);
            var halfW = (int)(Showcase.ShowcaseUi.ButtonSize.X * scale / 2);
            var halfH = (int)(Showcase.ShowcaseUi.ButtonSize.Y * scale / 2);
            var onButton = Count(img, 480 - halfW, by - halfH, 480 + halfW, by + halfH, c => c.R > 215 && c.G > 215 && c.B > 215);
            // Two strips, from 2 to 40 pixels outside the button's left and right edges and half
            // its height. A label drawn for the full window would be about 960 / 405 = 2.4 times
            // too wide and could spill into them.
            var beside = Count(img, 480 - halfW - 40, by - halfH / 2, 480 - halfW - 2, by + halfH / 2, c => c.R > 215 && c.G > 215 && c.B > 215)
                + Count(img, 480 + halfW + 2, by - halfH / 2, 480 + halfW + 40, by + halfH / 2, c => c.R > 215 && c.G > 215 && c.B > 215);
            Assert.True(onButton > 40, $"only {onButton} label pixels on the button");
            Assert.True(beside < 4, $"{beside} label pixels beside the button: the last text was drawn stretched");
            // The column's edges: the game right up to them, the bar right after.
            Assert.False(Near(At(img, 277, 10), (bar.R, bar.G, bar.B), 2), "the column's first pixel is bar");
            // Pixels 276 and 277 are neighbours, so this pair pins the left edge exactly. On the
            // right, 682 is the first bar pixel, 277 + 405. Row 10 is sky inside the column, which
            // differs from its darkened copy in the bars.
            Assert.True(Near(At(img, 276, 10), (bar.R, bar.G, bar.B), 2), "the bar stops before the column");
            Assert.True(Near(At(img, 682, 10), (bar.R, bar.G, bar.B), 2), "the right bar starts late");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
