using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.UI;

/// <summary>
/// Tells whether a frame's <see cref="UIDrawList"/> draws the same picture as the last one looked
/// at: the same items in the same order, every corner, colour, clip and line of text equal, and
/// every texture at the version it had (a render texture's version grows when its camera draws
/// it again). A renderer that finds nothing changed here nor in the world may keep the last frame.
/// </summary>
public sealed class UIPictureRecord
{
    private UIDrawItem[] _items = new UIDrawItem[256];
    private TextureState[] _textures = new TextureState[256];
    private int _count = -1;
    private System.Numerics.Vector2 _screen;

    /// <summary>Remembers <paramref name="list"/> and tells whether it differs from the last one (always on the first look and after <see cref="Forget"/>).</summary>
    public bool Changed(UIDrawList list)
    {
        var items = list.Items;
        var changed = items.Length != _count || list.ScreenSize != _screen;
        if (_items.Length < items.Length)
        {
            var n = Math.Max(items.Length, _items.Length * 2);
            Array.Resize(ref _items, n);
            Array.Resize(ref _textures, n);
        }
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var texture = new TextureState(item.Texture);
            changed = changed || !Same(item, _items[i]) || texture != _textures[i];
            _items[i] = item;
            _textures[i] = texture;
        }
        // Let go of the longer list's tail, so the record keeps no destroyed graphic alive.
        if (_count > items.Length) Array.Clear(_items, items.Length, _count - items.Length);
        _count = items.Length;
        _screen = list.ScreenSize;
        return changed;
    }

    /// <summary>Makes the next look report a change (the last frame's picture was lost).</summary>
    public void Forget() => _count = -1;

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
