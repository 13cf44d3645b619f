/*
 * Follows a level past its end: a crash with or without a continue, the claim after a bonus or
 * epic level, and the chest room or rating panel after a win. Each test prepares a save whose
 * counters bring up the wanted level, starts a `GameRig` on it, ends the level, and then steps
 * time until the expected screen appears. Rewards are checked twice, in the game's balance and in
 * the header counter, because the balance changes first and the counter follows as the icons land.
 */
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// The tests start on the same level and crash through one helper, and differ in the number of
/// moves made and in whether a rewarded video is available. Those two decide whether a continue is
/// offered.
/// </summary>
public sealed class CrashTests
{
    /// <summary>
    /// Level index 3 is the fourth level, as the index counts from zero. The optional action
    /// changes the advert settings for the rig before the game is started.
    /// </summary>
    private static GameRig OnLevelFour(Action<VormaAdvertSettings>? adverts = null) =>
        new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 3), adverts: adverts).StartGame();

    /// <summary>
    /// Calls the train's crash handler at its present position, so no real collision has to be
    /// arranged, then waits for the screen that the crash brings up.
    /// </summary>
    private static void Crash(GameRig rig)
    {
        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        rig.RunUntil(() => rig.Panel<GameOver>().IsVisible(), 3f, "the crash screen appears");
    }

    [Fact]
    public void A_crash_with_a_continue_watches_the_video_and_drives_on_in_the_same_level_once()
    {
        using var rig = OnLevelFour();
        var level = rig.Level;
        rig.PlayRoute(5);
        Assert.Equal(5, rig.Train.numMoves);

        Crash(rig);
        var over = rig.Panel<GameOver>();
        Assert.Equal(1f, over.continueGroup!.alpha);
        Assert.True(over.continueTimer > 0f);
        // While the offer stands the restart cannot be pressed, so the player has to take the
        // offer or let it run out.
        Assert.False(rig.CanPress(over, "RestartButton"));

        rig.PressWhenReady(over, "ContinueButton");
        Assert.Equal(GameOver.CONTINUE_PLACE, Vorma.currentAdvert?.Place);
        rig.RunUntil(() => !over.IsVisible(), 10f, "the video ends and the crash screen goes");

        Assert.True(rig.Train.alive);
        // The very same level object, still started, proves that the continue resumed the attempt
        // and did not load the level again.
        Assert.Same(level, rig.Level);
        Assert.True(level.started);
        Assert.Equal(3, rig.Levels.data.levelIndex);
        Assert.Equal(0, rig.Game.continuesAvailable);

        // The second crash of the attempt has no offer left: restart, and the same level waits on the menu.
        Crash(rig);
        Assert.Equal(0f, over.continueGroup.alpha);
        rig.PressWhenReady(over, "RestartButton");
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 5f, "the main menu is back");
        Assert.Equal(3, rig.Levels.data.levelIndex);
        // After a restart the level is a new object with the same name and index, and not yet
        // started. The failed attempt does not advance the player, and the new attempt has its one
        // continue back.
        Assert.NotSame(level, rig.Level);
        Assert.False(rig.Level.started);
        Assert.Equal(level.name, rig.Level.name);
        Assert.Contains(GameController.InterstitialLevelFailed, rig.InterstitialsShown);
        Assert.Equal(1, rig.Game.continuesAvailable);
    }

    [Fact]
    public void A_continue_offer_left_alone_runs_out_after_its_countdown_and_the_restart_button_pops_in()
    {
        using var rig = OnLevelFour();
        rig.PlayRoute(5);

        Crash(rig);
        var over = rig.Panel<GameOver>();
        Assert.Equal(1f, over.continueGroup!.alpha);
        // Showing the offer uses it up, whatever the player does with it.
        Assert.Equal(0, rig.Game.continuesAvailable);

        // Stops 0.2 seconds before the countdown ends, to show that the offer still holds and the
        // restart button is still shrunk to nothing.
        rig.RunFor(GameOver.CONTINUE_SECONDS - 0.2f);
        Assert.True(over.continueTimer > 0f);
        Assert.Equal(0f, over.restartButton!.transform.localScale.X);
        Assert.False(rig.CanPress(over, "RestartButton"));

        // The 0.2 seconds left of the countdown, followed by 1.05 seconds for the offer to go and
        // the restart button to grow to full size.
        rig.RunFor(0.2f + 0.25f + 0.8f);
        Assert.Equal(0f, over.continueGroup.alpha);
        Assert.Equal(1f, over.restartButton.transform.localScale.X, 2);
        Assert.True(over.restartButton.blocksRaycasts);
        Assert.False(rig.CanPress(over, "ContinueButton"));
        Assert.True(rig.CanPress(over, "RestartButton"));
    }

    [Fact]
    public void A_continue_pressed_after_its_video_has_gone_retries_the_level_through_the_transition()
    {
        using var rig = OnLevelFour();
        var level = rig.Level;
        rig.PlayRoute(5);

        Crash(rig);
        var over = rig.Panel<GameOver>();
        rig.RunFor(1f);
        // Taken away only after the offer is on screen. The button is still pressable, but with no
        // video to play the press must lead back to the menu and not leave the player on the crash
        // screen.
        rig.AdvertSettings.RewardedAvailable = false;
        Assert.True(rig.TryPress(over, "ContinueButton"));
        Assert.Null(Vorma.currentAdvert);
        var cover = rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!;
        Assert.True(cover.IsRunning);

        // The failed level's interstitial goes up while the screen is black; the cover waits under it.
        rig.RunUntil(() => !cover.IsRunning, 3f + rig.AdvertSettings.InterstitialSeconds, "the transition ends");
        Assert.Contains("MainMenu", rig.VisiblePanels());
        Assert.Equal(3, rig.Levels.data.levelIndex);
        Assert.NotSame(level, rig.Level);
        Assert.False(rig.Level.started);
    }

    /// <summary>
    /// Each row removes one condition and keeps the other: either there is no video after 5 moves,
    /// or the video exists but only 2 moves were made.
    /// </summary>
    [Theory]
    [InlineData("no video to be had")]
    [InlineData("too few moves")]
    public void A_crash_without_a_continue_offers_only_the_restart(string why)
    {
        using var rig = OnLevelFour(why == "no video to be had" ? a => a.RewardedAvailable = false : null);
        rig.PlayRoute(why == "too few moves" ? 2 : 5);

        Crash(rig);
        var over = rig.Panel<GameOver>();
        Assert.Equal(0f, over.continueGroup!.alpha);
        Assert.False(over.continueGroup.interactable);
        // -1 means that no countdown was started, as opposed to one that has run down.
        Assert.Equal(-1f, over.continueTimer);
        // Without an offer the restart button pops in after half a second.
        rig.RunFor(0.45f);
        // At 0.45 seconds the button is still hidden; after 0.6 more, 1.05 in total, it has
        // reached full size.
        Assert.Equal(0f, over.restartButton!.transform.localScale.X);
        rig.RunFor(0.6f);
        Assert.Equal(1f, over.restartButton.transform.localScale.X, 2);
        rig.PressWhenReady(over, "RestartButton", maxSeconds: 1f);

        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 5f, "the main menu is back");
        Assert.Equal(3, rig.Levels.data.levelIndex);
        Assert.False(rig.Level.started);
        Assert.Null(rig.Adverts.FirstOrDefault(a => a.Kind == VormaAdvertKind.Rewarded));
        Assert.Contains(GameController.InterstitialLevelFailed, rig.InterstitialsShown);
    }
}

