using Switchyard.Engine.Randomness;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Utilities;

namespace Switchyard.Game.Meta;

public sealed partial class ChestsPanel
{
    /// <summary>The configuration and progress a draw reads, gathered so the draw itself needs nothing else.</summary>
    public readonly record struct RewardDrawSettings(bool playedEpicLevel, int gemCellAmount, float gemCellChance,
        float gemChanceForTopReward, float luckyChance);

    /// <summary>The eight ordinary rewards, in the order they are drawn: the table the game falls back on when the catalogue gives none.</summary>
    public static readonly IReadOnlyList<RewardRow> BuiltInRewardTable =
    [
        new(2, 1, 2, RewardType.COINS_SMALL, 5, 10, 6, false),
        new(2, 3, 2, RewardType.COINS_SMALL, 5, 10, 6, false),
        new(2, 3, 2, RewardType.COINS_SMALL, 5, 25, 5, false),
        new(2, 3, 3, RewardType.COINS_SMALL, 5, 25, 5, false),
        new(2, 5, 2, RewardType.COINS_SMALL, 5, 25, 5, false),
        new(2, 5, 2, RewardType.COINS_MEDIUM, 5, 50, 2, true),
        new(5, 5, 2, RewardType.COINS_MEDIUM, 5, 60, 4, false),
        new(5, 10, 2, RewardType.COINS_MEDIUM, 5, 80, 4, false),
    ];

    /// <summary>The best reward's place marker in <see cref="RevealOrders"/>.</summary>
    public const int BEST = 0;

    /// <summary>Reveal orders: ordinary rewards by their number 1 to 8, the best reward as <see cref="BEST"/>.</summary>
    public static readonly int[] FirstVisitOrder = [6, 1, 5, 4, BEST, 3, 8, 2, 7];
    public static readonly int[] SecondVisitOrder = [2, 4, 7, 5, 3, 8, BEST, 1, 6];
    public static readonly int[] LuckyOrder = [1, 6, BEST, 2, 5, 8, 4, 7, 3];

    public static readonly int[][] RevealOrders =
    [
        [1, 4, 7, 2, 5, 3, 8, 6, BEST],
        [5, 4, 2, 8, 1, 6, 7, BEST, 3],
        [3, 1, 8, 2, 6, 7, 4, 5, BEST],
        [1, 3, 6, 7, 4, 2, BEST, 5, 8],
        [6, 2, 3, 5, 1, 7, BEST, 4, 8],
        [4, 2, 8, BEST, 7, 6, 3, 1, 5],
        [4, 5, 1, 3, BEST, 8, 6, 2, 7],
    ];

    /// <summary>The trains the best reward of the first visits is drawn from, by visit.</summary>
    public static readonly string[][] ScriptedTrains =
    [
        ["11_FutureSteam", "12_Boxes", "13_Service"],
        ["16_DressedUp", "18_MiniTank"],
        ["65_Panda", "68_Zebra"],
    ];

    public const int CHESTS = 9;

    /// <summary>The ordinary rewards this game draws from: the catalogue's table, or the built-in one.</summary>
    public IReadOnlyList<RewardRow> rewardTable = BuiltInRewardTable;

    /// <summary>
    /// The nine rewards of a visit in the order the chests reveal them: eight ordinary ones (gems for
    /// a player who has played an epic level, while the gem cells last) and the best one, placed by
    /// the visit's order. <paramref name="trainReward"/> names the best reward's train, or none.
    /// </summary>
    public static List<ChestReward> DrawChestRewards(int numTimesPlayed, RewardDrawSettings settings, IRandomSource random, Func<string?> trainReward,
        IReadOnlyList<RewardRow>? table = null)
    {
        var rows = table ?? BuiltInRewardTable;
        if (rows.Count != CHESTS - 1) throw new ArgumentException($"a reward table fills {CHESTS} chests with {CHESTS - 1} ordinary rewards, not {rows.Count}", nameof(table));
        var cells = settings.playedEpicLevel ? settings.gemCellAmount : 0;
        var ordinary = new ChestReward[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var v = random.value;
            var shared = row.sharedPick ? random.Range(0, row.gemCount) : 0;
            if (cells >= 1 && v <= settings.gemCellChance)
            {
                cells--;
                var n = row.sharedPick ? shared : random.Range(0, row.gemCount);
                ordinary[i] = new ChestReward(RewardType.GEMS, row.gemStep * n + row.gemStart, false, null);
            }
            else
            {
                var n = row.sharedPick ? shared : random.Range(0, row.coinCount);
                ordinary[i] = new ChestReward(row.coinType, row.coinStep * n + row.coinStart, false, null);
            }
        }
        var best = BestReward(settings, random, trainReward());
        var order = RevealOrder(numTimesPlayed, settings.luckyChance, random);
        return [.. order.Select(k => k == BEST ? best : ordinary[k - 1])];
    }

    private static ChestReward BestReward(RewardDrawSettings settings, IRandomSource random, string? train)
    {
        if (train != null) return new ChestReward(RewardType.TRAIN, 0, true, train);
        var v = random.value;
        if (settings.playedEpicLevel && v <= settings.gemChanceForTopReward)
            return new ChestReward(RewardType.GEMS, 5 * random.Range(0, 4) + 50, true, null);
        return new ChestReward(RewardType.COINS_LARGE, 50 * random.Range(0, 6) + 500, true, null);
    }

    /// <summary>The scripted orders of the first two visits; later a lucky draw or one of the seven orders.</summary>
    public static int[] RevealOrder(int numTimesPlayed, float luckyChance, IRandomSource random)
    {
        if (numTimesPlayed <= 0) return FirstVisitOrder;
        if (numTimesPlayed == 1) return SecondVisitOrder;
        if (random.value <= luckyChance) return LuckyOrder;
        return RevealOrders[random.Range(0, RevealOrders.Length)];
    }

    /// <summary>
    /// The best reward's train: one scripted candidate of the first visits while it is known and
    /// locked, otherwise any locked train of the chest pages; none when every one of them is won.
    /// </summary>
    public static string? GetTrainReward(int numTimesPlayed, TrainUnlockSystem? trains, IRandomSource random)
    {
        if (trains == null) return null;
        if (numTimesPlayed >= 0 && numTimesPlayed < ScriptedTrains.Length)
        {
            var candidate = ScriptedTrains[numTimesPlayed].PickRandom(random);
            if (trains.GetTrainData(candidate) != null && !trains.IsTrainUnlocked(candidate)) return candidate;
        }
        var locked = trains.GetPagesByUnlockType(TrainUnlockSystem.UnlockType.Chest)
            .SelectMany(p => p.trains)
            .Select(t => t.name)
            .Where(n => !trains.IsTrainUnlocked(n))
            .ToList();
        return locked.Count == 0 ? null : locked.PickRandom(random);
    }
}
