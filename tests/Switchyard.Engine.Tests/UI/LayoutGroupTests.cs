/*
 * Checks where layout groups put their children and how large they make them. Container supplies a
 * rig and a group whose lower-left corner is at (100, 100), Child adds images to it, and Rects
 * reads the results back in screen coordinates. Layout is applied by rig.Frame(), so a test sets
 * up groups, children and layout elements first, runs a frame and only then measures. Expected
 * rectangles give the lower-left corner and the size, with y growing upwards, so a row at the top
 * has the larger y.
 */
using System.Numerics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The position given to Rect is the centre, hence half the size is added to the corner. At the
    /// rig's default size units equal pixels, so expected values can be added up by hand.
    /// </summary>
    private static (UIRig Rig, RectTransform Group) Container(Vector2 size)
    {
        var rig = new UIRig();
        // Lower-left corner at (100, 100) so screen positions are easy to read.
        var group = rig.Rect("group", null, new Vector2(100, 100) + size / 2, size);
        return (rig, group);
    }

    /// <summary>
    /// The position is zero because the group is expected to overwrite it. The size matters only
    /// where the group does not control it.
    /// </summary>
    private static RectTransform Child(UIRig rig, RectTransform parent, string name, Vector2 size) =>
        rig.Image(name, parent, Vector2.Zero, size).rectTransform!;

    private static RectangleF[] Rects(params RectTransform[] rts) => rts.Select(r => r.GetScreenRect()).ToArray();

    [Fact]
    public void A_horizontal_group_places_children_left_to_right_after_padding_with_spacing()
    {
        var (rig, g) = Container(new Vector2(500, 100));
        var layout = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The first value is the left padding and the third the top: a starts at 100 + 10 = 110,
        // and b at 110 + 50 + 20 = 180.
        layout.padding = new Padding(10, 0, 5, 0);
        layout.spacing = 20;
        var a = Child(rig, g, "a", new Vector2(50, 30));
        var b = Child(rig, g, "b", new Vector2(80, 40));
        rig.Frame();

        // Upper-left aligned: tops 5 below the group's top (200).
        Assert.Equal([new RectangleF(110, 165, 50, 30), new RectangleF(180, 155, 80, 40)], Rects(a, b));
    }

    /// <summary>
    /// The row is 80 + 10 + 80 = 170 wide, leaving 230 of the 400 free. Right alignment shifts it
    /// by all of that (330), centring by half (215). Vertically 70 units are free, giving 170, 135
    /// or 100.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperRight, 330, 170)]
    [InlineData(Alignment.MiddleCenter, 215, 135)]
    [InlineData(Alignment.LowerLeft, 100, 100)]
    public void Child_alignment_places_the_row_inside_the_group(Alignment alignment, float firstX, float y)
    {
        var (rig, g) = Container(new Vector2(400, 100));
        var layout = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = alignment;
        layout.spacing = 10;
        var a = Child(rig, g, "a", new Vector2(80, 30));
        var b = Child(rig, g, "b", new Vector2(80, 30));
        rig.Frame();

        Assert.Equal([new RectangleF(firstX, y, 80, 30), new RectangleF(firstX + 90, y, 80, 30)], Rects(a, b));
    }

    [Fact]
    public void Controlling_child_size_shares_spare_room_by_flexible_size()
    {
        var (rig, g) = Container(new Vector2(400, 100));
        var layout = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Without control the children would keep their own 10 by 10 size and the layout elements
        // would have no effect on it.
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = true;
        var fixedOne = Child(rig, g, "fixed", new Vector2(10, 10));
        var fixedElement = fixedOne.gameObject.AddComponent<LayoutElement>();
        fixedElement.preferredWidth = 100;
        var stretchy = Child(rig, g, "stretchy", new Vector2(10, 10));
        var stretchyElement = stretchy.gameObject.AddComponent<LayoutElement>();
        stretchyElement.preferredWidth = 50;
        // Preferred widths take 150 of the 400 units. The spare 250 goes wholly to the one child
        // with a flexible width: 50 + 250 = 300.
        stretchyElement.flexibleWidth = 1;
        rig.Frame();

        Assert.Equal([new RectangleF(100, 100, 100, 100), new RectangleF(200, 100, 300, 100)], Rects(fixedOne, stretchy));
    }

    [Fact]
    public void Too_little_room_shrinks_controlled_children_from_preferred_towards_minimum()
    {
        var (rig, g) = Container(new Vector2(150, 50));
        var layout = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childControlWidth = true;
        var a = Child(rig, g, "a", new Vector2(10, 50));
        var ea = a.gameObject.AddComponent<LayoutElement>();
        ea.minWidth = 50;
        ea.preferredWidth = 100;
        var b = Child(rig, g, "b", new Vector2(10, 50));
        var eb = b.gameObject.AddComponent<LayoutElement>();
        eb.minWidth = 50;
        eb.preferredWidth = 100;
        rig.Frame();

        // 150 of room between 100 (minimums) and 200 (preferred): halfway.
        Assert.Equal([75f, 75f], Rects(a, b).Select(r => r.width));
    }

    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_skips_inactive_and_ignoring_children()
    {
        var (rig, g) = Container(new Vector2(200, 400));
        var layout = g.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = Alignment.UpperCenter;
        var a = Child(rig, g, "a", new Vector2(100, 50));
        var hidden = Child(rig, g, "hidden", new Vector2(100, 50));
        hidden.gameObject.SetActive(false);
        var loose = Child(rig, g, "loose", new Vector2(30, 30));
        // Stays active and visible to the scene but takes no slot, unlike the inactive child,
        // which is skipped because it is off.
        loose.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var b = Child(rig, g, "b", new Vector2(60, 20));
        rig.Frame();

        // The group's top is at 500, so a sits at 450 and b at 450 - 10 - 20 = 420. Counting
        // either skipped child would push b further down, by its height plus one more gap.
        Assert.Equal([new RectangleF(150, 450, 100, 50), new RectangleF(170, 420, 60, 20)], Rects(a, b));
    }

    [Fact]
    public void Labels_offer_their_text_size_to_a_controlling_group()
    {
        var (rig, g) = Container(new Vector2(600, 100));
        var layout = g.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childControlWidth = true;
        var label = rig.Rect("label", g, Vector2.Zero, new Vector2(10, 40)).gameObject.AddComponent<Label>();
        label.fontSize = 20;
        label.text = "Coins";
        var icon = Child(rig, g, "icon", new Vector2(40, 40));
        icon.gameObject.AddComponent<LayoutElement>().preferredWidth = 40;
        rig.Frame();

        // "Coins" is 5 characters of 10 units. The label has no LayoutElement, so this width comes
        // from its own text and the icon follows at 100 + 50.
        Assert.Equal(50f, label.rectTransform!.rect.width, 3);
        Assert.Equal(150f, icon.GetScreenRect().x, 3);

        // Changing the text alone must be enough to make the group lay out again on the next
        // frame: 11 characters give 110, and the icon moves to 210.
        label.text = "Coins: 1000";
        rig.Frame();

        Assert.Equal(110f, label.rectTransform.rect.width, 3);
        Assert.Equal(210f, icon.GetScreenRect().x, 3);
    }

    [Fact]
    public void A_laid_out_child_moved_by_an_animation_stays_until_the_layout_has_reason_to_change()
    {
        var (rig, g) = Container(new Vector2(500, 100));
        g.gameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(rig, g, "a", new Vector2(50, 50));
        rig.Frame();
        var laidOut = a.anchoredPosition;

        a.anchoredPosition = laidOut + new Vector2(0, 30);
        rig.Frame();
        // Read before the second child is added, since that addition makes the group lay out again
        // and wipes the offset.
        var afterIdleFrame = a.anchoredPosition;
        Child(rig, g, "b", new Vector2(50, 50));
        rig.Frame();

        Assert.Equal(laidOut + new Vector2(0, 30), afterIdleFrame);
        // Adding b brings a back to its slot. As the first child of an upper-left aligned row, a
        // has the same slot with or without b.
        Assert.Equal(laidOut, a.anchoredPosition);
    }

    /// <summary>
    /// Pairs of x and y for the four cells in creation order. In the last case filling starts at
    /// the lower right of the block of cells, not of the group: the block is 320 by 110 and stays
    /// at the upper left, so its lower row is at y = 200 and not 100.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, RectTransform.Axis.Horizontal, new[] { 100f, 260f, 210f, 260f, 320f, 260f, 100f, 200f })]
    [InlineData(GridCorner.UpperLeft, RectTransform.Axis.Vertical, new[] { 100f, 260f, 100f, 200f, 210f, 260f, 210f, 200f })]
    [InlineData(GridCorner.LowerRight, RectTransform.Axis.Horizontal, new[] { 320f, 200f, 210f, 200f, 100f, 200f, 320f, 260f })]
    public void A_grid_fills_rows_or_columns_from_its_start_corner(GridCorner corner, RectTransform.Axis axis, float[] expectedCorners)
    {
        // 3 columns of 100 + 10 fit in 340 units; 4 children make two rows.
        var (rig, g) = Container(new Vector2(340, 210));
        var grid = g.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.startCorner = corner;
        grid.startAxis = axis;
        // Three rows of 50 would fit in the height of 210, so without this limit the first column
        // would take three cells instead of two.
        if (axis == RectTransform.Axis.Vertical)
        {
            grid.constraint = GridConstraint.FixedRowCount;
            grid.constraintCount = 2;
        }
        var cells = Enumerable.Range(0, 4).Select(i => Child(rig, g, $"c{i}", new Vector2(5, 5))).ToArray();
        rig.Frame();

        var got = cells.SelectMany(c => new[] { c.GetScreenRect().x, c.GetScreenRect().y }).ToArray();
        Assert.Equal(expectedCorners, got);
        // The children were made 5 by 5; the grid replaces their size with the cell size.
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.rect.size));
    }

    [Fact]
    public void A_grid_with_a_fixed_column_count_and_a_size_fitter_grows_to_hold_its_rows()
    {
        var (rig, g) = Container(new Vector2(10, 10));
        var grid = g.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 20);
        grid.padding = Padding.All(5);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        // The grid works out the size it needs and the fitter applies it to the group itself,
        // replacing the initial 10 by 10.
        var fitter = g.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;
        // Seven cells in three columns need three rows, the last holding a single cell, and that
        // row still counts in full.
        for (var i = 0; i < 7; i++) Child(rig, g, $"c{i}", new Vector2(5, 5));
        rig.Frame();

        // 3 columns: 5 + 300 + 20 + 5; 3 rows: 5 + 300 + 40 + 5.
        Assert.Equal(new Vector2(330, 350), g.rect.size);
    }

    [Fact]
    public void Nested_groups_size_the_inner_group_by_what_its_children_prefer()
    {
        var rig = new UIRig();
        var column = rig.Rect("column", null, new Vector2(300, 300), new Vector2(400, 400));
        var v = column.gameObject.AddComponent<VerticalLayoutGroup>();
        // The column sets the row's height from what the row prefers, so the inner group has to be
        // measured before the outer one can place it.
        v.childControlHeight = true;
        var row = rig.Rect("row", column, Vector2.Zero, new Vector2(400, 10));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new Padding(0, 0, 10, 10);
        Child(rig, row, "tall", new Vector2(50, 80));
        Child(rig, row, "short", new Vector2(50, 20));
        rig.Frame();

        // The tallest child decides, not the sum: 80 plus 10 of padding above and 10 below. The
        // row's own height of 10 is overwritten.
        Assert.Equal(100f, row.rect.height, 3);
    }
}
