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
        // Each picture is painted on its own; painted side by side they are ready in a fraction of the time.
        Texture rounded = null!, roundedFlat = null!, shadow = null!, circleShadow = null!, circle = null!, ring = null!,
            coin = null!, gem = null!, key = null!, chest = null!, play = null!, gear = null!, arrow = null!, check = null!,
            close = null!, plus = null!, star = null!, @lock = null!, videoCamera = null!, fadeToTop = null!;
        Parallel.Invoke(
            () => rounded = UiSprites.RoundedRect(),
            () => roundedFlat = UiSprites.RoundedRectFlat(),
            () => shadow = UiSprites.SoftShadow(),
            () => circleShadow = UiSprites.SoftCircleShadow(),
            () => circle = UiSprites.Circle(),
            () => ring = UiSprites.Ring(),
            () => coin = UiSprites.Coin(),
            () => gem = UiSprites.Gem(),
            () => key = UiSprites.Key(),
            () => chest = UiSprites.Chest(),
            () => play = UiSprites.Play(),
            () => gear = UiSprites.Gear(),
            () => arrow = UiSprites.Arrow(),
            () => check = UiSprites.Check(),
            () => close = UiSprites.Close(),
            () => plus = UiSprites.Plus(),
            () => star = UiSprites.Star(),
            () => @lock = UiSprites.Lock(),
            () => videoCamera = UiSprites.VideoCamera(),
            () => fadeToTop = UiSprites.FadeToTop());
        Rounded = Sprite.Create(rounded, b);
        RoundedFlat = Sprite.Create(roundedFlat, b);
        Shadow = Sprite.Create(shadow, sb);
        CircleShadow = Sprite.Create(circleShadow);
        Circle = Sprite.Create(circle);
        Ring = Sprite.Create(ring);
        Coin = Sprite.Create(coin);
        Gem = Sprite.Create(gem);
        Key = Sprite.Create(key);
        Chest = Sprite.Create(chest);
        Play = Sprite.Create(play);
        Gear = Sprite.Create(gear);
        Arrow = Sprite.Create(arrow);
        Check = Sprite.Create(check);
        Close = Sprite.Create(close);
        Plus = Sprite.Create(plus);
        Star = Sprite.Create(star);
        Lock = Sprite.Create(@lock);
        VideoCamera = Sprite.Create(videoCamera);
        StarEmpty = Sprite.Create(UiSprites.Silhouette(Star.texture, "StarEmpty"));
        KeyEmpty = Sprite.Create(UiSprites.Silhouette(Key.texture, "KeyEmpty"));
        FadeToTop = Sprite.Create(fadeToTop);
        Speaker = Sprite.Create(UiIcons.Speaker());
        Note = Sprite.Create(UiIcons.Note());
        Vibration = Sprite.Create(UiIcons.Vibration());
        Friends = Sprite.Create(UiIcons.Friends());
        Snapshot = Sprite.Create(UiIcons.Snapshot());
        Train = Sprite.Create(UiIcons.Train());
    }

    public static UiSkin Shared => SharedSkin.Value;

    /// <summary>Starts painting the shared skin on a worker thread, if nobody has yet; whoever needs it before it is done waits.</summary>
    public static void PaintInBackground()
    {
        if (!SharedSkin.IsValueCreated) ThreadPool.QueueUserWorkItem(static _ => _ = SharedSkin.Value);
    }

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
