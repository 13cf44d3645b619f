using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Skin;

/// <summary>A currency counter of the top bar: a dark pill with the currency's icon at its left and the amount in bold.</summary>
public sealed class UiCurrencyPill : Component
{
    public Image trough = null!;
    public Image icon = null!;
    public Label amount = null!;

    /// <summary>The optional plus button at the pill's right end (to get more of the currency).</summary>
    public UiButton? plus;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The icon's rectangle: where flying coins, gems and keys land.</summary>
    public RectTransform iconRect => (RectTransform)icon.transform;

    public void SetAmount(int value) => amount.text = value.ToString(CultureInfo.InvariantCulture);
}
