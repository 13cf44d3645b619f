/*
 * Checks how SmartRandomizer weighs its picks: a picked item loses chance to the others and is
 * barred from the next draw. Exact numbers come from a ScriptedRandom or from calling
 * AdjustInternalChances directly, while long-run behaviour uses a SeededRandom. Log.Capture
 * collects the range errors that out-of-range selections report.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Randomness;
using Switchyard.Game.Utilities;

namespace Switchyard.Game.Tests.Meta;

public sealed class SmartRandomizerTests
{
    /// <summary>
    /// Four items make the fair share 0.25, on which the worked numbers below rest.
    /// </summary>
    private static readonly string[] Items = ["a", "b", "c", "d"];

    /// <summary>
    /// Shares are stacked with an inclusive upper edge: 0.25 still gives item 0, 0.26 gives item 1,
    /// and 0.6 falls between 0.5 and 0.75, so item 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(1f, 3)]
    public void The_first_pick_gives_every_item_an_equal_share(float r, int expected)
    {
        // The script holds one value, so a second draw would run past its end and throw.
        var picker = new SmartRandomizer<string>(Items, new ScriptedRandom(r));

        Assert.Equal(expected, picker.GetRandomIterator());
    }

    [Fact]
    public void A_picked_item_loses_a_quarter_of_its_chance_and_cannot_come_next()
    {
        var picker = new SmartRandomizer<string>(Items.ToList(), new ScriptedRandom(0.6f));

        Assert.Equal("c", picker.GetRandomItem());

        // 0.25 * 0.75 = 0.1875; the lost 0.0625 is split over the other three, 0.0208333 each.
        Assert.Equal([0.2708333f, 0.2708333f, 0.1875f, 0.2708333f], picker.Chances, FloatComparer);
        Assert.Equal([1f / 3, 1f / 3, 0f, 1f / 3], picker.GetAdjustedChances(), FloatComparer);
        Assert.Equal(1f, picker.Chances.Sum(), 5);
    }

    /// <summary>
    /// 0.3 and 0.325 lose a quarter (0.225 and 0.24375). 0.4 would still be at 0.3 after that, so
    /// it lands on the fair share of 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.25f)]
    [InlineData(0.3f, 0.225f)]
    [InlineData(0.325f, 0.24375f)]
    public void A_chance_well_above_the_fair_share_drops_back_to_it_when_picked(float chance, float after)
    {
        var picker = new SmartRandomizer<string>(Items, new SeededRandom(1));
        var rest = (1f - chance) / 3f;
        picker.SetChances([chance, rest, rest, rest]);

        picker.AdjustInternalChances(0);

        Assert.Equal(after, picker.Chances[0], 5);
        Assert.Equal(1f, picker.Chances.Sum(), 5);
    }

    [Fact]
    public void Over_many_picks_no_item_comes_twice_in_a_row_and_the_chances_keep_summing_to_one()
    {
        var picker = new SmartRandomizer<int>(Enumerable.Range(0, 5), new SeededRandom(99));
        var counts = new int[5];
        // No item equals -1, so the first comparison passes.
        var previous = -1;
        for (var i = 0; i < 5000; i++)
        {
            var item = picker.GetRandomItem();
            Assert.NotEqual(previous, item);
            counts[item]++;
            previous = item;
        }

        Assert.Equal(1f, picker.Chances.Sum(), 3);
        // 5000 picks over 5 items average 1000 each; the range allows 200 either way.
        Assert.All(counts, c => Assert.InRange(c, 800, 1200));
    }

    [Fact]
    public void A_single_item_picker_selects_nothing_the_second_time_logs_the_range_error_and_still_returns_the_item()
    {
        var picker = new SmartRandomizer<string>(["only"], new SeededRandom(5));
        Assert.Equal("only", picker.GetRandomItem());

        // Capture starts after the first pick, so the log holds the second pick's error alone.
        using var log = Log.Capture();
        Assert.Equal("only", picker.GetRandomItem());

        Assert.Equal(["Iterator out of range: -1 for array _chanceArray[1]."], log.Errors);
        Assert.Equal(-1, picker.LastReturned);
    }

    [Theory]
    [InlineData(-5, "a")]
    [InlineData(2, "c")]
    [InlineData(99, "d")]
    public void An_item_by_index_is_clamped_to_the_list(int it, string item)
    {
        var picker = new SmartRandomizer<string>(Items, new SeededRandom(1));

        Assert.Equal(item, picker.GetItemByIterator(it));
        Assert.Equal(4, picker.GetItemCount());
    }

    [Fact]
    public void An_out_of_range_selection_changes_no_chance()
    {
        var picker = new SmartRandomizer<string>(Items, new SeededRandom(1));
        using var log = Log.Capture();

        picker.AdjustInternalChances(4);

        Assert.Equal([0.25f, 0.25f, 0.25f, 0.25f], picker.Chances);
        Assert.Equal(["Iterator out of range: 4 for array _chanceArray[4]."], log.Errors);
    }

    private static readonly IEqualityComparer<float> FloatComparer = new ApproxComparer();

    private sealed class ApproxComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, hence a constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
