/*
 * Plays one game on a saved store and selects another train while it runs, then starts a second
 * game on the same store to see the choice come back from what was saved.
 */
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.WholeGame;

public sealed class CatalogueStoryTests
{
    [Fact]
    public void The_selected_train_dresses_the_board_train_at_start_and_on_every_change_and_is_kept_across_a_restart()
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3, new GameController.Data { coins = 300 });
        using (var rig = new GameRig(store: store).StartGame())
        {
            var trains = StaticHelper.trainUnlockSystem!;
            Assert.Equal("Classic", StaticHelper.visualController!.activeTrainVisual);
            Assert.Equal("Classic", rig.Train.GetComponent<TrainAudio>()!.visualData?.name);
            Assert.True(trains.IsUnlockAvailable(0));

            trains.SetTrainUnlocked("Midnight", true);
            trains.SetTrainSelected("Midnight", true, false);

            Assert.Equal("Midnight", rig.Train.GetComponent<TrainAudio>()!.visualData?.name);
        }

        // The block above has disposed the first rig by now, and the same store object is handed
        // over, so the selection travels with it.
        using var again = new GameRig(store: store).StartGame();
        Assert.Equal("Midnight", StaticHelper.trainUnlockSystem!.selectedTrain);
        Assert.Equal("Midnight", StaticHelper.visualController!.activeTrainVisual);
    }
}
