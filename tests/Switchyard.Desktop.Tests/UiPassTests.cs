using Microsoft.Xna.Framework;
using Switchyard.Desktop.Rendering;
using Num = System.Numerics;

namespace Switchyard.Desktop.Tests;

public sealed class UiPassTests
{
    [Theory]
    // A clip rectangle given from the lower left (y up) becomes a scissor from the top left (y down).
    [InlineData(10f, 20f, 100f, 50f, 400, 300, 10, 230, 100, 50)]
    // Fractions widen to the whole pixels that cover them.
    [InlineData(10.5f, 20.25f, 99.2f, 49.5f, 400, 300, 10, 230, 100, 50)]
    // What lies off the screen is cut away, never a negative or oversize scissor.
    [InlineData(-50f, -40f, 100f, 100f, 400, 300, 0, 240, 50, 60)]
    [InlineData(350f, 250f, 100f, 100f, 400, 300, 350, 0, 50, 50)]
    [InlineData(500f, 10f, 20f, 20f, 400, 300, 400, 270, 0, 20)]
    public void A_clip_rectangle_becomes_the_scissor_that_covers_it_on_screen(float x, float y, float w, float h, int sw, int sh, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new Rectangle(ex, ey, ew, eh), QuadBatcher.ScissorFor(x, y, w, h, sw, sh));
    }

    [Theory]
    // One greyed quad makes its batch grey, whatever its texture: the others have a ratio of 0 there.
    [InlineData(true, false, nameof(UiShaderVariant.Full))]
    [InlineData(true, true, nameof(UiShaderVariant.Full))]
    [InlineData(false, false, nameof(UiShaderVariant.InColour))]
    [InlineData(false, true, nameof(UiShaderVariant.Plain))]
    public void A_batch_is_drawn_by_the_lightest_interface_shader_that_keeps_its_pixels(bool greyed, bool white, string expected)
    {
        Assert.Equal(expected, QuadBatcher.VariantFor(greyed, white).ToString());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0.25f)]
    [InlineData(1f, 1f, 1f, 0f)]
    public void Texture_coordinates_from_the_lower_left_turn_into_the_GPUs_from_the_top_left(float u, float v, float eu, float ev)
    {
        Assert.Equal(new Vector2(eu, ev), UiGeometry.Uv(new Num.Vector2(u, v)));
    }

    [Fact]
    public void A_line_a_little_off_its_measured_width_is_stretched_to_it_across_stays_at_the_size()
    {
        var (along, across) = UiGeometry.TextScales(rasterWidth: 100f, measuredWidth: 52f, size: 0.5f);

        Assert.Equal(0.52f, along, 5);
        Assert.Equal(0.5f, across);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(100f, 0f)]
    [InlineData(0f, 50f)]
    public void A_line_far_off_its_measured_width_or_without_one_keeps_its_shape(float raster, float measured)
    {
        Assert.Equal((1.5f, 1.5f), UiGeometry.TextScales(raster, measured, 1.5f));
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 1f, 1f, 0f)]
    public void Glyphs_laid_out_with_y_down_run_along_the_baseline_and_hang_below_it(float dx, float dy, float rx, float ry, float downX, float downY)
    {
        var (right, down) = UiGeometry.TextAxes(new Num.Vector2(dx, dy), 2f, 3f);

        Assert.Equal(new Vector2(rx, ry) * 2f, right);
        Assert.Equal(new Vector2(downX, downY) * 3f, down);
    }
}
