namespace Switchyard.Game.Meta;

public sealed partial class ChestsPanel
{
    /// <summary>
    /// One ordinary reward of the table: gems of step·n + start with n drawn from [0, count) (while
    /// the gem cells last), otherwise coins of the pile the same way. A shared pick draws one n for both.
    /// </summary>
    public readonly record struct RewardRow(int gemStep, int gemStart, int gemCount, RewardType coinType, int coinStep, int coinStart, int coinCount, bool sharedPick);
}
