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

        public bool Look()
        {
            Rig.Frame();
            Rig.Runtime.UI.BuildDrawList(_list);
            return Record.Changed(_list);
        }
    }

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

        switch (change)
        {
            case "an image moves": s.Image.rectTransform!.anchoredPosition += new Vector2(1, 0); break;
            case "an image's colour": s.Image.color = Color.red; break;
            case "an image fades": s.Image.color = new Color(1, 1, 1, 0.5f); break;
            case "an image switched off": s.Image.enabled = false; break;
            case "another text": s.Label.text = "LEVEL 2"; break;
            case "the text's size": s.Label.fontSize = 50; break;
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
}
