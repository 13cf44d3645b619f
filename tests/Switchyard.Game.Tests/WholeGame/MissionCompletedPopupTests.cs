/*
 * Opens the mission popup directly on a started game and checks what it shows, how its frame moves
 * and what claiming it changes. A shared helper picks a mission and its train, fills the popup and
 * appends it to the director, so no level has to be played first. Each test takes the rig from
 * that helper, disposes it at the end, and steps it until the popup is visible or takes input
 * before asserting. The game's services are reached through the static StaticHelper, so a rig has
 * to be started before they are read.
 */
using System.Globalization;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using static Switchyard.Game.Meta.MissionController;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The mission-completed popup on the real layout, over the main menu.</summary>
public sealed class MissionCompletedPopupTests
{
    /// <summary>The menu with the popup opened for the first shipped mission of <paramref name="type"/>, its train won.</summary>
    private static (GameRig rig, MissionCompletedPopup popup, Mission mission, string train) Opened(MissionType type)
    {
        var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 3)).StartGame();
        var trains = StaticHelper.trainUnlockSystem!;
        var mission = StaticHelper.missionController!.GetMissionsForMissionType(type).MinBy(m => m.goal)!;
        // The price entries of mission pages are matched against mission ids. The index is clamped
        // to the last entry, so a page with three trains and one price gives all three the same
        // id. Single throws unless exactly one train answers to the mission.
        var train = trains.GetPagesByUnlockType(TrainUnlockSystem.UnlockType.Missions)
            .SelectMany(p => p.trains.Select((t, i) => (t.name, id: p.prices[Math.Min(i, p.prices.Length - 1)])))
            .Single(e => e.id == mission.id).name;
        trains.SetTrainUnlocked(train, false);
        var popup = rig.Director.GetPopup<MissionCompletedPopup>()!;
        // Mission and train are set before the popup is appended, so the director brings up a
        // popup that is already filled.
        popup.SetMissionCompleted(mission, trains.GetTrainData(train)!);
        rig.Director.AppendPopup<MissionCompletedPopup>(true);
        return (rig, popup, mission, train);
    }

    [Theory]
    [InlineData(MissionType.COMPLETE_LEVELS)]
    [InlineData(MissionType.UNLOCK_TRAINS)]
    [InlineData(MissionType.COMPLETE_GOLD_MINES)]
    [InlineData(MissionType.COMPLETE_GEM_WORLDS)]
    [InlineData(MissionType.OPEN_CHESTS)]
    [InlineData(MissionType.FIND_SECRET_TUNE)]
    public void Only_the_block_of_the_missions_type_shows_with_its_description_and_the_won_train_stands_on_the_stage(MissionType type)
    {
        var (rig, popup, mission, train) = Opened(type);
        using var _ = rig;
        rig.RunUntil(() => popup.IsVisible(), 3f, "the popup comes up");

        // Single fails on no active block as well as on two, so a mission type without a block of
        // its own is caught too.
        var shown = Assert.Single(popup.missionElements, e => e.display!.gameObject.activeSelf);
        Assert.Equal(type, shown.type);
        Assert.Equal(mission.description, shown.description!.text);
        // The equality above would still hold if the mission's own description kept its
        // placeholder, so that is looked for separately.
        Assert.DoesNotContain("{0}", shown.description.text);
        if (type != MissionType.FIND_SECRET_TUNE) Assert.Contains(mission.goal.ToString(CultureInfo.InvariantCulture), shown.description.text);
        Assert.Equal(train, popup.trainName);
        Assert.True(popup.stage!.gameObject.activeSelf);
        Assert.Equal(train, popup.stage.shownTrain);
        Assert.Same(popup.stage.Texture, popup.preview!.texture);
    }

    [Fact]
    public void The_frame_grows_in_and_shrinks_away_and_the_stage_sleeps_once_the_popup_is_closed()
    {
        var (rig, popup, _, _) = Opened(MissionType.OPEN_CHESTS);
        using var _ = rig;
        var view = popup.view!.transform;
        rig.RunUntil(() => popup.IsVisible(), 3f, "the popup comes up");
        // Measured as soon as the popup reports visible. Running more frames first could let the
        // frame grow past 0.9.
        Assert.True(view.localScale.X < 0.9f, $"the frame starts small, at {view.localScale.X}");
        rig.RunFor(0.6f);
        Assert.Equal(1f, view.localScale.X, 2);

        popup.Hide(true);
        Assert.True(popup.IsVisible(), "the frame shrinks before the popup goes");
        // No step runs between Hide and this check, so the stage has to go off at once while the
        // frame is still shrinking.
        Assert.False(popup.stage!.gameObject.activeSelf);
        rig.RunFor(0.6f);
        Assert.False(popup.IsVisible());
        Assert.Equal(0f, view.localScale.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Claiming_by_the_button_or_the_back_key_makes_the_won_train_the_one_driven(bool backKey)
    {
        var (rig, popup, _, train) = Opened(MissionType.COMPLETE_LEVELS);
        using var _ = rig;
        rig.RunUntil(() => popup.IsInteractable(), 3f, "the popup takes input");
        rig.RunFor(0.6f);
        // Without this the test could pass emptily: a train that was already selected would
        // satisfy the checks after the claim.
        Assert.NotEqual(train, StaticHelper.trainUnlockSystem!.selectedTrain);

        if (backKey) rig.TapBack();
        else rig.PressWhenReady(popup, "ClaimButton", maxSeconds: 3f);

        Assert.False(popup.IsVisible());
        Assert.Equal(train, StaticHelper.trainUnlockSystem.selectedTrain);
        Assert.Equal(train, StaticHelper.visualController!.activeTrainVisual);
        Assert.True(rig.Panel<MainMenu>().IsVisible());
        Assert.False(rig.Panel<Game.Flow.QuitGame>().IsVisible(), "the back key that claimed also asked to quit");
    }
}
