/*
 * Checks how a canvas turns a window size into a scale factor, and how elements land on the screen
 * with it. Each test builds a UIRig of a given pixel size, whose canvas is designed for 1080 x
 * 1920 units, and compares scale factors and screen rectangles. After the window size changes, a
 * frame must run before the canvas fits it.
 */
using System.Numerics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// Width / 1080 and height / 1920 are the two candidates. Expand takes the smaller: 1920 x 1080
    /// gives 1.78 and 0.5625, so 0.5625. Shrink takes the larger. Matching blends them as powers:
    /// for 0.5 and 1 at an even match, sqrt(0.5 * 1) = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(1080, 2400, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0f, 0.5625f)]
    [InlineData(540, 1920, ScreenMatchMode.Shrink, 0f, 1f)]
    [InlineData(540, 1920, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]
    [InlineData(540, 1920, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(540, 1920, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.70710677f)]
    [InlineData(333, 777, ScreenMatchMode.ConstantPixelSize, 0f, 1f)]
    public void Scale_factor_follows_the_screen_and_the_match_mode(float w, float h, ScreenMatchMode mode, float match, float expected)
    {
        var rig = new UIRig(w, h);
        rig.Canvas.screenMatchMode = mode;
        rig.Canvas.matchWidthOrHeight = match;

        Assert.Equal(expected, rig.Canvas.scaleFactor, 4);
        // The canvas measures the window divided by the scale, so scaling it back must cover the
        // whole window again. Rounding removes the float error of that round trip.
        Assert.Equal(w / expected, rig.Root.rect.width, 2);
        Assert.Equal(h / expected, rig.Root.rect.height, 2);
        var screen = rig.Root.GetScreenRect();
        Assert.Equal(new RectangleF(0, 0, w, h), screen with { width = MathF.Round(screen.width, 3), height = MathF.Round(screen.height, 3) });
    }

    [Fact]
    public void A_resized_window_refits_the_canvas_on_the_next_frame_and_anchored_elements_follow()
    {
        var rig = new UIRig(540, 960);
        var topRight = (RectTransform)rig.Runtime.CreateObject<RectTransform>("badge", rig.Root).transform;
        // Anchors and pivot at the top right keep the badge's corner on the canvas corner. At 1080
        // x 2400 and scale 1 its lower-left corner is therefore (1080 - 100, 2400 - 100).
        topRight.anchorMin = topRight.anchorMax = topRight.pivot = Vector2.One;
        topRight.sizeDelta = new Vector2(100, 100);

        rig.Input.ScreenSize = new Vector2(1080, 2400);
        rig.Frame();

        Assert.Equal(1f, rig.Canvas.scaleFactor, 4);
        Assert.Equal(new RectangleF(980, 2300, 100, 100), topRight.GetScreenRect());
    }

    [Fact]
    public void A_canvas_inside_another_reports_the_root_scale_and_keeps_its_own_rectangle()
    {
        var rig = new UIRig(540, 960);
        var inner = rig.Rect("inner", null, new Vector2(540, 960), new Vector2(300, 300));
        var nested = inner.gameObject.AddComponent<Canvas>();
        rig.Frame();

        Assert.False(nested.isRootCanvas);
        Assert.Same(rig.Canvas, nested.rootCanvas);
        Assert.Equal(0.5f, nested.scaleFactor, 4);
        // The nested canvas does not stretch to the window. Its centre (540, 960) and size 300 are
        // halved to (270, 480) and 150, which puts the lower-left corner at (195, 405).
        Assert.Equal(new RectangleF(195, 405, 150, 150), inner.GetScreenRect());
    }
}
