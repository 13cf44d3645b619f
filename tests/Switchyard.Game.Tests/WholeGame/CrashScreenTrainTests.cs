/*
 * Selects a train other than the starter, crashes it on the board and compares the texture in the
 * continue offer with the catalogue's icon for that train.
 */
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The crash screen's continue offer pictures the train the player crashed with.</summary>
public sealed class CrashScreenTrainTests
{
    private static TrainUnlockSystem Trains => StaticHelper.trainUnlockSystem!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_offer_shows_the_selected_trains_catalogue_icon(int other)
    {
        using var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 3)).StartGame();
        var starter = Trains.selectedTrain;
        // Counts among the trains that are not the starter, so the first page needs at least three
        // of them.
        var train = Trains.GetAllPages()[0].trains.Where(t => t.name != starter).ElementAt(other);
        // These trains may still be locked, which the flag lets the selection ignore.
        Trains.SetTrainSelected(train.name, true, allowLocked: true);
        rig.PressWhenReady(rig.Panel<MainMenu>(), "PlayButton");
        rig.PlayRoute(5);

        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        var over = rig.Panel<GameOver>();
        rig.RunUntil(() => over.IsVisible(), 3f, "the crash screen appears");

        Assert.True(over.continueTimer > 0f, "the continue offer is up");
        var icon = over.trainIcon!;
        Assert.True(icon.enabled);
        var icons = TrainIcons.For(rig.Runtime);
        Assert.Same(icons.Get(train), icon.texture);
        // Rules out an offer that shows the starter's icon whatever was selected.
        Assert.NotSame(icons.Get(Trains.GetTrainData(starter)!), icon.texture);
    }
}