/// <summary>
/// Special levels are reached by setting the save's counters, and their pick-ups are handed to the
/// train directly. The screens then offer a video that multiplies the reward, or a plain refusal
/// that pays it once.
/// </summary>
public sealed class ClaimTests
{
    /// <summary>The shipped levels with the first bonus level holding 40 coins once the train's start has cleared the stack under it (fourteen stacks of 3 and one single, less one stack).</summary>
    private static readonly Lazy<Scene.GameSceneContent> FortyCoins = new(() =>
    {
        // Copies the shipped levels into a temporary folder and then overwrites the first bonus
        // level there, so the shipped files stay untouched. The result is built on first use and
        // shared afterwards, with presets, sounds and trains taken from the shipped content.
        var folder = Directory.CreateTempSubdirectory("switchyard-forty-").FullName;
        var levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        foreach (var f in Directory.GetFiles(Path.Combine(GameRig.ContentFolder, "levels"))) File.Copy(f, Path.Combine(levels, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(levels, "bonus_01.level"), """
            name: Forty
            version: 1

            map:
            ╔╗╔═╗
            ║╚╬╗║
            ╠╗╠╝║
            ║╠╩╦╣
            ║║╔╝║
            ╚╝╚═╝

            marks:
            .CCc.
            .C.C.
            .C..S
            CC.C.
            .CC..
            CC.C.
            """);
        return new Scene.GameSceneContent(LevelLibrary.Load(levels), GameRig.Shipped.Presets, GameRig.Shipped.Sounds, GameRig.Shipped.Trains);
    });

    /// <summary>
    /// Made for Bonus and Epic: anything other than Bonus sets the epic counter. Raising that
    /// counter to the save's own `nextEpicLevelAfterLevels` makes an epic level due, and the
    /// assertion stops a test early if the counters no longer lead to the wanted type.
    /// </summary>
    private static GameRig OnSpecialLevel(LevelLayout.Type type, Scene.GameSceneContent? content = null)
    {
        var store = GameRig.SavedGame(d =>
        {
            d.levelIndex = 4;
            d.numLevelsAfterSpecial = 4;
            if (type == LevelLayout.Type.Bonus) d.numLevelsWithoutBonus = 4;
            else d.numLevelsWithoutEpic = d.nextEpicLevelAfterLevels;
        });
        var rig = new GameRig(store: store, content: content).StartGame();
        Assert.Equal(type, rig.Level.type);
        return rig;
    }

    /// <summary>
    /// How long a declined claim may stay: its tokens fly from random points of the screen, so the
    /// last one lands anywhere from about 2 to a little over 3 seconds after the press, and the claim
    /// leaves once it has, or when it gives up waiting.
    /// </summary>
    private const float DeclinedClaimStaysAtMost = ClaimScreen.DECLINED_LEAVE_DELAY + ClaimScreen.LANDING_WAIT_MAX;

    /// <summary>The train touches every pick-up of the level, one after the other.</summary>
    private static void PickUpEverything(GameRig rig)
    {
        // The first swipe sets the train going, so the level is under way before its pick-ups are
        // counted and taken.
        rig.Swipe(System.Numerics.Vector3.UnitZ);
        // The list is copied before the loop, since picking up changes the objects being searched.
        // Pick-ups that are already gone or on their way into the train are left out, so none is
        // taken twice.
        foreach (var c in rig.Level.GetComponentsInChildren<Collectible>().Where(c => c.gameObject.IsAlive && !c.enteringTrain).ToArray())
        {
            c.PickUp(rig.Train);
            rig.Step();
        }
    }

    /// <summary>
    /// The numbers follow from one another: 40 coins times 5 is 200, and 100 icons share that sum
    /// at 2 coins apiece.
    /// </summary>
    [Fact]
    public void A_bonus_claim_with_the_video_pays_40_coins_five_times_over_in_100_icons_of_2()
    {
        using var rig = OnSpecialLevel(LevelLayout.Type.Bonus, FortyCoins.Value);
        Assert.Equal("Forty", rig.Level.name);
        PickUpEverything(rig);
        Assert.Equal(40, rig.Level.numTotalCollectibles);
        var bonus = rig.Panel<BonusWin>();
        rig.RunUntil(() => bonus.IsVisible(), 3f, "the bonus claim screen appears");
        // The balance must still be 0 while the choice is open, as the coins of the level are paid
        // only when the claim is decided.
        rig.RunUntil(() => rig.Game.data.coins == 0 && rig.CanPress(bonus, "ButtonWatchAd"), 5f, "the video is offered");
        Assert.Equal("CLAIM x5", bonus.transform.Find(BonusWin.CAPTION_PATH)!.GetComponent<Label>()!.text);
        var headerBefore = rig.Director.GetHeader<CoinsHeader>()!.visualAmount;

        Assert.True(rig.TryPress(bonus, "ButtonWatchAd"));
        Assert.Equal("ad_rewarded_claim_bonus", Vorma.currentAdvert?.Place);
        rig.RunUntil(() => Vorma.currentAdvert == null, 10f, "the video ends");
        rig.RunUntil(() => rig.Game.data.coins > 0, 1f, "the reward is paid");
        Assert.Equal(200, rig.Game.data.coins);

        // Keyed by object id, so an icon seen over many frames counts once, and icons that have
        // already landed stay in the tally.
        var icons = new Dictionary<int, int>();
        rig.RunUntil(() =>
        {
            // Coins on the interface layer are the flying icons; the layer test keeps coins lying
            // in the level out of the count.
            foreach (var coin in rig.Runtime.FindObjectsOfType<Coin>().Where(c => c.gameObject.layer == GameController.UI_LAYER))
                icons[coin.gameObject.Id] = coin.rewardAmount;
            return icons.Count == 100 && rig.Director.GetHeader<CoinsHeader>()!.visualAmount == headerBefore + 200;
        }, 8f, "100 icons fly to the counter and count it up by 200");
        Assert.All(icons.Values, v => Assert.Equal(2, v));
        Assert.Equal("200", bonus.totoalRewardAmountText!.text);

        rig.PressWhenReady(bonus, "NextButton");
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 5f, "the main menu is back");
        Assert.Equal(LevelLayout.Type.Regular, rig.Level.type);
        Assert.Equal(1, rig.Levels.data.bonusLevelIndex);
        Assert.DoesNotContain("ad_interstitial_bonus_completed_no_thanks", rig.InterstitialsShown);
    }

