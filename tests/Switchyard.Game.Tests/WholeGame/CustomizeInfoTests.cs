/*
 * Checks the box on the trains screen that offers ways to unlock trains: which group is open, when
 * its buttons are affordable, grey, glinting or locked, and how missions and the video countdown
 * are shown. Save fills a preference store, OnTrainsScreen starts a rig on it and opens the
 * screen, and GoTo turns to a page and waits. OpenGroups reads the box back as a list of names, so
 * a test can compare the whole set of open groups at once. Unlocks, mission counters, config and
 * blocked advert placements are set before the game starts, while balances may be changed on the
 * running game.
 */
using System.Globalization;
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Widgets;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>Which group of the trains screen's info box shows for which page and state, and what each group shows.</summary>
public sealed class CustomizeInfoTests
{
    /// <summary>
    /// A fixed Unix time in seconds. The conversion test uses it for the config's timestamp and for
    /// the clock alike, so the time left can be worked out in advance.
    /// </summary>
    private const int T0 = 1_800_000_000;

    private static TrainUnlockSystem Trains => StaticHelper.trainUnlockSystem!;

    private static PageData[] CataloguePages => GameRig.Shipped.Catalogue!.Pages.ToArray();

    /// <summary>
    /// Leaving unlocked null keeps the unlock and selection entries as SavedGame made them. A list,
    /// even an empty one, writes both, with the starter as the selected train.
    /// </summary>
    private static MemoryPreferenceStore Save(int levelIndex = 3, int coins = 0, int gems = 0, int keys = 0, IEnumerable<string>? unlocked = null)
    {
        var store = GameRig.SavedGame(d => d.levelIndex = levelIndex, new GameController.Data { coins = coins, gems = gems, keys = keys });
        if (unlocked != null)
        {
            var starter = GameRig.Shipped.Catalogue!.StarterTrain.name;
            // The starter goes first and is filtered out of the rest, so a list that already holds
            // it does not store it twice.
            store.SetString(PP_UNLOCKED_TRAINS, JsonRecords.ToJson(new UnlockStorable { unlocks = [starter, .. unlocked.Where(n => n != starter)] }));
            store.SetString(PP_SELECTED_TRAIN, starter);
        }
        return store;
    }

    /// <summary>
    /// beforeStart runs when the rig exists but the game has not started, which lets a test install
    /// a clock or block an advert placement before the screen reads them.
    /// </summary>
    private static GameRig OnTrainsScreen(MemoryPreferenceStore store, string? config = null, Action<GameRig>? beforeStart = null)
    {
        var rig = new GameRig(configJson: config, store: store);
        beforeStart?.Invoke(rig);
        rig.StartGame();
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        rig.RunUntil(() => rig.Panel<Customize>().IsInteractable(), 3f, "the trains screen is up");
        rig.RunFor(1f);
        return rig;
    }

    /// <summary>
    /// Takes a position among the pages shown, as ShownPageOf gives it. The 1.2 seconds let the
    /// page turn and the groups change over, and the check keeps a test from reading the page it
    /// meant to leave.
    /// </summary>
    private static void GoTo(GameRig rig, int shownPage)
    {
        var screen = rig.Panel<Customize>();
        screen.SetPage(shownPage);
        rig.RunFor(1.2f);
        Assert.Equal(shownPage, screen.currentPage);
    }

    /// <summary>
    /// A group counts as open when it takes input, blocks raycasts and is almost at full scale, so
    /// one that is still growing is left out. Alpha plays no part.
    /// </summary>
    private static bool IsOpen(CanvasGroup g) => g.interactable && g.blocksRaycasts && g.transform.localScale.X > 0.99f;

    /// <summary>
    /// Pairs each group with the name the tests use. The exact comparisons see only what is listed
    /// here, so a new group has to be added or it could stand open unnoticed.
    /// </summary>
    private static (string Name, CanvasGroup Group)[] Groups(CustomizeInfo info) =>
    [
        ("CoinsUnlock", info.coinsUnlock!), ("ChestUnlock", info.chestUnlock!), ("VideoUnlock", info.videoUnlock!),
        ("ComingSoon", info.comingSoon!), ("GemsUnlock", info.gemsUnlock!), ("MissionUnlock", info.missionUnlock!),
        ("AllTrainsUnlocked", info.allTrainsUnlocked!),
    ];

