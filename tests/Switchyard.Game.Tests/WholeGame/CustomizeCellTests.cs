/*
 * Drives a whole game through GameRig to check the effects a train's cell plays on the trains
 * screen. One test starts from a store where a single video train is still locked part-way,
 * presses the coin-priced video step and samples the cell's tilt and scale while its bar moves.
 * The other buys through the roulette on the page the screen opens on and checks that the winner's
 * cell alone flashed. Expected progress and selection come from the live train system, which the
 * tests read only once their rig is running.
 */
using Switchyard.Engine.Storage;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The effects a cell of the trains screen plays when its train takes a video step or is unlocked.</summary>
public sealed class CustomizeCellTests
{
    private const string Stepped = "Berry";

    private static TrainUnlockSystem Trains => StaticHelper.trainUnlockSystem!;

    /// <summary>The trains screen on its video page, every video train but one unlocked and that one <paramref name="progress"/> videos along.</summary>
    private static GameRig OnVideoPage(int progress)
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3, new GameController.Data { coins = 5000 });
        var catalogue = GameRig.Shipped.Catalogue!;
        var video = catalogue.Pages.First(p => p.unlock == UnlockType.Video).trains.Select(t => t.name).Where(n => n != Stepped);
        // The unlock list goes into the store before the rig is built, so the game starts with it.
        // With Berry the only locked train on the page, the video step has just one train to land
        // on.
        store.SetString(PP_UNLOCKED_TRAINS, JsonRecords.ToJson(new UnlockStorable { unlocks = [catalogue.StarterTrain.name, .. video] }));
        store.SetString(PP_SELECTED_TRAIN, catalogue.StarterTrain.name);
        store.SetInt(string.Format(System.Globalization.CultureInfo.InvariantCulture, PP_VIDEO_UNLOCK_PROGRESS, Stepped), progress);
        var rig = new GameRig(store: store).StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        var screen = rig.Panel<Customize>();
        rig.RunUntil(() => screen.IsInteractable(), 3f, "the trains screen is up");
        screen.SetPage(screen.ShownPageOf(UnlockType.Video));
        rig.RunFor(1.5f);
        return rig;
    }

    /// <summary>
    /// Folds the Z angle into a distance from upright: 350 becomes -10 and so 10, while 12 stays
    /// 12. Without the fold a slight lean one way would read as nearly a full turn.
    /// </summary>
    private static float Tilt(CustomizePageCell cell)
    {
        var z = cell.transform.localEulerAngles.Z;
        return MathF.Abs(z > 180f ? z - 360f : z);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_video_step_shakes_and_squeezes_the_cell_then_fills_its_bar_and_the_last_step_fades_the_bar_and_flashes(int before, bool unlocks)
    {
        using var rig = OnVideoPage(before);
        var screen = rig.Panel<Customize>();
        var cell = screen.CurrentPage!.cells.Single(c => c.data!.name == Stepped);
        var goal = Trains.GetTrainUnlockGoal(Stepped);
        // Pins the goal at three videos, because the fractions in this test are written in thirds
        // and its cases 1 and 2 stand for a middle step and the last one.
        Assert.Equal(3, goal);
        Assert.Equal(before / 3f, cell.videoUnlockProgress!.fillAmount, 3);

        Assert.True(rig.TryPress(screen, "VideoCoinButton"));
        var maxTilt = 0f;
        var minScale = 1f;
        // The cell is upright and at full size again once the effect ends, so the extremes are
        // gathered inside the wait, each time the condition is checked.
        rig.RunUntil(() =>
        {
            maxTilt = MathF.Max(maxTilt, Tilt(cell));
            minScale = MathF.Min(minScale, cell.transform.localScale.X);
            // One step is worth about 0.333 of the bar, so a gain of 0.3 ends the wait shortly
            // before the fill is complete: from one video, at a little over 0.633.
            return cell.videoUnlockProgress.fillAmount > before / 3f + 0.3f;
        }, 3f, "the bar fills");

        Assert.Equal(1, cell.videoSteps);
        Assert.InRange(maxTilt, 2f, 21f);
        Assert.InRange(minScale, 0.79f, 0.95f);
        Assert.Equal($"{before + 1}/{goal}", cell.videoUnlockLabel!.text);
        Assert.Equal(before + 1, Trains.GetTrainUnlockProgress(Stepped));
        rig.RunFor(4f);

        Assert.Equal(0f, Tilt(cell), 2);
        Assert.Equal(1f, cell.transform.localScale.X, 3);
        Assert.Equal((before + 1) / 3f, cell.videoUnlockProgress.fillAmount, 3);
        Assert.False(cell.playingUnlockAnimation);
        // The flash belongs to the unlock and not to the step, so going from 1 to 2 of 3 gives
        // none and going from 2 to 3 gives one.
        Assert.Equal(unlocks ? 1 : 0, cell.flashesPlayed);
        Assert.Equal(unlocks, Trains.IsTrainUnlocked(Stepped));
        if (!unlocks)
        {
            Assert.Equal(CustomizePageCell.State.Locked, cell.state);
            Assert.Equal(1f, cell.greyRatio);
            return;
        }
        // Reaching the goal also selects the train, which replaces the starter chosen in the save.
        Assert.Equal(Stepped, Trains.selectedTrain);
        Assert.Equal(CustomizePageCell.State.Selected, cell.state);
        Assert.Equal(0f, cell.greyRatio);
        Assert.Equal(cell.color_bgSelected, cell.background!.color);
        // An inactive object or a zero alpha counts as hidden, so the fade may end in either way.
        Assert.False(cell.videoUnlock!.gameObject.activeSelf && cell.videoUnlock.alpha > 0f);
    }

    [Fact]
    public void A_coin_bought_train_flashes_its_cell_and_ends_with_the_selected_look_in_colour()
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3, new GameController.Data { coins = 5000 });
        using var rig = new GameRig(store: store).StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        var screen = rig.Panel<Customize>();
        rig.RunUntil(() => screen.IsInteractable(), 3f, "the trains screen is up");
        rig.RunFor(1f);
        var page = screen.CurrentPage!;

        rig.PressWhenReady(screen, "CoinsButton", 3f);
        rig.RunUntil(() => !screen.inputBlocker!.activeSelf, 15f, "the roulette lands");
        var won = page.cells.Single(c => c.data!.name == Trains.selectedTrain);
        rig.RunUntil(() => !won.playingUnlockAnimation, 3f, "the flash ends");
        rig.RunFor(0.5f);

        Assert.Equal(1, won.flashesPlayed);
        // flashesPlayed is a count and not a current state, so a flash that another cell began and
        // finished during the roulette would still be caught here.
        Assert.All(page.cells.Where(c => c != won), c => Assert.Equal(0, c.flashesPlayed));
        Assert.Equal(CustomizePageCell.State.Selected, won.state);
        Assert.Equal(won.color_bgSelected, won.background!.color);
        Assert.Equal(0f, won.iconGrey!.color.a, 3);
    }
}
