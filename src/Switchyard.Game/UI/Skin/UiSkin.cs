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

    private readonly Lazy<Sprite> _rounded, _roundedFlat, _shadow, _circleShadow, _circle, _ring, _coin, _gem, _key, _chest, _play, _gear,
        _arrow, _check, _close, _plus, _star, _lock, _videoCamera, _starEmpty, _keyEmpty, _fadeToTop, _speaker, _note, _vibration,
        _friends, _snapshot, _train;

    // Each picture is painted when it is first shown, or by PaintAll: the loading screen needs only a
    // few of them, and painting the rest beside the opening window would slow the window down.
    internal UiSkin()
    {
        var b = new Vector4(UiSprites.RectBorder);
        var sb = new Vector4(UiSprites.ShadowBorder);
        _rounded = Picture(() => Sprite.Create(UiSprites.RoundedRect(), b));
        _roundedFlat = Picture(() => Sprite.Create(UiSprites.RoundedRectFlat(), b));
        _shadow = Picture(() => Sprite.Create(UiSprites.SoftShadow(), sb));
        _circleShadow = Picture(() => Sprite.Create(UiSprites.SoftCircleShadow()));
        _circle = Picture(() => Sprite.Create(UiSprites.Circle()));
        _ring = Picture(() => Sprite.Create(UiSprites.Ring()));
        _coin = Picture(() => Sprite.Create(UiSprites.Coin()));
        _gem = Picture(() => Sprite.Create(UiSprites.Gem()));
        _key = Picture(() => Sprite.Create(UiSprites.Key()));
        _chest = Picture(() => Sprite.Create(UiSprites.Chest()));
        _play = Picture(() => Sprite.Create(UiSprites.Play()));
        _gear = Picture(() => Sprite.Create(UiSprites.Gear()));
        _arrow = Picture(() => Sprite.Create(UiSprites.Arrow()));
        _check = Picture(() => Sprite.Create(UiSprites.Check()));
        _close = Picture(() => Sprite.Create(UiSprites.Close()));
        _plus = Picture(() => Sprite.Create(UiSprites.Plus()));
        _star = Picture(() => Sprite.Create(UiSprites.Star()));
        _lock = Picture(() => Sprite.Create(UiSprites.Lock()));
        _videoCamera = Picture(() => Sprite.Create(UiSprites.VideoCamera()));
        _starEmpty = Picture(() => Sprite.Create(UiSprites.Silhouette(Star.texture, "StarEmpty")));
        _keyEmpty = Picture(() => Sprite.Create(UiSprites.Silhouette(Key.texture, "KeyEmpty")));
        _fadeToTop = Picture(() => Sprite.Create(UiSprites.FadeToTop()));
        _speaker = Picture(() => Sprite.Create(UiIcons.Speaker()));
        _note = Picture(() => Sprite.Create(UiIcons.Note()));
        _vibration = Picture(() => Sprite.Create(UiIcons.Vibration()));
        _friends = Picture(() => Sprite.Create(UiIcons.Friends()));
        _snapshot = Picture(() => Sprite.Create(UiIcons.Snapshot()));
        _train = Picture(() => Sprite.Create(UiIcons.Train()));
    }

    public static UiSkin Shared => SharedSkin.Value;

    /// <summary>Paints every picture not painted yet, side by side (each alone would take many times as long); returns when all are done.</summary>
    public void PaintAll()
    {
        var all = Pictures;
        Parallel.For(0, all.Length, i => _ = all[i].Value);
    }

    /// <summary>How many of the pictures are painted so far.</summary>
    internal int PaintedCount => Pictures.Count(p => p.IsValueCreated);

    private Lazy<Sprite>[] Pictures =>
    [
        _rounded, _roundedFlat, _shadow, _circleShadow, _circle, _ring, _coin, _gem, _key, _chest, _play, _gear, _arrow, _check, _close,
        _plus, _star, _lock, _videoCamera, _starEmpty, _keyEmpty, _fadeToTop, _speaker, _note, _vibration, _friends, _snapshot, _train,
    ];

    private static Lazy<Sprite> Picture(Func<Sprite> paint) => new(paint, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A shaded rounded rectangle (9-sliced): buttons' faces.</summary>
    public Sprite Rounded => _rounded.Value;

    /// <summary>A flat rounded rectangle (9-sliced): panels, lips, troughs.</summary>
    public Sprite RoundedFlat => _roundedFlat.Value;

    /// <summary>The soft shadow of a rounded rectangle (9-sliced), drawn <see cref="UiSprites.ShadowInset"/> larger on every side.</summary>
    public Sprite Shadow => _shadow.Value;

    public Sprite CircleShadow => _circleShadow.Value;

    public Sprite Circle => _circle.Value;

    public Sprite Ring => _ring.Value;

    public Sprite Coin => _coin.Value;

    public Sprite Gem => _gem.Value;

    public Sprite Key => _key.Value;

    public Sprite Chest => _chest.Value;

    public Sprite Play => _play.Value;

    public Sprite Gear => _gear.Value;

    public Sprite Arrow => _arrow.Value;

    public Sprite Check => _check.Value;

    public Sprite Close => _close.Value;

    public Sprite Plus => _plus.Value;

    public Sprite Star => _star.Value;

    public Sprite Lock => _lock.Value;

    public Sprite VideoCamera => _videoCamera.Value;

    /// <summary>The star as a dark silhouette: a rating star not yet given.</summary>
    public Sprite StarEmpty => _starEmpty.Value;

    /// <summary>The key as a dark silhouette: a key slot not yet filled.</summary>
    public Sprite KeyEmpty => _keyEmpty.Value;

    /// <summary>White at the bottom fading to clear at the top: a darkening with no hard edge.</summary>
    public Sprite FadeToTop => _fadeToTop.Value;

    /// <summary>White glyphs of the settings' switches: sound, music, vibration.</summary>
    public Sprite Speaker => _speaker.Value;

    public Sprite Note => _note.Value;

    public Sprite Vibration => _vibration.Value;

    /// <summary>The follow pages' own white marks: the community page and the picture page.</summary>
    public Sprite Friends => _friends.Value;

    public Sprite Snapshot => _snapshot.Value;

    /// <summary>A little train in colour, twice as wide as high.</summary>
    public Sprite Train => _train.Value;

    /// <summary>Every texture of the skin, for a renderer that wants to upload them up front.</summary>
    public IEnumerable<Texture> Textures =>
        new[] { Rounded, RoundedFlat, Shadow, CircleShadow, Circle, Ring, Coin, Gem, Key, Chest, Play, Gear, Arrow, Check, Close, Plus, Star, Lock, VideoCamera, StarEmpty, KeyEmpty, FadeToTop, Speaker, Note, Vibration, Friends, Snapshot, Train }
            .Select(s => s.texture);
}