    /// <summary>
    /// Declining pays the gems unmultiplied, on the press itself. The way back to the menu waits
    /// until the counter is full and no token is left in flight, and only then does the
    /// interstitial come up.
    /// </summary>
    [Fact]
    public void An_epic_claim_declined_pays_the_gems_once_and_requests_the_interstitial()
    {
        using var rig = OnSpecialLevel(LevelLayout.Type.Epic);
        PickUpEverything(rig);
        var gems = rig.Level.numTotalCollectibles;
        Assert.True(gems > 0);
        var epic = rig.Panel<EpicWin>();
        rig.RunUntil(() => epic.IsVisible(), 3f, "the epic claim screen appears");
        rig.PressWhenReady(epic, "NoThanksButton", maxSeconds: 12f);

        Assert.Equal(gems, rig.Game.data.gems);
        var cover = rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!;
        rig.RunUntil(() => cover.IsRunning, DeclinedClaimStaysAtMost, "the way back to the menu goes through the level transition");
        Assert.Equal(gems, rig.Director.GetHeader<GemsHeader>()!.visualAmount);
        Assert.Empty(StaticHelper.uiCamera!.GetComponentsInChildren<RewardToken>());
        rig.RunUntil(() => rig.InterstitialsShown.Contains("ad_interstitial_epic_completed_no_thanks"), 3f, "the interstitial is requested");
        Assert.DoesNotContain(rig.Adverts, a => a.Kind == VormaAdvertKind.Rewarded);
        rig.RunUntil(() => Vorma.currentAdvert == null && rig.Panel<MainMenu>().IsInteractable(), 10f, "the main menu is back");
        Assert.Equal(1, rig.Levels.data.epicLevelIndex);
        // Checked again at the menu, so a second payment made during the transition or the advert
        // would be noticed.
        Assert.Equal(gems, rig.Game.data.gems);
    }
    [Theory]
    [InlineData(typeof(BonusWin))]
    [InlineData(typeof(EpicWin))]
    public void The_claims_plus_flash_stays_clear_of_the_total_and_its_pill(Type screenType)
    {
        using var rig = new GameRig().StartGame();
        var screen = rig.Director.panels.Single(p => p.GetType() == screenType);
        // The screen is switched on directly without winning a level, and one step is taken before
        // the rectangles are read.
        screen.gameObject.SetActive(true);
        rig.Step();
        var flash = (RectTransform)screen.transform.Find("FinalRewardedAmount")!;
        foreach (var part in new[] { "TotalReward/Caption", "TotalReward/Amount" })
        {
            var other = (RectTransform)screen.transform.Find(part)!;
            Assert.False(Overlap(flash.GetScreenRect(), other.GetScreenRect()), $"the flash {flash.GetScreenRect()} overlaps {part} {other.GetScreenRect()}");
        }
    }

