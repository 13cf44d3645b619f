using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.Meta;

/// <summary>
/// Stored gem machine numbers that no game writes are repaired to a state the player can go on
/// from: a paid conversion keeps its gems and never becomes due earlier, one that pays nothing is
/// cleared, and whole ones are left alone.
/// </summary>
public sealed class StoredConversionRepairTests
{
    private const int Now = 1_800_000_000;
    private const int Longest = 8 * 3600;

    public static TheoryData<int, int, int, int?, int?, int?> Cases => new()
    {
        // start, length, reward -> repaired start, length, reward (null: no conversion)
        { Now - 100, 3600, 30, Now - 100, 3600, 30 },
        { Now - 100, 3600, -5, null, null, null },
        { Now - 100, 3600, 0, null, null, null },
        { Now + 5000, 3600, 30, Now, 3600, 30 },
        { -1, 3600, 30, Now, 3600, 30 },
        { Now - 100, -1, 30, Now - 100, Longest, 30 },
        { Now - 100, 999_999_999, 30, Now - 100, Longest, 30 },
        { -1, -1, 40, null, null, null },
        { -77, 3600, 30, Now, 3600, 30 },
        { Now - 100, -300, 30, Now - 100, Longest, 30 },
        { -1, -1, -1, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_numbers_become_a_state_to_go_on_from(int start, int length, int reward, int? fixedStart, int? fixedLength, int? fixedReward)
    {
        var repairs = new List<string>();
        var whole = (start, length, reward) == (Now - 100, 3600, 30) || (start, length, reward) == (-1, -1, -1);

        var conversion = CoinConverter.Repair(ref start, ref length, ref reward, Now, Longest, repairs);

        var expected = fixedStart is { } s ? new CoinConverter.Conversion(s, fixedLength!.Value, fixedReward!.Value) : (CoinConverter.Conversion?)null;
        Assert.Equal(expected, conversion);
        Assert.Equal(whole, repairs.Count == 0);
    }

    [Fact]
    public void A_repaired_conversion_is_never_due_sooner_than_the_stored_one()
    {
        foreach (var (start, length) in new[] { (Now + 10, 60), (-1, 60), (Now - 10, -1), (Now - 10, int.MaxValue) })
        {
            int s = start, l = length, r = 10;
            var repaired = CoinConverter.Repair(ref s, ref l, ref r, Now, Longest, []);
            Assert.NotNull(repaired);
            Assert.True(repaired.Value.SecondsLeft(Now) > 0, $"{start}/{length} became due at once");
        }
    }
}
