/*
 * Plays the trains screen from the main menu and back to check what a visit leaves behind. The
 * tests cover the back key during the roulette, the close action across a trip to the gem machine,
 * the popup for a mission train won earlier, a run with a locked train, the page dots and the
 * title's drop. Each one fills a store, starts a GameRig on it and then lets simulated time pass
 * between presses and checks. Saved state has to be in the store before the game starts, while
 * later changes go through the live panels and the train system.
 */
using Switchyard.Engine.Storage;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.Trains;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>How the trains screen is left and come back to, and what the rest of the game does with its choices.</summary>
public sealed class CustomizeFlowTests
{
    private static TrainUnlockSystem Trains => StaticHelper.trainUnlockSystem!;

    private static GameRig OnTrainsScreen(MemoryPreferenceStore store)
    {
        var rig = new GameRig(store: store).StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        rig.RunUntil(() => rig.Panel<Customize>().IsInteractable(), 3f, "the trains screen is up");
        rig.RunFor(1f);
        return rig;
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_roulette_plays_and_leaves_once_it_has_landed()
    {
        using var rig = OnTrainsScreen(GameRig.SavedGame(d => d.levelIndex = 3, new GameController.Data { coins = 5000 }));
        var screen = rig.Panel<Customize>();
        rig.PressWhenReady(screen, "CoinsButton", 3f);
        // Half a second falls inside the roulette, which the blocker check then confirms. Without
        // that check the back key might be tested against an idle screen.
        rig.RunFor(0.5f);
        Assert.True(screen.inputBlocker!.activeSelf);

        rig.TapBack();
        rig.RunFor(0.5f);
        Assert.True(screen.IsVisible());
        Assert.False(rig.Panel<MainMenu>().IsVisible());

        rig.RunUntil(() => !screen.inputBlocker.activeSelf, 15f, "the roulette lands");
        rig.TapBack();
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the main menu is back");
    }

    [Fact]
    public void The_trip_to_the_gem_machine_and_back_keeps_the_close_action_which_an_ordinary_leave_clears()
    {
        using var rig = OnTrainsScreen(GameRig.SavedGame(d => d.levelIndex = 25, new GameController.Data { coins = 5000, gems = 50 }));
        var screen = rig.Panel<Customize>();
        var closed = 0;
        // Stands in a close action that counts its runs and still opens the main menu, so a single
        // run can be told from none or two.
        screen.OnClose = () =>
        {
            closed++;
            rig.Director.EnterPanel<MainMenu>(false);
        };
        var gemsPage = screen.ShownPageOf(UnlockType.Gems);
        screen.SetPage(gemsPage);
        rig.RunFor(1.2f);

        rig.PressWhenReady(screen, "GemMachineButton", 3f);
        var machine = rig.Panel<CoinConverter>();
        rig.RunUntil(() => machine.IsVisible(), 3f, "the gem machine opens");
        Assert.False(screen.IsVisible());
        // Leaving for the gem machine hides the screen but has to keep the action, because the
        // player comes back and the later leave depends on it.
        Assert.NotNull(screen.OnClose);

        rig.TapBack();
        rig.RunUntil(() => screen.IsInteractable(), 3f, "the way back returns to the trains screen");
        Assert.Equal(gemsPage, screen.currentPage);
        Assert.NotNull(screen.OnClose);

        rig.TapBack();
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the close action runs");
        // The screen has been hidden twice by now, yet the action ran once: the trip to the
        // machine did not set it off, and the ordinary leave both ran it and set it to null.
        Assert.Equal(1, closed);
        Assert.Null(screen.OnClose);
    }

    [Fact]
    public void A_mission_train_won_while_away_greets_the_player_on_the_main_menu_once()
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3);
        var missionsPage = GameRig.Shipped.Catalogue!.Pages.First(p => p.unlock == UnlockType.Missions);
        var won = missionsPage.trains[0].name;
        var starter = GameRig.Shipped.Catalogue.StarterTrain.name;
        store.SetString(PP_UNLOCKED_TRAINS, JsonRecords.ToJson(new UnlockStorable { unlocks = [starter, won] }));
        store.SetString(PP_SELECTED_TRAIN, starter);
        // The notice is a JSON array of train names, kept apart from the unlock list. The train is
        // already unlocked in the save, and this entry marks it as not yet announced.
        store.SetString(PP_TRAINS_UNLOCK_NOTIFICATIONS, $"[\"{won}\"]");
        using var rig = new GameRig(store: store).StartGame();
        var popup = rig.Director.GetPopup<MissionCompletedPopup>()!;
        rig.RunUntil(() => popup.IsVisible(), 5f, "the mission-completed popup greets the player");

