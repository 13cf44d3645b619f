/*
 * Checks how anchors, pivot, anchored position and size delta become a rectangle on screen, and
 * how it reacts to edits, resized parents, rotation and reparenting. Each test builds its own
 * UIRig, sets up a layout and reads values back from the RectTransform. No frame is run, so
 * results must be right as soon as a property is written. Positions count from the lower left with
 * y upwards, and on the rig's default 1080 x 1920 screen one canvas unit is one pixel.
 */
using System.Numerics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class RectTransformTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Compares each component within Tol, which absorbs float rounding from scaling and rotation.
    /// A NaN fails too, since comparing with it is false.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < Tol && MathF.Abs(expected.y - actual.y) < Tol
            && MathF.Abs(expected.width - actual.width) < Tol && MathF.Abs(expected.height - actual.height) < Tol,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Rows with other screen sizes also pin the canvas scale: the expected numbers fit the smaller
    /// of w / 1080 and h / 1920. For 1920 x 1080 that is 0.5625, so the right edge is 1920 - 20 *
    /// 0.5625 = 1908.75 and x is 1908.75 - 200 * 0.5625 = 1796.25.
    /// </summary>
    public static TheoryData<float, float, float[], float[], float[], float[], float[], float[]> Placements => new()
    {
        // screen w, h, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect (x, y, w, h)
        // Centred, on the reference screen and on one half its size.
        { 1080, 1920, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [440, 910, 200, 100] },
        { 540, 960, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [220, 455, 100, 50] },
        // Pinned to the top-right corner by its own top-right corner, on a tall phone and a wide window.
        { 1080, 2400, [1, 1], [1, 1], [1, 1], [-20, -30], [200, 100], [860, 2270, 200, 100] },
        { 1920, 1080, [1, 1], [1, 1], [1, 1], [-20, -30], [200, 100], [1796.25f, 1006.875f, 112.5f, 56.25f] },
        // A bottom strip a quarter of the screen high, 20 units in from each side.
        { 1080, 2400, [0, 0], [1, 0.25f], [0.5f, 0], [0, 0], [-40, 0], [20, 0, 1040, 600] },
        { 540, 960, [0, 0], [1, 0.25f], [0.5f, 0], [0, 0], [-40, 0], [10, 0, 520, 240] },
        // Lower-left anchor with the pivot at the element's lower left: the position is its corner.
        { 1080, 1920, [0, 0], [0, 0], [0, 0], [100, 50], [300, 200], [100, 50, 300, 200] },
        // Pivot at the top centre, anchored to the top centre, moved down.
        { 1080, 1920, [0.5f, 1], [0.5f, 1], [0.5f, 1], [0, -100], [400, 80], [340, 1740, 400, 80] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_element_on_screen(float w, float h, float[] aMin, float[] aMax, float[] pivot, float[] pos, float[] size, float[] expected)
    {
        var rig = new UIRig(w, h);
        var rt = (RectTransform)rig.Runtime.CreateObject<RectTransform>("e", rig.Root).transform;
        rt.anchorMin = new Vector2(aMin[0], aMin[1]);
        rt.anchorMax = new Vector2(aMax[0], aMax[1]);
        rt.pivot = new Vector2(pivot[0], pivot[1]);
        rt.sizeDelta = new Vector2(size[0], size[1]);
        rt.anchoredPosition = new Vector2(pos[0], pos[1]);

        AssertRect(new RectangleF(expected[0], expected[1], expected[2], expected[3]), rt.GetScreenRect());
    }

    [Fact]
    public void Rect_is_relative_to_the_pivot()
    {
        var rig = new UIRig();
        var rt = rig.Rect("e", null, new Vector2(100, 100), new Vector2(200, 80));
        rt.pivot = new Vector2(0.25f, 1f);

        // The pivot is the origin, so x = -0.25 * 200 and y = -1 * 80; the anchored position plays
        // no part.
        AssertRect(new RectangleF(-50, -80, 200, 80), rt.rect);
    }

    [Fact]
    public void A_new_pivot_keeps_the_anchored_position_so_the_rectangle_moves()
    {
        var rig = new UIRig();
        var rt = rig.Rect("e", null, new Vector2(500, 500), new Vector2(200, 100));

        // The element spans x 400 to 600 around its centred pivot. With pivot x at 0 the same
        // point becomes its left edge, so it spans 500 to 700.
        rt.pivot = new Vector2(0f, 0.5f);

        Assert.Equal(new Vector2(500, 500), rt.anchoredPosition);
        AssertRect(new RectangleF(500, 450, 200, 100), rt.GetScreenRect());
    }

    [Fact]
    public void Children_follow_their_anchors_when_the_parent_is_resized()
    {
        var rig = new UIRig();
        var panel = rig.Rect("panel", null, new Vector2(540, 960), new Vector2(400, 400));
        var corner = (RectTransform)rig.Runtime.CreateObject<RectTransform>("corner", panel).transform;
        // Ties the child's top-right corner to the panel's, so its position is an inset from
        // there.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(50, 50);
        corner.anchoredPosition = new Vector2(-10, -10);
        var fill = (RectTransform)rig.Runtime.CreateObject<RectTransform>("fill", panel).transform;
        fill.Stretch(left: 5, bottom: 5, right: 5, top: 5);

        // The panel keeps its centre and now spans 240 to 840 by 860 to 1060. The corner's top
        // right is then (830, 1050), and the fill loses 5 units on each side.
        panel.sizeDelta = new Vector2(600, 200);

        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        AssertRect(new RectangleF(780, 1000, 50, 50), corner.GetScreenRect());
        AssertRect(new RectangleF(245, 865, 590, 190), fill.GetScreenRect());
    }

    [Fact]
    public void Writing_the_local_position_moves_the_element_and_its_anchored_position()
    {
        var rig = new UIRig();
        var rt = rig.Rect("e", null, new Vector2(100, 100), new Vector2(10, 10));
        var before = rt.localPosition;

        // Adding to the old value keeps the test independent of where the local origin lies; only
        // the change has to carry over.
        rt.localPosition = before + new Vector3(30, -20, 0);

        Assert.Equal(new Vector2(130, 80), rt.anchoredPosition);
        // The centred pivot lands on this point, so the 10 x 10 box starts 5 to the left and 5
        // below.
        rt.position = new Vector3(700, 800, 0);
        AssertRect(new RectangleF(695, 795, 10, 10), rt.GetScreenRect());
    }

    [Fact]
    public void Offsets_describe_the_corners_against_the_anchors()
    {
        var rig = new UIRig();
        var rt = (RectTransform)rig.Runtime.CreateObject<RectTransform>("e", rig.Root).transform;
        // Right and top are insets, so they come back negated in offsetMax. The size delta is
        // offsetMax - offsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        AssertRect(new RectangleF(10, 20, 1040, 1860), rt.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_are_inherited_by_the_corners()
    {
        var rig = new UIRig();
        var parent = rig.Rect("parent", null, new Vector2(540, 960), new Vector2(100, 100));
        parent.localScale = new Vector3(2, 2, 1);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = rig.Rect("child", parent, new Vector2(0, 0), new Vector2(20, 10));
        // Rect anchors to the parent's lower left; this moves the anchors to the centre, the point
        // the parent turns around.
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
        child.anchoredPosition = new Vector2(10, 0);

        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);

        // The child sits 10 units right of the parent's centre; turned a quarter left and doubled it
        // is 20 pixels above, and its 20 x 10 box becomes 20 wide and 40 high.
        AssertRect(new RectangleF(530, 960, 20, 40), child.GetScreenRect());
        // Corner 0 is the child's own lower left, (0, -5) from the parent's centre. The quarter
        // turn makes that (5, 0) and the scale (10, 0), so on screen it is the lower right.
        Assert.Equal(550f, c[0].X, 3);
        Assert.Equal(960f, c[0].Y, 3);
        Assert.True(child.ContainsScreenPoint(new Vector2(535, 990)));
        Assert.False(child.ContainsScreenPoint(new Vector2(560, 970)));
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_place_keeps_the_anchored_position()
    {
        var rig = new UIRig();
        var a = rig.Rect("a", null, new Vector2(200, 200), new Vector2(100, 100));
        var b = rig.Rect("b", null, new Vector2(800, 800), new Vector2(300, 300));
        var child = rig.Rect("child", a, new Vector2(10, 20), new Vector2(10, 10));

        // The same (10, 20) now counts from b's lower-left corner (650, 650), which puts the
        // child's centre at (660, 670).
        child.SetParent(b, worldPositionStays: false);

        Assert.Equal(new Vector2(10, 20), child.anchoredPosition);
        AssertRect(new RectangleF(655, 665, 10, 10), child.GetScreenRect());
    }

    [Fact]
    public void Reparenting_while_keeping_the_world_place_changes_the_anchored_position()
    {
        var rig = new UIRig();
        var a = rig.Rect("a", null, new Vector2(200, 200), new Vector2(100, 100));
        var b = rig.Rect("b", null, new Vector2(800, 800), new Vector2(300, 300));
        var child = rig.Rect("child", a, new Vector2(10, 20), new Vector2(10, 10));
        var before = child.GetScreenRect();

        child.SetParent(b, worldPositionStays: true);

        AssertRect(before, child.GetScreenRect());
        // It sat at a's lower-left corner (150, 150) plus (10, 20); b's lower-left corner is (650, 650).
        Assert.Equal(new Vector2(160 - 650, 170 - 650), child.anchoredPosition);
    }

    [Fact]
    public void Set_size_with_current_anchors_accounts_for_the_stretch()
    {
        var rig = new UIRig();
        var rt = (RectTransform)rig.Runtime.CreateObject<RectTransform>("e", rig.Root).transform;
        rt.anchorMin = new Vector2(0.25f, 0.5f);
        rt.anchorMax = new Vector2(0.75f, 0.5f);

        // The anchors span half of 1080, so 540 units come from the stretch and the size delta
        // supplies only the other 60.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 600);

        Assert.Equal(600f, rt.rect.width, 3);
        Assert.Equal(600f - 540f, rt.sizeDelta.X, 3);
    }
}
