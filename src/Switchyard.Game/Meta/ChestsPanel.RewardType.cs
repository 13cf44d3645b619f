namespace Switchyard.Game.Meta;

public sealed partial class ChestsPanel
{
    /// <summary>What a chest holds; the three coin kinds differ only in the pile the chest shows.</summary>
    public enum RewardType
    {
        COINS_SMALL = 0,
        COINS_MEDIUM = 1,
        COINS_LARGE = 2,
        TRAIN = 3,
        GEMS = 4,
    }
}
