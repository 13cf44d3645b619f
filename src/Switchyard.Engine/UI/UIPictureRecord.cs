using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.UI;

/// <summary>
/// Tells whether a frame's <see cref="UIDrawList"/> draws the same picture as the last one looked
/// at: the same items in the same order, every corner, colour, clip and line of text equal, and
/// every texture at the version it had (a render texture's version grows when its camera draws
/// it again). A renderer that finds nothing changed here nor in the world may keep the last frame.
/// <para>
/// Each look also tells where the picture changed (<see cref="ChangedAreas"/>): for every item that
/// differs, the rectangle it covered and the one it covers now (a line of text by its line's box
/// and the reach of its glyphs and effect, a clipped item no further than its clip). Items that
/// came or went are paired by what stays the same before and after them. A new screen size, or the
/// first look, is the whole picture (<see cref="WholeChanged"/>).
/// </para>
/// </summary>
public sealed class UIPictureRecord
{
    private UIDrawItem[] _items = new UIDrawItem[256];
    private TextureState[] _textures = new TextureState[256];
    private UIDrawItem[] _before = new UIDrawItem[256];
    private TextureState[] _texturesBefore = new TextureState[256];
    private readonly List<RectangleF> _changed = [];
    private int _count = -1;
    private System.Numerics.Vector2 _screen;

    /// <summary>Whether the last look found the whole picture changed (the first look, a new screen size).</summary>
    public bool WholeChanged { get; private set; }

    /// <summary>Where the picture changed at the last look, in screen pixels (origin bottom left, y up).</summary>
    public IReadOnlyList<RectangleF> ChangedAreas => _changed;

    /// <summary>Remembers <paramref name="list"/> and tells whether it differs from the last one (always on the first look and after <see cref="Forget"/>).</summary>
    public bool Changed(UIDrawList list)
    {
        var items = list.Items;
        _changed.Clear();
        WholeChanged = _count < 0 || list.ScreenSize != _screen;
        (_before, _items) = (_items, _before);
        (_texturesBefore, _textures) = (_textures, _texturesBefore);
        var before = Math.Max(_count, 0);
        if (_items.Length < items.Length)
        {
            var n = Math.Max(items.Length, _items.Length * 2);
            Array.Resize(ref _items, n);
            Array.Resize(ref _textures, n);
        }
        for (var i = 0; i < items.Length; i++)
        {
            _items[i] = items[i];
            _textures[i] = new TextureState(items[i].Texture);
        }
        if (!WholeChanged)
        {
            if (items.Length == before) PairByIndex(before);
            else PairAroundTheChange(before, items.Length);
        }
        // Let go of the last look's items, so the record keeps no destroyed graphic alive.
        Array.Clear(_before, 0, before);
        _count = items.Length;
        _screen = list.ScreenSize;
        return WholeChanged || _changed.Count > 0;
    }

    /// <summary>Makes the next look report a change (the last frame's picture was lost).</summary>
    public void Forget() => _count = -1;

    private bool SameAsBefore(int now, int before) =>
        Same(_items[now], _before[before]) && _textures[now] == _texturesBefore[before];

    private void PairByIndex(int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (SameAsBefore(i, i)) continue;
            AddArea(_before[i]);
            AddArea(_items[i]);
        }
    }

    // What is the same at the start and at the end is paired; everything between, before and now, changed.
    private void PairAroundTheChange(int before, int now)
    {
        var start = 0;
        var most = Math.Min(before, now);
        while (start < most && SameAsBefore(start, start)) start++;
        var end = 0;
        while (end < most - start && SameAsBefore(now - 1 - end, before - 1 - end)) end++;
        for (var i = start; i < before - end; i++) AddArea(_before[i]);
        for (var i = start; i < now - end; i++) AddArea(_items[i]);
    }

    private void AddArea(in UIDrawItem item)
    {
        if (AreaOf(item) is { } area) _changed.Add(area);
    }

    /// <summary>
    /// The rectangle <paramref name="item"/> may colour, in screen pixels: its corners, for a line of
    /// text widened by how far glyphs, the bold stroke and the shadow or outline reach past the line's
    /// box; no further than its clip. Null when it covers nothing.
    /// </summary>
    public static RectangleF? AreaOf(in UIDrawItem item)
    {
        var min = System.Numerics.Vector2.Min(System.Numerics.Vector2.Min(item.P0, item.P1), System.Numerics.Vector2.Min(item.P2, item.P3));
        var max = System.Numerics.Vector2.Max(System.Numerics.Vector2.Max(item.P0, item.P1), System.Numerics.Vector2.Max(item.P2, item.P3));
        if (item.Kind == UIDrawItemKind.Text)
        {
            // Glyphs may hang out of the line's box (accents, descenders, italics, a wider raster
            // than the measured advance) by up to about half the em; the effect is offset on top.
            var reach = MathF.Abs(item.FontSize * item.TextScale) * 0.6f + 2f;
            var effect = item.Effect == TextEffect.None ? System.Numerics.Vector2.Zero : System.Numerics.Vector2.Abs(item.EffectOffset);
            min -= new System.Numerics.Vector2(reach) + effect;
            max += new System.Numerics.Vector2(reach) + effect;
        }
        if (item.HasClip)
        {
            min = System.Numerics.Vector2.Max(min, item.ClipRect.min);
            max = System.Numerics.Vector2.Min(max, item.ClipRect.max);
        }
        if (!(max.X > min.X && max.Y > min.Y)) return null;
        return RectangleF.FromMinMax(min, max);
    }

    private static bool Same(in UIDrawItem a, in UIDrawItem b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Source, b.Source)
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3
        && a.IsRect == b.IsRect && a.UvRect.Equals(b.UvRect)
        && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Sprite, b.Sprite)
        && a.Color.Equals(b.Color) && ReferenceEquals(a.Material, b.Material) && a.GreyRatio.Equals(b.GreyRatio)
        && a.HasClip == b.HasClip && a.ClipRect.Equals(b.ClipRect)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize.Equals(b.FontSize) && a.TextScale.Equals(b.TextScale) && a.Width.Equals(b.Width) && a.LineHeight.Equals(b.LineHeight)
        && a.Bold == b.Bold && a.Effect == b.Effect && a.EffectColor.Equals(b.EffectColor) && a.EffectOffset == b.EffectOffset;

    /// <summary>What of a texture the picture shows besides its identity: its pixels' version and how it is sampled.</summary>
    private readonly record struct TextureState(int Version, bool PointFilter, bool Repeat)
    {
        public TextureState(Texture? texture)
            : this(texture?.Version ?? 0, texture?.pointFilter ?? false, texture?.repeat ?? false)
        {
        }
    }
}
