/*
 * Wins a level with the keys in hand, enters the chest room and lets a seeded random source choose
 * up to 250 actions there. Each action is followed by one step of the game and a call to Check,
 * which works out the expected balances afresh from the rewards handed out so far and compares
 * them with the live data and the stored JSON. The seed fixes the choices, so a failing case can
 * be run again.
 */
using Switchyard.Engine.Randomness;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// Random taps on chests, on the video and leaving buttons, the back key, videos closed early and
/// time passing inside the chest room: after every event the stored coins and gems are what the
/// player held on arrival plus the rewards of the chests opened, each counted once.
/// </summary>
public sealed class ChestRoomMonkeyTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(42)]
    public void The_stored_balances_always_equal_the_rewards_of_the_chests_opened(int seed)
    {
        var store = GameRig.SavedGame(d => d.levelIndex = 6, new GameController.Data { keys = 3, coins = 40, gems = 7 });
        using var rig = new GameRig(store: store, adverts: a => a.RewardedSeconds = 0.6f).StartGame();
        rig.PlayRoute();
        var win = rig.Panel<GameWin>();
        rig.RunUntil(() => win.IsVisible(), 5f, "the level-completed screen appears");
        rig.RunFor(1.5f);
        Assert.True(rig.TryPress(win, "ChestsRoomButton"));
        var room = rig.Panel<ChestsPanel>();
        rig.RunUntil(() => room.IsVisible(), 3f, "the chest room opens");
        // Read on arrival and not taken from the saved 40 and 7, so that anything the won level
        // paid is already in the starting balance.
        var (coins, gems) = (rig.Game.data.coins, rig.Game.data.gems);

        var random = new SeededRandom(seed);
        for (var step = 0; step < 250 && room.IsVisible() && !room.closing; step++)
        {
            // Of ten equally likely numbers, 0 to 4 tap a chest, 5 to 7 take one action each, and
            // 8 and 9 let 0.05 to 0.95 seconds pass.
            switch (random.Range(0, 10))
            {
                case < 5:
                    room.allChestItems[random.Range(0, room.allChestItems.Count)].GetComponent<ChestItem>()!.OnClick();
                    break;
                case 5:
                    room.OnWatchAdButton();
                    break;
                case 6:
                    if (Vorma.currentAdvert is { } ad && random.value < 0.3f) { rig.RunFor(0.1f); ad.Close(); }
                    break;
                case 7:
                    // One time in twenty, as leaving ends the loop and would cut most runs short.
                    if (random.value < 0.05f) rig.TapBack();
                    break;
                default:
                    rig.RunFor(random.Range(1, 20) * 0.05f);
                    break;
            }
            rig.Step();
            Check(rig, room, coins, gems);
        }
        Check(rig, room, coins, gems);
        // Guards against a run that left the room too early to prove much.
        Assert.True(room.nextRewardIndex >= ChestsPanel.DEFAULT_KEYS, $"only {room.nextRewardIndex} chests opened");
        Assert.Equal(room.nextRewardIndex, room.allChestItems.Count(c => c.GetComponent<ChestItem>()!.opened));
    }

    private static void Check(GameRig rig, ChestsPanel room, int coins, int gems)
    {
        // Rewards are handed out in list order whichever chest is tapped, so the first
        // nextRewardIndex entries are those already won.
        var opened = room.currentChestRewards.Take(room.nextRewardIndex).ToList();
        Assert.Equal(coins + opened.Where(r => r.type is not (ChestsPanel.RewardType.GEMS or ChestsPanel.RewardType.TRAIN)).Sum(r => r.currencyAmount), rig.Game.data.coins);
        Assert.Equal(gems + opened.Where(r => r.type == ChestsPanel.RewardType.GEMS).Sum(r => r.currencyAmount), rig.Game.data.gems);
        Assert.True(Engine.Storage.JsonRecords.TryFromJson<GameController.Data>(rig.Store.GetString(GameController.DATA_KEY, "{}"), out var saved, out _));
        Assert.Equal(rig.Game.data.coins, saved!.coins);
        Assert.Equal(rig.Game.data.gems, saved.gems);
        foreach (var train in opened.Where(r => r.type == ChestsPanel.RewardType.TRAIN))
            Assert.True(rig.Runtime.FindObjectOfType<Game.Catalogue.TrainUnlockSystem>()!.IsTrainUnlocked(train.trainID!));
    }
}
