/*
 * Turns four 32-bit state words into repeatable integers, floats and points. Every draw goes
 * through NextUInt and advances the shared state, so a replay needs the same calls in the same
 * order as well as the same seed.
 */
using System.Numerics;

namespace Switchyard.Engine.Randomness;

/// <summary>
/// The default random source: a small, fast generator (xoshiro128**) seeded from one int, so
/// that the same seed always replays the same game.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        var x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        // An all-zero state would stay zero forever, since the update uses only shifts, rotations
        // and XOR.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public static SeededRandom FromClock() => new(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);

    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        // Taken before _s1 changes below; reordering these updates would change every later
        // number.
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>
    /// The top 24 bits run from 0 to 16777215, so the division reaches both 0 and 1 exactly.
    /// </summary>
    public float value => (NextUInt() >> 8) / 16777215f;

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // Widening to long keeps the span from overflowing when the bounds are far apart. For
        // Range(3, 7) the span is 4, and a draw of 10 gives 3 + 2 = 5.
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    public float Range(float min, float max) => min + (max - min) * value;

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                // Points in the cube's corners are redrawn, which keeps the ball evenly filled but
                // makes the number of draws vary.
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                var len = v.Length();
                // A point too near the centre is redrawn, because dividing by its tiny length
                // would be unreliable.
                if (len > 1e-4f) return v / len;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
