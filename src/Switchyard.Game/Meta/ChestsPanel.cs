using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The chest room, as far as the level flow reaches it: entering it counts the visit and clears the
/// game controller's request, and leaving it returns to the main menu. The chests, their rewards
/// and the key videos come with the room itself.
/// </summary>
public sealed class ChestsPanel : UIPanel
{
    /// <summary>Visits counted since the scene started (each entry of the room).</summary>
    public int visits;

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        var game = StaticHelper.gameController;
        visits++;
        if (game == null) return;
        game.data.numChestsOpened += 1;
        game.openChestsUI = false;
        game.SaveData();
    }

    /// <summary>Leaves the room for the main menu.</summary>
    public void Close()
    {
        StaticHelper.gameController?.LoadMainMenuAfterGame(true);
        StaticHelper.audio?.uiClick.Play();
        HapticFeedback.Emit(0, HapticFeedback.Place.Button);
    }

    protected override void Update()
    {
        if (IsInteractable() && BackKeyPressed()) Close();
    }
}
