/*
 * Builds the bonus claim screen by letting ClaimScreenLayout make the common pieces, then adding a
 * customize button and storing the references on BonusWin. The screen is returned inactive.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The gold mine's claim screen: the shared claim pieces in coins, and a new train to try.</summary>
internal static class BonusWinLayout
{
    public static BonusWin Build(Transform parent)
    {
        var win = Screen<BonusWin>(parent, "BonusWin");
        var parts = ClaimScreenLayout.Build(win, win.transform, Localized("gold_mine_done", "GOLD MINE!"), UiPalette.Orange, Skin.Coin, UiPalette.Gold);
        var customize = Button(win.transform, "CustomizeButton", Localized("new_train", "NEW TRAIN!"), UiPalette.Purple,
            new Vector2(520f, 150f), Skin.Star, win.OnCustomizeButton);
        // Reuses a CanvasGroup the button already carries and adds one only when there is none.
        win.customizeButton = customize.gameObject.GetComponent<CanvasGroup>() ?? customize.gameObject.AddComponent<CanvasGroup>();
        Place((RectTransform)win.customizeButton.transform, 0.5f, 0.5f, 0f, -420f);
        // Hidden separately from the screen, so activating the screen does not bring the button
        // with it.
        win.customizeButton.gameObject.SetActive(false);
        win.totoalRewardObject = parts.Total;
        win.totoalRewardAmountText = parts.TotalText;
        win.gameObject.SetActive(false);
        return win;
    }
}
