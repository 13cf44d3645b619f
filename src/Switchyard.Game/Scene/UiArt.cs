using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;

namespace Switchyard.Game.Scene;

/// <summary>The few pictures the screens need beyond the skin's: the empty star and the empty key slot.</summary>
internal static class UiArt
{
    private static readonly Lazy<Sprite> EmptyStarSprite = new(() => Faded(UiSprites.Star(), "StarEmpty"));
    private static readonly Lazy<Sprite> EmptyKeySprite = new(() => Faded(UiSprites.Key(), "KeyEmpty"));

    public static Sprite StarEmpty => EmptyStarSprite.Value;

    public static Sprite KeyEmpty => EmptyKeySprite.Value;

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
