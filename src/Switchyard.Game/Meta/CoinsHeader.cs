using System.Globalization;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Flow;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The coin counter of the top bar. A reward is credited to the saved coins first; the counter
/// then climbs as the flying coins arrive, never beyond the saved total.
/// </summary>
public class CoinsHeader : UIHeader
{
    public Label? text;
    public Image? icon;
    public int visualAmount;
    public Tween? bounceIconTween;
    public MultiCurrencyHeader? multiCurrencyHeader;

    protected override void OnSetup()
    {
        base.OnSetup();
        multiCurrencyHeader = owner.GetHeader<MultiCurrencyHeader>();
    }

    protected override void Start() => UpdateAmount();

    /// <summary>The saved coins total.</summary>
    protected virtual int SavedTotal() => StaticHelper.gameController?.data.coins ?? 0;

    public void UpdateAmount() => SetAmount(SavedTotal());

    public virtual void SetAmount(int amount)
    {
        visualAmount = amount;
        if (text != null) text.text = amount.ToString(CultureInfo.InvariantCulture);
        MirrorSet(amount);
        BounceIcon();
    }

    /// <summary>One arriving share: the display grows by it but stops at the saved total.</summary>
    public virtual void AddAmount(int amount)
    {
        visualAmount += amount;
        var saved = SavedTotal();
        if (saved < visualAmount) visualAmount = saved;
        if (text != null) text.text = visualAmount.ToString(CultureInfo.InvariantCulture);
        MirrorAdd(amount);
        BounceIcon();
    }

    public void BounceIcon() => bounceIconTween = IconPunch.Restart(bounceIconTween, icon?.transform);

    protected virtual void MirrorSet(int amount) => multiCurrencyHeader?.SetAmountCoins(amount);

    protected virtual void MirrorAdd(int amount) => multiCurrencyHeader?.AddAmountCoins(amount);
}
