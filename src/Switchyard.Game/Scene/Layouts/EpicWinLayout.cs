/*
 * Assembles the gem world's claim screen: ClaimScreenLayout builds the shared pieces, this code
 * adds a button leading to the trains, and the parts are stored on the EpicWin component, which is
 * returned inactive.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The gem world's claim screen: the shared claim pieces in gems, and the trains to buy with them.</summary>
internal static class EpicWinLayout
{
    public static EpicWin Build(Transform parent)
    {
        var win = Screen<EpicWin>(parent, "EpicWin");
        var parts = ClaimScreenLayout.Build(win, win.transform, Localized("gem_world_done", "GEM WORLD!"), UiPalette.Purple, Skin.Gem, UiPalette.GemBase);
        var trainsForGems = Button(win.transform, "TrainsForGemsButton", Localized("trains_for_gems", "TRAINS FOR GEMS"), UiPalette.Pink,
            new Vector2(600f, 150f), Skin.Gem, win.OnCustomizeButton);
        Place(trainsForGems.rectTransform, 0.5f, 0.5f, 0f, -420f);
        // Hidden separately from the screen, so activating the screen does not reveal it; it has
        // to be switched on through trainsForGemsButton.
        trainsForGems.gameObject.SetActive(false);
        win.trainsForGemsButton = trainsForGems.button;
        win.totalRewardObject = parts.Total;
        win.totalRewardAmountText = parts.TotalText;
        win.claimText = parts.Caption;
        win.gameObject.SetActive(false);
        return win;
    }
}
