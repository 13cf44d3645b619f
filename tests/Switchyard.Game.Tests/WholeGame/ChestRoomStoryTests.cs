/*
 * Drives the real menus, boards and chest room through a GameRig, from a saved game to the level
 * after the visit. The usual path is InFrontOfTheRoom for the store, EnterTheRoom to win a level
 * and go in, TapClosedChest for each chest and BackOnTheMenu once the room is left. Rewards come
 * in the order of currentChestRewards, and nextRewardIndex tells how many are gone, so
 * CheckBalances can recompute the coins and gems at any moment. Several of these helpers also
 * serve ChestRoomRuleTests, so a change to their timing reaches that class too.
 */
using Switchyard.Engine.Audio;
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using Switchyard.Game.Trains;
using static Switchyard.Game.Meta.ChestsPanel;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>Whole visits of the chest room, from the keys found on the board to the level after the room.</summary>
public sealed class ChestRoomStoryTests
{
    /// <summary>Every regular level holds a key: the gap after a key level is always one level.</summary>
    private const string KeyEveryLevel = """{"gameplay_key_cooldown_min": 0, "gameplay_key_cooldown_max": 0}""";

    /// <summary>
    /// The keys are already complete, so the next win offers the room. The visits argument goes
    /// into numChestsOpened, which counts visits to the room and not single chests, and decides
    /// which reveal order is used.
    /// </summary>
    private static MemoryPreferenceStore InFrontOfTheRoom(int visits = 0, int coins = 40, int gems = 7) =>
        GameRig.SavedGame(d => d.levelIndex = 6, new GameController.Data { keys = DEFAULT_KEYS, coins = coins, gems = gems, numChestsOpened = visits });