    /// <summary>
    /// Two rectangles overlap when their ranges cross on both axes. The comparisons are strict, so
    /// touching edges do not count: ranges 0 to 10 and 10 to 20 fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b) =>
        a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void The_gems_counter_of_the_epic_claim_counts_up_while_the_gems_fly_in_before_the_menu()
    {
        using var rig = OnSpecialLevel(LevelLayout.Type.Epic);
        PickUpEverything(rig);
        var gems = rig.Level.numTotalCollectibles;
        var epic = rig.Panel<EpicWin>();
        rig.RunUntil(() => epic.IsVisible(), 3f, "the epic claim screen appears");
        var header = rig.Director.GetHeader<GemsHeader>()!;
        rig.PressWhenReady(epic, "NoThanksButton", maxSeconds: 12f);
        var before = header.visualAmount;
        Assert.Equal(0, before);

        var seen = new List<int>();
        // The condition runs again as time advances, so its two assertions watch the whole flight:
        // the menu must stay away and the counter must stay visible until the last gem is counted.
        rig.RunUntil(() =>
        {
            Assert.False(rig.Panel<MainMenu>().IsVisible(), $"the menu came back with the counter at {header.visualAmount} of {gems}");
            Assert.True(header.IsVisible(), "the gems counter is on screen while the gems fly");
            seen.Add(header.visualAmount);
            return header.visualAmount == gems;
        }, DeclinedClaimStaysAtMost, "the counter reaches the paid gems");
        // A single jump would show only 0 and the total, so more than two different values prove
        // that the counter climbs.
        Assert.True(seen.Distinct().Count() > 2, "the counter climbs gem by gem: " + string.Join(",", seen.Distinct()));
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), header.text!.text);
    }
}

