/*
 * Gives the counter logic of CurrencyHeader its gems: the saved total, 0 without a game
 * controller, and the mirroring into the combined counter.
 */
using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>The gem counter of the top bar.</summary>
public sealed class GemsHeader : CurrencyHeader
{
    protected override int SavedTotal() => StaticHelper.gameController?.data.gems ?? 0;

    protected override void MirrorSet(int amount) => multiCurrencyHeader?.SetAmountGems(amount);

    protected override void MirrorAdd(int amount) => multiCurrencyHeader?.AddAmountGems(amount);
}
