/*
 * Checks the number generators: MersenneTwister against known outputs, and SeededRandom for its
 * ranges, its repeatability and its points in and on the unit sphere. Fixed seeds make each run
 * draw the same numbers, so a failure can be repeated.
 */
using Switchyard.Engine.Randomness;

namespace Switchyard.Engine.Tests.Randomness;

public sealed class RandomTests
{
    [Fact]
    public void Mersenne_twister_matches_the_reference_sequence()
    {
        // The first outputs of MT19937 for the reference seed 5489.
        var mt = new MersenneTwister(5489);
        Assert.Equal(3499211612u, mt.NextUInt32());
        Assert.Equal(581869302u, mt.NextUInt32());
        Assert.Equal(3890346734u, mt.NextUInt32());
        Assert.Equal(3586334585u, mt.NextUInt32());
    }

    [Fact]
    public void The_31_bit_output_is_the_32_bit_output_shifted_right()
    {
        var a = new MersenneTwister(42);
        var b = new MersenneTwister(42);
        // Both start from the same seed and draw once per round, so they stay in step only if
        // either method uses up one output per call.
        for (var i = 0; i < 1000; i++) Assert.Equal((int)(a.NextUInt32() >> 1), b.NextInt31());
    }

    [Fact]
    public void Integer_range_excludes_its_upper_end_and_float_range_includes_both()
    {
        var r = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(0, 4);
            Assert.InRange(v, 0, 3);
            seen.Add(v);
            var f = r.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            Assert.InRange(r.value, 0f, 1f);
        }
        // The range checks alone would pass for a constant; this shows that 0, 1, 2 and 3 all turn
        // up.
        Assert.Equal(4, seen.Count);
        // Equal bounds return that bound, although the upper end is otherwise excluded.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_stream()
    {
        var a = new SeededRandom(99);
        var b = new SeededRandom(99);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Unit_sphere_points_lie_inside_and_on_it()
    {
        var r = new SeededRandom(3);
        for (var i = 0; i < 500; i++)
        {
            // The small slack lets a point at the very edge pass despite rounding.
            Assert.True(r.insideUnitSphere.Length() <= 1f + 1e-5f);
            Assert.Equal(1f, r.onUnitSphere.Length(), 4);
            Assert.True(r.insideUnitCircle.Length() <= 1f + 1e-5f);
        }
    }
}
