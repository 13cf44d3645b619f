using Switchyard.Game.Meta;

namespace Switchyard.Game.Flow;

/// <summary>What the flow asks of the screens, in one place while the screens are being built.</summary>
internal static class ScreenHooks
{
    private static UI.UIDirector? Director => StaticHelper.uiDirector;

    public static bool IsMainMenuInteractable() => Director?.GetPanel<MainMenu>()?.IsInteractable() ?? false;

    public static void HideMainMenu() => Director?.GetPanel<MainMenu>()?.Hide(true);

    public static void EnterMainMenu() => Director?.EnterPanel<MainMenu>(false);

    public static void KillTutorialShow() { }
    public static void PlayEpicHeaderAppear() { }
    public static void PlayBonusHeaderAppear() { }
    public static void ShowKeysHeaderIfUnlocked() { }
    public static void SetCoinsDisplay(int coins) { }
    public static void SetGemsDisplay(int gems) { }
    public static void EnterGameOver() { }
    public static void EnterGameWin() { }
    public static void EnterBonusWin() { }
    public static void EnterEpicWin() { }
    public static void ShowRatePanel() { }
    public static void EnterChestRoom() { }
    public static bool IsRatePanelInteractable() => false;
}