    private static string[] OpenGroups(CustomizeInfo info) => [.. Groups(info).Where(g => IsOpen(g.Group)).Select(g => g.Name)];

    [Theory]
    [InlineData(UnlockType.Coins, "CoinsUnlock")]
    [InlineData(UnlockType.Video, "VideoUnlock")]
    [InlineData(UnlockType.Gems, "GemsUnlock")]
    [InlineData(UnlockType.Chest, "ChestUnlock")]
    [InlineData(UnlockType.Missions, "MissionUnlock")]
    [InlineData(UnlockType.ComingSoon, "ComingSoon")]
    public void Each_page_opens_the_group_of_its_own_rule_and_only_that(UnlockType rule, string group)
    {
        using var rig = OnTrainsScreen(Save(coins: 5000));
        var screen = rig.Panel<Customize>();
        GoTo(rig, screen.ShownPageOf(rule));
        Assert.Equal(rule, screen.customizeInfo!.currentUnlockType);
        // Comparing the whole list fails both when the right group is shut and when a second one
        // is open beside it.
        Assert.Equal([group], OpenGroups(screen.customizeInfo));
    }

    [Theory]
    [InlineData(UnlockType.Coins)]
    [InlineData(UnlockType.Video)]
    [InlineData(UnlockType.Gems)]
    [InlineData(UnlockType.Chest)]
    [InlineData(UnlockType.Missions)]
    public void A_page_with_every_train_unlocked_shows_only_the_all_unlocked_box_and_the_coming_soon_page_hides_it(UnlockType rule)
    {
        var page = Array.Find(CataloguePages, p => p.unlock == rule)!;
        // The balances are large so that a button switched off for want of money is not mistaken
        // for one switched off because nothing is left to unlock.
        using var rig = OnTrainsScreen(Save(coins: 90000, gems: 9000, unlocked: page.trains.Select(t => t.name)));
        var screen = rig.Panel<Customize>();
        var info = screen.customizeInfo!;
        GoTo(rig, screen.ShownPageOf(rule));
        Assert.Equal(0, screen.CurrentPage!.GetLockedCellsCount());
        Assert.Equal(["AllTrainsUnlocked"], OpenGroups(info));
        // The coins button's answer matters only on the coins page. For the other rules the
        // condition is false whatever the button says.
        Assert.False(info.IsCoinsUnlockButtonAvailable() && rule == UnlockType.Coins);
        if (rule == UnlockType.Video)
        {
            Assert.False(info.IsVideoCoinsButtonAvailable());
            // With no train left to step, the video price stays visible at 0.75 alpha and fully
            // grey, whereas the gems button fades out completely.
            Assert.Equal(0.75f, info.videoCoinButtonFade!.alpha, 3);
            Assert.All(info.videoCoinButtonGrey, i => Assert.Equal(1f, i.greyRatio, 3));
        }
        if (rule == UnlockType.Gems)
        {
            Assert.Equal(0f, info.gemsButtonFade!.alpha, 3);
            Assert.False(info.IsGemMachineButtonAvailable());
        }

        // The coming-soon page is the last one. Going there from a finished page shows that the
        // all-unlocked box closes again and does not linger beside the new group.
        GoTo(rig, screen.pages.Count - 1);
        Assert.Equal(["ComingSoon"], OpenGroups(info));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_coins_button_is_in_colour_and_glints_exactly_when_its_price_is_affordable(int spare, bool affordable)
    {
        using var rig = OnTrainsScreen(Save());
        var screen = rig.Panel<Customize>();
        var page = screen.CurrentPage!;
        // The price depends on how many trains of the page are unlocked, so it is read from the
        // running page. Adding spare then puts the balance exactly at the price or one coin below
        // it, the two sides of the limit.
        var price = page.data!.GetScaledUnlockValue(page.GetUnlockedCellsCount());
        rig.Game.data.coins = price + spare;
        // The balance was changed behind the screen's back, so the screen is left and opened again
        // to have the box worked out from the new amount.
        rig.TapBack();
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable(), 3f, "the main menu is back");
        rig.PressWhenReady(rig.Panel<MainMenu>(), "CustomizeButton");
        rig.RunUntil(() => screen.IsInteractable(), 3f, "the trains screen is up again");
        var info = screen.customizeInfo!;
        var glint = info.randomButtonAnimation!;
        // Glints are judged by how far the count rises over the next three seconds, so any played
        // before this point do not matter.
        var before = glint.glintsPlayed;
        rig.RunFor(3f);

        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), info.priceLabel!.text);
        Assert.Equal(affordable, info.IsCoinsUnlockButtonAvailable());
        Assert.All(info.coinsButtonGrey, i => Assert.Equal(affordable ? 0f : 1f, i.greyRatio, 3));
        Assert.Equal(affordable, glint.enabled);
        Assert.Equal(affordable, glint.glintsPlayed > before);
        Assert.Equal(affordable, info.coinsButtonPress!.restartAnimation);

        rig.PressWhenReady(screen, "CoinsButton", 3f);
        rig.RunFor(0.2f);
        var errors = rig.Runtime.FindObjectsOfType<FloatingErrorText>();
        if (affordable)
        {
            Assert.Empty(errors);
            // Paying the exact price leaves 0, which is the value of spare. In the other case the
            // balance stays at the price less one, so a refused press costs nothing.
            Assert.Equal(spare, rig.Game.data.coins);
            return;
        }
        Assert.Equal("NOT ENOUGH COINS", Assert.Single(errors).label!.text);
        Assert.Equal(price - 1, rig.Game.data.coins);
    }

    [Fact]
    public void The_glint_stops_while_the_roulette_plays_and_comes_back_when_the_next_train_is_still_affordable()
    {
        using var rig = OnTrainsScreen(Save(coins: 90000));
        var screen = rig.Panel<Customize>();
        var info = screen.customizeInfo!;
        var glint = info.randomButtonAnimation!;
        Assert.True(glint.enabled);

        rig.PressWhenReady(screen, "CoinsButton", 3f);
        rig.RunFor(0.3f);
        Assert.True(screen.inputBlocker!.activeSelf);
        Assert.False(glint.enabled);
        // Taken while the glint is already off, so a single glint before the roulette lands would
        // make the later comparison fail.
        var during = glint.glintsPlayed;
        rig.RunUntil(() => !screen.inputBlocker.activeSelf, 15f, "the roulette lands");
        Assert.Equal(during, glint.glintsPlayed);
        // The 90000 coins still cover the next train after this purchase, so landing switches the
        // glint back on. The three seconds that follow show it really plays and is not merely
        // enabled.
        Assert.True(glint.enabled);
        rig.RunFor(3f);
        Assert.True(glint.glintsPlayed > during);
    }

    /// <summary>
    /// The level index counts from zero. Index 3 is level 4 and short of the configured 5, while
    /// index 4 is level 5 and opens the machine, so the cases sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(3, "locked")]
    [InlineData(4, "default")]
    public void The_gem_machine_is_locked_with_the_level_to_reach_until_that_level(int levelIndex, string look)
    {
        using var rig = OnTrainsScreen(Save(levelIndex: levelIndex, gems: 10), config: "{\"gem_converter_unlock_level\": 5}");
        var screen = rig.Panel<Customize>();
        var info = screen.customizeInfo!;
        GoTo(rig, screen.ShownPageOf(UnlockType.Gems));

        Assert.Equal(look, info.GemMachineLook());
        Assert.Equal(look == "locked", info.IsGemMachineButtonAvailable());
        if (look != "locked")
        {
            // The press is accepted under both looks and only its result differs: here the machine
            // opens, while under the locked look an error text floats up and the machine stays
            // hidden.
            Assert.True(rig.TryPress(screen, "GemMachineButton"));
            rig.RunUntil(() => rig.Panel<CoinConverter>().IsVisible(), 3f, "the gem machine opens");
            return;
        }
        Assert.Equal("REACH LEVEL 5", info.gemMachineLockedLabel!.text);
        Assert.True(rig.TryPress(screen, "GemMachineButton"));
        rig.RunFor(0.2f);
        Assert.Equal("NOT YET AVAILABLE", Assert.Single(rig.Runtime.FindObjectsOfType<FloatingErrorText>()).label!.text);
        Assert.False(rig.Panel<CoinConverter>().IsVisible());
    }

    /// <summary>
    /// Both conversions began 100 seconds before the fixed time. Of 7200 seconds 7100 are left, so
    /// the countdown shows, while a length of 60 ran out 40 seconds ago and its reward waits to be
    /// picked up.
    /// </summary>
    [Theory]
    [InlineData(7200, "wait")]
    [InlineData(60, "pickup")]
    public void A_running_conversion_shows_its_countdown_and_a_finished_one_its_pickup_which_stills_the_gems_glint(int length, string look)
    {
        var store = Save(levelIndex: 25, gems: 900);
        store.SetInt(CoinConverter.KEY_TIME_START, T0 - 100);
        store.SetInt(CoinConverter.KEY_TIME_LOCK, length);
        store.SetInt(CoinConverter.KEY_REWARD, 20);
        IDisposable? clock = null;
        using var rig = OnTrainsScreen(store, config: $"{{\"timestamp\": {T0.ToString(CultureInfo.InvariantCulture)}}}",
            beforeStart: _ => clock = OrbUtils.UseClock(() => DateTimeOffset.FromUnixTimeSeconds(T0).UtcDateTime));
        // Filled by beforeStart during the call above, so it can be held only from here on. Using
        // variables unwind in reverse order, so the clock override is disposed before the rig.
        using var _ = clock;
        var screen = rig.Panel<Customize>();
        var info = screen.customizeInfo!;
        GoTo(rig, screen.ShownPageOf(UnlockType.Gems));

        Assert.Equal(look, info.GemMachineLook());
        Assert.True(info.IsGemsUnlockButtonAvailable());
        Assert.All(info.gemsButtonGrey, i => Assert.Equal(0f, i.greyRatio, 3));
        // With 900 gems the button is usable and in colour in both cases. Only its glint gives
        // way, and only when a reward is waiting.
        Assert.Equal(look != "pickup", info.randomUnlockGemsAnimation!.enabled);
        // The timer may have run for some seconds before it is read, so 7100 is allowed to show as
        // little as 7090. A finished conversion has no time left to compare.
        if (look == "wait") Assert.InRange(info.gemMachineTimer!.time, length - 100 - 10, length - 100);
    }

    [Fact]
    public void Tapping_the_gems_price_without_the_gems_floats_its_error_and_takes_nothing()
    {
        using var rig = OnTrainsScreen(Save(gems: 1));
        var screen = rig.Panel<Customize>();
        GoTo(rig, screen.ShownPageOf(UnlockType.Gems));
        Assert.False(screen.customizeInfo!.IsGemsUnlockButtonAvailable());
        Assert.False(screen.customizeInfo.randomUnlockGemsAnimation!.enabled);
        Assert.All(screen.customizeInfo.gemsButtonGrey, i => Assert.Equal(1f, i.greyRatio, 3));

        Assert.True(rig.TryPress(screen, "GemsButton"));
        rig.RunFor(0.2f);

        Assert.Equal("NOT ENOUGH GEMS", Assert.Single(rig.Runtime.FindObjectsOfType<FloatingErrorText>()).label!.text);
        Assert.Equal(1, rig.Game.data.gems);
        // The blocker is up while a roulette plays, so finding it down shows that the press
        // started none.
        Assert.False(screen.inputBlocker!.activeSelf);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    public void The_chest_page_fills_one_key_slot_per_key(int keys, int slots)
    {
        using var rig = OnTrainsScreen(Save(keys: keys));
        var screen = rig.Panel<Customize>();
        GoTo(rig, screen.ShownPageOf(UnlockType.Chest));
        var info = screen.customizeInfo!;
        Assert.Equal(slots, info.keySlots.Length);
        // Slots are told apart by their sprite. Two keys give two full slots and one empty, and no
        // keys give three empty, so both counts together account for the whole row.
        Assert.Equal(keys, info.keySlots.Count(k => k.sprite == info.spriteKeyFull));
        Assert.Equal(slots - keys, info.keySlots.Count(k => k.sprite == info.spriteKeyEmpty));
    }

    [Fact]
    public void The_video_group_prices_a_step_in_coins_in_gold_when_affordable_and_in_white_and_grey_when_not()
    {
        using var rig = OnTrainsScreen(Save(coins: 0));
        var screen = rig.Panel<Customize>();
        var info = screen.customizeInfo!;
        GoTo(rig, screen.ShownPageOf(UnlockType.Video));
        Assert.False(info.IsVideoCoinsButtonAvailable());
        Assert.Equal(Engine.Mathematics.Color.white, info.videoCoinLabel!.color);
        Assert.All(info.videoCoinButtonGrey, i => Assert.Equal(1f, i.greyRatio, 3));
        Assert.False(info.videoRandomButtonAnim!.enabled);

        var page = screen.CurrentPage!;
        // A video step is priced by the page's secondary value, not by its unlock value. Setting
        // the balance to exactly that amount shows that the price itself is enough.
        rig.Game.data.coins = page.data!.GetScaledSecondaryValue(page.GetUnlockedCellsCount());
        // Asks the box to work itself out again, so the new balance takes effect without leaving
        // the page.
        info.UpdateWithUnlockData(page, true);
        rig.RunFor(0.5f);
        Assert.True(info.IsVideoCoinsButtonAvailable());
        var gold = CustomizeInfo.AffordableVideoPrice;
        var shown = info.videoCoinLabel.color;
        // Compares the channels one by one within 0.001, so a colour that a fade leaves a hair off
        // the constant still passes.
        Assert.Equal([gold.r, gold.g, gold.b, gold.a], [shown.r, shown.g, shown.b, shown.a], (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.All(info.videoCoinButtonGrey, i => Assert.Equal(0f, i.greyRatio, 3));
        Assert.True(info.videoRandomButtonAnim.enabled);
    }

    /// <summary>
    /// Saved progress for each kind of mission. The counts all differ, so a display showing another
    /// kind's number is caught, and the 0 covers a mission not yet begun.
    /// </summary>
    private static readonly Dictionary<MissionController.MissionType, int> Counters = new()
    {
        [MissionController.MissionType.COMPLETE_LEVELS] = 12,
        [MissionController.MissionType.COMPLETE_GOLD_MINES] = 2,
        [MissionController.MissionType.COMPLETE_GEM_WORLDS] = 1,
        [MissionController.MissionType.OPEN_CHESTS] = 4,
        [MissionController.MissionType.FIND_SECRET_TUNE] = 0,
    };

    /// <summary>
    /// Takes the store keys from a fresh MissionController, so the counters land under the names
    /// that class uses and the tests need not repeat them. The store passed in is changed and
    /// handed back for chaining.
    /// </summary>
    private static MemoryPreferenceStore WithCounters(MemoryPreferenceStore store, Dictionary<MissionController.MissionType, int> counters)
    {
        var keys = new MissionController().missionStorages;
        foreach (var (type, count) in counters) store.SetInt(keys[type], count);
        return store;
    }

    /// <summary>
    /// Wants the display active, fully opaque and taking input, so one that is still fading does
    /// not count as shown.
    /// </summary>
    private static bool Showing(CustomizeMissionDisplay d) => d.display!.gameObject.activeSelf && d.display.alpha >= 1f && d.display.interactable;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Tapping_a_mission_train_shows_its_mission_in_the_display_of_its_kind_with_its_text_count_and_bar(int cellIndex)
    {
        using var rig = OnTrainsScreen(WithCounters(Save(), Counters));
        var screen = rig.Panel<Customize>();
        GoTo(rig, screen.ShownPageOf(UnlockType.Missions));
        var cell = screen.CurrentPage!.cells[cellIndex];
        rig.Click((RectTransform)cell.transform);
        rig.RunFor(1f);

        // The train's value is its mission id. The mission found through it supplies the expected
        // text, count and bar, so no mission's wording or goal is written into the test.
        var mission = StaticHelper.missionController!.GetMission(Trains.GetTrainValue(cell.data!.name))!;
        var details = screen.customizeInfo!.missionCustomizeInfo!;
        Assert.True(details.gameObject.activeInHierarchy);
        Assert.Equal(mission.id, details.openMissionId);
        var shown = Assert.Single(details.missionDisplays, Showing);
        Assert.Equal(mission.type, shown.type);
        Assert.Equal(mission.description, shown.description!.text);
        Assert.Equal($"{mission.GetProgress()}/{mission.goal}", shown.progressLabel!.text);
        // The cast forces a float division. With integers, 12 of 30 would come out as 0 and not as
        // 0.4.
        Assert.Equal(mission.GetProgress() / (float)mission.goal, shown.progressBar!.value, 3);
        Assert.Equal(CustomizePageCell.State.Highlighted, cell.state);
        Assert.Equal(cell.data.name, screen.lockedTrain!.name);
        // A tap has to move the highlight and not add a second one, since the page already
        // highlights a locked train when it opens.
        Assert.All(screen.CurrentPage.cells.Where(c => c != cell), c => Assert.NotEqual(CustomizePageCell.State.Highlighted, c.state));
    }

    [Fact]
    public void The_missions_page_opens_on_its_first_locked_train_and_a_completed_mission_hides_the_details()
    {
        // Copies the shared counters and raises only the level count, so the static dictionary
        // stays unchanged for the other tests.
        var counters = new Dictionary<MissionController.MissionType, int>(Counters) { [MissionController.MissionType.COMPLETE_LEVELS] = 30 };
        var levelsTrain = Array.Find(CataloguePages, p => p.unlock == UnlockType.Missions)!.trains[0].name;
        using var rig = OnTrainsScreen(WithCounters(Save(unlocked: [levelsTrain]), counters));
        var screen = rig.Panel<Customize>();
        GoTo(rig, screen.ShownPageOf(UnlockType.Missions));
        var page = screen.CurrentPage!;
        var details = screen.customizeInfo!.missionCustomizeInfo!;
        // The page's first train is unlocked in the save, so the highlight has to pass over it and
        // settle on the first cell still locked.
        var firstLocked = page.cells.First(c => !c.IsUnlocked());
        Assert.Equal(CustomizePageCell.State.Highlighted, firstLocked.state);
        Assert.Equal(Trains.GetTrainValue(firstLocked.data!.name), details.openMissionId);

        // Single also demands that just one cell of the page has a mission that counts levels.
        var done = page.cells.Single(c => Trains.GetMission(Trains.GetTrainValue(c.data!.name))!.type == MissionController.MissionType.COMPLETE_LEVELS);
        Assert.True(done.IsUnlocked());
        rig.Click((RectTransform)done.transform);
        rig.RunFor(1f);
        Assert.False(details.gameObject.activeSelf);
        // Hiding the details does not clear or keep the old id: it moves to the tapped mission
        // even though nothing is on view.
        Assert.Equal(Trains.GetTrainValue(done.data!.name), details.openMissionId);
    }

    [Fact]
    public void The_video_button_counts_down_while_no_video_is_ready_for_its_own_placement_and_the_count_goes_when_one_is()
    {
        // Blocks only the placement this screen uses. A spinner tied to a different one would not
        // be held back by it and would fail the checks that follow.
        using var rig = OnTrainsScreen(Save(), beforeStart: r => r.AdvertSettings.UnavailablePlacements.Add(Customize.CUSTOMIZE_UNLOCK_PLACE));
        var screen = rig.Panel<Customize>();
        GoTo(rig, screen.ShownPageOf(UnlockType.Video));
        var spinner = screen.customizeInfo!.videoButtonFetcher!;
        Assert.Equal(Customize.CUSTOMIZE_UNLOCK_PLACE, spinner.adId);
        Assert.True(spinner.gameObject.activeInHierarchy);
        var shown = int.Parse(spinner.timerText!.text, CultureInfo.InvariantCulture);
        Assert.InRange(shown, 1, 10);
        rig.RunFor(2f);
        // A strictly smaller number after two seconds shows that the count is running and is not a
        // fixed label.
        Assert.True(int.Parse(spinner.timerText.text, CultureInfo.InvariantCulture) < shown);

        rig.AdvertSettings.UnavailablePlacements.Clear();
        // No tap or page change follows the unblocking, so the spinner has to notice the ready
        // video by itself within 0.6 seconds.
        rig.RunFor(0.6f);
        Assert.False(spinner.gameObject.activeSelf);
    }
}
