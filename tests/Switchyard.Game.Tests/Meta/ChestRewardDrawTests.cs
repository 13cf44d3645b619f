/*
 * Checks how a chest room's nine rewards are drawn and in which order they are revealed.
 * DrawChestRewards makes eight ordinary rewards and one best reward, and RevealOrder, which
 * depends on the visit number and luck, decides which stands at each place. A scripted random
 * source feeds chosen floats and pins ranges to one end, so exact amounts can be expected. The
 * Ordinary helper undoes the first visit's order to look at rewards as they were drawn.
 */
using System.Numerics;
using Switchyard.Engine.Randomness;
using static Switchyard.Game.Meta.ChestsPanel;

namespace Switchyard.Game.Tests.Meta;

public sealed class ChestRewardDrawTests
{
    /// <summary>Floats from a list (then 0.5), ranges always at their lowest or highest value.</summary>
    private sealed class ScriptedRandom(float[] values, bool highest = false) : IRandomSource
    {
        /// <summary>
        /// Position of the next scripted float. It moves with each read of value, so the number and
        /// order of draws in the tested code decide which float lands where.
        /// </summary>
        private int _next;
        public float value => _next < values.Length ? values[_next++] : 0.5f;
        /// <summary>
        /// The maximum is exclusive, so the highest result is max - 1; the outer Max keeps an empty
        /// range at min.
        /// </summary>
        public int Range(int min, int max) => highest ? Math.Max(min, max - 1) : min;
        public float Range(float min, float max) => min;
        public Vector3 insideUnitSphere => Vector3.Zero;
        public Vector3 onUnitSphere => Vector3.UnitX;
        public Vector2 insideUnitCircle => Vector2.Zero;
    }

    private static RewardDrawSettings Settings(bool epic = false, int cells = 3, float cellChance = 0.2f, float topGems = 0.75f, float lucky = 0.05f) =>
        new(epic, cells, cellChance, topGems, lucky);

    /// <summary>
    /// Visits count from 0. When a train is on offer it becomes the best reward, with amount 0 and
    /// the delegate's text as its id.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    public void The_first_two_visits_put_the_best_reward_where_their_script_says(int visit, int place)
    {
        var list = DrawChestRewards(visit, Settings(), new SeededRandom(3), () => "12_Boxes");
        Assert.Equal(CHESTS, list.Count);
        Assert.Single(list, r => r.isBestReward);
        Assert.True(list[place].isBestReward);
        Assert.Equal(new ChestReward(RewardType.TRAIN, 0, true, "12_Boxes"), list[place]);
    }

    /// <summary>
    /// The comparison includes its limit: a draw of 0.05 against a chance of 0.05 is still lucky.
    /// Visit 2 is the first where luck is considered.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.05f, 2)]
    public void From_the_third_visit_a_lucky_draw_puts_the_best_reward_third(float draw, int place)
    {
        Assert.Equal(LuckyOrder, RevealOrder(2, 0.05f, new ScriptedRandom([draw])));
        Assert.Equal(BEST, LuckyOrder[place]);
    }

    [Fact]
    public void Without_luck_one_of_the_seven_orders_is_used_and_each_holds_every_reward_once()
    {
        // A draw of 0.9 misses the lucky chance, and the range pinned to its low or high end then
        // picks order 0 or 6, which shows that all seven can be reached.
        Assert.Equal(RevealOrders[0], RevealOrder(5, 0.05f, new ScriptedRandom([0.9f])));
        Assert.Equal(RevealOrders[6], RevealOrder(5, 0.05f, new ScriptedRandom([0.9f], highest: true)));
        foreach (var order in RevealOrders.Append(FirstVisitOrder).Append(SecondVisitOrder).Append(LuckyOrder))
            Assert.Equal(Enumerable.Range(0, 9), order.Order());
    }

    /// <summary>
    /// The two rows give the inclusive ends of each reward's range, such as 10 to 35 for the first
    /// and 80 to 95 for the last. The cell chance is 1 here, so the absence of gems is due to the
    /// epic flag being off.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 10, 10, 25, 25, 25, 50, 60, 80 })]
    [InlineData(true, new[] { 35, 35, 45, 45, 45, 55, 75, 95 })]
    public void Without_an_epic_level_the_ordinary_rewards_are_coins_of_their_ranges(bool highest, int[] amounts)
    {
        var list = DrawChestRewards(0, Settings(epic: false, cellChance: 1f), new ScriptedRandom([0f], highest), () => null);
        var ordinary = Ordinary(list);
        Assert.Equal(amounts, ordinary.Select(r => r.currencyAmount));
        Assert.All(ordinary.Take(5), r => Assert.Equal(RewardType.COINS_SMALL, r.type));
        Assert.All(ordinary.Skip(5), r => Assert.Equal(RewardType.COINS_MEDIUM, r.type));
    }

    [Fact]
    public void After_an_epic_level_with_three_certain_cells_the_first_three_rewards_are_gems()
    {
        // The empty script makes each float 0.5, below the certain chance of 1. Gems still stop
        // after three rewards because the three cells are used up, and the rest fall back to
        // coins.
        var list = DrawChestRewards(0, Settings(epic: true, cells: 3, cellChance: 1f), new ScriptedRandom([]), () => null);
        var ordinary = Ordinary(list);
        Assert.Equal([RewardType.GEMS, RewardType.GEMS, RewardType.GEMS], ordinary.Take(3).Select(r => r.type));
        Assert.Equal([1, 3, 3], ordinary.Take(3).Select(r => r.currencyAmount));
        Assert.DoesNotContain(ordinary.Skip(3), r => r.type == RewardType.GEMS);
    }

    /// <summary>
    /// After an epic level a draw up to and including 0.75 gives gems and 0.8 gives coins. Without
    /// one even a draw of 0 gives coins.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, RewardType.COINS_LARGE, 500)]
    [InlineData(true, 0.75f, RewardType.GEMS, 50)]
    [InlineData(true, 0.8f, RewardType.COINS_LARGE, 500)]
    public void Without_a_train_the_best_reward_is_a_pile_of_gems_or_coins(bool epic, float draw, RewardType type, int amount)
    {
        // Eight ordinary draws come first (all above the cell chance), then the best reward's.
        var draws = Enumerable.Repeat(0.99f, 8).Append(draw).ToArray();
        // Found by its flag, since its place depends on the reveal order and is not what this test
        // checks.
        var best = DrawChestRewards(3, Settings(epic: epic), new ScriptedRandom(draws), () => null).Single(r => r.isBestReward);
        Assert.Equal(new ChestReward(type, amount, true, null), best);
    }

    /// <summary>
    /// A missing train id prints as nothing after the label.
    /// </summary>
    [Fact]
    public void The_text_form_names_the_four_fields()
    {
        Assert.Equal("Reward type GEMS, currency amount: 5, best ? True, trainID: ",
            new ChestReward(RewardType.GEMS, 5, true, null).ToString());
    }

    /// <summary>
    /// Valid for lists drawn with visit 0 alone, because it inverts FirstVisitOrder; a list from
    /// another visit would come back shuffled.
    /// </summary>
    private static List<ChestReward> Ordinary(List<ChestReward> list)
    {
        // Back into draw order: on a first visit the k-th ordinary reward stands where its order names k.
        Assert.Equal(CHESTS, list.Count);
        // Numbers 1 to 8 are the ordinary rewards and 0 is the best one, which is left out.
        // IndexOf turns a reward number into the place where it was put.
        return [.. Enumerable.Range(1, 8).Select(k => list[Array.IndexOf(FirstVisitOrder, k)])];
    }
}
