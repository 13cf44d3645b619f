using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>
/// The gem machine's price ladder. Choosing step n buys the gems of steps 0 to n together for the
/// coins of steps 0 to n together, and waits the time of step n alone (minutes). The built-in
/// ladder stands until <see cref="InitConversionTable"/> replaces each list the configuration gives;
/// the configured times are rounded to whole hours, the built-in ones never.
/// </summary>
public sealed class GemConverter
{
    public int[] gemAmounts = [.. Enumerable.Repeat(10, 16)];
    public int[] priceAmounts = [100, 125, 150, 175, 200, 250, 300, 350, 400, 500, 600, 750, 900, 1200, 1500, 2000];
    public int[] times = [.. Enumerable.Range(0, 16).Select(k => 30 * (k + 1))];

    /// <summary>Takes the configured gem, price and time lists, each one that is not empty.</summary>
    public void InitConversionTable()
    {
        var gems = VormaConfigAccess.GetGemConverterGemValues();
        var prices = VormaConfigAccess.GetGemConverterPriceValues();
        var configuredTimes = VormaConfigAccess.GetGemConverterTimeValues();
        if (gems.Count > 0) gemAmounts = [.. gems.Select(NotNegative)];
        if (prices.Count > 0) priceAmounts = [.. prices.Select(NotNegative)];
        if (configuredTimes.Count > 0) times = [.. configuredTimes.Select(t => RoundToWholeHours(NotNegative(t)))];
    }

    /// <summary>round(minutes / 60) × 60, halves to the even number of hours.</summary>
    public static int RoundToWholeHours(int minutes) =>
        (int)Math.Min(int.MaxValue, (long)Math.Round(minutes / 60.0, MidpointRounding.ToEven) * 60L);

    public int GetGems(int n) => n == -1 ? 0 : SumTo(gemAmounts, n);

    public int GetPrice(int n) => n == -1 ? 0 : SumTo(priceAmounts, n);

    /// <summary>The wait of step <paramref name="n"/> in minutes (not summed).</summary>
    public int GetTime(int n) => n == -1 || times.Length == 0 ? 0 : times[Math.Clamp(n, 0, times.Length - 1)];

    public bool CanIncrease(int n) => n < gemAmounts.Length - 1;

    public bool CanDecrease(int n) => n > 0;

    /// <summary>The largest step whose price the coins cover; 0 when not even step 0 is affordable.</summary>
    public int FindLargestNForCoins(int coins)
    {
        for (var i = 0; i < gemAmounts.Length; i++)
        {
            if (coins < GetPrice(i)) return Math.Max(0, i - 1);
        }
        return gemAmounts.Length - 1;
    }

    private static int SumTo(int[] values, int n)
    {
        if (values.Length == 0) return 0;
        var last = Math.Clamp(n, 0, values.Length - 1);
        long sum = 0;
        for (var i = 0; i <= last; i++) sum += values[i];
        return (int)Math.Min(int.MaxValue, sum);
    }

    // A negative gem count, price or time in the configuration would pay coins for gems or finish
    // before it started; such an entry counts as 0.
    private static int NotNegative(int value) => Math.Max(0, value);
}
