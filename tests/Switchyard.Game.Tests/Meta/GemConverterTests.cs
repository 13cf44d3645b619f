/*
 * Each test takes a GemConverter either as constructed, with its built-in ladder, or through
 * Configured, which applies a configuration first. Steps count from 0. Gems and prices are running
 * sums over their lists, while a time is the single entry of its step, and the tests hold these
 * lookups together with the limits on stepping and the search for an affordable step.
 */
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.Meta;

/// <summary>The gem machine's price ladder: built in, configured, rounded, stepped and searched.</summary>
public sealed class GemConverterTests
{
    /// <summary>The ladder as the configuration makes it (the defaults unless <paramref name="edit"/> changes them).</summary>
    private static GemConverter Configured(Action<VormaGameConfig>? edit = null)
    {
        var config = new VormaGameConfig();
        edit?.Invoke(config);
        // The converter takes no configuration as an argument, so the edited one must be in place
        // through a live TestGame before InitConversionTable runs. The table stays usable after
        // the game is disposed on return.
        using var game = new TestGame(new MemoryPreferenceStore(), config: config);
        var table = new GemConverter();
        table.InitConversionTable();
        return table;
    }

    /// <summary>
    /// Step 2 costs 100 + 200 + 400 = 700 for 60 gems but waits 180 minutes, its own entry and not
    /// a sum. Steps past the end act as the last one, 7, and -1 gives zeros.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100, 60)]
    [InlineData(1, 30, 300, 120)]
    [InlineData(2, 60, 700, 180)]
    [InlineData(3, 100, 1400, 240)]
    [InlineData(4, 150, 2500, 300)]
    [InlineData(5, 210, 4100, 360)]
    [InlineData(6, 280, 6300, 420)]
    [InlineData(7, 360, 9200, 480)]
    [InlineData(20, 360, 9200, 480)]
    [InlineData(-1, 0, 0, 0)]
    public void The_configured_ladder_sums_gems_and_prices_up_to_a_step_and_waits_that_steps_time(int step, int gems, int price, int minutes)
    {
        var table = Configured();

        Assert.Equal((gems, price, minutes), (table.GetGems(step), table.GetPrice(step), table.GetTime(step)));
    }

    /// <summary>
    /// Step 2 waits 90 minutes, which shows that rounding to whole hours is not applied to the
    /// built-in times.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100, 30)]
    [InlineData(2, 30, 375, 90)]
    [InlineData(15, 160, 9500, 480)]
    public void The_built_in_ladder_has_sixteen_steps_of_ten_gems_and_unrounded_half_hours(int step, int gems, int price, int minutes)
    {
        var table = new GemConverter();

        Assert.Equal(16, table.gemAmounts.Length);
        Assert.Equal((gems, price, minutes), (table.GetGems(step), table.GetPrice(step), table.GetTime(step)));
    }

    /// <summary>
    /// Halves go to the even hour: 90 minutes is 1.5 hours and becomes 2, 150 is 2.5 and also
    /// becomes 2, and 30 becomes 0. Other values go to the nearest hour, so 200 gives 180.
    /// </summary>
    [Theory]
    [InlineData(90, 120)]
    [InlineData(150, 120)]
    [InlineData(30, 0)]
    [InlineData(200, 180)]
    [InlineData(210, 240)]
    [InlineData(60, 60)]
    public void Configured_times_are_rounded_to_whole_hours_halves_to_even(int minutes, int rounded)
    {
        Assert.Equal(rounded, GemConverter.RoundToWholeHours(minutes));
        var table = Configured(c => c.gem_converter_time_values = $"[{minutes}]");
        Assert.Equal([rounded], table.times);
    }

    [Fact]
    public void An_empty_configured_list_keeps_the_built_in_one()
    {
        var table = Configured(c => c.gem_converter_time_values = "[]");

        Assert.Equal(new GemConverter().times, table.times);
        // The 90 confirms that the kept list is also left unrounded.
        Assert.Equal(90, table.GetTime(2));
    }

    /// <summary>
    /// The number of gem entries sets the last step, here 2. Prices keep their own longer list, and
    /// asking for gems at step 7 sums the three entries there are.
    /// </summary>
    [Fact]
    public void A_shorter_gem_list_limits_the_steps_while_prices_still_sum_their_own_entries()
    {
        var table = Configured(c => c.gem_converter_gem_values = "[5,5,5]");

        Assert.True(table.CanIncrease(1));
        Assert.False(table.CanIncrease(2));
        Assert.Equal(100 + 200 + 400, table.GetPrice(2));
        Assert.Equal(15, table.GetGems(7));
    }

    /// <summary>
    /// A negative entry adds 0 to the sum, so step 1 stays at 10 gems and 100 coins instead of
    /// falling below step 0.
    /// </summary>
    [Fact]
    public void Negative_configured_entries_count_as_nothing_so_no_step_pays_coins_or_takes_gems()
    {
        var table = Configured(c =>
        {
            c.gem_converter_gem_values = "[10,-50]";
            c.gem_converter_price_values = "[100,-500]";
            c.gem_converter_time_values = "[-60]";
        });

        Assert.Equal((10, 100, 0), (table.GetGems(1), table.GetPrice(1), table.GetTime(1)));
    }

    /// <summary>
    /// A price met exactly is affordable: 6300 coins reach step 6 and 6299 stop at 5. Below the
    /// first price of 100 the answer is still 0, so a caller cannot take the result as proof that
    /// the step can be paid for.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(300, 1)]
    [InlineData(699, 1)]
    [InlineData(6299, 5)]
    [InlineData(6300, 6)]
    [InlineData(9199, 6)]
    [InlineData(9200, 7)]
    [InlineData(1_000_000, 7)]
    public void The_largest_affordable_step_is_found_and_never_below_the_first(int coins, int step)
    {
        Assert.Equal(step, Configured().FindLargestNForCoins(coins));
    }

    /// <summary>
    /// Step 0 cannot go down and step 7, the last, cannot go up. From -1 the way up is open,
    /// leading back into the ladder.
    /// </summary>
    [Theory]
    [InlineData(-1, false, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(7, true, false)]
    public void Stepping_stays_inside_the_ladder(int step, bool canDecrease, bool canIncrease)
    {
        var table = Configured();

        Assert.Equal((canDecrease, canIncrease), (table.CanDecrease(step), table.CanIncrease(step)));
    }
}
