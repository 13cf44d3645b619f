/*
 * Samples texels of the generated interface textures to pin down their shape, edge softness and
 * colour. A table pairs each picture's name with its size and one texel inside its body, and
 * `Make` turns the name into a freshly painted texture, so one theory covers the whole table. The
 * remaining tests look at single properties, such as a hollow middle or a fade, at hand-picked
 * coordinates. Those coordinates are tied to the present texture sizes, so changing a size
 * constant means choosing them again.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.UI.Skin.Art;

namespace Switchyard.Game.Tests.UI;

public sealed class UiSpriteTests
{
    /// <summary>
    /// The body texel is chosen per shape because the centre is not always filled: the ring is
    /// probed at (64, 9) and the gear at (64, 32), both being clear at (64, 64).
    /// </summary>
    public static TheoryData<string, int, int, int> Sprites => new()
    {
        // name, size, and a texel that lies inside the shape
        { "rounded", UiSprites.RectSize, 64, 64 },
        { "rounded_flat", UiSprites.RectSize, 64, 64 },
        { "shadow", UiSprites.ShadowSize, 88, 88 },
        { "shadow_circle", UiSprites.ShadowSize, 88, 88 },
        { "circle", UiSprites.IconSize, 64, 64 },
        { "ring", UiSprites.IconSize, 64, 9 },
        { "coin", UiSprites.IconSize, 64, 64 },
        { "gem", UiSprites.IconSize, 64, 60 },
        { "key", UiSprites.IconSize, 64, 64 },
        { "chest", UiSprites.IconSize, 64, 40 },
        { "play", UiSprites.IconSize, 60, 64 },
        { "gear", UiSprites.IconSize, 64, 32 },
        { "arrow", UiSprites.IconSize, 64, 64 },
        { "check", UiSprites.IconSize, 52, 40 },
        { "close", UiSprites.IconSize, 64, 64 },
        { "plus", UiSprites.IconSize, 64, 64 },
        { "star", UiSprites.IconSize, 64, 64 },
        { "lock", UiSprites.IconSize, 40, 30 },
        { "video", UiSprites.IconSize, 52, 58 },
    };

    /// <summary>
    /// Any name without an arm yields the video camera. The name check in the size test exposes
    /// such a slip, since the texture's name must be "ui_" plus the requested name.
    /// </summary>
    private static Texture Make(string name) => name switch
    {
        "rounded" => UiSprites.RoundedRect(),
        "rounded_flat" => UiSprites.RoundedRectFlat(),
        "shadow" => UiSprites.SoftShadow(),
        "shadow_circle" => UiSprites.SoftCircleShadow(),
        "circle" => UiSprites.Circle(),
        "ring" => UiSprites.Ring(),
        "coin" => UiSprites.Coin(),
        "gem" => UiSprites.Gem(),
        "key" => UiSprites.Key(),
        "chest" => UiSprites.Chest(),
        "play" => UiSprites.Play(),
        "gear" => UiSprites.Gear(),
        "arrow" => UiSprites.Arrow(),
        "check" => UiSprites.Check(),
        "close" => UiSprites.Close(),
        "plus" => UiSprites.Plus(),
        "star" => UiSprites.Star(),
        "lock" => UiSprites.Lock(),
        _ => UiSprites.VideoCamera(),
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Every_sprite_has_its_size_transparent_corners_and_an_opaque_body(string name, int size, int x, int y)
    {
        var t = Make(name);

        Assert.Equal((size, size), (t.width, t.height));
        Assert.Equal("ui_" + name, t.name);
        // The last valid index is `size - 1`, so these are the four extreme texels; a shape that
        // bled to the border of its texture would fail here.
        foreach (var (cx, cy) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0f, t.GetPixel(cx, cy).a);
        Assert.True(t.GetPixel(x, y).a > 0.98f, $"texel ({x}, {y}) of {name} has alpha {t.GetPixel(x, y).a}");
        Assert.True(t.Version > 0, "the texture was not marked for upload");
    }

    [Fact]
    public void Rounded_rectangles_are_full_along_their_straight_edges_and_clear_beyond_the_corner_curve()
    {
        var t = UiSprites.RoundedRectFlat();

        // One texel in from the edge and far from any corner, so the arc does not affect it; the
        // slack below 1 leaves room for a softened edge.
        Assert.True(t.GetPixel(64, 1).a > 0.9f);
        Assert.True(t.GetPixel(1, 64).a > 0.9f);
        // Just inside the corner's bounding square but outside its arc.
        Assert.Equal(0f, t.GetPixel(6, 6).a);
    }

    [Fact]
    public void The_soft_shadow_fades_out_from_its_core_to_its_edge()
    {
        var t = UiSprites.SoftShadow();
        var mid = t.height / 2;

        // Walks inwards from the left border along the middle row and stops a few texels past the
        // inset, so the whole ramp is covered.
        var alphas = Enumerable.Range(0, (int)UiSprites.ShadowInset + 4).Select(x => t.GetPixel(x, mid).a).ToArray();

        Assert.Equal(0f, alphas[0]);
        Assert.Equal(1f, t.GetPixel(mid, mid).a, 3);
        // Equal neighbours are allowed, so flat stretches at either end of the ramp pass; only a
        // drop fails.
        for (var i = 1; i < alphas.Length; i++) Assert.True(alphas[i] >= alphas[i - 1], $"alpha falls at texel {i}");
    }

    [Fact]
    public void Glyphs_are_white_so_that_screens_can_tint_them_and_icons_carry_their_own_colours()
    {
        var play = UiSprites.Play().GetPixel(60, 64);
        var coin = UiSprites.Coin().GetPixel(64, 30);

        Assert.Equal((1f, 1f, 1f), (play.r, play.g, play.b));
        // High red with low blue is enough to show that the coin has a colour of its own, where a
        // white glyph would have blue at 1.
        Assert.True(coin.r > 0.9f && coin.b < 0.4f, $"the coin's face is {coin}");
    }

    [Fact]
    public void The_ring_and_the_gear_are_hollow_in_the_middle()
    {
        Assert.Equal(0f, UiSprites.Ring().GetPixel(64, 64).a);
        Assert.Equal(0f, UiSprites.Gear().GetPixel(64, 64).a);
    }

    [Fact]
    public void Shapes_keep_a_soft_one_pixel_edge()
    {
        var t = UiSprites.Circle();
        // Only the left half of the row is scanned, so the outline is crossed once. The full row
        // would cross it twice and double the count.
        var partial = Enumerable.Range(0, 64).Select(x => t.GetPixel(x, 64).a).Count(a => a > 0f && a < 1f);

        Assert.InRange(partial, 1, 2);
        // The distance is negative inside the circle: the point lies 1 from the centre and the
        // radius is 2, giving 1 - 2 = -1.
        Assert.Equal(-1f, Sdf.Circle(new Vector2(0, 1), Vector2.Zero, 2f));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("star")]
    public void A_silhouette_keeps_the_pictures_outline_in_one_dark_see_through_colour(string name)
    {
        var full = Make(name);
        var empty = UiSprites.Silhouette(full, name + "_empty");

        Assert.Equal((full.width, full.height), (empty.width, empty.height));
        // One index walks both flat pixel arrays, which is meaningful only because the sizes were
        // found equal just above.
        for (var i = 0; i < full.Pixels.Length; i++)
        {
            var (f, e) = (full.Pixels[i], empty.Pixels[i]);
            // Alpha is scaled, not replaced, so soft edges survive: 1 becomes 0.55, 0.5 becomes
            // 0.275 and 0 stays 0.
            Assert.Equal(f.a * 0.55f, e.a, 5);
            // The colour is checked on fully clear texels too, so the silhouette has to be dark
            // everywhere and not just where it shows.
            Assert.True(e.r < 0.2f && e.g < 0.2f && e.b < 0.3f, $"texel {i} of the silhouette is {e}");
        }
        Assert.True(empty.Version > 0, "the texture was not marked for upload");
    }

    [Fact]
    public void The_fade_is_white_and_opaque_at_the_bottom_and_eases_out_to_clear_at_the_top()
    {
        var t = UiSprites.FadeToTop();
        // Row 0 is the bottom of the picture, so the column runs from opaque to clear.
        var column = Enumerable.Range(0, t.height).Select(y => t.GetPixel(0, y)).ToArray();

        Assert.Equal(1f, column[0].a);
        Assert.Equal(0f, column[^1].a);
        Assert.All(column, c => Assert.Equal((1f, 1f, 1f), (c.r, c.g, c.b)));
        // Strictly falling, unlike the shadow's ramp: two equal neighbouring rows would fail.
        for (var y = 1; y < column.Length; y++) Assert.True(column[y].a < column[y - 1].a, $"alpha does not fall at row {y}");
        // Eased, not linear: halfway up it is already well below half.
        Assert.InRange(column[t.height / 2].a, 0.2f, 0.3f);
        // The column above was read at x = 0 only; comparing both ends of one row checks that the
        // fade does not vary across the width.
        Assert.Equal(t.GetPixel(0, 10), t.GetPixel(t.width - 1, 10));
    }
}
