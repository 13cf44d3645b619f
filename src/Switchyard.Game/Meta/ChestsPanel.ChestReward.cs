using System.Globalization;

namespace Switchyard.Game.Meta;

public sealed partial class ChestsPanel
{
    /// <summary>One entry of a visit's reward list: coins or gems by amount, or a train by name.</summary>
    public readonly record struct ChestReward(RewardType type, int currencyAmount, bool isBestReward, string? trainID)
    {
        public bool IsCurrency => type != RewardType.TRAIN;

        public bool IsGems => type == RewardType.GEMS;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "Reward type {0}, currency amount: {1}, best ? {2}, trainID: {3}", type, currencyAmount, isBestReward, trainID);
    }
}
