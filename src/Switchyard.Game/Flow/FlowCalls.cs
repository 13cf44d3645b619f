/*
 * Passes the screens' requests on to the game and level controllers that StaticHelper holds at the
 * moment of the call, keeping no state of its own. Without a controller, commands are dropped and
 * queries give false or zero, with two exceptions: the special-level switches are then read from
 * the configuration, and the return to the menu goes through the director.
 */
using Switchyard.Game.Meta;
using Switchyard.Game.UI;

namespace Switchyard.Game.Flow;

/// <summary>
/// The screens' calls into the game and level controllers that go beyond the currencies' record:
/// one place, so the screens read as the flow they drive.
/// </summary>
internal static class FlowCalls
{
    public static bool OpenChestsUI() => StaticHelper.gameController?.openChestsUI ?? false;

    public static void SetOpenChestsUI(bool open)
    {
        var game = StaticHelper.gameController;
        if (game != null) game.openChestsUI = open;
    }

    /// <summary>
    /// A value set without a game controller is lost. The controller overwrites the count from the
    /// configuration in Awake and on each return to the main menu.
    /// </summary>
    public static int ContinuesAvailable
    {
        get => StaticHelper.gameController?.continuesAvailable ?? 0;
        set
        {
            var game = StaticHelper.gameController;
            if (game != null) game.continuesAvailable = value;
        }
    }

    public static int LevelIndex => StaticHelper.levelController?.data.levelIndex ?? 0;

    /// <summary>
    /// The balance is saved on each call; updateUI only decides whether the top bar is given the
    /// new total at once.
    /// </summary>
    public static void AddCoins(int amount, bool updateUI) => StaticHelper.gameController?.AddCoins(amount, updateUI);

    public static void AddGems(int amount, bool updateUI) => StaticHelper.gameController?.AddGems(amount, updateUI);

    /// <summary>
    /// With 25 coins and at most 10 icons, nine carry 2 and the last carries 7; a zero or negative
    /// amount spawns nothing.
    /// </summary>
    public static void SpawnUICoins(int amount, int maxVisualCoins, float zPos) =>
        StaticHelper.gameController?.SpawnUICoins(amount, maxVisualCoins, zPos);

    public static void SpawnUIGems(int amount, int maxVisualCoins, float zPos) =>
        StaticHelper.gameController?.SpawnUIGems(amount, maxVisualCoins, zPos);

    public static void LoadLevelFromData() => StaticHelper.levelController?.LoadLevelFromData();

    public static void LoadMainMenuAfterGame(bool levelCompleted)
    {
        var game = StaticHelper.gameController;
        // The fallback only opens the menu: the interstitial, rating panel, failed-level report
        // and continue refresh belong to the controller.
        if (game != null) game.LoadMainMenuAfterGame(levelCompleted);
        else StaticHelper.uiDirector?.EnterPanel<MainMenu>(false);
    }

    public static bool HaveReachedEpicLevel() => StaticHelper.levelController?.HaveReachedEpicLevel() ?? false;

    /// <summary>
    /// Equality binds tighter than ??, so the configuration flag is compared with 1 only when there
    /// is no level controller.
    /// </summary>
    public static bool IsEpicLevelEnabled() => StaticHelper.levelController?.IsEpicLevelEnabled() ?? VormaConfigAccess.Config.epic_levels_enabled == 1;

    public static bool HaveReachedBonusLevel() => StaticHelper.levelController?.HaveReachedBonusLevel() ?? false;

    public static bool IsBonusLevelEnabled() => StaticHelper.levelController?.IsBonusLevelEnabled() ?? VormaConfigAccess.Config.bonus_levels_enabled == 1;

    /// <summary>The quit confirmation over the menu, unless it is up already.</summary>
    public static void ShowQuitConfirmation(UIDirector director)
    {
        var quit = director.GetPanel<QuitGame>();
        if (quit == null || quit.IsVisible()) return;
        quit.Show(true);
    }
}
