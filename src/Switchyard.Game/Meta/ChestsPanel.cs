using Switchyard.Game.Flow;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The chest room as the level transition opens it. Its chests, keys and rewards build on it;
/// closing it takes the player to the main menu like a completed level.
/// </summary>
public sealed class ChestsPanel : UIPanel
{
    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        if (StaticHelper.gameController != null) StaticHelper.gameController.openChestsUI = false;
    }

    public void Close() => StaticHelper.gameController?.LoadMainMenuAfterGame(true);
}
