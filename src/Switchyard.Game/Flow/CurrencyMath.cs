namespace Switchyard.Game.Flow;

/// <summary>
/// Balance arithmetic that saturates: a balance or a counter stays between 0 and the largest whole
/// number, however large the reward, the multiplier or the saved value, instead of wrapping round.
/// </summary>
public static class CurrencyMath
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, kept inside 0..int.MaxValue.</summary>
    public static int Add(int balance, long amount) => (int)Math.Clamp(balance + amount, 0L, int.MaxValue);

    /// <summary><paramref name="amount"/> times <paramref name="multiplier"/>, kept inside 0..int.MaxValue.</summary>
    public static int Multiply(int amount, int multiplier) => (int)Math.Clamp((long)amount * multiplier, 0L, int.MaxValue);
}