/// <summary>
/// Both tests win a level by playing its route and differ in what the save holds beforehand: enough
/// keys for the chest room, or a level count around the one that brings up the rating panel.
/// </summary>
public sealed class AfterTheWinTests
{
    [Fact]
    public void A_win_holding_three_keys_leads_through_the_transition_into_the_chest_room()
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 6, new GameController.Data { keys = 3 });
        using var rig = new GameRig(store: store).StartGame();
        rig.PlayRoute();
        var win = rig.Panel<GameWin>();
        rig.RunUntil(() => win.IsVisible(), 5f, "the level-completed screen appears");
        rig.RunFor(2f);
        // With three keys in hand the ordinary way on is closed even after two seconds, so the
        // chest room is the way forward.
        Assert.False(rig.CanPress(win, "NextButton"));

        Assert.True(rig.TryPress(win, "ChestsRoomButton"));
        // The keys are spent on the press, before the chest room has opened.
        Assert.Equal(0, rig.Game.data.keys);
        rig.RunUntil(() => rig.Panel<ChestsPanel>().IsVisible(), 3f, "the chest room opens");
        Assert.False(rig.Panel<MainMenu>().IsVisible());
        Assert.Equal(7, rig.Levels.data.levelIndex);
        Assert.Equal(1, rig.Game.data.numChestsOpened);

        var room = rig.Panel<ChestsPanel>();
        // Opens as many chests as the room gives keys, after which the button for leaving becomes
        // available.
        for (var i = 0; i < ChestsPanel.DEFAULT_KEYS; i++) room.allChestItems[i].GetComponent<ChestItem>()!.OnClick();
        rig.PressWhenReady(room, "NoThanksButton");
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the main menu follows the chest room");
        Assert.False(rig.Game.openChestsUI);
    }

    /// <summary>
    /// Despite its name, `completedBefore` is the number of levels completed once this one is won:
    /// the save starts at that number less one. With a threshold of 2, the value 1 plays the first
    /// level and stays below it, while 2 plays the second and reaches it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_rating_panel_follows_the_menu_once_the_level_of_rate_us_after_level_is_reached(int completedBefore, bool shown)
    {
        using var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = completedBefore - 1)).StartGame();
        // Pins the threshold that the rows are built on, so a changed default fails here and not
        // in a puzzling way further down.
        Assert.Equal(2, VormaConfigAccess.GetRateUsAfterLevel());
        rig.PlayRoute();
        var win = rig.Panel<GameWin>();
        rig.PressWhenReady(win, "NextButton", maxSeconds: 8f);
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 5f, "the main menu is back");
        rig.RunFor(GameController.RATE_PANEL_DELAY + 0.3f);

        Assert.Equal(shown, rig.Panel<AndroidRate>().IsVisible());
        // At the rating level itself the interstitial gives way.
        Assert.Equal(!shown, rig.InterstitialsShown.Contains(GameController.InterstitialLevelCompleted));
        // Only the row that shows the panel goes on to close it and check that the menu is still
        // there underneath.
        if (!shown) return;
        rig.PressWhenReady(rig.Panel<AndroidRate>(), "CloseButton");
        rig.RunUntil(() => !rig.Panel<AndroidRate>().IsVisible(), 3f, "the rating panel closes");
        Assert.True(rig.Panel<MainMenu>().IsVisible());
    }
}
