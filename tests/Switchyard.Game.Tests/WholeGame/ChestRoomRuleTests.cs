/*
 * Each test enters the room through InTheRoom, which plays and wins a level with full keys and
 * waits until the keys have appeared, and then taps chests with the helpers of
 * ChestRoomStoryTests. Config passed as JSON sets the rule under test, such as the no-thanks delay
 * or the chance of gem cells. The rig is returned running, so each test takes ownership and
 * disposes it.
 */
using Switchyard.Engine.Audio;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using static Switchyard.Game.Meta.ChestsPanel;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>The room's rules around its keys: the headers, the shake, the video offer, the no-thanks delay and the gem rewards.</summary>
public sealed class ChestRoomRuleTests
{
    /// <summary>
    /// The epic flag puts the saved epic level index at 1, which the gem test needs besides its
    /// config. The audio device is handed in by a test that wants to read afterwards what was
    /// played.
    /// </summary>
    private static (GameRig rig, ChestsPanel room) InTheRoom(string? config = null, bool playedEpic = false, RecordingAudioDevice? audio = null)
    {
        var store = GameRig.SavedGame(d =>
        {
            d.levelIndex = 6;
            if (playedEpic) d.epicLevelIndex = 1;
        }, new GameController.Data { keys = DEFAULT_KEYS });
        var rig = new GameRig(config, store: store, audio: audio).StartGame();
        var room = ChestRoomStoryTests.EnterTheRoom(rig);
        // The room counts as open before its keys have come in, so the wait lets that entrance
        // finish before a test acts.
        rig.RunFor(KEYS_APPEAR_DELAY + 1f);
        return (rig, room);
    }

    [Fact]
    public void Only_the_currency_header_stands_on_the_right_while_the_room_is_open()
    {
        var (rig, room) = InTheRoom();
        using var _ = rig;

        Assert.True(rig.Director.GetHeader<MultiCurrencyHeader>()!.IsVisible());
        Assert.False(rig.Director.GetHeader<KeysHeader>()!.IsVisible());
        Assert.Equal([nameof(ChestsPanel)], rig.VisiblePanels());
        Assert.True(room.IsInteractable());
    }

    [Fact]
    public void Out_of_keys_a_locked_chest_shakes_the_video_is_offered_and_no_thanks_waits_its_delay_then_leaves()
    {
        // With the first setting at 0 a tap on a locked chest must only shake it. The default
        // behaviour, where such a tap starts a video, would hide the offer that this test times.
        var (rig, room) = InTheRoom("""{"show_ad_on_locked_chest_click": 0, "chest_room_no_thanks_delay": 3}""");
        using var _ = rig;
        for (var i = 0; i < DEFAULT_KEYS; i++) ChestRoomStoryTests.TapClosedChest(rig, room);
        Assert.Equal(0, room.availableKeys);

        var locked = ChestRoomStoryTests.TapClosedChest(rig, room);
        rig.Step();
        Assert.False(locked.opened);
        Assert.True(locked.lockedTween is { IsActive: true }, "the locked chest shakes");
        Assert.False(room.videoShowing);
        Assert.Equal(DEFAULT_KEYS, room.nextRewardIndex);

        // Counted from the step after the locked tap, the video button is unseen at 1.4 seconds
        // and can be pressed at 2.0, while no-thanks is still off at 4.5 and on at 6.0, which
        // brackets its delay of 3 seconds.
        rig.RunFor(1.4f);
        Assert.Equal(0f, room.watchAdButton!.transform.localScale.X);
        rig.RunFor(0.6f);
        Assert.True(rig.CanPress(room, ChestRoomStoryTests.VideoButtonFace(room)));
        Assert.False(rig.CanPress(room, "NoThanksButton"));
        rig.RunFor(2.5f);
        Assert.False(room.noThanksButton!.interactable);
        rig.RunFor(1.5f);
        Assert.True(room.noThanksButton.interactable);

        rig.PressWhenReady(room, "NoThanksButton");
        ChestRoomStoryTests.BackOnTheMenu(rig);
        Assert.False(room.IsVisible());
        Assert.DoesNotContain(rig.Adverts, a => a.Kind == VormaAdvertKind.Rewarded);
    }

    [Fact]
    public void After_an_epic_level_the_gem_cells_fill_chests_with_gems_credited_once_on_their_own_card_and_sound()
    {
        var audio = new RecordingAudioDevice();
        var (rig, room) = InTheRoom("""{"chest_room_gem_cell_chance": 1}""", playedEpic: true, audio: audio);
        using var _ = rig;
        var gems = rig.Game.data.gems;
        var cells = VormaConfigAccess.Config.chest_room_gem_cell_amount;
        // The best reward may be gems as well, so it is left out of the count of filled cells.
        Assert.Equal(cells, room.currentChestRewards.Count(r => r.IsGems && !r.isBestReward));

        var opened = Enumerable.Range(0, DEFAULT_KEYS).Select(_ =>
        {
            var chest = ChestRoomStoryTests.TapClosedChest(rig, room);
            rig.RunFor(1.5f);
            return chest;
        }).ToList();

        var gemChests = opened.Where(c => c.reward.IsGems).ToList();
        Assert.NotEmpty(gemChests);
        // A gem chest here may be a filled cell or the best reward; both must be credited exactly
        // once.
        Assert.Equal(gems + gemChests.Sum(c => c.reward.currencyAmount), rig.Game.data.gems);
        Assert.All(gemChests, c => Assert.True(c.gemsReward!.activeSelf));
        // The best reward has a background of its own for gems, while a plain gem cell keeps the
        // basic one.
        Assert.All(gemChests, c => Assert.Equal(c.reward.isBestReward ? c.colorRewardBackgroundGems : c.colorRewardBackgroundBasic, c.rewardBackground!.color));
        var heard = audio.Played.Select(p => p.ClipName).ToHashSet();
        // One matching clip is enough, since the effect holds a list of them.
        Assert.Contains(StaticHelper.audio!.chestOpenGems.clips, c => heard.Contains(c.name));
    }
}
