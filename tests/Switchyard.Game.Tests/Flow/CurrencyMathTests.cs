/*
 * Checks that CurrencyMath holds sums and products between 0 and int.MaxValue instead of wrapping.
 */
using Switchyard.Game.Flow;

namespace Switchyard.Game.Tests.Flow;

public sealed class CurrencyMathTests
{
    [Theory]
    [InlineData(10, 5L, 15)]
    [InlineData(int.MaxValue - 2, 10L, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(3, -10L, 0)]
    [InlineData(0, long.MinValue / 2, 0)]
    public void A_balance_saturates_at_both_ends(int balance, long amount, int expected) =>
        Assert.Equal(expected, CurrencyMath.Add(balance, amount));

    /// <summary>
    /// 100,000 times 100,000 is 10,000,000,000, beyond int.MaxValue, so the maximum comes back; 12
    /// times -3 gives 0, not -36.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 35)]
    [InlineData(100_000, 100_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(12, -3, 0)]
    public void A_multiplied_reward_saturates(int amount, int multiplier, int expected) =>
        Assert.Equal(expected, CurrencyMath.Multiply(amount, multiplier));
}
