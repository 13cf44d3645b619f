using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Utilities;

/// <summary>Random orders and random picks; every draw comes from the given random source.</summary>
public static class EnumerableExtension
{
    /// <summary>The elements in a uniformly random order: each gets a fresh random 128-bit key and they are sorted by it.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, IRandomSource random)
    {
        var keyed = source.Select(item => (Key: RandomKey(random), Item: item)).ToList();
        keyed.Sort((x, y) => x.Key.CompareTo(y.Key));
        return keyed.Select(p => p.Item).ToList();
    }

    /// <summary>The first <paramref name="count"/> elements of a shuffle.</summary>
    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count, IRandomSource random) =>
        source.Shuffle(random).Take(count);

    /// <summary>One element at random. An empty source is an error: it throws, and the calling step is skipped.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source, IRandomSource random)
    {
        var picked = source.PickRandom(1, random).ToList();
        if (picked.Count == 0) throw new InvalidOperationException("PickRandom: the source has no elements.");
        return picked[0];
    }

    private static UInt128 RandomKey(IRandomSource random)
    {
        UInt128 key = 0;
        for (var i = 0; i < 8; i++) key = (key << 16) | (uint)random.Range(0, 65536);
        return key;
    }
}
