using System.Globalization;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// A single-currency counter of the top bar. A reward is credited to the saved total first; the
/// counter then climbs as the flying icons arrive, never beyond the saved total.
/// </summary>
public abstract class CurrencyHeader : UIHeader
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

    /// <summary>The saved total of this counter's currency.</summary>
    protected abstract int SavedTotal();

    public void UpdateAmount() => SetAmount(SavedTotal());

    public void SetAmount(int amount)
    {
        visualAmount = amount;
        if (text != null) text.text = amount.ToString(CultureInfo.InvariantCulture);
        MirrorSet(amount);
        BounceIcon();
    }

    /// <summary>One arriving share: the display grows by it but stops at the saved total.</summary>
    public void AddAmount(int amount)
    {
        visualAmount = Flow.CurrencyMath.Add(visualAmount, amount);
        var saved = SavedTotal();
        if (saved < visualAmount) visualAmount = saved;
        if (text != null) text.text = visualAmount.ToString(CultureInfo.InvariantCulture);
        MirrorAdd(amount);
        BounceIcon();
    }

    public void BounceIcon() => bounceIconTween = IconPunch.Restart(bounceIconTween, icon?.transform);

    /// <summary>Passes a set amount on to the coins-and-gems counter.</summary>
    protected abstract void MirrorSet(int amount);

    /// <summary>Passes an arriving share on to the coins-and-gems counter.</summary>
    protected abstract void MirrorAdd(int amount);
}
