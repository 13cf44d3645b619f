/*
 * Covers the small helpers: the time stamp, range mapping, colour and vector setters, list
 * visiting, shuffling and random picks. The clock tests swap the time source through
 * OrbUtils.UseClock, whose result restores it on disposal. Random helpers take a SeededRandom, so
 * their results repeat from run to run.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Randomness;
using Switchyard.Game.Context;
using Switchyard.Game.Utilities;

namespace Switchyard.Game.Tests.Meta;

public sealed class UtilityTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 40.999 seconds give the same stamp as 40.
    /// </summary>
    [Theory]
    [InlineData("2001-09-09T01:46:40.0000000Z", 1000000000)]
    [InlineData("2001-09-09T01:46:40.9990000Z", 1000000000)]
    [InlineData("1970-01-01T00:00:00.0000000Z", 0)]
    [InlineData("2026-03-01T12:00:05.5000000Z", 1772366405)]
    public void The_time_stamp_is_whole_utc_seconds_since_1970(string utc, int expected)
    {
        // Both flags together yield a UTC value, so the machine's time zone cannot shift the
        // expected stamp.
        var now = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        using var game = new TestGame();
        using var _ = OrbUtils.UseClock(() => now);

        Assert.Equal(expected, OrbUtils.GetTimestamp());
    }

    [Fact]
    public void A_clock_in_local_time_is_turned_into_utc_first()
    {
        var utc = new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc);
        using var game = new TestGame();
        // The clock hands out a value of kind Local; the stamp matches only if it is converted
        // back before counting.
        using var _ = OrbUtils.UseClock(() => utc.ToLocalTime());

        Assert.Equal(1000000000, OrbUtils.GetTimestamp());
    }

    [Fact]
    public void Without_a_replaced_clock_the_time_stamp_follows_the_device_clock()
    {
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var stamp = OrbUtils.GetTimestamp();

        // The two seconds of slack cover time passing between the two reads.
        Assert.InRange(stamp, before, before + 2);
    }

    /// <summary>
    /// A value outside the source range runs on past the target: 2 in 0..1 becomes 10 + 2 * 10 =
    /// 30. A falling source range works too: 5 in 10..0 is (5 - 10) / (0 - 10) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 10f, 20f, 15f)]
    [InlineData(2f, 0f, 1f, 10f, 20f, 30f)]
    [InlineData(-1f, 0f, 1f, 10f, 20f, 0f)]
    [InlineData(5f, 10f, 0f, 0f, 1f, 0.5f)]
    public void Map_rescales_a_value_without_clamping(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Map(from1, to1, from2, to2), 5);
    }

    [Fact]
    public void Set_helpers_replace_one_part_and_keep_the_rest()
    {
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f).SetAlpha(0.5f));
        Assert.Equal(new Vector3(9, 2, 3), new Vector3(1, 2, 3).SetX(9));
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).SetY(9));
    }

    [Fact]
    public void Action_visits_every_element_in_order()
    {
        var seen = new List<int>();
        new[] { 3, 1, 2 }.Action(seen.Add);
        // Runs the same helper on a list and appends to the same record, so 7 follows the array's
        // elements.
        new List<int> { 7 }.Action(seen.Add);

        Assert.Equal([3, 1, 2, 7], seen);
    }

    [Fact]
    public void A_shuffle_is_a_permutation_replayed_by_its_seed_and_spread_evenly()
    {
        int[] source = [1, 2, 3];
        var counts = new Dictionary<string, int>();
        var random = new SeededRandom(42);
        for (var i = 0; i < 6000; i++)
        {
            var key = string.Join(",", source.Shuffle(random));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three elements have 3! = 6 orders, and all must turn up; 6000 runs average 1000 each,
        // with 150 allowed either way.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
        // Each call gets a new generator, because a shared one would go on from where the first
        // shuffle left it.
        Assert.Equal(Enumerable.Range(0, 50).Shuffle(new SeededRandom(7)), Enumerable.Range(0, 50).Shuffle(new SeededRandom(7)));
        Assert.Equal(Enumerable.Range(0, 50), Enumerable.Range(0, 50).Shuffle(new SeededRandom(7)).Order());
    }

    [Fact]
    public void Picking_several_takes_distinct_elements_and_picking_from_one_always_gives_it()
    {
        var random = new SeededRandom(3);
        var picked = Enumerable.Range(0, 10).PickRandom(4, random).ToList();

        Assert.Equal(4, picked.Distinct().Count());
        // One generator serves all 20 picks, so the answer may not depend on the number drawn.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("solo", new[] { "solo" }.PickRandom(random)));
    }

    [Fact]
    public void Picking_from_nothing_is_an_error()
    {
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().PickRandom(new SeededRandom(1)));
    }
}
