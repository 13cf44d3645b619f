/*
 * Checks when UIPictureRecord reports a draw list as different from the last one, and which screen
 * areas it names. The nested Screen holds a rig, an image, a label, a record and one draw list
 * that every look refills. Tests of change start from Settled, edit something and look again,
 * because the record and Screen.AreaOf answer for the latest look. The last two tests pass
 * hand-made items straight to UIPictureRecord.AreaOf and need no screen.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

/// <summary>When a frame's interface draws the same picture as the last one, so that the frame need not be drawn.</summary>
public sealed class UIPictureRecordTests
{
    private sealed class Screen
    {
        /// <summary>
        /// Property initialisers run before this body, so Rig is ready here. The texture is kept in
        /// a property because tests alter it while the image shows it.
        /// </summary>
        public Screen()
        {
            Texture = new Texture("icon", 4, 4);
            Image = Rig.Image("icon", null, new Vector2(540, 960), new Vector2(100, 100));
            Image.sprite = Sprite.Create(Texture, default);
            Label = Rig.Rect("title", null, new Vector2(540, 1500), new Vector2(600, 120)).gameObject.AddComponent<Label>();
            Label.fontSize = 60;
            Label.text = "LEVEL 1";
        }

        public UIRig Rig { get; } = new();
        public Texture Texture { get; }
        public Image Image { get; }
        public Label Label { get; }
        public UIPictureRecord Record { get; } = new();
        private readonly UIDrawList _list = new();

        /// <summary>Where the item the graphic drew at the last look lies (origin bottom left).</summary>
        public RectangleF AreaOf(Graphic graphic)
        {
            // The first quad whose source is this very graphic wins. Finding none throws, so a
            // test cannot go on with a meaningless rectangle.
            foreach (var item in _list.Items)
            {
                if (ReferenceEquals(item.Source, graphic) && item.Kind == UIDrawItemKind.Quad) return UIPictureRecord.AreaOf(item)!.Value;
            }
            throw new InvalidOperationException($"{graphic.name} drew nothing");
        }

        /// <summary>
        /// The order matters: the frame runs, the list is rebuilt, and only then is it compared.
        /// Changed also makes this list the new basis, so a second look without edits returns
        /// false.
        /// </summary>
        public bool Look()
        {
            Rig.Frame();
            Rig.Runtime.UI.BuildDrawList(_list);
            return Record.Changed(_list);
        }
    }

    /// <summary>
    /// The first look is a change because the record has seen nothing yet. The second shows the
    /// scene is at rest, so a later change comes from the test's own edit.
    /// </summary>
    private static Screen Settled()
    {
        var screen = new Screen();
        Assert.True(screen.Look());
        Assert.False(screen.Look());
        return screen;
    }

    [Theory]
    [InlineData("an image moves")]
    [InlineData("an image's colour")]
    [InlineData("an image fades")]
    [InlineData("an image switched off")]
    [InlineData("another text")]
    [InlineData("the text's size")]
    [InlineData("the texture's pixels")]
    [InlineData("the texture's filtering")]
    [InlineData("a new image")]
    [InlineData("the screen's size")]
    public void Every_kind_of_change_is_seen_once(string change)
    {
        var s = Settled();

        // Each name in the data needs a case here. One without a case edits nothing, and the first
        // look below then fails the test.
        switch (change)
        {
            case "an image moves": s.Image.rectTransform!.anchoredPosition += new Vector2(1, 0); break;
            case "an image's colour": s.Image.color = Color.red; break;
            case "an image fades": s.Image.color = new Color(1, 1, 1, 0.5f); break;
            case "an image switched off": s.Image.enabled = false; break;
            case "another text": s.Label.text = "LEVEL 2"; break;
            case "the text's size": s.Label.fontSize = 50; break;
            // This and the filtering case leave the image's place and colour alone, so the record
            // has to take notice of the texture's state as well.
            case "the texture's pixels": s.Texture.Apply(); break;
            case "the texture's filtering": s.Texture.pointFilter = true; break;
            case "a new image": s.Rig.Image("new", null, new Vector2(100, 100), new Vector2(10, 10)); break;
            case "the screen's size": s.Rig.Input.ScreenSize = new Vector2(1080, 2000); break;
        }

        Assert.True(s.Look());
        Assert.False(s.Look());
    }

    [Fact]
    public void The_same_text_made_anew_and_the_same_colour_set_again_are_no_change()
    {
        var s = Settled();

        // Concat makes a new string object with equal content, so comparing texts by reference
        // would report a change here.
        s.Label.text = string.Concat("LEVEL ", 1.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Image.color = s.Image.color;

        Assert.False(s.Look());
    }

    [Fact]
    public void A_forgotten_picture_is_drawn_again()
    {
        var s = Settled();

        s.Record.Forget();

        Assert.True(s.Look());
    }

    [Fact]
    public void An_item_that_changes_colour_gives_its_rectangle()
    {
        var s = Settled();
        // RectangleF is a value type, so this copy outlives the refill of the list in the next
        // look.
        var area = s.AreaOf(s.Image);

        s.Image.color = Color.red;
        s.Look();

        Assert.False(s.Record.WholeChanged);
        // A changed item adds its old area and then its new one. A new colour does not move it, so
        // the same rectangle comes twice.
        Assert.Equal([area, area], s.Record.ChangedAreas);
        Assert.Equal(100f, area.width, 3);
        Assert.Equal(100f, area.height, 3);
    }

    [Fact]
    public void An_item_that_moves_gives_where_it_was_and_where_it_is()
    {
        var s = Settled();
        var before = s.AreaOf(s.Image);

        s.Image.rectTransform!.anchoredPosition += new Vector2(30, 0);
        s.Look();

        var now = s.AreaOf(s.Image);
        Assert.Equal([before, now], s.Record.ChangedAreas);
        Assert.Equal(before.x + 30f, now.x, 3);
    }

    [Fact]
    public void A_new_item_gives_its_rectangle_and_the_items_around_it_stay_paired()
    {
        var s = Settled();

        var added = s.Rig.Image("new", null, new Vector2(100, 100), new Vector2(10, 10));
        s.Look();

        // A new item has no old place and adds one rectangle, not two. If items were paired by
        // index alone, any that followed the new one would be listed as well.
        Assert.Equal([s.AreaOf(added)], s.Record.ChangedAreas);
    }

    [Fact]
    public void A_new_screen_size_is_the_whole_picture()
    {
        var s = Settled();

        s.Rig.Input.ScreenSize = new Vector2(1080, 2000);

        Assert.True(s.Look());
        // The flag describes the latest look: the resize sets it and the next unchanged look
        // clears it.
        Assert.True(s.Record.WholeChanged);
        Assert.False(s.Look());
        Assert.False(s.Record.WholeChanged);
    }

    private static UIDrawItem Line(TextEffect effect, Vector2 offset) => new()
    {
        Kind = UIDrawItemKind.Text,
        P0 = new Vector2(10, 10),
        P1 = new Vector2(10, 40),
        P2 = new Vector2(110, 40),
        P3 = new Vector2(110, 10),
        Text = "Wagons",
        FontSize = 24,
        TextScale = 1,
        Width = 100,
        LineHeight = 30,
        Effect = effect,
        EffectOffset = offset,
        Color = Color.white,
    };

    [Theory]
    [InlineData(TextEffect.None, 0f, 0f)]
    [InlineData(TextEffect.Shadow, 6f, -9f)]
    [InlineData(TextEffect.Outline, 4f, 4f)]
    public void A_line_of_text_covers_its_box_the_reach_of_its_glyphs_and_its_effect(TextEffect effect, float dx, float dy)
    {
        var area = UIPictureRecord.AreaOf(Line(effect, new Vector2(dx, dy)))!.Value;

        // The glyphs may hang out of the line's box by half the em, then the effect is offset on top.
        var reach = 24f * 0.5f;
        // These are minimum bounds; the area may be larger. For the shadow (6, -9), x must reach
        // from 10 - 12 - 6 = -8 to 128 and y from -11 to 61. The offset's size is asked for on
        // both sides, whatever its sign.
        Assert.True(area.xMin <= 10f - reach - MathF.Abs(dx) && area.xMax >= 110f + reach + MathF.Abs(dx), $"{area} is too narrow");
        Assert.True(area.yMin <= 10f - reach - MathF.Abs(dy) && area.yMax >= 40f + reach + MathF.Abs(dy), $"{area} is too low");
    }

    [Fact]
    public void A_clipped_item_covers_no_more_than_its_clip_and_nothing_when_clipped_away()
    {
        var quad = new UIDrawItem
        {
            Kind = UIDrawItemKind.Quad,
            P0 = new Vector2(0, 0),
            P1 = new Vector2(0, 100),
            P2 = new Vector2(100, 100),
            P3 = new Vector2(100, 0),
            HasClip = true,
            ClipRect = new RectangleF(50, 60, 200, 200),
        };

        // The quad ends at 100 and the clip starts at (50, 60), which leaves 50 by 40.
        Assert.Equal(new RectangleF(50, 60, 50, 40), UIPictureRecord.AreaOf(quad));
        // This clip misses the quad altogether, and the answer is null rather than an empty
        // rectangle.
        quad.ClipRect = new RectangleF(300, 300, 10, 10);
        Assert.Null(UIPictureRecord.AreaOf(quad));
    }
}
