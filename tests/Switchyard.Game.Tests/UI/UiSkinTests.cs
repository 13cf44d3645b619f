/*
 * Checks how a skin creates and caches its pictures by reading `PaintedCount` around each access
 * and comparing object identities. Each test builds its own `UiSkin`, so the counts start at zero
 * and depend only on what that test asks for. The last test goes past the caching and compares a
 * handful of pictures pixel by pixel with what the `UiSprites` painters return.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;
using Switchyard.Game.UI.Skin.Art;

namespace Switchyard.Game.Tests.UI;

/// <summary>The skin paints each picture when it is first asked for, or all at once, and never twice.</summary>
public sealed class UiSkinTests
{
    /// <summary>
    /// Counted on a separate skin, so listing the textures cannot disturb the painted count of a
    /// skin under test.
    /// </summary>
    private static readonly int PictureCount = new UiSkin().Textures.Count();

    [Fact]
    public void A_new_skin_has_painted_nothing_and_paints_only_what_is_asked_for()
    {
        var skin = new UiSkin();
        Assert.Equal(0, skin.PaintedCount);

        var first = skin.Rounded;

        Assert.Equal(1, skin.PaintedCount);
        Assert.Same(first, skin.Rounded);
        Assert.Equal(1, skin.PaintedCount);
    }

    [Fact]
    public void A_silhouette_is_cut_from_the_skins_own_picture()
    {
        var skin = new UiSkin();

        var empty = skin.StarEmpty;

        // Only `StarEmpty` was requested, yet the count is two, because cutting the silhouette
        // also paints the full star. The count is read before `skin.Star` is touched below, so
        // that access cannot be what painted it.
        Assert.Equal(2, skin.PaintedCount);
        Assert.NotSame(skin.Star.texture, empty.texture);
        Assert.Equal((skin.Star.texture.width, skin.Star.texture.height), (empty.texture.width, empty.texture.height));
    }

    [Fact]
    public void Painting_all_paints_every_picture_once_and_keeps_the_ones_already_painted()
    {
        var skin = new UiSkin();
        // Painted before `PaintAll`, so the identity check below can tell a kept sprite from a
        // repainted one.
        var coin = skin.Coin;

        skin.PaintAll();

        Assert.Equal(PictureCount, skin.PaintedCount);
        Assert.Same(coin, skin.Coin);
        var textures = skin.Textures.ToList();
        Assert.Equal(textures.Count, textures.Distinct().Count());
    }

    [Fact]
    public void Pictures_painted_side_by_side_are_shared_by_every_thread()
    {
        var skin = new UiSkin();
        var seen = new Sprite[8];

        // Each iteration writes only its own slot of the array, so the test needs no lock of its
        // own.
        Parallel.For(0, seen.Length, i => seen[i] = skin.Gem);

        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, skin.PaintedCount);
    }

    public static TheoryData<string> Pictures => new() { "rounded", "shadow", "play", "coin", "chest" };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_painted_when_first_asked_for_is_the_one_the_art_paints(string name)
    {
        var skin = new UiSkin();
        // The last arm catches every other name, so a name added to `Pictures` without an arm here
        // would be compared with the chest. The one-argument `Vector4` puts the same border on all
        // four sides.
        var (sprite, painted, border) = name switch
        {
            "rounded" => (skin.Rounded, UiSprites.RoundedRect(), new Vector4(UiSprites.RectBorder)),
            "shadow" => (skin.Shadow, UiSprites.SoftShadow(), new Vector4(UiSprites.ShadowBorder)),
            "play" => (skin.Play, UiSprites.Play(), Vector4.Zero),
            "coin" => (skin.Coin, UiSprites.Coin(), Vector4.Zero),
            _ => (skin.Chest, UiSprites.Chest(), Vector4.Zero),
        };

        Assert.Equal(painted.name, sprite.texture.name);
        Assert.Equal(border, sprite.border);
        Assert.True(SamePixels(painted, sprite.texture), $"{name} differs from its art");
    }

    /// <summary>
    /// The sizes must be compared as well as the pixels: a 2x8 and a 4x4 texture both hold 16
    /// texels and could match as flat sequences.
    /// </summary>
    private static bool SamePixels(Texture a, Texture b) =>
        a.width == b.width && a.height == b.height && a.Pixels.SequenceEqual(b.Pixels);
}
