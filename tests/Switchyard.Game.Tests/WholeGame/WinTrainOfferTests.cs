/*
 * Wins a level from a prepared save and checks which way to a new train the level-completed screen
 * offers: the customize button, the video offer or neither. The nested fixture does the common
 * part, from writing the save to waiting until the screen has laid out its buttons, and each test
 * varies the level, coins, config, adverts or lock state. The tests then follow the buttons to the
 * trains screen and on to the next level. A pinned clock keeps the video lock's age exact while
 * frames run.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// The level-completed screen's way to a new train: the customize button when the next classic is
/// affordable, else, now and then, the offer of a video step on the video page.
/// </summary>
public sealed class WinTrainOfferTests
{
    /// <summary>
    /// The fixed time that both the game's clock and the stored lock start are based on, so a lock
    /// set some seconds ago has exactly that age.
    /// </summary>
    private static readonly DateTime Now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Won : IDisposable
    {
        private readonly IDisposable _clock;

        /// <summary>
        /// The order matters: the clock is pinned before the game starts, and the callback runs
        /// after the start, when config and catalogue can be read, but before the win, when the
        /// screen decides.
        /// </summary>
        public Won(int levelIndex, int coins, string config, Action<VormaAdvertSettings>? adverts, Action<GameRig>? beforeWin)
        {
            var store = GameRig.SavedGame(d => d.levelIndex = levelIndex, new GameController.Data { coins = coins });
            Rig = new GameRig(configJson: "{" + config + "}", store: store, adverts: adverts);
            _clock = OrbUtils.UseClock(() => Now);
            Rig.StartGame();
            beforeWin?.Invoke(Rig);
            Rig.PlayRoute();
            Rig.RunUntil(() => Win.allButtonsShowed, 8f, "the level-completed screen lays out its buttons");
        }

        public GameRig Rig { get; }
        public GameWin Win => Rig.Panel<GameWin>();
        public Customize Trains => Rig.Panel<Customize>();
        public Transform Offer => Win.winNewTrainUnlockButton!.transform;
        public Transform CustomizeButton => Win.customizeButton!.transform;
        public Transform Next => Win.nextButton!.transform;

        /// <summary>
        /// Puts the clock back before the rig goes, so the pinned time does not leak into later
        /// tests.
        /// </summary>
        public void Dispose()
        {
            _clock.Dispose();
            Rig.Dispose();
        }
    }

    private const string Always = "\"win_new_train_button_chance\": 1";

    /// <summary>
    /// The defaults bring the offer up: saved index 9 becomes 10 with the win, no coins means no
    /// affordable classic, and the chance is 1. A test therefore only states what it changes.
    /// </summary>
    private static Won Win(int levelIndex = 9, int coins = 0, string config = Always, Action<VormaAdvertSettings>? adverts = null, Action<GameRig>? beforeWin = null) =>
        new(levelIndex, coins, config, adverts, beforeWin);

    private static TrainUnlockSystem Catalogue => StaticHelper.trainUnlockSystem!;

    /// <summary>
    /// Stores the lock's start as Unix seconds, counted back from the pinned time: 0 is a lock that
    /// starts now, 180 one that started three minutes ago.
    /// </summary>
    private static void StartVideoLock(GameRig rig, int secondsAgo) =>
        rig.Store.SetInt(CustomizeInfo.VIDEO_LOCK_KEY, (int)new DateTimeOffset(Now).ToUnixTimeSeconds() - secondsAgo);

    /// <summary>Only the offer, never the customize button: 1.5 s before the next button instead of 0.65 s.</summary>
    private static void AssertOffered(Won won)
    {
        Assert.True(won.Offer.gameObject.activeSelf, "the offer pops in");
        Assert.False(won.CustomizeButton.gameObject.activeSelf);
        won.Rig.RunFor(1.2f);
        Assert.Equal(1f, won.Offer.localScale.X, 1);
        // At 1.2 s the next button must still be at zero scale, although without an offer it is
        // full by then; by 2.2 s it must have arrived. This tells the two delays apart.
        Assert.Equal(0f, won.Next.localScale.X);
        won.Rig.RunFor(1f);
        Assert.Equal(1f, won.Next.localScale.X, 1);
    }

    private static void AssertNothingOffered(Won won)
    {
        Assert.False(won.Offer.gameObject.activeSelf, "no offer");
        Assert.False(won.CustomizeButton.gameObject.activeSelf, "no customize button");
        // 0.3 s lies before the short delay and 1.2 s in all lies after it.
        won.Rig.RunFor(0.3f);
        Assert.Equal(0f, won.Next.localScale.X);
        won.Rig.RunFor(0.9f);
        Assert.Equal(1f, won.Next.localScale.X, 1);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_offer_waits_for_the_tenth_level_index(int savedIndex, bool offered)
    {
        using var won = Win(levelIndex: savedIndex);
        // The completion has already moved the index on when the screen decides.
        Assert.Equal(savedIndex + 1, won.Rig.Levels.data.levelIndex);
        if (offered) AssertOffered(won);
        else AssertNothingOffered(won);
    }

    [Fact]
    public void An_affordable_classic_shows_the_customize_button_never_the_offer_and_it_opens_page_0_and_goes_on_to_the_next_level()
    {
        // Level and chance would also allow the offer here, so its absence shows that an
        // affordable classic takes precedence.
        using var won = Win(coins: 5000);
        Assert.True(won.CustomizeButton.gameObject.activeSelf);
        Assert.False(won.Offer.gameObject.activeSelf);
        won.Rig.RunFor(0.3f);
        Assert.Equal(0f, won.CustomizeButton.localScale.X);
        won.Rig.RunFor(0.9f);
        Assert.Equal(1f, won.CustomizeButton.localScale.X, 1);
        Assert.Equal(1f, won.Next.localScale.X, 1);

        won.Rig.PressWhenReady(won.Win, "CustomizeButton");
        won.Rig.RunUntil(() => won.Trains.IsInteractable(), 3f, "the trains screen opens");
        Assert.Equal(0, won.Trains.currentPage);
        Assert.NotNull(won.Trains.OnClose);
        // The win has already advanced the index, so leaving the trains screen must load that
        // level without counting it again.
        var levelBefore = won.Rig.Levels.data.levelIndex;
        won.Rig.TapBack();
        var cover = won.Rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!;
        // The cover has to be seen running first; waiting only for it to stop would succeed at
        // once, before the transition began.
        won.Rig.RunUntil(() => cover.IsRunning, 3f, "leaving the trains screen goes on to the next level");
        won.Rig.RunUntil(() => !cover.IsRunning, 10f, "the next level is loaded");
        Assert.Equal(levelBefore, won.Rig.Levels.data.levelIndex);
        Assert.False(won.Rig.Level.started);
    }

    /// <summary>
    /// The first text is more than a label: the test compares it to choose the setup, so a reworded
    /// row must be changed there too. Only the first row is told apart by its config.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "never by chance", "\"win_new_train_button_chance\": 0" },
        { "no video ready", Always },
        { "every video train unlocked", Always },
        { "the video lock just started", Always },
        { "the video lock a twentieth through", Always },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_offer_is_refused_when_one_condition_fails(string why, string config)
    {
        using var won = Win(config: config,
            adverts: why == "no video ready" ? a => a.UnavailablePlacements.Add(GameWin.CUSTOMIZE_UNLOCK_PLACE) : null,
            beforeWin: rig =>
            {
                if (why == "every video train unlocked")
                {
                    foreach (var t in Catalogue.GetPagesByUnlockType(UnlockType.Video).SelectMany(p => p.trains)) Catalogue.SetTrainUnlocked(t.name, false);
                }
                // The configured lock time is in minutes. With 30 minutes the lock is 1800 s, so a
                // twentieth is 90 s, short of the tenth (180 s) at which the offer is allowed.
                var lockSeconds = VormaConfigAccess.GetCustomizeVideoLockTime() * 60;
                if (why == "the video lock just started") StartVideoLock(rig, 0);
                if (why == "the video lock a twentieth through") StartVideoLock(rig, lockSeconds / 20);
            });
        AssertNothingOffered(won);
    }

    [Theory]
    [InlineData("a tenth of the lock has passed")]
    [InlineData("no video, but none is needed first")]
    public void The_offer_is_shown_at_the_edges_of_its_conditions(string why)
    {
        // The second row switches off the video before the trains screen, so an unavailable
        // placement must not stop the offer.
        var direct = why.StartsWith("no video", StringComparison.Ordinal);
        using var won = Win(
            config: Always + (direct ? ", \"win_new_train_instant_video\": 0" : ""),
            adverts: direct ? a => a.UnavailablePlacements.Add(GameWin.CUSTOMIZE_UNLOCK_PLACE) : null,
            beforeWin: rig =>
            {
                // Exactly a tenth of the lock, which shows that the limit itself counts as enough.
                if (!direct) StartVideoLock(rig, VormaConfigAccess.GetCustomizeVideoLockTime() * 60 / 10);
            });
        AssertOffered(won);
    }

    [Fact]
    public void The_offer_with_a_video_first_shows_the_video_and_then_steps_a_video_train_and_leaving_goes_on_to_the_next_level()
    {
        using var won = Win(adverts: a => a.RewardedSeconds = 1f);
        var marks = won.Offer.GetComponent<WinTrainButton>()!;
        Assert.True(marks.videoIcons!.activeSelf);
        Assert.Equal(new Vector2(55f, 10f), ((RectTransform)marks.text!.transform).anchoredPosition);
        var video = Catalogue.GetPagesByUnlockType(UnlockType.Video)[0];
        // Progress is summed over the whole page, so the test does not depend on which train takes
        // the step.
        var progressBefore = video.trains.Sum(t => Catalogue.GetTrainUnlockProgress(t.name));

        won.Rig.PressWhenReady(won.Win, "WinNewTrainButton");
        Assert.False(won.Win.winNewTrainUnlockButton!.interactable);
        Assert.Equal(GameWin.CUSTOMIZE_UNLOCK_PLACE, Vorma.currentAdvert?.Place);
        won.Rig.RunUntil(() => won.Trains.IsVisible(), 5f, "after the video the trains screen opens");
        won.Rig.RunUntil(() => video.trains.Sum(t => Catalogue.GetTrainUnlockProgress(t.name)) == progressBefore + 1, 5f, "a video train takes a step");
        Assert.Equal(UnlockType.Video, won.Trains.CurrentPage!.GetUnlockType());
        var info = won.Trains.customizeInfo!;
        Assert.False(info.IsVideoWatchAdButtonAvailable());
        // The pinned clock does not move while frames run, so a lock started by this step still
        // has its full time left.
        Assert.Equal(info.GetVideoLockFullTime(), info.GetVideoLockTimeLeft());
        // Input is blocked while the step plays, so the back key is sent only afterwards.
        won.Rig.RunUntil(() => !won.Trains.inputBlocker!.activeSelf, 10f, "the step plays out");

        won.Rig.TapBack();
        var cover = won.Rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()!;
        won.Rig.RunUntil(() => cover.IsRunning, 3f, "leaving goes on to the next level");
    }

    [Fact]
    public void A_failed_video_leaves_the_player_on_the_screen_with_the_offer_usable_again()
    {
        using var won = Win(adverts: a => a.RewardedSeconds = 1f);
        // Set only after the screen has decided, so the offer is there to press and the video then
        // fails.
        won.Rig.AdvertSettings.RewardedFill = 0f;
        won.Rig.PressWhenReady(won.Win, "WinNewTrainButton");
        won.Rig.RunUntil(() => Vorma.currentAdvert == null, 5f, "the video fails");
        won.Rig.RunFor(0.5f);
        Assert.True(won.Win.IsVisible());
        Assert.False(won.Trains.IsVisible());
        Assert.True(won.Win.winNewTrainUnlockButton!.interactable);
        Assert.True(won.Rig.CanPress(won.Win, "WinNewTrainButton"));
    }

    [Fact]
    public void A_video_gone_by_the_tap_leaves_the_offer_spent_and_the_player_on_the_screen()
    {
        using var won = Win();
        won.Rig.RunFor(1.2f);
        // Availability is withdrawn after the offer has popped in. The press itself still lands,
        // but no advert starts and, unlike after a failed video, the button stays disabled.
        won.Rig.AdvertSettings.RewardedAvailable = false;
        Assert.True(won.Rig.TryPress(won.Win, "WinNewTrainButton"));
        won.Rig.RunFor(0.5f);
        Assert.Null(Vorma.currentAdvert);
        Assert.False(won.Win.winNewTrainUnlockButton!.interactable);
        Assert.True(won.Win.IsVisible());
        Assert.False(won.Trains.IsVisible());
    }

    [Fact]
    public void The_offer_without_a_video_first_has_no_video_marks_and_opens_the_video_page_with_its_lock_lifted()
    {
        // Half the lock has passed: enough for the offer to show, yet the lock would still be
        // running on the video page.
        using var won = Win(config: Always + ", \"win_new_train_instant_video\": 0",
            beforeWin: rig => StartVideoLock(rig, VormaConfigAccess.GetCustomizeVideoLockTime() * 60 / 2));
        var marks = won.Offer.GetComponent<WinTrainButton>()!;
        Assert.False(marks.videoIcons!.activeSelf);
        Assert.Equal(new Vector2(0f, 10f), ((RectTransform)marks.text!.transform).anchoredPosition);

        won.Rig.PressWhenReady(won.Win, "WinNewTrainButton");
        Assert.Null(Vorma.currentAdvert);
        won.Rig.RunUntil(() => won.Trains.IsInteractable(), 3f, "the trains screen opens");
        won.Rig.RunFor(1f);
        Assert.Equal(UnlockType.Video, won.Trains.CurrentPage!.GetUnlockType());
        Assert.True(won.Trains.customizeInfo!.IsVideoWatchAdButtonAvailable(), "the video button is usable at once");
        Assert.True(won.Rig.CanPress(won.Trains, "VideoButton"));
        // No time has passed on the pinned clock, so zero left means that taking the offer lifted
        // the lock.
        Assert.Equal(0, won.Trains.GetVideoLockTimeLeft());
        Assert.NotNull(won.Trains.OnClose);
    }

    [Fact]
    public void The_offers_row_of_trains_springs_up_after_a_moment()
    {
        using var won = Win();
        // The row rests at height 0 for at least the first 0.5 s and must stand at 190 by 2 s.
        var row = (RectTransform)won.Offer.GetComponent<WinTrainButton>()!.trains!.transform;
        Assert.Equal(0f, row.anchoredPosition.Y);
        won.Rig.RunFor(0.5f);
        Assert.Equal(0f, row.anchoredPosition.Y);
        won.Rig.RunFor(1.5f);
        Assert.Equal(190f, row.anchoredPosition.Y, 1);
    }
}
