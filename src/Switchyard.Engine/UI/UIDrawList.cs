using System.Numerics;

namespace Switchyard.Engine.UI;

/// <summary>
/// The flattened UI of one frame, filled by <see cref="UISystem.BuildDrawList"/>: every visible
/// canvas in sorting order, every element in hierarchy order (parents before children, later
/// siblings on top), as <see cref="UIDrawItem"/>s. Keep one list and rebuild it every frame; it
/// grows to the largest frame and then allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    /// <summary>
    /// Items the list has room for from the start: more than the busiest screen draws (the
    /// level-completed screen passes 256), so that no screen's first frames grow it.
    /// </summary>
    public const int InitialRoom = 1024;

    private UIDrawItem[] _items = new UIDrawItem[InitialRoom];

    public int Count { get; private set; }

    /// <summary>The screen size the list was built for, in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, Count);

    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal ref UIDrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }

    internal ref UIDrawItem ItemAt(int index) => ref _items[index];

    internal void Reverse(int start, int count) => Array.Reverse(_items, start, count);

    /// <summary>Drops the items from <paramref name="count"/> on (a graphic that turned out fully clipped).</summary>
    internal void Truncate(int count)
    {
        if (count >= Count) return;
        Array.Clear(_items, count, Count - count);
        Count = count;
    }
}
