using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Utilities;

/// <summary>
/// Picks items at random without ever returning the same item twice in a row, and with less chance
/// for items that were just picked: a picked item loses a quarter of its chance (or drops back to the
/// fair share if it had risen well above it) and the others share what it lost.
/// </summary>
public sealed class SmartRandomizer<T>
{
    private const float ResetMargin = 0.075f;

    private readonly T[] _array;
    private readonly float[] _chanceArray;
    private int _lastReturned = -1;
    private readonly IRandomSource _random;

    public SmartRandomizer(IEnumerable<T> items, IRandomSource random)
    {
        _array = items.ToArray();
        _chanceArray = new float[_array.Length];
        _random = random;
        initChances();
    }

    public SmartRandomizer(T[] items, IRandomSource random) : this((IEnumerable<T>)items, random)
    {
    }

    /// <summary>The current chances, one per item (a copy).</summary>
    public float[] Chances => (float[])_chanceArray.Clone();

    /// <summary>The index of the previous pick; -1 before the first.</summary>
    public int LastReturned => _lastReturned;

    public int GetItemCount() => _array.Length;

    /// <summary>A fresh pick. When the pick selects nothing (one item only), an item other than the previous one is returned where there is one.</summary>
    public T GetRandomItem()
    {
        if (_array.Length == 0)
        {
            Log.Error("SmartRandomizer has no items to pick from.");
            return default!;
        }
        var previous = _lastReturned;
        var it = GetRandomIterator();
        if (it < 0) it = FallbackIndex(previous);
        return _array[it];
    }

    /// <summary>The item at <paramref name="it"/>, clamped to the list.</summary>
    public T GetItemByIterator(int it)
    {
        if (_array.Length == 0) return default!;
        return _array[Math.Clamp(it, 0, _array.Length - 1)];
    }

    public int GetRandomIterator()
    {
        var chances = GetAdjustedChances();
        var r = _random.value;
        var selected = -1;
        var sum = 0f;
        for (var i = 0; i < chances.Length; i++)
        {
            if (chances[i] < 0f) continue;
            sum += chances[i];
            if (r <= sum)
            {
                selected = i;
                break;
            }
        }
        AdjustInternalChances(selected);
        _lastReturned = selected;
        return selected;
    }

    /// <summary>The chances of the next pick: the previous pick's share spread over the others.</summary>
    public float[] GetAdjustedChances()
    {
        var chances = (float[])_chanceArray.Clone();
        if (_lastReturned != -1)
        {
            var n = chances.Length;
            var x = chances[_lastReturned];
            chances[_lastReturned] = 0f;
            for (var i = 0; i < n; i++)
            {
                if (i != _lastReturned) chances[i] += x / (n - 1);
            }
        }
        return chances;
    }

    public void AdjustInternalChances(int selected)
    {
        var n = _chanceArray.Length;
        if (selected < 0 || selected >= n)
        {
            Log.Error("Iterator out of range: " + selected + " for array _chanceArray[" + n + "].");
            return;
        }
        var fair = 1f / n;
        var a = _chanceArray[selected];
        _chanceArray[selected] = a > fair + ResetMargin ? fair : a * 0.75f;
        var d = a - _chanceArray[selected];
        for (var i = 0; i < n; i++)
        {
            if (i != selected) _chanceArray[i] += d / (n - 1);
        }
    }

    /// <summary>Sets the chances directly (a saved picker, or a test).</summary>
    public void SetChances(IReadOnlyList<float> chances, int lastReturned = -1)
    {
        for (var i = 0; i < _chanceArray.Length && i < chances.Count; i++) _chanceArray[i] = chances[i];
        _lastReturned = lastReturned >= 0 && lastReturned < _array.Length ? lastReturned : -1;
    }

    private void initChances()
    {
        for (var i = 0; i < _chanceArray.Length; i++) _chanceArray[i] = 1f / _chanceArray.Length;
        _lastReturned = -1;
    }

    private int FallbackIndex(int previous)
    {
        for (var i = _array.Length - 1; i >= 0; i--)
        {
            if (i != previous) return i;
        }
        return 0;
    }
}
