/*
 * Checks PortraitView, which places the game's 3:4 column in a window and maps window points into
 * it. Of computes the column in back buffer pixels; WindowToScreen then scales a point to those
 * pixels, takes off the column's left edge and flips y so that it counts up from the bottom.
 */
using Vector2 = System.Numerics.Vector2;

namespace Switchyard.Desktop.Tests;

public sealed class PortraitViewTests
{
    /// <summary>
    /// The width is the smaller of w and h * 3 / 4, and x is half the rest rounded down: 960 x 540
    /// gives 405 and (960 - 405) / 2 = 277.5, so 277.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 277, 0, 405, 540)]
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(1000, 1000, 125, 0, 750, 1000)]
    [InlineData(721, 960, 0, 0, 720, 960)]
    [InlineData(720, 960, 0, 0, 720, 960)]
    [InlineData(722, 960, 1, 0, 720, 960)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(400, 1200, 0, 0, 400, 1200)]
    [InlineData(400, 300, 87, 0, 225, 300)]
    public void A_window_wider_than_three_by_four_shows_the_game_in_a_centred_column_of_full_height(int w, int h, int x, int y, int vw, int vh)
    {
        var view = PortraitView.Of(w, h);
        Assert.Equal(new PortraitView(x, y, vw, vh), view);
        Assert.Equal(new Vector2(vw, vh), view.Size);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 500)]
    [InlineData(-5, 100)]
    public void An_empty_or_minimised_window_gives_an_empty_view_and_no_crash(int w, int h)
    {
        var view = PortraitView.Of(w, h);
        Assert.Equal(0, view.X);
        Assert.True(view.Width >= 0 && view.Height >= 0);
        // An empty view contains no point, not even its own origin.
        view.ToScreen(new Vector2(0, 0), out var inside);
        Assert.False(inside);
    }

    /// <summary>
    /// A point outside still gets its coordinates. The right edge is exclusive: 682 - 277 = 405
    /// equals the width and is outside, while 681 gives 404 and is inside.
    /// </summary>
    [Theory]
    // 960 x 540: the game is the column x 277..682, y up from the bottom.
    [InlineData(960, 540, 277, 0, 0, 540, true)]
    [InlineData(960, 540, 480, 270, 203, 270, true)]
    [InlineData(960, 540, 681, 539, 404, 1, true)]
    [InlineData(960, 540, 276, 270, -1, 270, false)]
    [InlineData(960, 540, 682, 270, 405, 270, false)]
    [InlineData(960, 540, 10, 10, -267, 530, false)]
    // A portrait window maps straight through, flipped.
    [InlineData(540, 960, 270, 165, 270, 795, true)]
    [InlineData(540, 960, 540, 100, 540, 860, false)]
    public void A_window_point_lands_on_the_game_screen_or_is_outside(int w, int h, float px, float py, float sx, float sy, bool wantInside)
    {
        var view = PortraitView.Of(w, h);
        var size = new Vector2(w, h);
        var screen = view.WindowToScreen(new Vector2(px, py), size, size, out var inside);
        Assert.Equal(new Vector2(sx, sy), screen);
        Assert.Equal(wantInside, inside);
    }

    [Fact]
    public void A_window_point_is_scaled_to_the_back_buffer_before_the_column_is_taken_off()
    {
        // A window of 480 x 270 points drawn at 960 x 540 pixels (a high-density display).
        var view = PortraitView.Of(960, 540);
        // Scaling by 2 gives (480, 270), and 480 - 277 = 203. Taking the column off first would
        // give 240 - 277, which is outside.
        var screen = view.WindowToScreen(new Vector2(240, 135), new Vector2(480, 270), new Vector2(960, 540), out var inside);
        Assert.True(inside);
        Assert.Equal(new Vector2(203, 270), screen);
    }
}
