using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;

namespace Switchyard.Game.Scene;

/// <summary>The few pictures the screens need beyond the skin's: the empty star, the empty key slot and a soft fade.</summary>
internal static class UiArt
{
    private static readonly Lazy<Sprite> EmptyStarSprite = new(() => Faded(UiSprites.Star(), "StarEmpty"));
    private static readonly Lazy<Sprite> EmptyKeySprite = new(() => Faded(UiSprites.Key(), "KeyEmpty"));

    public static Sprite StarEmpty => EmptyStarSprite.Value;

    public static Sprite KeyEmpty => EmptyKeySprite.Value;

    private static readonly Lazy<Sprite> FadeUpSprite = new(FadeUp);

    /// <summary>White at the bottom edge, fading smoothly to clear at the top: a tint that has no hard edge.</summary>
    public static Sprite FadeToTop => FadeUpSprite.Value;

    private static Sprite FadeUp()
    {
        const int height = 64;
        var texture = new Texture("FadeToTop", 4, height);
        var pixels = texture.PixelsForWriting;
        for (var y = 0; y < height; y++)
        {
            // Row 0 is the bottom; the fade eases out so the top blends into the board.
            var t = y / (float)(height - 1);
            var a = (1f - t) * (1f - t);
            for (var x = 0; x < 4; x++) pixels[y * 4 + x] = new Color(1f, 1f, 1f, a);
        }
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>The same picture as a dark, see-through silhouette: a slot still to be filled.</summary>
    private static Sprite Faded(Texture source, string name)
    {
        var copy = new Texture(name, source.width, source.height);
        var pixels = copy.PixelsForWriting;
        var from = source.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = from[i];
            pixels[i] = new Color(0.12f, 0.14f, 0.28f, c.a * 0.55f);
        }
        copy.Apply();
        return Sprite.Create(copy);
    }
}
