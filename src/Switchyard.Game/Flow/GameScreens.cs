/*
 * Turns the game controller's requests into calls on the director's panels and headers. The
 * director is looked up again on each call, so nothing is cached between scenes. If the director,
 * panel or header is missing, commands do nothing and queries answer false. The currency displays
 * take a separate path, a search by exact class through the director's header lists.
 */
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.UI;

namespace Switchyard.Game.Flow;

/// <summary>The screens the game controller opens and updates, reached through the director.</summary>
internal static class GameScreens
{
    private static UIDirector? Director => StaticHelper.uiDirector;

    /// <summary>
    /// False also when there is no director or menu; GameController.OnSwipe then returns before it
    /// starts a level.
    /// </summary>
    public static bool IsMainMenuInteractable() => Director?.GetPanel<MainMenu>()?.IsInteractable() ?? false;

    public static void HideMainMenu() => Director?.GetPanel<MainMenu>()?.Hide(true);

    public static void EnterMainMenu() => Director?.EnterPanel<MainMenu>(false);

    public static void KillTutorialShow() => Director?.GetPanel<TutorialPanel>()?.KillTutorialShow();

    public static void PlayEpicHeaderAppear() => Director?.GetHeader<EpicLevelHeader>()?.PlayAppearAnimation();

    public static void PlayBonusHeaderAppear() => Director?.GetHeader<BonusLevelHeader>()?.PlayAppearAnimation();

    public static void ShowKeysHeaderIfUnlocked()
    {
        var director = Director;
        // A match proves the director is not null, so the next call needs no check of its own.
        if (director?.GetHeader<KeysHeader>() is { } keys && keys.IsUnlocked())
            director.EnterHeader<KeysHeader>(UIDirector.HeaderLocation.LEFT, false, true);
    }

    public static void SetCoinsDisplay(int coins) => Exactly<CoinsHeader>()?.SetAmount(coins);

    public static void SetGemsDisplay(int gems) => Exactly<GemsHeader>()?.SetAmount(gems);

    public static void EnterGameOver() => Director?.EnterPanel<GameOver>(false);

    public static void EnterGameWin() => Director?.EnterPanel<GameWin>(true);

    public static void EnterBonusWin() => Director?.EnterPanel<BonusWin>(true);

    public static void EnterEpicWin() => Director?.EnterPanel<EpicWin>(true);

    public static void ShowRatePanel() => Director?.GetPanel<AndroidRate>()?.Show(true);

    public static void EnterChestRoom() => Director?.EnterPanel<ChestsPanel>(false);

    public static bool IsRatePanelInteractable() => Director?.GetPanel<AndroidRate>()?.IsInteractable() ?? false;

    /// <summary>The header of exactly this class (the gems header is a kind of coins header).</summary>
    private static T? Exactly<T>() where T : UIHeader
    {
        var director = Director;
        if (director == null) return null;
        // Left, right, then centre: the first match is returned, so a second header of the same
        // class would not be updated.
        foreach (var list in new[] { director.headersLeft, director.headersRight, director.headersCenter })
        {
            foreach (var h in list)
            {
                // Comparing runtime types keeps a search for CoinsHeader from stopping at a
                // GemsHeader, which an "is" test would accept, and writing the coin total into the
                // gem counter.
                if (h.GetType() == typeof(T)) return (T)h;
            }
        }
        return null;
    }
}
