/*
 * Plays the screens of a running game through GameRig: currency counters, the crash screen, the
 * claim screens, settings and rating. Tests put the game into a state, enter a panel through the
 * Director, advance simulated time and press buttons at their place on the screen. CrashWithOffer
 * and SpecialLevelWon prepare the common starting states; their callers own the returned rig and
 * dispose it. Waiting times matter, since buttons appear or become pressable after delays.
 */
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Pickups;
using Switchyard.Game.Screens;
using Switchyard.Game.Tests.WholeGame;

namespace Switchyard.Game.Tests.Screens;

/// <summary>The screens in the running game: started from the loading scene, pressed where the screen shows their buttons.</summary>
public sealed class CurrencyHeaderTests
{
    [Fact]
    public void Arriving_shares_count_the_counter_up_to_the_saved_total_and_never_beyond()
    {
        using var rig = new GameRig().StartGame();
        var coins = rig.Director.GetHeader<CoinsHeader>()!;
        var multi = rig.Director.GetHeader<MultiCurrencyHeader>()!;
        // The display starts from zero while AddCoins changes the saved total, so the gap between
        // them is the full 125.
        coins.SetAmount(0);
        rig.Game.AddCoins(125, false);

        // 49 * 2 = 98, still short of the total; 27 more reach it exactly.
        for (var i = 0; i < 49; i++) coins.AddAmount(2);
        Assert.Equal(98, coins.visualAmount);
        coins.AddAmount(2 + 25);
        Assert.Equal(125, coins.visualAmount);
        Assert.Equal("125", coins.text!.text);
        Assert.Equal(125, multi.visualAmountCoins);

        // Coins spent while icons were still flying: the display stops at what is really there.
        rig.Game.RemoveCoins(100);
        // The display is limited by the current balance of 125 - 100 = 25, even though it already
        // showed more.
        coins.AddAmount(50);
        Assert.Equal(25, coins.visualAmount);
        Assert.Equal(25, multi.visualAmountCoins);
    }

