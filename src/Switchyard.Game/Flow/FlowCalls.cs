using Switchyard.Game.Meta;
using Switchyard.Game.UI;

namespace Switchyard.Game.Flow;

/// <summary>
/// The screens' calls into the game and level controllers that go beyond the currencies' record:
/// one place, so the screens read as the flow they drive.
/// </summary>
internal static class FlowCalls
{
    [ThreadStatic] private static bool _openChestsUI;
    [ThreadStatic] private static int _continuesAvailable;

    public static bool OpenChestsUI() => _openChestsUI;

    public static void SetOpenChestsUI(bool open) => _openChestsUI = open;

    public static int ContinuesAvailable
    {
        get => _continuesAvailable;
        set => _continuesAvailable = value;
    }

    public static int LevelIndex => StaticHelper.levelController?.data.levelIndex ?? 0;

    public static void AddCoins(int amount, bool updateUI)
    {
        var game = StaticHelper.gameController;
        if (game == null) return;
        game.data.coins += amount;
        if (updateUI) Director()?.GetHeader<CoinsHeader>()?.SetAmount(game.data.coins);
        game.SaveData();
    }

    public static void AddGems(int amount, bool updateUI)
    {
        var game = StaticHelper.gameController;
        if (game == null) return;
        game.data.gems += amount;
        if (updateUI) Director()?.GetHeader<GemsHeader>()?.SetAmount(game.data.gems);
        game.SaveData();
    }

    public static void SpawnUICoins(int amount, int maxVisualCoins, float zPos)
    {
    }

    public static void SpawnUIGems(int amount, int maxVisualCoins, float zPos)
    {
    }

    public static void LoadLevelFromData()
    {
    }

    public static void LoadMainMenuAfterGame(bool levelCompleted) => Director()?.EnterPanel<MainMenu>(false);

    public static bool HaveReachedEpicLevel() => false;

    public static bool IsEpicLevelEnabled() => VormaConfigAccess.Config.epic_levels_enabled == 1;

    public static bool HaveReachedBonusLevel() => false;

    public static bool IsBonusLevelEnabled() => VormaConfigAccess.Config.bonus_levels_enabled == 1;

    /// <summary>The quit confirmation over the menu, unless it is up already.</summary>
    public static void ShowQuitConfirmation(UIDirector director)
    {
    }

    private static UIDirector? Director() => StaticHelper.gameController?.FindObjectOfType<UIDirector>(true);
}
