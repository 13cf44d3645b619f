/*
 * Exercises TrainUnlockSystem on the letters catalogue in two groups: what a start makes of the
 * saved preferences, and what its operations do to selection, unlocks, prices and missions
 * afterwards. Building the rig creates the component, which loads and repairs the saved state, so
 * the start tests fill the store first. Page indexes count the hidden page too: 0 is coins with A,
 * B and C, 3 is video, 4 is gems, 5 is chest and 6 is missions.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.Catalogue;

public sealed class TrainUnlockSystemStartTests
{
    private static CatalogueRig Letters(MemoryPreferenceStore? store = null, string[]? free = null) =>
        new(store, CatalogueRig.Letters(free: free), CatalogueRig.LettersConfig());

    /// <summary>
    /// With an empty store the starter comes first in the list and the free trains follow it.
    /// </summary>
    [Fact]
    public void A_first_start_selects_the_starter_unlocks_it_with_the_free_trains_and_writes_both_keys()
    {
        using var rig = Letters(free: ["D"]);

        Assert.Equal("A", rig.Trains.selectedTrain);
        Assert.Equal(["A", "D"], rig.Trains.unlockedTrains.unlocks);
        Assert.Equal("A", rig.Store.GetString(PP_SELECTED_TRAIN, ""));
        Assert.Contains("\"A\"", rig.Store.GetString(PP_UNLOCKED_TRAINS, ""));
    }

    /// <summary>
    /// E is saved as selected but is not among the saved unlocks, so the last entry, C, takes over.
    /// E is not lost: it moves to the key of the last selection.
    /// </summary>
    [Fact]
    public void A_locked_saved_selection_gives_way_to_the_last_unlocked_train_and_is_kept_as_the_last_selection()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PP_SELECTED_TRAIN, "E");
        store.SetString(PP_UNLOCKED_TRAINS, """{ "unlocks": ["B", "C"] }""");

        using var rig = Letters(store);

        Assert.Equal("C", rig.Trains.selectedTrain);
        Assert.Equal("E", store.GetString(PP_LAST_SELECTED_TRAIN, ""));
    }

    /// <summary>
    /// The fallback passes over the unknown last entry and takes B, the last unlocked train the
    /// catalogue has. The second B is dropped, but Gone stays in the list. Gone is saved in both
    /// keys and still gives a single warning.
    /// </summary>
    [Fact]
    public void A_saved_train_the_catalogue_no_longer_has_is_repaired_with_one_warning_and_nothing_else_is_lost()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PP_SELECTED_TRAIN, "Gone");
        store.SetString(PP_UNLOCKED_TRAINS, """{ "unlocks": ["A", "B", "B", "Gone"] }""");
        using var log = Log.Capture();

        using var rig = Letters(store);

        Assert.Equal("B", rig.Trains.selectedTrain);
        Assert.Equal(["A", "B", "Gone"], rig.Trains.unlockedTrains.unlocks);
        Assert.Single(log.Warnings, w => w.Contains("'Gone' is not in the catalogue", StringComparison.Ordinal));
        Assert.Single(log.Warnings, w => w.Contains("repeated", StringComparison.Ordinal));
    }

    /// <summary>
    /// The starter A is put in front of the saved B, since a selected train has to be unlocked as
    /// well.
    /// </summary>
    [Fact]
    public void A_saved_list_without_a_selection_gains_the_starter_and_keeps_its_trains()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PP_UNLOCKED_TRAINS, """{ "unlocks": ["B"] }""");

        using var rig = Letters(store);

        Assert.Equal("A", rig.Trains.selectedTrain);
        Assert.Equal(["A", "B"], rig.Trains.unlockedTrains.unlocks);
    }

    [Fact]
    public void The_selection_and_unlocks_come_back_on_the_same_store()
    {
        var store = new MemoryPreferenceStore();
        // The first game is disposed before the second starts, so the second knows only what was
        // written to the store. Selecting E also stored the earlier selection, A, as the last one.
        using (var rig = Letters(store))
        {
            rig.Trains.SetTrainUnlocked("E", true);
            rig.Trains.SetTrainSelected("E", true, false);
        }

        using var again = Letters(store);

        Assert.Equal("E", again.Trains.selectedTrain);
        Assert.True(again.Trains.IsTrainUnlocked("E"));
        Assert.Equal("A", store.GetString(PP_LAST_SELECTED_TRAIN, ""));
    }

    [Fact]
    public void The_first_frame_tells_every_listener_once()
    {
        using var rig = Letters();

        // The rig subscribes after it has created the component, so the count covers what the
        // frames raise. The second step shows that the notice is not repeated.
        rig.Step();
        rig.Step();

        Assert.Equal(1, rig.DataChanges);
    }
}

public sealed class TrainUnlockSystemOperationTests
{
    private static CatalogueRig Letters(int coins = 0, int gems = 0, VormaGameConfig? config = null) =>
        new(null, CatalogueRig.Letters(), config ?? CatalogueRig.LettersConfig(), coins, gems);

    /// <summary>
    /// The list is 0, 100, 200. Scale 9 lies past its end and holds at 200. Scale -1 gives 100, the
    /// price at index 1, while the starter A is the one unlocked train of the page.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(9, 200)]
    [InlineData(-1, 100)]
    public void A_page_price_follows_its_list_and_the_last_price_holds(int scale, int price)
    {
        using var rig = Letters();

        Assert.Equal(price, rig.Trains.pages[0].GetScaledUnlockValue(scale));
    }

    [Fact]
    public void A_page_without_prices_never_reads_past_its_end()
    {
        using var rig = Letters();
        var chest = rig.Trains.pages[5];
        // The configuration puts [1] on this page at the start, so the list has to be emptied
        // afterwards.
        chest.prices = [];

        Assert.Equal(0, chest.GetScaledUnlockValue(4));
        // With no list to read, the price is 0, the secondary value is 50 and the unlock goal of a
        // train on the page is -1.
        Assert.Equal(50, chest.GetScaledSecondaryValue(2));
        Assert.Equal(-1, rig.Trains.GetTrainUnlockGoal("J"));
    }

    /// <summary>
    /// A is unlocked from the start, so the next price is 100 and 99 coins fall short by one. The
    /// video page and an index with no page both answer false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_next_coins_unlock_is_available_exactly_when_affordable(int coins, bool available)
    {
        using var rig = Letters(coins: coins);

        Assert.Equal(available, rig.Trains.IsUnlockAvailable(0));
        Assert.False(rig.Trains.IsUnlockAvailable(3));
        Assert.False(rig.Trains.IsUnlockAvailable(42));
    }

    /// <summary>
    /// The start already unlocked A, so B and C complete the page.
    /// </summary>
    [Fact]
    public void A_fully_unlocked_page_has_nothing_to_buy_whatever_the_coins()
    {
        using var rig = Letters(coins: 100000);
        rig.Trains.SetTrainUnlocked("B", false);
        rig.Trains.SetTrainUnlocked("C", false);

        Assert.False(rig.Trains.IsUnlockAvailable(0));
    }

    /// <summary>
    /// Exactly 10 gems meet the first gems price, 10. A rule that no page has yields 0, which is
    /// also the index of the coins page, so the result alone does not tell the two apart.
    /// </summary>
    [Fact]
    public void Gems_pages_are_priced_in_gems_and_found_by_their_rule()
    {
        using var rig = Letters(coins: 1000, gems: 10);

        Assert.Equal(4, rig.Trains.GetPageIndexByType(UnlockType.Gems));
        Assert.True(rig.Trains.IsUnlockAvailable(4));
        Assert.Equal(0, rig.Trains.GetPageIndexByType(UnlockType.ComingSoon));
    }

    /// <summary>
    /// F needs 1 and G needs 3. Once F is unlocked, a further increment leaves its counter at 1. G
    /// stays locked at 2 of 3, yet its progress is already in the store. A name outside the
    /// catalogue writes no key.
    /// </summary>
    [Fact]
    public void A_video_train_unlocks_when_its_counter_reaches_the_goal_and_the_counter_stays()
    {
        using var rig = Letters();

        rig.Trains.IncrementTrainUnlockProgress("F", 1, true);
        Assert.True(rig.Trains.IsTrainUnlocked("F"));
        rig.Trains.IncrementTrainUnlockProgress("F", 1, false);
        Assert.Equal(1, rig.Trains.GetTrainUnlockProgress("F"));

        rig.Trains.IncrementTrainUnlockProgress("G", 2, false);
        Assert.False(rig.Trains.IsTrainUnlocked("G"));
        Assert.Equal(2, rig.Store.GetInt(VideoProgressKey("G"), 0));
        rig.Trains.SetTrainUnlockProgress("Unknown", 3, true);
        Assert.False(rig.Store.HasKey(VideoProgressKey("Unknown")));
    }

    /// <summary>
    /// The mission counter reaches 2 through the starter A and H. The repeated H and the name
    /// outside the catalogue add nothing.
    /// </summary>
    [Fact]
    public void Unlocking_counts_the_catalogue_trains_for_the_unlock_mission_and_never_twice()
    {
        using var rig = Letters();

        rig.Trains.SetTrainUnlocked("H", false);
        rig.Trains.SetTrainUnlocked("H", false);
        rig.Trains.SetTrainUnlocked("NotInCatalogue", false);

        Assert.Single(rig.Trains.unlockedTrains.unlocks, n => n == "H");
        Assert.Equal(2, rig.Missions.GetProgressForType(MissionController.MissionType.UNLOCK_TRAINS));
    }

    /// <summary>
    /// The third argument decides whether a locked train may be selected: C is refused with false
    /// and taken with true. The reset then returns to A, the selection before C.
    /// </summary>
    [Fact]
    public void A_locked_train_is_not_selected_unless_allowed()
    {
        using var rig = Letters();

        rig.Trains.SetTrainSelected("C", true, false);
        Assert.Equal("A", rig.Trains.selectedTrain);
        rig.Trains.SetTrainSelected("C", true, true);
        Assert.Equal("C", rig.Trains.selectedTrain);

        rig.Trains.ResetToLastSelectedTrain();

        Assert.Equal("A", rig.Trains.selectedTrain);
    }

    /// <summary>
    /// K hangs on mission 1 (three levels) and L on mission 2 (two chests); both counters are set
    /// exactly to their goals. The first update unlocks and announces both trains, and the second
    /// finds nothing new, so the count stays at 2.
    /// </summary>
    [Fact]
    public void Completed_missions_unlock_their_trains_once_each_and_wait_to_be_announced()
    {
        using var rig = Letters();
        var announced = 0;
        rig.Trains.OnMissionCompleted += () => announced++;
        rig.Missions.SetProgressMissionByType(MissionController.MissionType.COMPLETE_LEVELS, 3, false);
        rig.Missions.SetProgressMissionByType(MissionController.MissionType.OPEN_CHESTS, 2, false);

        rig.Missions.EmitUpdate();
        rig.Missions.EmitUpdate();

        Assert.Equal(2, announced);
        Assert.Equal(["K", "L"], rig.Trains.missionTrainUnlocks);
        Assert.Equal("[\"K\",\"L\"]", rig.Store.GetString(PP_TRAINS_UNLOCK_NOTIFICATIONS, ""));
        // Removing a name rewrites the stored list at once, so a notice that was dealt with does
        // not come back on the next start.
        rig.Trains.RemoveMissionTrainUnlockNotification("K");
        Assert.Equal("[\"L\"]", rig.Store.GetString(PP_TRAINS_UNLOCK_NOTIFICATIONS, ""));
        Assert.Equal(2, rig.Trains.GetTrainValue("L"));
    }

    /// <summary>
    /// H belongs to the gems page, so its group adds nothing to the result for the coins page.
    /// </summary>
    [Fact]
    public void Scripted_first_unlocks_keep_only_trains_of_their_page()
    {
        using var rig = Letters();
        var page = rig.Trains.pages[0];
        page.firstUnlocks = [new FirstUnlockData { trains = [rig.Trains.GetTrainData("B")!] }, new FirstUnlockData { trains = [rig.Trains.GetTrainData("H")!] }];

        Assert.Equal(["B"], page.GetFirstUnlocks());
    }

    /// <summary>
    /// The key for page1 feeds pages[0], while the key for page3 feeds pages[3]. The list [0,2] is
    /// refused as a whole, so the video page keeps [1,3]. The video coin price lands in the
    /// secondary values, and pages[2] keeps its own price.
    /// </summary>
    [Fact]
    public void The_configuration_replaces_the_prices_of_pages_0_3_4_and_5_and_a_breaking_list_is_ignored_with_a_warning()
    {
        using var log = Log.Capture();
        var config = CatalogueRig.LettersConfig();
        config.customize_page1_prices = "[5,6]";
        config.customize_page3_prices = "[0,2]";
        config.customize_video_coin_price = 250;
        using var rig = Letters(config: config);

        Assert.Equal([5, 6], rig.Trains.pages[0].prices);
        Assert.Equal([1, 3], rig.Trains.pages[3].prices);
        Assert.Equal([250], rig.Trains.pages[3].secondaryValues);
        Assert.Equal([50], rig.Trains.pages[2].prices);
        Assert.Single(log.Warnings, w => w.Contains("customize_page3_prices", StringComparison.Ordinal));
    }

    /// <summary>
    /// The test holds on to the catalogue so it can look at it after the start. If the prices were
    /// patched in place, [7] would leak into every other game built on the same catalogue.
    /// </summary>
    [Fact]
    public void Each_game_patches_its_own_copy_of_the_shared_pages()
    {
        var catalogue = CatalogueRig.Letters();
        var config = CatalogueRig.LettersConfig();
        config.customize_page1_prices = "[7]";
        using var rig = new CatalogueRig(null, catalogue, config);

        Assert.Equal([0, 100, 200], catalogue.Pages[0].prices);
        Assert.Equal([7], rig.Trains.pages[0].prices);
    }
}
