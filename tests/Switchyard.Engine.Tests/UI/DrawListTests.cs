/*
 * Checks the list of draw items that the UI produces for a frame: which elements appear, in what
 * order, and with which corners, texture coordinates, colours and clip. Each test builds elements
 * on a UIRig, draws, and compares the items with geometry worked out by hand. Positions count from
 * the parent's lower-left corner with y pointing up, and items are in screen pixels, so a 540 x
 * 960 rig halves canvas units. Area and Names reduce a list to figures that are easy to compare.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class DrawListTests
{
    private static readonly Vector2 Center = new(540, 960);

    private static string[] Names(UIDrawList list) => list.Items.ToArray().Select(i => i.Source.name).ToArray();

    /// <summary>
    /// Shoelace formula over the four corners, with the last joined back to the first. The absolute
    /// value makes the winding direction irrelevant, and a quad with two equal corners correctly
    /// counts as a triangle.
    /// </summary>
    private static float Area(in UIDrawItem q)
    {
        Span<Vector2> p = [q.P0, q.P1, q.P2, q.P3];
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % 4];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }

    /// <summary>
    /// Makes a sprite that covers a whole new texture. The border is in texture pixels, in the
    /// order left, bottom, right, top, and is zero unless given.
    /// </summary>
    private static Sprite SpriteOf(int w, int h, Vector4 border = default) => Sprite.Create(new Texture("t", w, h), border);

    [Fact]
    public void Items_come_parents_first_then_children_in_sibling_order_canvases_by_sorting_order()
    {
        var rig = new UIRig();
        // Created first but with the higher sorting order, so its image must come last.
        var top = rig.NewCanvas("TopCanvas", sortingOrder: 3);
        rig.Image("topImage", top.rectTransform, Center, new Vector2(10, 10));
        var panel = rig.Image("panel", null, Center, new Vector2(500, 500));
        rig.Image("a", panel.rectTransform, new Vector2(10, 10), new Vector2(10, 10));
        var b = rig.Image("b", panel.rectTransform, new Vector2(10, 10), new Vector2(10, 10));
        // A grandchild: it is drawn right after its parent b and before the panel's sibling, which
        // shows that a whole branch is finished before the next one starts.
        rig.Image("b1", b.rectTransform, new Vector2(10, 10), new Vector2(10, 10));
        rig.Image("last", null, Center, new Vector2(10, 10));

        Assert.Equal(["panel", "a", "b", "b1", "last", "topImage"], Names(rig.Draw()));
    }

    [Fact]
    public void Hidden_disabled_and_transparent_elements_are_left_out()
    {
        var rig = new UIRig();
        rig.Image("shown", null, Center, new Vector2(10, 10));
        rig.Image("inactive", null, Center, new Vector2(10, 10)).gameObject.SetActive(false);
        rig.Image("disabled", null, Center, new Vector2(10, 10)).enabled = false;
        rig.Image("clear", null, Center, new Vector2(10, 10)).color = Color.clear;
        // The parent is switched off after its child exists. The child itself stays active but
        // must vanish along with its parent.
        var parent = rig.Image("parentOff", null, Center, new Vector2(10, 10));
        rig.Image("childOfInactive", parent.rectTransform, Center, new Vector2(10, 10));
        parent.gameObject.SetActive(false);

        Assert.Equal(["shown"], Names(rig.Draw()));
    }

    [Fact]
    public void A_simple_image_is_one_rect_quad_with_its_sprites_part_of_the_texture()
    {
        var rig = new UIRig(540, 960);
        var texture = new Texture("atlas", 256, 128);
        var image = rig.Image("icon", null, new Vector2(200, 100), new Vector2(100, 50));
        // The sprite uses part of a 256 x 128 texture: 64 / 256 and 32 / 128 give the 0.25
        // offsets, 128 / 256 and 64 / 128 the 0.5 sizes.
        image.sprite = new Sprite("icon", texture, new RectangleF(64, 32, 128, 64));
        image.greyRatio = 0.75f;

        var item = Assert.Single(rig.Draw().Items.ToArray());

        Assert.Equal(UIDrawItemKind.Quad, item.Kind);
        Assert.True(item.IsRect);
        Assert.Same(texture, item.Texture);
        // At half scale the centre is (100, 50) and the size 50 x 25, so x runs from 75 to 125 and
        // y from 37.5 to 62.5. Corners go lower left, upper left, upper right, lower right, and
        // the texture corners Uv0 to Uv3 follow the same order.
        Assert.Equal(new Vector2(75, 37.5f), item.P0);
        Assert.Equal(new Vector2(75, 62.5f), item.P1);
        Assert.Equal(new Vector2(125, 62.5f), item.P2);
        Assert.Equal(new Vector2(125, 37.5f), item.P3);
        Assert.Equal(new RectangleF(0.25f, 0.25f, 0.5f, 0.5f), item.UvRect);
        Assert.Equal(new Vector2(0.25f, 0.75f), item.Uv1);
        Assert.Equal(0.75f, item.GreyRatio);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom edge and 1 from the right or top. A quarter from the
    /// right of a 100-unit bar keeps x from 75 to 100, and the texture is cut to match, from 0.75
    /// with width 0.25, so the picture is cropped, not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 25, 40, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75, 0, 25, 40, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0, 0, 100, 20, 0, 0, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0, 20, 100, 20, 0, 0.5f, 1, 0.5f)]
    public void A_linear_fill_cuts_the_quad_and_its_texture_from_the_origin_edge(
        FillMethod method, int origin, float amount, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var rig = new UIRig();
        // Centred at half its size, so the bar's lower-left corner is the screen origin and the
        // expected numbers need no offset.
        var image = rig.Image("bar", null, new Vector2(50, 20), new Vector2(100, 40));
        image.sprite = SpriteOf(10, 10);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var item = Assert.Single(rig.Draw().Items.ToArray());

        Assert.True(item.IsRect);
        Assert.Equal(new Vector2(x, y), item.P0);
        Assert.Equal(new Vector2(x + w, y + h), item.P2);
        Assert.Equal(new RectangleF(u, v, uw, vh), item.UvRect);
    }

    /// <summary>
    /// The amounts are eighths because each eighth is a 45 degree sweep over a triangle of 100 *
    /// 100 / 2 = 5000, exactly an eighth of the 40000 square. At angles in between, the swept area
    /// of a square is not in proportion to the angle.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_square(float amount)
    {
        var rig = new UIRig();
        var image = rig.Image("clock", null, Center, new Vector2(200, 200));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = amount;

        var items = rig.Draw().Items.ToArray();

        var area = items.Sum(i => Area(i));
        Assert.Equal(amount * 200 * 200, area, 1);
        // At most one quad for each quarter of the square.
        Assert.InRange(items.Length, 1, 4);
    }

    [Theory]
    // A quarter from the bottom, clockwise on screen, is the lower-left quarter; counter-clockwise the lower right.
    [InlineData(FillOrigin360.Bottom, true, -1, -1)]
    [InlineData(FillOrigin360.Bottom, false, 1, -1)]
    [InlineData(FillOrigin360.Top, true, 1, 1)]
    [InlineData(FillOrigin360.Right, true, 1, -1)]
    [InlineData(FillOrigin360.Left, false, -1, -1)]
    public void A_quarter_radial_fill_sweeps_from_its_origin_in_its_direction(FillOrigin360 origin, bool clockwise, int sideX, int sideY)
    {
        var rig = new UIRig();
        var image = rig.Image("clock", null, Center, new Vector2(200, 200));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = (int)origin;
        image.fillClockwise = clockwise;
        image.fillAmount = 0.25f;

        var item = Assert.Single(rig.Draw().Items.ToArray());

        // Centre of the quad relative to the middle of the image. A quarter fill is a 100 x 100
        // square in one corner, so this is 50 units off on both axes and its signs name the
        // quarter.
        var centroid = (item.P0 + item.P1 + item.P2 + item.P3) / 4f - Center;
        // Rounding first keeps a tiny float error around zero from counting as a side.
        Assert.Equal(sideX, Math.Sign(MathF.Round(centroid.X, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(centroid.Y, 3)));
        Assert.Equal(100 * 100, Area(item), 1);
        // Texture coordinates follow the same cut.
        Assert.Equal((item.P1 - new Vector2(440, 860)) / 200f, item.Uv1);
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var rig = new UIRig();
        var image = rig.Image("bar", null, Center, new Vector2(100, 40));
        image.type = ImageType.Filled;
        image.fillAmount = 0f;

        // No item at all is expected, not a quad without width.
        Assert.Equal(0, rig.Draw().Count);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var rig = new UIRig();
        var image = rig.Image("panel", null, new Vector2(200, 100), new Vector2(400, 200));
        // Unequal bottom and top borders, 8 and 24, reveal any mix-up of the two.
        image.sprite = SpriteOf(64, 64, border: new Vector4(16, 8, 16, 24));
        image.type = ImageType.Sliced;

        var items = rig.Draw().Items.ToArray();

        Assert.Equal(9, items.Length);
        var xs = items.Select(i => i.P0.X).Distinct().Order().ToArray();
        var ys = items.Select(i => i.P0.Y).Distinct().Order().ToArray();
        // Left edges of the three columns and bottom edges of the three rows. The last ones lie at
        // 400 - 16 = 384 and 200 - 24 = 176, so the borders keep their size and the middle takes
        // the rest.
        Assert.Equal([0f, 16f, 384f], xs);
        Assert.Equal([0f, 8f, 176f], ys);
        // The fifth of nine items is the centre piece. Its texture part starts at 16 / 64 and 8 /
        // 64 and spans (64 - 32) / 64 = 0.5 both ways.
        var middle = items[4];
        Assert.Equal(new RectangleF(0.25f, 0.125f, 0.5f, 0.5f), middle.UvRect);
        // The pieces together cover the full 400 x 200, so none is missing or too large.
        Assert.Equal(400f * 200f, items.Sum(i => Area(i)), 1);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_in_proportion_and_may_skip_the_middle()
    {
        var rig = new UIRig();
        var image = rig.Image("pill", null, new Vector2(100, 100), new Vector2(20, 200));
        image.sprite = SpriteOf(64, 64, border: new Vector4(30, 10, 10, 10));
        image.type = ImageType.Sliced;
        image.fillCenter = false;

        var items = rig.Draw().Items.ToArray();

        // 30 + 10 across 20 units: 15 and 5; the centre column is then empty and the middle skipped.
        var xs = items.Select(i => i.P0.X - 90f).Distinct().Order().ToArray();
        // Columns are measured from the pill's left edge at 100 - 10 = 90. Two columns of three
        // rows remain, which makes six items.
        Assert.Equal([0f, 15f], xs);
        Assert.Equal(6, items.Length);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_around_the_pivot()
    {
        var rig = new UIRig();
        var image = rig.Image("icon", null, new Vector2(100, 100), new Vector2(200, 100));
        image.sprite = SpriteOf(50, 50);
        image.preserveAspect = true;

        var item = Assert.Single(rig.Draw().Items.ToArray());

        // A square sprite in a box of 200 x 100 is limited by the height and becomes 100 x 100.
        // Around the centred pivot that leaves x from 50 to 150, and y fills the box.
        Assert.Equal(new Vector2(50, 50), item.P0);
        Assert.Equal(new Vector2(150, 150), item.P2);
    }

    [Fact]
    public void A_shared_material_greys_every_image_that_uses_it_and_tints_them_with_its_colour()
    {
        var rig = new UIRig();
        var grey = new Material("grayscale");
        grey.SetFloat(Material.RatioProperty, 0.6f);
        grey.color = new Color(1f, 1f, 1f, 0.5f);
        var a = rig.Image("a", null, Center, new Vector2(10, 10));
        var b = rig.Image("b", null, Center, new Vector2(10, 10));
        var own = rig.Image("own", null, Center, new Vector2(10, 10));
        a.material = grey;
        b.material = grey;
        own.greyRatio = 0.1f;

        // Changed after the images received the material. Both must show 1 instead of 0.6, so the
        // ratio is looked up in the shared material when drawing.
        grey.SetFloat(Material.RatioProperty, 1f);
        var items = rig.Draw().Items.ToArray();

        // The third image has no material of its own set and keeps its own ratio and full alpha,
        // while the other two have theirs multiplied by the material's 0.5.
        Assert.Equal([1f, 1f, 0.1f], items.Select(i => i.GreyRatio));
        Assert.Equal([0.5f, 0.5f, 1f], items.Select(i => i.Color.a));
    }

    [Fact]
    public void A_raw_image_draws_its_texture_through_its_uv_rect()
    {
        var rig = new UIRig();
        var preview = new Texture("preview", 512, 512);
        var raw = rig.Rect("preview", null, Center, new Vector2(300, 300)).gameObject.AddComponent<RawImage>();
        raw.texture = preview;
        raw.uvRect = new RectangleF(0.1f, 0.2f, 0.5f, 0.6f);

        var item = Assert.Single(rig.Draw().Items.ToArray());

        Assert.Same(preview, item.Texture);
        Assert.Equal(raw.uvRect, item.UvRect);
        // The upper-right texture corner is offset plus size: 0.1 + 0.5 and 0.2 + 0.6.
        Assert.Equal(new Vector2(0.6f, 0.8f), item.Uv2);
    }

    [Fact]
    public void Rotated_and_scaled_elements_give_their_transformed_corners()
    {
        var rig = new UIRig();
        var image = rig.Image("arrow", null, Center, new Vector2(100, 50));
        image.transform.localEulerAngles = new Vector3(0, 0, 90);
        image.transform.localScale = new Vector3(2, 2, 1);

        var item = Assert.Single(rig.Draw().Items.ToArray());

        // Scaling gives 200 x 100, so the lower-left corner is (-100, -50) from the centre. A 90
        // degree turn makes that (50, -100), hence (590, 860). Corners keep their names through
        // the turn, so P0 is now at the lower right on screen.
        AssertNear(new Vector2(590, 860), item.P0);
        AssertNear(new Vector2(490, 1060), item.P2);
        // Angles are set in degrees but reported in radians.
        Assert.Equal(MathF.PI / 2, item.Rotation, 4);
    }

    /// <summary>
    /// Compares points by distance, since turned corners carry a small float error; the message
    /// shows both points on failure.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_mask_drops_what_lies_outside_and_marks_what_crosses_its_edge()
    {
        var rig = new UIRig();
        // The mask covers x from 340 to 740 and y from 760 to 1160. Children at x 200, 400 and 900
        // have their centres at 540, 740 and 1240: inside, on the right edge and beyond it.
        var viewport = rig.Rect("viewport", null, new Vector2(540, 960), new Vector2(400, 400));
        viewport.gameObject.AddComponent<RectMask>();
        rig.Image("inside", viewport, new Vector2(200, 200), new Vector2(50, 50));
        rig.Image("crossing", viewport, new Vector2(400, 200), new Vector2(100, 100));
        rig.Image("outside", viewport, new Vector2(900, 200), new Vector2(100, 100));
        var clicks = new List<string>();
        rig.Button("hiddenButton", viewport, new Vector2(-200, 200), new Vector2(100, 100), clicks);

        var items = rig.Draw().Items.ToArray();
        // Taps the button's own centre, 340 - 200 = 140, which lies outside the mask. What the
        // mask hides must not be clickable either.
        rig.Tap(new Vector2(140, 960));

        Assert.Equal(["inside", "crossing"], items.Select(i => i.Source.name));
        // An element wholly inside carries no clip; just the one on the edge needs the mask's
        // rectangle.
        Assert.False(items[0].HasClip);
        Assert.True(items[1].HasClip);
        Assert.Equal(new RectangleF(340, 760, 400, 400), items[1].ClipRect);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_label_line_is_placed_by_its_alignment_and_sized_for_the_screen()
    {
        var rig = new UIRig(540, 960);
        var label = rig.Rect("title", null, new Vector2(540, 960), new Vector2(400, 200)).gameObject.AddComponent<Label>();
        label.text = "Play";
        label.fontSize = 40;
        label.alignment = Alignment.UpperRight;
        label.effect = TextEffect.Shadow;
        label.effectDistance = new Vector2(4, -4);
        label.color = Color.white with { a = 0.5f };

        var item = Assert.Single(rig.Draw().Items.ToArray());

        // 4 characters of 20 units, a 48-unit line, in the upper right of the box (340..740, 860..1060),
        // all halved for the 540-pixel-wide screen.
        Assert.Equal(UIDrawItemKind.Text, item.Kind);
        Assert.Equal("Play", item.Text);
        Assert.Equal(20f, item.FontSize);
        Assert.Equal(1f, item.TextScale, 5);
        // P1 is the upper-left corner of the line. The right edge 740 less a width of 80 is 660,
        // and the top is 1060, halved to (330, 530). P0 lies one line height of 24 pixels lower.
        Assert.Equal(new Vector2(330, 530), item.P1);
        Assert.Equal(new Vector2(330, 506), item.P0);
        Assert.Equal(new Vector2(370, 530), item.P2);
        Assert.Equal(40f, item.Width);
        Assert.Equal(24f, item.LineHeight);
        Assert.Equal(new Vector2(2, -2), item.EffectOffset);
        // The label's alpha of 0.5 also fades the effect colour, and the offset above is halved
        // like other lengths.
        Assert.Equal(0.25f, item.EffectColor.a, 5);
    }

    [Fact]
    public void A_scaled_label_keeps_its_font_size_and_reports_the_extra_scale()
    {
        var rig = new UIRig();
        var label = rig.Rect("title", null, Center, new Vector2(400, 200)).gameObject.AddComponent<Label>();
        label.text = "Go";
        label.fontSize = 50;
        label.transform.localScale = new Vector3(0.9f, 0.9f, 1f);

        var item = Assert.Single(rig.Draw().Items.ToArray());

        // The element's own scale is kept apart from the font size: the size stays 50 and
        // TextScale carries 0.9. The width includes it, 2 characters * 25 units * 0.9 = 45.
        Assert.Equal(50f, item.FontSize);
        Assert.Equal(0.9f, item.TextScale, 5);
        Assert.Equal(50f * 0.9f, item.Width, 3);
    }

    [Fact]
    public void A_shadow_draws_a_tinted_offset_copy_just_before_its_graphic()
    {
        var rig = new UIRig(540, 960);
        var display = rig.Image("display", null, new Vector2(200, 200), new Vector2(100, 40));
        display.color = Color.white with { a = 0.5f };
        var shadow = display.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.2f, 0.3f, 0.4f, 0.8f);
        shadow.effectDistance = new Vector2(0, -10);
        rig.Image("later", null, new Vector2(10, 10), new Vector2(10, 10));

        var items = rig.Draw().Items.ToArray();

        Assert.Equal(["display", "display", "later"], items.Select(i => i.Source.name));
        // The shadow's alpha is multiplied by that of its graphic, 0.8 * 0.5 = 0.4. The copy comes
        // first so that the image is painted over it.
        ColorAssert.Near(new Color(0.2f, 0.3f, 0.4f, 0.4f), items[0].Color);
        // The offset of -10 canvas units is -5 pixels on this half-size screen.
        Assert.Equal(items[1].P0 + new Vector2(0, -5), items[0].P0);
        ColorAssert.Near(Color.white with { a = 0.5f }, items[1].Color);
    }

    [Fact]
    public void Rebuilding_the_list_replaces_the_previous_frames_items()
    {
        var rig = new UIRig();
        var a = rig.Image("a", null, Center, new Vector2(10, 10));
        rig.Image("b", null, Center, new Vector2(10, 10));
        // One list is used for both builds, because the point is that the second build clears what
        // the first one left.
        var list = new UIDrawList();
        rig.Runtime.UI.BuildDrawList(list);

        a.gameObject.SetActive(false);
        rig.Runtime.UI.BuildDrawList(list);

        Assert.Equal(["b"], Names(list));
        Assert.Equal(new Vector2(1080, 1920), list.ScreenSize);
    }
}
