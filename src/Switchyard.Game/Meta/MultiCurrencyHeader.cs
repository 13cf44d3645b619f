/*
 * Keeps two displayed totals, coins and gems, apart from the balances in the game controller's
 * data. UpdateAmount and the Set methods overwrite a total outright, whereas the Add methods raise
 * it by a step and cap it at the balance. Each change rewrites the label, if there is one, and
 * restarts the icon's bounce.
 */
using System.Globalization;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>Coins and gems side by side: the right slot of the main menu, the chest room and the coin converter.</summary>
public sealed class MultiCurrencyHeader : UIHeader
{
    public Label? textCoins;
    public Label? textGems;
    public Image? iconCoins;
    public Image? iconGems;
    public int visualAmountCoins;
    public int visualAmountGems;
    public Tween? bounceCoinsTween;
    public Tween? bounceGemsTween;

    protected override void Start() => UpdateAmount();

    public void UpdateAmount()
    {
        // With no controller or no data both counters show 0.
        var data = StaticHelper.gameController?.data;
        SetAmountCoins(data?.coins ?? 0);
        SetAmountGems(data?.gems ?? 0);
    }

    public void SetAmountCoins(int amount)
    {
        visualAmountCoins = amount;
        if (textCoins != null) textCoins.text = amount.ToString(CultureInfo.InvariantCulture);
        BounceIconCoins();
    }

    public void SetAmountGems(int amount)
    {
        visualAmountGems = amount;
        if (textGems != null) textGems.text = amount.ToString(CultureInfo.InvariantCulture);
        BounceIconGems();
    }

    public void AddAmountCoins(int amount)
    {
        visualAmountCoins = Flow.CurrencyMath.Add(visualAmountCoins, amount);
        var saved = StaticHelper.gameController?.data.coins ?? 0;
        // The label may not run ahead of the balance: with 90 shown and 100 saved, adding 16 gives
        // 106, which is cut to 100. A balance raised only after this call leaves the addition cut
        // off.
        if (saved < visualAmountCoins) visualAmountCoins = saved;
        if (textCoins != null) textCoins.text = visualAmountCoins.ToString(CultureInfo.InvariantCulture);
        BounceIconCoins();
    }

    public void AddAmountGems(int amount)
    {
        visualAmountGems = Flow.CurrencyMath.Add(visualAmountGems, amount);
        var saved = StaticHelper.gameController?.data.gems ?? 0;
        if (saved < visualAmountGems) visualAmountGems = saved;
        if (textGems != null) textGems.text = visualAmountGems.ToString(CultureInfo.InvariantCulture);
        BounceIconGems();
    }

    /// <summary>
    /// The running tween is handed back to IconPunch.Restart and replaced by its result, so the
    /// field follows the latest bounce.
    /// </summary>
    public void BounceIconCoins() => bounceCoinsTween = IconPunch.Restart(bounceCoinsTween, iconCoins?.transform);

    public void BounceIconGems() => bounceGemsTween = IconPunch.Restart(bounceGemsTween, iconGems?.transform);
}
