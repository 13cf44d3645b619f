/*
 * Plays the level that brings a mission's counter to its goal, then follows the won train from the
 * unlock to the claim on the menu. Up to three rigs run one after another on the same preference
 * store, each disposed before the next starts, so whatever a later rig knows of the win has to
 * come from the saves. The last rig checks that nothing is announced again and that the claimed
 * train is still the one driven.
 */
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>A mission finished by playing: its train is won at the level's end and announced on the menu once.</summary>
public sealed class MissionStoryTests
{
    private const string LevelsCounter = "MKEY_LEVELS_COMPLETED";

    private static CatalogueMission FirstLevelsMission =>
        GameRig.Shipped.Catalogue!.Missions.Where(m => m.type == MissionController.MissionType.COMPLETE_LEVELS).MinBy(m => m.goal)!;

    /// <summary>
    /// Finds the train whose price entry equals the mission's id. With two prices, the third train
    /// (i = 2) takes Math.Min(2, 1) = 1, the second price. No match, or more than one, throws.
    /// </summary>
    private static string TrainOf(CatalogueMission mission) =>
        GameRig.Shipped.Catalogue!.Pages.Where(p => p.unlock == TrainUnlockSystem.UnlockType.Missions)
            .SelectMany(p => p.trains.Select((t, i) => (t.name, id: p.prices[Math.Min(i, p.prices.Length - 1)])))
            .Single(e => e.id == mission.id).name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_that_completes_a_mission_wins_its_train_and_the_menu_announces_it_once(bool restartBeforeTheMenu)
    {
        var mission = FirstLevelsMission;
        var train = TrainOf(mission);
        var store = GameRig.SavedGame(d => d.levelIndex = 6);
        // One short of the goal and written before the game starts, so the single level played
        // below completes the mission: for a goal of 10 the store holds 9 now and 10 after the
        // win.
        store.SetInt(LevelsCounter, mission.goal - 1);

        using (var rig = new GameRig(store: store).StartGame())
        {
            var trains = StaticHelper.trainUnlockSystem!;
            Assert.False(trains.IsTrainUnlocked(train));
            rig.PlayRoute();
            var win = rig.Panel<GameWin>();
            rig.RunUntil(() => win.IsVisible(), 5f, "the level-completed screen appears");

            Assert.Equal(mission.goal, store.GetInt(LevelsCounter, 0));
            Assert.True(trains.IsTrainUnlocked(train));
            Assert.NotEqual(train, trains.selectedTrain);
            // The train is unlocked but not selected, and waits in this list for the menu. An
            // extra or doubled entry fails the comparison.
            Assert.Equal([train], trains.missionTrainUnlocks);
            if (!restartBeforeTheMenu)
            {
                rig.PressWhenReady(win, "NextButton", maxSeconds: 8f);
                ClaimOnTheMenu(rig, mission, train);
            }
        }

        if (restartBeforeTheMenu)
        {
            using var again = new GameRig(store: store).StartGame();
            Assert.True(StaticHelper.trainUnlockSystem!.IsTrainUnlocked(train));
            ClaimOnTheMenu(again, mission, train);
        }

        // Both cases meet here, with the train claimed in an earlier rig.
        using var later = new GameRig(store: store).StartGame();
        Assert.Equal(0, Shows(later, later.Director.GetPopup<MissionCompletedPopup>()!, 5f));
        Assert.Equal(train, StaticHelper.trainUnlockSystem!.selectedTrain);
        Assert.Equal(train, later.Train.GetComponent<TrainAudio>()!.visualData!.name);
        Assert.Empty(StaticHelper.trainUnlockSystem.missionTrainUnlocks);
    }

    /// <summary>
    /// Waits for the popup, claims its train, then watches five more seconds to be sure the popup
    /// does not return.
    /// </summary>
    private static void ClaimOnTheMenu(GameRig rig, CatalogueMission mission, string train)
    {
        var popup = rig.Director.GetPopup<MissionCompletedPopup>()!;
        rig.RunUntil(() => popup.IsVisible(), 15f, "the mission popup comes up over the menu");
        rig.RunFor(0.6f);
        Assert.Equal(mission.id, popup.mission!.id);
        Assert.Equal(train, popup.trainName);
        Assert.Equal(train, popup.stage!.shownTrain);
        rig.PressWhenReady(popup, "ClaimButton", maxSeconds: 10f);
        Assert.False(popup.IsVisible());
        Assert.Equal(train, StaticHelper.trainUnlockSystem!.selectedTrain);
        Assert.Equal(0, Shows(rig, popup, 5f));
    }

    /// <summary>How many times <paramref name="popup"/> comes up in <paramref name="seconds"/> of play.</summary>
    private static int Shows(GameRig rig, MissionCompletedPopup popup, float seconds)
    {
        // Starting from the current state keeps a popup that is already open from being counted.
        // Only a change from hidden to visible counts: hidden, shown, shown, hidden, shown gives
        // 2.
        var (shows, was) = (0, popup.IsVisible());
        for (var t = 0f; t < seconds; t += GameRig.Frame)
        {
            rig.Step();
            if (popup.IsVisible() && !was) shows++;
            was = popup.IsVisible();
        }
        return shows;
    }
}