        Assert.Empty(Trains.missionTrainUnlocks);
        // The stored list has to be emptied along with the one in memory, or the same greeting
        // would be waiting at the next start.
        Assert.Equal("[]", rig.Store.GetString(PP_TRAINS_UNLOCK_NOTIFICATIONS, ""));
        Assert.Equal(won, popup.trainName);
        // For a mission train the value is the id of its mission, which ties the popup's mission
        // to the train that was won.
        Assert.Equal(Trains.GetTrainValue(won), popup.mission?.id);
    }

    [Fact]
    public void A_run_with_a_locked_train_on_trial_ends_with_the_last_selected_train_back()
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3);
        using var rig = new GameRig(store: store).StartGame();
        var chosen = Trains.selectedTrain;
        var locked = Trains.GetAllPages()[0].trains.First(t => !Trains.IsTrainUnlocked(t.name)).name;
        // The trial is set up by selecting a train that is still locked, which allowLocked
        // permits. The earlier choice is held in chosen for the comparison at the end.
        Trains.SetTrainSelected(locked, true, allowLocked: true);
        rig.PressWhenReady(rig.Panel<MainMenu>(), "PlayButton");
        rig.RunFor(1f);
        // Proves that the locked train is the one on the track, so finding the chosen one after
        // the crash is a real change back.
        Assert.Equal(locked, rig.Train.GetComponent<TrainAudio>()!.visualData!.name);

        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        var over = rig.Panel<GameOver>();
        rig.RunUntil(() => over.IsVisible(), 3f, "the crash screen appears");
        rig.PressWhenReady(over, "RestartButton");
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 8f, "the main menu is back");

        Assert.Equal(chosen, Trains.selectedTrain);
        Assert.False(Trains.IsTrainUnlocked(locked));
        Assert.Equal(chosen, StaticHelper.visualController!.activeTrainVisual);
    }

    [Fact]
    public void One_page_dot_per_page_and_the_bright_grown_one_follows_the_page_on_view()
    {
        using var rig = OnTrainsScreen(GameRig.SavedGame(d => d.levelIndex = 3));
        var screen = rig.Panel<Customize>();
        var dots = screen.pageNumbers!;
        Assert.Equal(screen.pages.Count, dots.blobs.Count);
        Assert.Equal(0, dots.ActivePage());
        // The order jumps ahead, back, to the last page and to the first, so the dots are checked
        // after moves of several pages in both directions and not just to a neighbour.
        foreach (var page in new[] { 3, 1, screen.pages.Count - 1, 0 })
        {
            screen.SetPage(page);
            rig.RunFor(0.6f);
            Assert.Equal(page, dots.ActivePage());
            for (var i = 0; i < dots.blobs.Count; i++)
            {
                var blob = dots.blobs[i];
                Assert.Equal(i == page ? CustomizePageBlob.ActiveScale : 1f, blob.transform.localScale.X, 3);
                Assert.Equal(i == page ? 1f : 0f, blob.stateActive!.alpha, 3);
                Assert.Equal(i == page ? 0f : 1f, blob.stateInactive!.alpha, 3);
            }
        }
        var xs = dots.blobs.Select(b => ((Engine.UI.RectTransform)b.transform).anchoredPosition.X).ToArray();
        // Positions that sum to zero form a row centred on its anchor, such as -20, 0 and 20. The
        // check after it wants them strictly rising, so no two dots may share a place.
        Assert.Equal(0f, xs.Sum(), 2);
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void The_title_waits_above_its_place_while_the_screen_appears_and_drops_into_it_once_shown()
    {
        using var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 3)).StartGame();
        var screen = rig.Panel<Customize>();
        var title = screen.title!;
        // Read before the first visit, so that both passes are measured against the same resting
        // value.
        var rest = title.pivot.Y;
        // The second visit shows that the title is lifted again on return and that its resting
        // place does not drift.
        for (var visit = 0; visit < 2; visit++)
        {
            rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
            var lowest = float.MaxValue;
            // Lowering the pivot's Y raises the title, since the pivot point stays put and the box
            // shifts around it. The lowest value seen is therefore the highest the title went.
            var track = () => lowest = MathF.Min(lowest, title.pivot.Y);
            rig.RunUntil(() =>
            {
                track();
                return screen.IsInteractable();
            }, 3f, "the trains screen is up");
            // Tracking goes on for 0.6 seconds of game time after the screen accepts input, which
            // is when the title drops into place.
            var settle = rig.Runtime.Time.time + 0.6f;
            rig.RunUntil(() =>
            {
                track();
                return rig.Runtime.Time.time >= settle;
            }, 1f, "the title settles");

            // The lift is one whole pivot unit, the title's own height: a rest of 0.5, say, would
            // give a lowest value near -0.5. The range leaves a little room because the pivot is
            // only seen when the condition is checked.
            Assert.InRange(lowest, rest - 1.001f, rest - 0.95f);
            Assert.Equal(rest, title.pivot.Y, 3);
            rig.TapBack();
            rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the main menu is back");
        }
    }
}
