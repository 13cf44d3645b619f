/*
 * Gives the counter logic of CurrencyHeader its coins: the saved total, 0 without a game
 * controller, and the mirroring into the combined counter.
 */
using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>The coin counter of the top bar.</summary>
public sealed class CoinsHeader : CurrencyHeader
{
    protected override int SavedTotal() => StaticHelper.gameController?.data.coins ?? 0;

    protected override void MirrorSet(int amount) => multiCurrencyHeader?.SetAmountCoins(amount);

    protected override void MirrorAdd(int amount) => multiCurrencyHeader?.AddAmountCoins(amount);
}