    [Fact]
    public void Three_keys_picked_up_on_three_boards_lead_from_the_third_win_into_the_room()
    {
        // The key data is saved as already generated with one key in the level, so the first board
        // holds a key too; the config takes care of the boards after it.
        var store = GameRig.SavedGame(d =>
        {
            d.levelIndex = 6;
            d.keyDataGenerated = true;
            d.numKeysInLevel = 1;
            d.nextKeyAfterLevels = 1;
            d.nextKeyAfterLevelsIndex = 99;
        });
        using var rig = new GameRig(KeyEveryLevel, store: store).StartGame();

        for (var level = 1; level <= DEFAULT_KEYS; level++)
        {
            // Exactly one key on each board makes the key count equal the level number further
            // down.
            Assert.True(rig.Level.GetComponentsInChildren<Key>().Length == 1, rig.Levels.data.ToString());
            PlayRouteOverTheKeys(rig);
            var win = rig.Panel<GameWin>();
            // A crash ends the wait as well, so that the next assertion reports it at once by
            // level name instead of a timeout after 30 seconds.
            rig.RunUntil(() => win.IsVisible() || !rig.Train.alive, 30f, $"level {level} is won");
            Assert.True(rig.Train.alive, $"the train crashed on level {level}, {rig.Level.name}");
            Assert.Equal(level, rig.Game.data.keys);
            // The last win has to stay on its screen, because the room is entered from there.
            if (level == DEFAULT_KEYS) break;
            rig.RunFor(2f);
            Assert.False(rig.CanPress(win, "ChestsRoomButton"));
            rig.PressWhenReady(win, "NextButton", maxSeconds: 8f);
            BackOnTheMenu(rig);
        }

        var last = rig.Panel<GameWin>();
        rig.RunFor(2f);
        // The two buttons exclude each other: the earlier wins offered only the next level, and
        // the win that completes the keys offers only the room.
        Assert.False(rig.CanPress(last, "NextButton"));
        rig.PressWhenReady(last, "ChestsRoomButton");
        var room = rig.Panel<ChestsPanel>();
        rig.RunUntil(() => room.IsVisible(), 3f, "the chest room opens");

        // The keys move from the saved data into the room's own count on entry, so leaving early
        // does not bring them back.
        Assert.Equal(0, rig.Game.data.keys);
        Assert.Equal(1, rig.Game.data.numChestsOpened);
        Assert.Equal(DEFAULT_KEYS, room.availableKeys);
        Assert.Equal(CHESTS, room.allChestItems.Count);
        Assert.Equal(CHESTS, room.currentChestRewards.Count);
        var slots = Enumerable.Range(0, room.keysList!.childCount).Select(i => room.keysList.GetChild(i)).ToList();
        Assert.All(slots, s => Assert.Equal(0f, s.localScale.X));
        // The slots appear one after another, so the wait grows by 0.2 seconds a slot; three slots
        // need the delay plus 1.2 seconds, of which 0.6 is for the last one to finish growing.
        rig.RunFor(KEYS_APPEAR_DELAY + 0.2f * slots.Count + 0.6f);
        Assert.All(slots, s => Assert.Equal(1f, s.localScale.X, 2));
        Assert.All(slots, s => Assert.Same(room.keySpriteFull, s.GetComponent<Image>()!.sprite));
        Assert.Equal(1f, room.keysCanvasGroup!.alpha);
        Assert.True(room.keysCanvasGroup.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Nine_chests_opened_with_keys_from_three_videos_credit_every_reward_once_and_the_won_train_drives_the_next_level()
    {
        var audio = new RecordingAudioDevice();
        using var rig = new GameRig(store: InFrontOfTheRoom(), adverts: a => a.RewardedSeconds = 0.5f, audio: audio).StartGame();
        var room = EnterTheRoom(rig);
        // Taken after the level was won, so the checks below measure the room's rewards alone.
        var (coins, gems) = (rig.Game.data.coins, rig.Game.data.gems);
        var trains = StaticHelper.trainUnlockSystem!;
        // The position of BEST in the order equals the number of chests opened before it,
        // whichever chests the player taps.
        var bestPlace = Array.IndexOf(FirstVisitOrder, BEST);
        var best = room.currentChestRewards[bestPlace];
        Assert.Equal(RewardType.TRAIN, best.type);
        Assert.False(trains.IsTrainUnlocked(best.trainID!));
        rig.RunFor(KEYS_APPEAR_DELAY + 1f);

        var opened = new List<ChestItem>();
        // A round either opens one chest or earns keys and starts over. The keys held on arrival
        // cover three of the nine chests, so the three videos together must bring at least six.
        while (opened.Count < CHESTS)
        {
            if (room.availableKeys == 0)
            {
                // The second video is asked for by a tap on a locked chest, the others by the button.
                if (room.watchAdIndex == 1)
                {
                    rig.RunFor(1.6f);
                    TapClosedChest(rig, room);
                    Assert.True(room.videoShowing, "a locked chest's tap starts the video");
                }
                else rig.PressWhenReady(room, VideoButtonFace(room));
                // Asking for a video must not use up a reward, even when the request was a tap on
                // a chest.
                Assert.Equal(opened.Count, room.nextRewardIndex);
                rig.RunUntil(() => room.availableKeys > 0, 5f, "the video gives keys");
                rig.RunFor(1.2f);
                continue;
            }
            opened.Add(TapClosedChest(rig, room));
            Assert.True(opened[^1].opened);
            // The chest receives its reward when it opens: the first one opened gets entry 0,
            // wherever it stands in the room.
            Assert.Equal(room.currentChestRewards[opened.Count - 1], opened[^1].reward);
            CheckBalances(rig, room, coins, gems);
            // Has to come before the pause below, because the popup's delay is measured from the
            // opening of the chest.
            if (opened.Count == bestPlace + 1) SeeTheNewTrain(rig, room, best.trainID!);
            rig.RunFor(0.4f);
        }

        Assert.Single(opened, c => c.reward.isBestReward);
        Assert.True(opened[bestPlace].reward.isBestReward);
        // Each video reports its own place, in the order watched; a repeated or skipped place
        // would show here.
        Assert.Equal([AD_PLACE_1, AD_PLACE_2, AD_PLACE_3],
            rig.Adverts.Where(a => a.Kind == VormaAdvertKind.Rewarded).Select(a => a.Place));
        // Once the best reward is won, the checkmark stands where its text was.
        Assert.Equal(1f, room.bestRewardCheckmark!.localScale.X, 2);
        Assert.Equal(0f, room.bestRewardTextContainer!.localScale.X, 2);
        Assert.Equal(0f, room.watchAdButton!.transform.localScale.X);
        // Only now have a locked tap, the train popup and the button presses all taken place, so
        // only now can every sound have been heard.
        HeardEveryRoomSound(audio);

        rig.PressWhenReady(room, "NextButton", maxSeconds: 5f);
        BackOnTheMenu(rig);
        // Checked again before the next level can pay anything, to show that leaving the room
        // credits nothing a second time.
        CheckBalances(rig, room, coins, gems);
        Assert.True(trains.IsTrainUnlocked(best.trainID!));
        Assert.Equal(best.trainID, trains.selectedTrain);
        rig.PlayRoute();
        rig.RunUntil(() => rig.Panel<GameWin>().IsVisible(), 30f, "the next level is won");
        // The selection must reach the train on the new board and the visual controller, not just
        // the unlock system.
        Assert.Equal(best.trainID, rig.Train.GetComponent<TrainAudio>()!.visualData!.name);
        Assert.Equal(best.trainID, StaticHelper.visualController!.activeTrainVisual);
    }

    [Fact]
    public void A_visit_whose_chest_gives_a_train_is_counted_once_through_the_popup_the_way_out_and_the_next_level()
    {
        using var rig = new GameRig(store: InFrontOfTheRoom(), adverts: a => a.RewardedSeconds = 0.5f).StartGame();
        var room = EnterTheRoom(rig);
        Assert.Equal(1, rig.Game.data.numChestsOpened);
        var trainPlace = Array.IndexOf(FirstVisitOrder, BEST);
        var train = room.currentChestRewards[trainPlace];
        Assert.Equal(RewardType.TRAIN, train.type);
        rig.RunFor(KEYS_APPEAR_DELAY + 1f);

        var opened = 0;
        // Runs up to and including the train's chest: with the train at index 4, five chests would
        // be opened.
        while (opened <= trainPlace)
        {
            if (room.availableKeys == 0)
            {
                rig.RunFor(1.6f);
                rig.PressWhenReady(room, VideoButtonFace(room));
                rig.RunUntil(() => room.availableKeys > 0, 5f, "the video gives keys");
                rig.RunFor(1.2f);
                continue;
            }
            Assert.True(TapClosedChest(rig, room).opened);
            opened++;
            // No pause after the train's chest, since SeeTheNewTrain times the popup from that
            // moment.
            if (opened <= trainPlace) rig.RunFor(0.4f);
        }
        SeeTheNewTrain(rig, room, train.trainID!);
        Assert.Equal(1, rig.Game.data.numChestsOpened);
        Assert.True(room.IsVisible(), "the popup's OK leaves the player in the room");

        // Uses up the remaining keys, because no-thanks is offered only to a player who has none
        // left.
        while (room.availableKeys > 0)
        {
            TapClosedChest(rig, room);
            opened++;
            rig.RunFor(0.4f);
        }
        // The limit follows the configured delay, so a longer delay in the config does not break
        // the test.
        rig.PressWhenReady(room, "NoThanksButton", maxSeconds: VormaConfigAccess.Config.chest_room_no_thanks_delay + 5f);
        BackOnTheMenu(rig);
        Assert.Equal(1, rig.Game.data.numChestsOpened);
        // The mission counts single chests while numChestsOpened counts the visit, so the two
        // numbers differ here by design of the data.
        Assert.Equal(opened, StaticHelper.missionController!.GetProgressForType(MissionController.MissionType.OPEN_CHESTS));
        Assert.Equal(0, rig.Game.data.keys);

        rig.PlayRoute();
        var win = rig.Panel<GameWin>();
        rig.RunUntil(() => win.IsVisible(), 30f, "the level after the room is won");
        rig.PressWhenReady(win, "NextButton");
        BackOnTheMenu(rig);
        // The keys were spent on entry, so the next win leads to the menu and must not open the
        // room or count another visit.
        Assert.False(room.IsVisible());
        Assert.Equal(1, rig.Game.data.numChestsOpened);
        Assert.True(JsonRecords.TryFromJson<GameController.Data>(rig.Store.GetString(GameController.DATA_KEY, "{}"), out var saved, out var error), error);
        // The stored copy is read as well, because a double count could be saved without showing
        // in the live data.
        Assert.Equal(1, saved!.numChestsOpened);
    }

    /// <summary>
    /// The first two visits each have a fixed order; from the third on any of the reveal orders or
    /// the lucky one may be drawn, so the last two cases accept every place that those orders give.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Each_visit_holds_one_best_reward_at_the_place_its_order_gives(int visitsBefore)
    {
        using var rig = new GameRig(store: InFrontOfTheRoom(visitsBefore), seed: 3 + visitsBefore).StartGame();
        var room = EnterTheRoom(rig);

        // Pairs each reward with its index before filtering, as the index in the full list is what
        // the orders speak of.
        var places = room.currentChestRewards.Select((r, i) => (r, i)).Where(p => p.r.isBestReward).Select(p => p.i).ToList();

        var place = Assert.Single(places);
        Assert.Same(GameRig.Shipped.Catalogue!.ChestRewards, room.rewardTable);
        var allowed = visitsBefore switch
        {
            0 => [Array.IndexOf(FirstVisitOrder, BEST)],
            1 => [Array.IndexOf(SecondVisitOrder, BEST)],
            _ => RevealOrders.Append(LuckyOrder).Select(o => Array.IndexOf(o, BEST)).ToList(),
        };
        Assert.Contains(place, allowed);
        // The visit is counted on entry, before any chest is opened.
        Assert.Equal(visitsBefore + 1, rig.Game.data.numChestsOpened);
        var best = room.currentChestRewards[place];
        // Of the three containers only the one for the reward's type may be active, so each is
        // compared with its own type.
        Assert.Equal(best.type == RewardType.TRAIN, room.bestRewardTrainContainer!.activeSelf);
        Assert.Equal(best.type == RewardType.GEMS, room.bestRewardGemContainer!.activeSelf);
        Assert.Equal(best.type is RewardType.COINS_LARGE, room.bestRewardCoinContainer!.activeSelf);
        // A train as best reward must still be locked, or the prize would be worth nothing; for a
        // currency the shown text must be the bare amount without separators.
        if (best.type == RewardType.TRAIN) Assert.False(StaticHelper.trainUnlockSystem!.IsTrainUnlocked(best.trainID!));
        else Assert.Equal(best.currencyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (best.type == RewardType.GEMS ? room.bestRewardGemAmountText : room.bestRewardCoinAmountText)!.text);
    }

    /// <summary>The menu after a level or the room, uncovered, with the next level waiting for its first swipe.</summary>
    internal static void BackOnTheMenu(GameRig rig)
    {
        // The menu can accept input while the fader still covers it or an advert is up, so all
        // three conditions must hold together before a test goes on.
        rig.RunUntil(() => rig.Panel<MainMenu>().IsInteractable() && rig.Runtime.Find(Fader.ObjectName) == null
            && Vorma.currentAdvert == null, 15f, "the menu is back and uncovered");
        rig.RunFor(0.5f);
    }

    /// <summary>The video button's face on show: the configured colouring over the plain button.</summary>
    internal static string VideoButtonFace(ChestsPanel room) =>
        room.violetButton!.activeSelf ? room.violetButton.name : room.greenButton!.activeSelf ? room.greenButton.name : "WatchAdButton";

    /// <summary>
    /// Needs a saved game whose next win completes the keys, or the button never becomes ready.
    /// Returns as soon as the room is visible, with the keys still coming in, so callers that need
    /// them wait for KEYS_APPEAR_DELAY themselves.
    /// </summary>
    internal static ChestsPanel EnterTheRoom(GameRig rig)
    {
        rig.PlayRoute();
        var win = rig.Panel<GameWin>();
        rig.RunUntil(() => win.IsVisible(), 5f, "the level-completed screen appears");
        rig.PressWhenReady(win, "ChestsRoomButton");
        var room = rig.Panel<ChestsPanel>();
        rig.RunUntil(() => room.IsVisible(), 3f, "the chest room opens");
        return room;
    }

    /// <summary>A finger on the first closed chest; the chest it opened (or shook).</summary>
    internal static ChestItem TapClosedChest(GameRig rig, ChestsPanel room)
    {
        // Takes the first closed chest in list order and throws if none is left. Without keys the
        // chest stays closed, so the next call returns the same one; callers tell the two outcomes
        // apart by its opened flag.
        var chest = room.allChestItems.Select(c => c.GetComponent<ChestItem>()!).First(c => !c.opened);
        rig.Click((RectTransform)chest.chestObject!.transform);
        return chest;
    }

    /// <summary>
    /// The solver's route, with the level's keys laid on the stops the route passes: each key still
    /// on the board is moved under the train while it waits, so the train drives through it.
    /// </summary>
    private static void PlayRouteOverTheKeys(GameRig rig)
    {
        // Solved once before the train moves; each later stop consumes the next choice of this
        // route.
        var route = rig.Hands.Route(rig.Levels, rig.Level);
        Assert.True(route.Solved, route.ToString());
        for (var i = 0; i < route.ChoiceCount; i++)
        {
            // A crash or a win also ends the wait, and the caller finds out which it was.
            rig.RunUntil(() => rig.Train.waitingAtIntersection || !rig.Train.alive || rig.Train.stoppedOnWin, 30f, $"the train waits for swipe {i + 1}");
            // Happens at the second stop only, so a route with a single choice would leave the
            // keys where they lie.
            if (i == 1)
            {
                foreach (var key in rig.Level.GetComponentsInChildren<Key>().Where(k => !k.pickedUp))
                    key.transform.position = rig.Train.transform.position;
            }
            rig.Swipe(route.Choices[i]);
        }
    }

    /// <summary>
    /// Call it straight after the chest has opened, with no time run in between, since it measures
    /// the popup's delay from there. It closes the popup, which leaves the room ready for more
    /// taps.
    /// </summary>
    private static void SeeTheNewTrain(GameRig rig, ChestsPanel room, string train)
    {
        var trains = StaticHelper.trainUnlockSystem!;
        Assert.True(trains.IsTrainUnlocked(train));
        Assert.Equal(train, trains.selectedTrain);
        var popup = room.newTrainPopup!;
        // Looks 0.2 seconds before the delay is over and again 0.2 seconds after it, so a popup
        // that comes early fails as well as one that comes late.
        rig.RunFor(NEW_TRAIN_POPUP_DELAY - 0.2f);
        Assert.False(popup.gameObject.activeSelf);
        rig.RunFor(0.4f);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(train, popup.shownTrain);
        Assert.Equal(train, popup.studio!.shownTrain);
        rig.PressWhenReady(popup, "OkButton", maxSeconds: 3f);
        Assert.False(popup.gameObject.activeSelf);
    }

    /// <summary>
    /// The coins and gems passed in are the balances on arrival. The sum starts from them each
    /// time, so a reward credited twice or missed shows at the next call and stays visible in later
    /// ones.
    /// </summary>
    private static void CheckBalances(GameRig rig, ChestsPanel room, int coins, int gems)
    {
        var opened = room.currentChestRewards.Take(room.nextRewardIndex).ToList();
        Assert.Equal(coins + opened.Where(r => r.IsCurrency && !r.IsGems).Sum(r => r.currencyAmount), rig.Game.data.coins);
        Assert.Equal(gems + opened.Where(r => r.IsGems).Sum(r => r.currencyAmount), rig.Game.data.gems);
        // Reads the stored JSON back, since a reward that is only in memory would be lost on a
        // restart.
        Assert.True(JsonRecords.TryFromJson<GameController.Data>(rig.Store.GetString(GameController.DATA_KEY, "{}"), out var saved, out _));
        Assert.Equal((rig.Game.data.coins, rig.Game.data.gems), (saved!.coins, saved.gems));
    }

    private static void HeardEveryRoomSound(RecordingAudioDevice audio)
    {
        var sounds = StaticHelper.audio!;
        var heard = audio.Played.Select(p => p.ClipName).ToHashSet();
        // An effect may hold several clips, and any one of them counts as heard; the message names
        // the effect that stayed silent.
        foreach (var effect in new[] { sounds.chestRoomOpen, sounds.chestRoomKeyAppear, sounds.chestOpenCoins, sounds.chestOpenTrain, sounds.chestLocked, sounds.newTrainPopup, sounds.uiClick })
            Assert.True(effect.clips.Any(c => heard.Contains(c.name)), $"{effect.name} was never heard");
    }
}
