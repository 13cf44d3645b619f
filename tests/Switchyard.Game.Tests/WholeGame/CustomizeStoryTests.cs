/*
 * Follows longer stretches of play on the trains screen: buying with coins, being refused,
 * stepping trains by video through the timed lock, and reaching the gems page from an epic win.
 * OnTrainsScreen starts a rig with a given balance and opens the screen. PlayOut is called after a
 * press that unlocks or steps a train, and waits until the input blocker is down and no cell is
 * animating, so results are read only after it returns. The tests compare three views of the same
 * event: the balance, the train system's record and the look of the cells.
 */
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using Switchyard.Game.Trains;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The trains screen played as a player plays it: buying, watching videos, waiting out the lock.</summary>
public sealed class CustomizeStoryTests
{
    private static GameRig OnTrainsScreen(int coins, int gems = 0, Action<VormaAdvertSettings>? adverts = null)
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 3, new GameController.Data { coins = coins, gems = gems });
        var rig = new GameRig(store: store, adverts: adverts).StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        rig.RunUntil(() => rig.Panel<Customize>().IsInteractable(), 3f, "the trains screen is up");
        rig.RunFor(1f);
        return rig;
    }

    private static TrainUnlockSystem Trains => StaticHelper.trainUnlockSystem!;

    /// <summary>Runs until the unlock in progress has played out, noting every look a cell took on the way.</summary>
    private static List<(CustomizePageCell Cell, CustomizePageCell.State State)> PlayOut(GameRig rig, Customize screen, CustomizePage page)
    {
        var seen = new List<(CustomizePageCell, CustomizePageCell.State)>();
        // The highlights pass while the roulette runs and are gone at the end, so they are noted
        // each time the wait checks its condition.
        rig.RunUntil(() =>
        {
            // Only highlighted looks are kept, and one equal to the last entry is skipped. A cell
            // that stays lit over many checks is noted once, and it is noted again if the roulette
            // returns to it after another.
            foreach (var c in page.cells)
                if (seen.Count == 0 || seen[^1] != (c, c.state)) if (c.state == CustomizePageCell.State.Highlighted) seen.Add((c, c.state));
            // The blocker can drop while the winner's flash is still playing, so both have to be
            // over before the unlock counts as finished.
            return !screen.inputBlocker!.activeSelf && page.cells.All(c => !c.playingUnlockAnimation);
        }, 15f, "the unlock plays out");
        return seen;
    }

    [Fact]
    public void Buying_the_next_classic_takes_its_listed_price_once_flashes_its_cell_selects_it_and_it_drives_the_next_level()
    {
        using var rig = OnTrainsScreen(coins: 5000);
        var screen = rig.Panel<Customize>();
        var page = screen.CurrentPage!;
        Assert.Equal(0, screen.currentPage);
        var price = page.data!.GetScaledUnlockValue(page.GetUnlockedCellsCount());
        Assert.Equal(price.ToString(), screen.customizeInfo!.priceLabel!.text);

        rig.PressWhenReady(screen, "CoinsButton", 3f);
        // The price is gone right after the press, before the roulette has landed. The same sum is
        // checked after the unlock and again in the next level, so a second charge at either point
        // would show.
        Assert.Equal(5000 - price, rig.Game.data.coins);
        var highlighted = PlayOut(rig, screen, page);

        var won = Trains.selectedTrain;
        // The first purchase on a page is scripted: the winner has to come from the first entry of
        // firstUnlocks and not from the whole page.
        Assert.Contains(won, page.data.firstUnlocks[0].trains.Select(t => t.name));
        Assert.True(Trains.IsTrainUnlocked(won));
        Assert.Equal(5000 - price, rig.Game.data.coins);
        var cell = page.cells.Single(c => c.data!.name == won);
        Assert.Contains(highlighted, h => h.Cell == cell);
        Assert.Equal(CustomizePageCell.State.Selected, cell.state);
        Assert.Equal(0f, cell.greyRatio);
        // The starter and the train just bought make two unlocked, so the label has to move on to
        // the price for a count of 2.
        Assert.Equal(page.data.GetScaledUnlockValue(2).ToString(), screen.customizeInfo.priceLabel.text);

        rig.TapBack();
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the main menu is back");
        rig.PressWhenReady(rig.Panel<MainMenu>(), "PlayButton");
        rig.RunFor(1f);
        Assert.Equal(won, rig.Train.GetComponent<TrainAudio>()!.visualData!.name);
        Assert.Equal(won, StaticHelper.visualController!.activeTrainVisual);
        Assert.Equal(5000 - price, rig.Game.data.coins);
    }

    [Fact]
    public void Pressing_buy_without_the_coins_floats_the_error_text_and_takes_nothing()
    {
        using var rig = OnTrainsScreen(coins: 40);
        var screen = rig.Panel<Customize>();
        var unlocked = Trains.GetNumUnlockedTrainsInPage(0);

        rig.PressWhenReady(screen, "CoinsButton", 3f);
        rig.RunFor(0.2f);

        var error = Assert.Single(rig.Runtime.FindObjectsOfType<FloatingErrorText>());
        Assert.Equal("NOT ENOUGH COINS", error.label!.text);
        Assert.Equal(40, rig.Game.data.coins);
        Assert.Equal(unlocked, Trains.GetNumUnlockedTrainsInPage(0));
        Assert.False(screen.inputBlocker!.activeSelf);
    }

    [Fact]
    public void Videos_step_the_video_page_on_a_failed_video_gives_nothing_and_the_lock_counts_down_and_expires()
    {
        var now = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        using var rig = OnTrainsScreen(coins: 0, adverts: a => a.RewardedSeconds = 1f);
        // The lambda captures the variable and not its value, so each later assignment to now
        // moves the game's clock. Between assignments the clock stands still, however long the rig
        // runs.
        GameContext.Of(rig.Runtime).Clock = () => now;
        var screen = rig.Panel<Customize>();
        // The page's index in the train system and its position on the screen are looked up
        // separately, since SetPage needs the second and the closing check compares the first.
        var videoIndex = Trains.GetPageIndexByType(UnlockType.Video);
        var shown = screen.pages.FindIndex(p => p.GetUnlockType() == UnlockType.Video);
        screen.SetPage(shown);
        rig.RunFor(1f);
        var page = screen.CurrentPage!;
        var info = screen.customizeInfo!;
        Assert.Equal(UnlockType.Video, info.currentUnlockType);

        // With no fill the video fails. The press must then step no train and start no lock, so
        // the button has to be available again afterwards.
        rig.AdvertSettings.RewardedFill = 0f;
        Assert.True(rig.TryPress(screen, "VideoButton"));
        rig.RunFor(3f);
        Assert.Equal(0, page.GetTotalProgressInPage());
        Assert.True(info.IsVideoWatchAdButtonAvailable());

        rig.AdvertSettings.RewardedFill = 1f;
        var full = info.GetVideoLockFullTime();
        Assert.True(full >= 600);
        for (var video = 1; video <= 3; video++)
        {
            Assert.True(rig.TryPress(screen, "VideoButton"), $"video {video} can be asked for");
            rig.RunUntil(() => page.GetTotalProgressInPage() == video, 5f, $"video {video} steps a train");
            PlayOut(rig, screen, page);
            Assert.False(info.IsVideoWatchAdButtonAvailable());
            // The full time can be expected to the second because the clock has not moved since
            // the video was rewarded.
            Assert.Equal(full, info.GetVideoLockTimeLeft());

            Assert.True(rig.TryPress(screen, "VideoButton"));
            rig.RunFor(0.2f);
            Assert.Contains(rig.Runtime.FindObjectsOfType<FloatingErrorText>(), t => t.label!.text == "VIDEO NOT AVAILABLE");
            Assert.Equal(video, page.GetTotalProgressInPage());

            // Moves the clock half-way and reopens the group so that it reads the new time. A full
            // time of 600 leaves 300, give or take the one second allowed.
            now = now.AddSeconds(full / 2);
            info.OpenForType(UnlockType.Video, false);
            Assert.InRange(info.GetVideoLockTimeLeft(), full / 2 - 1, full / 2 + 1);
            // The extra second carries the clock past the end: with 600 the two moves add up to
            // 601. The next round of the loop relies on the lock being gone.
            now = now.AddSeconds(full / 2 + 1);
            info.OpenForType(UnlockType.Video, false);
            Assert.True(info.IsVideoWatchAdButtonAvailable(), $"the lock after video {video} has expired");
        }

        var scripted = page.data!.firstUnlocks.Take(3).SelectMany(f => f.trains).Select(t => t.name).ToHashSet();
        var stepped = page.cells.Where(c => Trains.GetTrainUnlockProgress(c.data!.name) > 0).Select(c => c.data!.name).ToArray();
        Assert.NotEmpty(stepped);
        // The first three steps have to stay within the trains scripted for them, but a page with
        // no script has nothing to hold them to, so the check is skipped there.
        if (scripted.Count > 0) Assert.All(stepped, n => Assert.Contains(n, scripted));
        // Neither the video that failed nor the presses made during the lock may be recorded as
        // rewarded, which leaves the three that stepped a train.
        Assert.Equal(3, rig.Adverts.Count(a => a.Kind == VormaAdvertKind.Rewarded && a.Place == Customize.CUSTOMIZE_UNLOCK_PLACE));
        Assert.Equal(videoIndex, Trains.GetPageIndex(page.data));
    }

    [Fact]
    public void A_random_unlock_past_the_scripted_order_lands_on_a_train_that_was_locked()
    {
        using var rig = OnTrainsScreen(coins: 20000);
        var screen = rig.Panel<Customize>();
        var page = screen.pages[1];
        screen.SetPage(1);
        rig.RunFor(1f);
        for (var buy = 0; buy < 3; buy++)
        {
            // Taken anew before each purchase, because the train won in the previous round is no
            // longer a valid prize.
            var locked = page.cells.Where(c => !c.IsUnlocked()).Select(c => c.data!.name).ToHashSet();
            rig.PressWhenReady(screen, "CoinsButton", 3f);
            var flashed = PlayOut(rig, screen, page);
            var won = Trains.selectedTrain;
            Assert.Contains(won, locked);
            // The roulette itself must pass over locked trains only. Landing on a locked one would
            // not be enough if it had lit an unlocked one on the way.
            Assert.All(flashed, f => Assert.Contains(f.Cell.data!.name, locked));
            Assert.Equal(locked.Count - 1, page.GetLockedCellsCount());
        }
    }

    [Fact]
    public void After_a_watched_epic_claim_trains_for_gems_opens_the_gems_page_which_sells_one_and_leaving_goes_on_to_the_next_level()
    {
        var store = GameRig.SavedGame(d =>
        {
            // These counters make an epic level due at once, with the count of levels without one
            // raised to its own threshold. The level type is checked after the start, since the
            // rest of the story depends on it.
            d.levelIndex = 4;
            d.numLevelsAfterSpecial = 4;
            d.numLevelsWithoutEpic = d.nextEpicLevelAfterLevels;
        }, new GameController.Data { gems = 500 });
        using var rig = new GameRig(store: store).StartGame();
        Assert.Equal(LevelLayout.Type.Epic, rig.Level.type);
        rig.Swipe(System.Numerics.Vector3.UnitZ);
        // The list is fixed with ToArray before the first pickup, because picking up changes the
        // very state the filter reads. Items already on their way into the train are left out so
        // that they are not taken twice.
        foreach (var c in rig.Level.GetComponentsInChildren<Collectible>().Where(c => c.gameObject.IsAlive && !c.enteringTrain).ToArray())
        {
            c.PickUp(rig.Train);
            // Runs the game one step after each pickup, so they are handled one at a time and not
            // all at once.
            rig.Step();
        }
        var epic = rig.Panel<EpicWin>();
        rig.RunUntil(() => epic.IsVisible(), 3f, "the epic claim screen appears");
        rig.PressWhenReady(epic, "ButtonWatchAd", maxSeconds: 12f);
        rig.PressWhenReady(epic, "TrainsForGemsButton", maxSeconds: 12f);
        var screen = rig.Panel<Customize>();
        rig.RunUntil(() => screen.IsInteractable(), 3f, "the trains screen opens");
        var page = screen.CurrentPage!;
        Assert.Equal(UnlockType.Gems, page.GetUnlockType());
        // Read after the epic claim and before the purchase, so whatever the claim paid is already
        // in the figure and only the price can account for the difference.
        var gems = rig.Game.data.gems;
        var price = page.data!.GetScaledUnlockValue(page.GetUnlockedCellsCount());

        rig.PressWhenReady(screen, "GemsButton", 3f);
        PlayOut(rig, screen, page);

        Assert.Equal(gems - price, rig.Game.data.gems);
        // No gem train was unlocked in the save, so this purchase is the page's first, and the
        // price above was the one for a count of zero.
        Assert.Equal(1, page.GetUnlockedCellsCount());
        Assert.True(page.ContainsSelectedTrain());
        rig.TapBack();
        // Coming from the epic win, the back key does not return to the main menu. The running
        // level transition is the sign that the game is moving on.
        var cover = rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!;
        rig.RunUntil(() => cover.IsRunning, 3f, "leaving goes on to the next level");
    }
}
