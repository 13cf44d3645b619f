using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Game.Cameras;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Levels;

namespace Switchyard.Game.Tests.Visuals;

/// <summary>
/// Every shipped board, framed for a tall phone, a classic phone and the 3:4 column of a landscape
/// window, under the menu (with and without the launch logo) and in play, shows all its rail pieces,
/// platforms and pick-ups inside the part of the screen the interface leaves free, as the board
/// camera projects them and the renderer bends the world.
/// </summary>
public class BoardFrameTests
{
    private static readonly Vector2[] Screens = [new(1080f, 2340f), new(1080f, 1920f), new(1536f, 2048f)];

    public static TheoryData<string, int> Levels() => ShippedSolutions.LevelCases();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_platform_and_pick_up_of_a_shipped_board_sits_in_the_free_area(string list, int index)
    {
        var (level, type) = ShippedSolutions.Level(list, index);
        var input = new ScriptedInput();
        using var s = new TrackSession(level, type, input: input);
        var camera = BoardScene.AddCamera(s.Runtime);
        var zoom = camera.GetComponent<CameraZoom>()!;
        var curve = BoardScene.AddWorldCurve(s.Runtime);
        var points = BoardFrame.Content(s.Level);
        Assert.True(points.Count >= 8 * s.Level.rails.Length);
        foreach (var screen in Screens)
        {
            input.ScreenSize = screen;
            foreach (var cover in Enum.GetValues<BoardFrame.Cover>())
            {
                var area = BoardFrame.FreeArea(screen, cover);
                var eye = zoom.FrameFor(s.Level, cover, screen);
                camera.transform.position = eye;
                var seen = points.Select(p => camera.WorldToViewportPoint(BoardFrame.Bend(p, eye, curve.WorldCurveStart, curve.WorldCurveStrength))).ToList();
                var where = $"{level.name} on {screen.X}x{screen.Y} under {cover}";
                Assert.All(seen, v => Assert.True(v.Z > 0f && Inside(v, area, 1e-3f), $"{where}: a corner at {v.X:0.000},{v.Y:0.000} falls outside {area.Min}-{area.Max}"));
                // As large as it can be: the board reaches the free area's edges across or up and down.
                var wide = seen.Max(v => v.X) - seen.Min(v => v.X) > area.Max.X - area.Min.X - 0.01f;
                var tall = seen.Max(v => v.Y) - seen.Min(v => v.Y) > area.Max.Y - area.Min.Y - 0.01f;
                Assert.True(wide || tall, $"{where}: the board is framed smaller than the free area allows: x {seen.Min(v => v.X):0.000}-{seen.Max(v => v.X):0.000} y {seen.Min(v => v.Y):0.000}-{seen.Max(v => v.Y):0.000} eye {eye}");
            }
        }
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1080f, 2340f)]
    [InlineData(1536f, 2048f)]
    public void The_free_area_leaves_out_the_top_bar_the_logo_and_the_play_button(float w, float h)
    {
        var screen = new Vector2(w, h);
        var play = BoardFrame.FreeArea(screen, BoardFrame.Cover.Play);
        var menu = BoardFrame.FreeArea(screen, BoardFrame.Cover.Menu);
        var launch = BoardFrame.FreeArea(screen, BoardFrame.Cover.MenuWithLogo);
        var canvasHeight = h / MathF.Min(w / 1080f, h / 1920f);
        Assert.Equal(1f - BoardFrame.TopBarBottom / canvasHeight, play.Max.Y, 4);
        Assert.Equal(1f - BoardFrame.LogoBottom / canvasHeight, launch.Max.Y, 4);
        Assert.Equal(BoardFrame.PlayButtonTop / canvasHeight, menu.Min.Y, 4);
        Assert.True(play.Min.Y < menu.Min.Y && launch.Max.Y < menu.Max.Y);
    }

    private static bool Inside(Vector3 v, (Vector2 Min, Vector2 Max) area, float slack) =>
        v.X >= area.Min.X - slack && v.X <= area.Max.X + slack && v.Y >= area.Min.Y - slack && v.Y <= area.Max.Y + slack;
}
