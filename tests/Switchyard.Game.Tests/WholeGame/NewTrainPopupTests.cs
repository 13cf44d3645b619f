/*
 * Shows the chest room's new-train popup for a fixed train, without opening a chest, and follows
 * its timed steps. The helper starts a saved game, enters the room, and hands back the popup just
 * after Show, so each test begins at time zero. Waiting times are built from the popup's own
 * constants and move with them.
 */
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The chest room's new-train popup on the real layout: the train drives in, then OK comes.</summary>
public sealed class NewTrainPopupTests
{
    private const string Train = "Pirate";

    private static (GameRig rig, NewTrainPopup popup) Shown()
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 6, new GameController.Data { keys = ChestsPanel.DEFAULT_KEYS });
        var rig = new GameRig(store: store).StartGame();
        var room = ChestRoomStoryTests.EnterTheRoom(rig);
        var popup = room.newTrainPopup!;
        // The popup is activated and given its train before Show, which starts the timed steps.
        popup.gameObject.SetActive(true);
        popup.SetupVisual(StaticHelper.trainUnlockSystem!.GetTrainData(Train)!);
        popup.Show();
        return (rig, popup);
    }

    [Fact]
    public void The_won_train_drives_in_from_the_left_and_stops_at_the_middle_after_its_drive()
    {
        var (rig, popup) = Shown();
        using var _ = rig;
        var train = popup.movingTrain!;
        Assert.Equal(NewTrainPopup.ENTRANCE_X, train.localPosition.X, 3);
        Assert.Equal(Train, popup.shownTrain);
        Assert.Equal(Train, popup.studio!.shownTrain);
        Assert.True(popup.studio.gameObject.activeSelf);
        Assert.Same(popup.studio.Texture, popup.preview!.texture);

        rig.RunFor(NewTrainPopup.DRIVE_SECONDS / 2f);
        // An out-cubic ease has covered 1 - 0.5³ = 0.875 of the way at half time, so the checks
        // below leave room for frame rounding.
        var halfway = train.localPosition.X;
        Assert.InRange(halfway, NewTrainPopup.ENTRANCE_X + 0.01f, TrainPreviewStudio.StopX - 0.01f);
        // Out-cubic: the train has covered more than half the way in half the time.
        Assert.True(halfway - NewTrainPopup.ENTRANCE_X > (TrainPreviewStudio.StopX - NewTrainPopup.ENTRANCE_X) / 2f, $"at {halfway}");

        // The extra 0.05 seconds covers a drive that ends between two frames.
        rig.RunFor(NewTrainPopup.DRIVE_SECONDS / 2f + 0.05f);
        Assert.Equal(TrainPreviewStudio.StopX, train.localPosition.X, 3);
        Assert.Equal(1f, popup.popup!.localScale.X, 2);
    }

    [Fact]
    public void Ok_comes_after_its_delay_and_closes_the_popup_and_its_stage()
    {
        var (rig, popup) = Shown();
        using var _ = rig;
        var ok = popup.okButton!;

        rig.RunFor(NewTrainPopup.OK_DELAY - 0.1f);
        Assert.Equal(0f, ok.transform.localScale.X);
        Assert.False(rig.CanPress(popup, "OkButton"));

        // Now 0.5 seconds past the delay, enough for the button to reach full size.
        rig.RunFor(0.6f);
        Assert.Equal(1f, ok.transform.localScale.X, 2);
        Assert.True(rig.TryPress(popup, "OkButton"));
        rig.Step();
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(popup.studio!.gameObject.activeSelf);
        Assert.True(rig.Panel<ChestsPanel>().IsVisible());
    }
}