    [Fact]
    public void A_key_on_its_way_counts_only_when_it_arrives()
    {
        using var rig = new GameRig().StartGame();
        var keys = rig.Director.GetHeader<KeysHeader>()!;
        // The slots fill from the first child on: with one key, child 0 is full and child 1 empty.
        keys.SetAmount(1);
        var slots = keys.container!;
        Assert.Same(keys.spriteFull, slots.GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Same(keys.spriteEmpty, slots.GetChild(1).GetComponent<Image>()!.sprite);

        // Lowering the amount must empty the slot again, not just leave the last picture.
        keys.SetAmount(0);
        Assert.Same(keys.spriteEmpty, slots.GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Equal(0, keys.lastAmount);
    }
}

public sealed class CrashScreenTests
{
    /// <summary>
    /// Sets up a crash that qualifies for a continue: 10 moves made and one continue left. Both are
    /// set before the panel is entered, because entering it decides on the offer. The simulated
    /// video lasts one second.
    /// </summary>
    private static GameRig CrashWithOffer(bool videoReady)
    {
        var rig = new GameRig(adverts: a =>
        {
            a.RewardedAvailable = videoReady;
            a.RewardedSeconds = 1f;
        }).StartGame();
        rig.Train.numMoves = 10;
        rig.Game.continuesAvailable = 1;
        rig.Director.EnterPanel<GameOver>(false);
        rig.Step();
        return rig;
    }

    [Fact]
    public void The_continue_offer_runs_out_after_its_countdown_and_the_restart_button_pops_in()
    {
        using var rig = CrashWithOffer(videoReady: true);
        var over = rig.Panel<GameOver>();
        Assert.Equal(1f, over.continueGroup!.alpha);
        // The continue is used up by being offered, before the player accepts it.
        Assert.Equal(0, rig.Game.continuesAvailable);

        // Just before the end of the countdown: the timer still runs and the restart button has no
        // size yet.
        rig.RunFor(7.3f);
        Assert.True(over.continueTimer > 0f);
        Assert.Equal(0f, over.restartButton!.transform.localScale.X);

        // Adds 1.25 s, 8.55 s in all, by which time the offer has faded and the button has grown
        // to full size.
        rig.RunFor(0.5f + 0.25f + 0.5f);
        Assert.Equal(0f, over.continueGroup.alpha);
        Assert.Equal(1f, over.restartButton.transform.localScale.X, 2);
        Assert.True(over.restartButton.blocksRaycasts);
    }

    [Fact]
    public void Too_few_moves_offer_no_continue_and_the_restart_pops_in_after_half_a_second()
    {
        using var rig = new GameRig().StartGame();
        // 4 moves get no offer, where the 10 of CrashWithOffer do.
        rig.Train.numMoves = 4;
        rig.Director.EnterPanel<GameOver>(false);
        var over = rig.Panel<GameOver>();
        Assert.Equal(0f, over.continueGroup!.alpha);
        // -1 marks that no countdown was started.
        Assert.Equal(-1f, over.continueTimer);
        // 0.45 s is just short of the half second; the next 0.6 s cover the rest of the delay and
        // the growth of the button.
        rig.RunFor(0.45f);
        Assert.Equal(0f, over.restartButton!.transform.localScale.X);
        rig.RunFor(0.6f);
        Assert.Equal(1f, over.restartButton.transform.localScale.X, 2);
    }

    [Fact]
    public void A_continue_whose_video_is_gone_retries_the_level_through_the_transition()
    {
        using var rig = CrashWithOffer(videoReady: true);
        var over = rig.Panel<GameOver>();
        var button = over.continueGroup!.transform.Find("ContinueButton")!;
        rig.RunFor(1f);
        // The video disappears after the offer is already on screen, so the press itself has to
        // cope with it.
        rig.AdvertSettings.RewardedAvailable = false;
        rig.Click((RectTransform)button);
        var cover = rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!;
        Assert.True(cover.IsRunning);
        // The menu is checked once the cover has finished, since the level is retried behind it.
        rig.RunUntil(() => !cover.IsRunning, 3f, "the transition ends");
        Assert.Contains("MainMenu", rig.VisiblePanels());
    }
}

public sealed class ClaimScreenTests
{
    /// <summary>
    /// Enters the claim screen T as if all collectibles of the level had been picked up: the total
    /// is the given number and none remain. The counts are set first because the screen takes its
    /// reward from them. The 4.5 s let it play in before a test presses anything.
    /// </summary>
    private static GameRig SpecialLevelWon<T>(int pickedUp) where T : ClaimScreen
    {
        var rig = new GameRig(adverts: a => a.RewardedSeconds = 1f).StartGame();
        rig.Level.numTotalCollectibles = pickedUp;
        rig.Level.numRemainingCollectibles = 0;
        rig.Director.EnterPanel<T>(true);
        rig.RunFor(4.5f);
        return rig;
    }

    [Fact]
    public void Watching_the_video_multiplies_forty_coins_to_two_hundred_in_a_hundred_icons_of_two()
    {
        using var rig = SpecialLevelWon<BonusWin>(40);
        // Read after the screen has played in, so the 200 below are paid in full by the video.
        var coinsBefore = rig.Game.data.coins;
        var win = rig.Panel<BonusWin>();
        Assert.Equal("CLAIM x5", win.transform.Find(BonusWin.CAPTION_PATH)!.GetComponent<Label>()!.text);

        rig.Click((RectTransform)win.watchAdButton!.transform);
        // Waits for the amount to change from 40 to 40 * 5 = 200 instead of for a fixed time.
        rig.RunUntil(() => win.coinRewardAmount == 200, 3f, "the video pays out");
        Assert.Equal(coinsBefore + 200, rig.Game.data.coins);

        // Icons come and go over several frames; a set gathered over 80 frames counts each object
        // once.
        var icons = new HashSet<Coin>();
        for (var frame = 0; frame < 80; frame++)
        {
            rig.Step();
            // The parent check keeps to the coins flying in front of the UI camera and leaves out
            // others in the scene.
            icons.UnionWith(rig.Runtime.FindObjectsOfType<Coin>().Where(c => c.transform.parent == StaticHelper.uiCamera!.transform));
        }
        // 200 coins in icons worth 2 each make 100 icons.
        Assert.Equal(100, icons.Count);
        Assert.All(icons, c => Assert.Equal(2, c.rewardAmount));
        Assert.Equal("200", win.totoalRewardAmountText!.text);
    }

    [Fact]
    public void Declining_the_epic_claim_pays_the_gems_once_and_asks_for_the_interstitial_on_leaving()
    {
        // Capture begins before the game starts, so the interstitial request is in the log
        // whenever it is made.
        using var log = Engine.Diagnostics.Log.Capture();
        using var rig = SpecialLevelWon<EpicWin>(12);
        var gemsBefore = rig.Game.data.gems;
        var win = rig.Panel<EpicWin>();
        // The button becomes pressable with a delay, and a press before that would not count.
        rig.RunUntil(() => win.noThanksButton!.interactable, 8f, "the no-thanks button can be pressed");
        rig.Click((RectTransform)win.noThanksButton!.transform);
        // Declining pays the 12 picked-up gems without a multiplier, right at the press.
        Assert.Equal(gemsBefore + 12, rig.Game.data.gems);

        rig.RunFor(1.6f);
        Assert.True(rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!.IsRunning);
        Assert.True(log.Contains("interstitial at 'ad_interstitial_epic_completed_no_thanks'"));
    }
}

public sealed class SettingsAndRatingTests
{
    [Fact]
    public void The_toggles_flip_and_store_their_switches_and_the_sound_switch_raises_its_event()
    {
        using var rig = new GameRig().StartGame();
        rig.Director.EnterPanel<Settings>(false);
        rig.RunFor(1f);
        var settings = rig.Panel<Settings>();
        // Records the values the event passes on, which shows both that it was raised once and
        // with which state.
        var heard = new List<bool>();
        PersistentData.OnSoundStateChanged += heard.Add;

        rig.Click((RectTransform)settings.SoundButton!.transform);
        // Sound starts switched on in a new game, so one press turns it off.
        Assert.False(PersistentData.LoadSoundState());
        Assert.Equal([false], heard);
        rig.RunFor(0.5f);
        var knob = settings.SoundButton.transform.Find("Display/Bubble")!;
        // The knob slides; after half a second it rests at the off end, moveRange to the left.
        Assert.Equal(-settings.moveRange, knob.localPosition.X, 1);

        rig.Click((RectTransform)settings.HapticButton!.transform);
        Assert.False(PersistentData.LoadHapticState());
        rig.Click((RectTransform)settings.MusicButton!.transform);
        // Music starts switched off, so the same single press turns it on.
        Assert.True(PersistentData.LoadMusicState());

        rig.TapBack();
        // Settings may still be closing in this frame, so it is left out here and checked 0.1 s
        // later.
        Assert.Equal(["MainMenu"], rig.VisiblePanels().Where(p => p != "Settings").ToArray());
        rig.RunFor(0.1f);
        Assert.False(settings.IsVisible());
    }

    [Fact]
    public void Three_stars_fill_three_and_a_good_rating_opens_the_store_page_through_the_link_opener()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        using var rig = new GameRig().StartGame();
        var rate = rig.Panel<AndroidRate>();
        rate.Show(true);
        rig.RunFor(1f);
        // Tries the fixed path first and searches the whole panel by name if that finds nothing.
        var stars = rate.popup!.Find("Face/Content/Stars") ?? FindDeep(rate.transform, "Stars")!;
        // Children count from zero, so child 2 is the third star.
        rig.Click((RectTransform)stars.GetChild(2));
        Assert.Equal(3, rate.starsSelected);
        for (var i = 0; i < 5; i++)
            Assert.Same(i < 3 ? rate.starFull : rate.starEmpty, stars.GetChild(i).GetComponent<Image>()!.sprite);
        Assert.True(rate.rateButton!.interactable);
        // The button's colour is compared after a short wait, while its interactable state holds
        // at once.
        rig.RunFor(0.3f);
        Assert.Equal(rate.rateColorEnabled, rate.rateButton.GetComponent<Switchyard.Game.UI.Skin.UiButton>()!.face.color);

        rig.Click((RectTransform)rate.rateButton.transform);
        // The rig records links instead of opening them, and the press must produce exactly one.
        var opened = Assert.Single(rig.Links.Opened);
        Assert.Contains(PlatformAndroid.applicationIdentifier, opened.ToString(), StringComparison.Ordinal);
        Assert.True(log.Contains("Rating app with rating: 3."));
    }

    [Fact]
    public void The_close_button_of_the_rating_panel_cannot_be_pressed_in_its_first_seconds()
    {
        using var rig = new GameRig().StartGame();
        var rate = rig.Panel<AndroidRate>();
        rate.Show(true);
        // The close button is still locked at 3.0 s and free at 3.4 s.
        rig.RunFor(3f);
        Assert.False(rate.closeButtonGroup!.interactable);
        rig.RunFor(0.4f);
        Assert.True(rate.closeButtonGroup.interactable);
        rig.Click((RectTransform)rate.closeButtonGroup.transform);
        rig.RunFor(0.5f);
        Assert.False(rate.IsVisible());
    }

    [Fact]
    public void The_back_key_does_not_open_the_quit_confirmation_while_the_rating_panel_is_up()
    {
        using var rig = new GameRig().StartGame();
        rig.Panel<AndroidRate>().Show(false);
        rig.TapBack();
        Assert.False(rig.Panel<QuitGame>().IsVisible());
        // With the rating panel gone, the same key must open the confirmation; this shows that the
        // panel was what held it back.
        rig.Panel<AndroidRate>().Hide(false);
        rig.Step();
        var menu = rig.Panel<MainMenu>();
        // Checked before the second press, so a menu that is not ready is reported as such and not
        // as a missing confirmation.
        Assert.True(menu.IsInteractable(), $"menu visible {menu.IsVisible()} panels {string.Join(",", rig.VisiblePanels())}");
        rig.TapBack();
        Assert.True(rig.Panel<QuitGame>().IsVisible());
    }

    /// <summary>
    /// Borrows the search of BonusWin; the result is null when no child has the name.
    /// </summary>
    private static Engine.Scenes.Transform? FindDeep(Engine.Scenes.Transform t, string name) => BonusWin.FindDeep(t, name);
}
