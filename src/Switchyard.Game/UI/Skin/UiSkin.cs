using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin.Art;

namespace Switchyard.Game.UI.Skin;

/// <summary>
/// The game's one look: the UI sprites, painted once per process and shared (they are plain
/// pictures that nothing changes), and the sizes of text and controls on the 1080 × 1920 canvas.
/// </summary>
public sealed class UiSkin
{
    public const float TitleSize = 96f;
    public const float HeadingSize = 72f;
    public const float ButtonTextSize = 62f;
    public const float BodySize = 50f;
    public const float SmallSize = 38f;

    /// <summary>How far a button's face stands above its darker lip.</summary>
    public const float LipDepth = 14f;

    /// <summary>How far below a control its shadow falls.</summary>
    public const float ShadowDrop = 12f;

    public static readonly Vector2 ButtonSize = new(460f, 150f);
    public static readonly Vector2 SmallButtonSize = new(340f, 120f);
    public const float IconButtonSize = 140f;
    public static readonly Vector2 ToggleSize = new(200f, 96f);
    public static readonly Vector2 PillSize = new(300f, 92f);

    private static readonly Lazy<UiSkin> SharedSkin = new(() => new UiSkin());

    private UiSkin()
    {
        var b = new Vector4(UiSprites.RectBorder);
        var sb = new Vector4(UiSprites.ShadowBorder);
        Rounded = Sprite.Create(UiSprites.RoundedRect(), b);
        RoundedFlat = Sprite.Create(UiSprites.RoundedRectFlat(), b);
        Shadow = Sprite.Create(UiSprites.SoftShadow(), sb);
        CircleShadow = Sprite.Create(UiSprites.SoftCircleShadow());
        Circle = Sprite.Create(UiSprites.Circle());
        Ring = Sprite.Create(UiSprites.Ring());
        Coin = Sprite.Create(UiSprites.Coin());
        Gem = Sprite.Create(UiSprites.Gem());
        Key = Sprite.Create(UiSprites.Key());
        Chest = Sprite.Create(UiSprites.Chest());
        Play = Sprite.Create(UiSprites.Play());
        Gear = Sprite.Create(UiSprites.Gear());
        Arrow = Sprite.Create(UiSprites.Arrow());
        Check = Sprite.Create(UiSprites.Check());
        Close = Sprite.Create(UiSprites.Close());
        Plus = Sprite.Create(UiSprites.Plus());
        Star = Sprite.Create(UiSprites.Star());
        Lock = Sprite.Create(UiSprites.Lock());
        VideoCamera = Sprite.Create(UiSprites.VideoCamera());
        StarEmpty = Sprite.Create(UiSprites.Silhouette(Star.texture, "StarEmpty"));
        KeyEmpty = Sprite.Create(UiSprites.Silhouette(Key.texture, "KeyEmpty"));
        FadeToTop = Sprite.Create(UiSprites.FadeToTop());
        Speaker = Sprite.Create(UiIcons.Speaker());
        Note = Sprite.Create(UiIcons.Note());
        Vibration = Sprite.Create(UiIcons.Vibration());
        Friends = Sprite.Create(UiIcons.Friends());
        Snapshot = Sprite.Create(UiIcons.Snapshot());
        Train = Sprite.Create(UiIcons.Train());
    }

    public static UiSkin Shared => SharedSkin.Value;

    /// <summary>A shaded rounded rectangle (9-sliced): buttons' faces.</summary>
    public Sprite Rounded { get; }

    /// <summary>A flat rounded rectangle (9-sliced): panels, lips, troughs.</summary>
    public Sprite RoundedFlat { get; }

    /// <summary>The soft shadow of a rounded rectangle (9-sliced), drawn <see cref="UiSprites.ShadowInset"/> larger on every side.</summary>
    public Sprite Shadow { get; }

    public Sprite CircleShadow { get; }

    public Sprite Circle { get; }

    public Sprite Ring { get; }

    public Sprite Coin { get; }

    public Sprite Gem { get; }

    public Sprite Key { get; }

    public Sprite Chest { get; }

    public Sprite Play { get; }

    public Sprite Gear { get; }

    public Sprite Arrow { get; }

    public Sprite Check { get; }

    public Sprite Close { get; }

    public Sprite Plus { get; }

    public Sprite Star { get; }

    public Sprite Lock { get; }

    public Sprite VideoCamera { get; }

    /// <summary>The star as a dark silhouette: a rating star not yet given.</summary>
    public Sprite StarEmpty { get; }

    /// <summary>The key as a dark silhouette: a key slot not yet filled.</summary>
    public Sprite KeyEmpty { get; }

    /// <summary>White at the bottom fading to clear at the top: a darkening with no hard edge.</summary>
    public Sprite FadeToTop { get; }

    /// <summary>White glyphs of the settings' switches: sound, music, vibration.</summary>
    public Sprite Speaker { get; }

    public Sprite Note { get; }

    public Sprite Vibration { get; }

    /// <summary>The follow pages' own white marks: the community page and the picture page.</summary>
    public Sprite Friends { get; }

    public Sprite Snapshot { get; }

    /// <summary>A little train in colour, twice as wide as high.</summary>
    public Sprite Train { get; }

    /// <summary>Every texture of the skin, for a renderer that wants to upload them up front.</summary>
    public IEnumerable<Texture> Textures =>
        new[] { Rounded, RoundedFlat, Shadow, CircleShadow, Circle, Ring, Coin, Gem, Key, Chest, Play, Gear, Arrow, Check, Close, Plus, Star, Lock, VideoCamera, StarEmpty, KeyEmpty, FadeToTop, Speaker, Note, Vibration, Friends, Snapshot, Train }
            .Select(s => s.texture);
}
