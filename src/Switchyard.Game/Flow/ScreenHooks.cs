/*
 * Passes requests from the game flow to the UI's panels and headers through the director held in
 * the registry. Each call looks its screen up afresh and keeps no state. Where the director, or a
 * screen fetched from it, is null, a command does nothing and a question answers false, so callers
 * need no null checks.
 */
using Switchyard.Game.Meta;
using Switchyard.Game.UI;

namespace Switchyard.Game.Flow;

/// <summary>What the flow asks of the screens, in one place: each call reaches the director's screen of that class.</summary>
internal static class ScreenHooks
{
    /// <summary>
    /// Read from the registry at each use, so a replaced director is reached from the next call on.
    /// </summary>
    private static UIDirector? Director => StaticHelper.uiDirector;

    public static bool IsMainMenuInteractable() => Director?.GetPanel<MainMenu>()?.IsInteractable() ?? false;

    public static void HideMainMenu() => Director?.GetPanel<MainMenu>()?.Hide(true);

    public static void EnterMainMenu() => Director?.EnterPanel<MainMenu>(false);

    public static void KillTutorialShow() => Director?.GetPanel<TutorialPanel>()?.KillTutorialShow();

    public static void PlayEpicHeaderAppear() => Director?.GetHeader<EpicLevelHeader>()?.PlayAppearAnimation();

    public static void PlayBonusHeaderAppear() => Director?.GetHeader<BonusLevelHeader>()?.PlayAppearAnimation();

    public static void ShowKeysHeaderIfUnlocked()
    {
        var director = Director;
        // A missing director or header yields null, which is not true and so counts as locked;
        // passing the test also proves the director non-null for the entry below.
        if (director?.GetHeader<KeysHeader>()?.IsUnlocked() == true)
            director.EnterHeader<KeysHeader>(UIDirector.HeaderLocation.LEFT, false, true);
    }

    public static void SetCoinsDisplay(int coins) => Director?.GetHeader<CoinsHeader>()?.SetAmount(coins);

    public static void SetGemsDisplay(int gems) => Director?.GetHeader<GemsHeader>()?.SetAmount(gems);

    public static void EnterGameOver() => Director?.EnterPanel<GameOver>(false);

    public static void EnterGameWin() => Director?.EnterPanel<GameWin>(true);

    public static void EnterBonusWin() => Director?.EnterPanel<BonusWin>(true);

    public static void EnterEpicWin() => Director?.EnterPanel<EpicWin>(true);

    public static void ShowRatePanel() => Director?.GetPanel<AndroidRate>()?.Show(true);

    public static void EnterChestRoom() => Director?.EnterPanel<ChestsPanel>(false);

    /// <summary>
    /// False means either a panel that is not interactable or no panel at all.
    /// </summary>
    public static bool IsRatePanelInteractable() => Director?.GetPanel<AndroidRate>()?.IsInteractable() ?? false;
}
