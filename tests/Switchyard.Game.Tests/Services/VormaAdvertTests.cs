/*
 * Checks rewarded videos and interstitials as callers of the static Vorma methods meet them:
 * whatever becomes of a request, its callback runs once, unless a new installation drops it. Each
 * test installs a service with its own advert settings through the fixture, asks for an advert and
 * then advances frames, which drive the countdowns and deliver the answers. Rewarded answers are
 * mostly gathered in a Results object, which also notes whether the callback ran inside a frame
 * step.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

public sealed class VormaAdvertTests : IDisposable
{
    private const string Continue = "ad_rewarded_continue";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// fixture, disposed afterwards.
    /// </summary>
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Every result a callback received, and whether each arrived inside a frame step.</summary>
    private sealed class Results
    {
        /// <summary>
        /// A list rather than a flag, so that a missing answer and a repeated one both show up in
        /// the assertions.
        /// </summary>
        public List<bool> Values { get; } = [];
        /// <summary>
        /// Runs parallel to Values: entry i tells where answer i arrived.
        /// </summary>
        public List<bool> InFrame { get; } = [];
    }

    /// <summary>
    /// Returns before the video is answered; the returned object fills up later, as the test runs
    /// frames.
    /// </summary>
    private Results ShowRewarded(string place = Continue)
    {
        var results = new Results();
        Vorma.showRewarded(place, ok =>
        {
            results.Values.Add(ok);
            // Read while the callback runs, because the fixture's flag says nothing about this
            // moment afterwards.
            results.InFrame.Add(_f.InFrame);
        });
        return results;
    }

    [Fact]
    public void A_watched_video_reports_the_reward_once_after_its_countdown()
    {
        _f.Install(a => a.RewardedSeconds = 5f);
        _f.Frame();
        Assert.True(Vorma.isRewardedAvailable(Continue));

        var results = ShowRewarded();
        // Stops 0.1 seconds short of the five-second countdown, when the advert must still be
        // showing and unanswered.
        _f.RunFor(4.9f);
        Assert.Empty(results.Values);
        Assert.Equal(Continue, Vorma.currentAdvert?.Place);

        // Brings the total to 7.9 seconds, well past the end, so a second answer would have time
        // to appear.
        _f.RunFor(3f);

        Assert.Equal([true], results.Values);
        Assert.Equal([true], results.InFrame);
        Assert.Null(Vorma.currentAdvert);
    }

    [Theory]
    [InlineData(false, "", "unavailable")]
    [InlineData(true, Continue, "unavailable")]
    [InlineData(true, "", "no_fill")]
    public void A_video_that_cannot_be_shown_reports_failure_once_in_a_later_frame(bool available, string unavailablePlace, string outcome)
    {
        // The cases are: all rewarded videos off, only this placement off, and a video that is
        // offered but fails to load because the fill is zero.
        _f.Install(a =>
        {
            a.RewardedAvailable = available;
            if (unavailablePlace.Length > 0) a.UnavailablePlacements.Add(unavailablePlace);
            if (outcome == "no_fill") a.RewardedFill = 0f;
        });
        // A missing fill is not known beforehand: availability still says true, and only the
        // request itself fails.
        Assert.Equal(outcome == "no_fill", Vorma.isRewardedAvailable(Continue));

        var results = ShowRewarded();
        // Even a failure known at once is not reported from inside showRewarded, so a caller can
        // finish its own work before the callback runs.
        Assert.Empty(results.Values);
        _f.RunFor(10f);

        Assert.Equal([false], results.Values);
        Assert.Equal([true], results.InFrame);
        Assert.Null(Vorma.currentAdvert);
        Assert.Contains(Vorma.Service.Analytics.RecentLines, l => l.Contains($"\"outcome\":\"{outcome}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_placement_marked_unavailable_leaves_the_other_placements_ready()
    {
        _f.Install(a => a.UnavailablePlacements.Add("ad_rewarded_claim_epic"));

        Assert.False(Vorma.isRewardedAvailable("ad_rewarded_claim_epic"));
        Assert.True(Vorma.isRewardedAvailable("ad_rewarded_claim_bonus"));
    }

    [Fact]
    public void Closing_a_video_early_reports_failure_once_and_later_closes_change_nothing()
    {
        _f.Install(a => a.RewardedSeconds = 5f);
        var results = ShowRewarded();
        _f.RunFor(2f);
        // Kept in a local because currentAdvert no longer leads to this advert once it has closed.
        var advert = Vorma.currentAdvert!;
        Assert.True(advert.ClosingLosesReward);

        // Closes twice before any frame runs and once more at eight seconds, after the five-second
        // countdown would have ended. All of it must yield a single false.
        advert.Close();
        advert.Close();
        _f.RunFor(6f);
        advert.Close();
        _f.Frame();

        Assert.Equal([false], results.Values);
        Assert.Equal([true], results.InFrame);
    }

    [Fact]
    public void Half_the_videos_load_with_a_fill_of_one_half_and_each_reports_once()
    {
        _f.Install(a =>
        {
            a.RewardedFill = 0.5f;
            a.RewardedSeconds = 0.1f;
        });
        var all = new List<Results>();
        for (var i = 0; i < 200; i++)
        {
            all.Add(ShowRewarded());
            // Outlasts the 0.1-second video, so each one is over before the next request. An
            // overlapping request would be refused and distort the count.
            _f.RunFor(0.25f);
        }

        // Comes before the count below, which reads Values[0] and would throw on an empty list.
        Assert.All(all, r => Assert.Single(r.Values));
        var earned = all.Count(r => r.Values[0]);
        // For 200 independent draws at one half the mean is 100 and the standard deviation about
        // 7, so the limits lie more than five deviations away on either side.
        Assert.InRange(earned, 60, 140);
    }

    [Fact]
    public void A_second_video_asked_for_while_one_is_showing_fails_and_the_first_still_completes()
    {
        _f.Install(a => a.RewardedSeconds = 1f);
        var first = ShowRewarded();
        Assert.False(Vorma.isRewardedAvailable(Continue));

        // A different placement is refused too: one video at a time holds for the whole service,
        // not for each placement.
        var second = ShowRewarded("ad_rewarded_claim_bonus");
        _f.RunFor(2f);

        Assert.Equal([true], first.Values);
        Assert.Equal([false], second.Values);
    }

    [Fact]
    public void A_callback_that_shows_the_next_video_gets_its_own_single_answer()
    {
        _f.Install(a => a.RewardedSeconds = 1f);
        var answers = new List<string>();
        Vorma.showRewarded(Continue, ok =>
        {
            answers.Add("first " + ok);
            // Asked for from inside the first callback. The first video must no longer count as
            // showing by then, or this request would be refused and answer "second False".
            Vorma.showRewarded(Continue, ok2 => answers.Add("second " + ok2));
        });

        _f.RunFor(3f);

        Assert.Equal(["first True", "second True"], answers);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_callbacks_still_run()
    {
        // With no video available, both requests below are due for their answers in the same
        // frame.
        _f.Install(a => a.RewardedAvailable = false);
        using var log = Log.Capture();
        // Asked for first, so its exception comes up while the second callback is still waiting in
        // that frame.
        Vorma.showRewarded(Continue, _ => throw new InvalidOperationException("boom"));
        var results = ShowRewarded();

        _f.Frame();

        Assert.Equal([false], results.Values);
        Assert.Contains(log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_runs_its_countdown_and_calls_back_once_when_it_ends()
    {
        _f.Install(a => a.InterstitialSeconds = 3f);
        var calls = 0;

        Vorma.showInterstitial("ad_interstitial_level_completed", () => calls++);
        Assert.Equal(0, calls);
        // The interstitial is current as soon as it is asked for, before any frame has run.
        Assert.Equal(VormaAdvertKind.Interstitial, Vorma.currentAdvert?.Kind);
        _f.RunFor(2.9f);
        Assert.Equal(0, calls);
        _f.RunFor(1f);

        Assert.Equal(1, calls);
        Assert.Null(Vorma.currentAdvert);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_its_first_second_and_calls_back_once()
    {
        _f.Install(a =>
        {
            a.InterstitialSeconds = 3f;
            a.InterstitialCloseAfterSeconds = 1f;
        });
        var calls = 0;
        Vorma.showInterstitial("ad_interstitial_level_failed", () => calls++);
        _f.RunFor(0.5f);
        var advert = Vorma.currentAdvert!;
        Assert.False(advert.CanClose);
        // Too early at 0.5 seconds, so the call is ignored and the same advert stays current.
        advert.Close();
        Assert.Same(advert, Vorma.currentAdvert);

        // Brings the total to 1.1 seconds, past the one second after which closing is allowed.
        _f.RunFor(0.6f);
        advert.Close();
        // Runs beyond the full three-second countdown as well, so a second callback at its natural
        // end would be counted.
        _f.RunFor(5f);

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1f, 100f)]
    public void An_interstitial_that_shows_nothing_still_calls_back_once(bool enabled, float fill, float cooldown)
    {
        // The cases are: interstitials off, nothing to fill them with, and a cooldown still
        // running. A caller that waits for the callback to go on would hang if any of them stayed
        // silent.
        _f.Install(a =>
        {
            a.InterstitialsEnabled = enabled;
            a.InterstitialFill = fill;
            a.InterstitialCooldownSeconds = cooldown;
            a.InterstitialSeconds = 0.5f;
        });
        // A cooldown needs an earlier interstitial to count from. This one lasts 0.5 seconds and
        // is over within the second, leaving nearly all of the 100 seconds to run.
        if (cooldown > 0f)
        {
            Vorma.showInterstitial("ad_interstitial_level_completed");
            _f.RunFor(1f);
        }
        var calls = 0;

        Vorma.showInterstitial("ad_interstitial_level_failed", () => calls++);
        Assert.Null(Vorma.currentAdvert);
        _f.RunFor(1f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Interstitials_without_a_callback_run_and_end_on_their_own()
    {
        _f.Install(a =>
        {
            a.InterstitialSeconds = 1f;
            // Without a cooldown, the second interstitial can be shown right after the first.
            a.InterstitialCooldownSeconds = 0f;
        });

        // Passing null and leaving the argument out must both be accepted; the two "shown"
        // outcomes below prove that both adverts ran.
        Vorma.showInterstitial("ad_interstitial_bonus_completed_no_thanks", null);
        _f.RunFor(1.5f);
        Vorma.showInterstitial("ad_interstitial_epic_completed_no_thanks");
        Assert.NotNull(Vorma.currentAdvert);
        _f.RunFor(1.5f);

        Assert.Null(Vorma.currentAdvert);
        Assert.Equal(2, Vorma.Service.Analytics.RecentLines.Count(l => l.Contains("\"outcome\":\"shown\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_service_keeps_running_across_scene_changes()
    {
        _f.Runtime.RegisterScene("GameScene", (_, _) => { });
        _f.Install(a => a.RewardedSeconds = 1f);
        var results = ShowRewarded();

        // The scene changes in the middle of the countdown. If whatever advances the advert went
        // away with the old scene, the answer would never come.
        _f.Runtime.LoadScene("GameScene");
        _f.RunFor(2f);

        Assert.Equal([true], results.Values);
    }

    [Fact]
    public void A_new_installation_drops_what_the_old_one_had_pending_and_its_driver_goes_away()
    {
        _f.Install(a => a.RewardedSeconds = 1f);
        var old = ShowRewarded();
        // One frame puts the first video under way before its service is replaced.
        _f.Frame();

        _f.Install(a => a.RewardedSeconds = 1f);
        var fresh = ShowRewarded();
        _f.RunFor(2f);

        // The old request is dropped without an answer, not reported as failed, even though the
        // run went past the time its video would have ended.
        Assert.Empty(old.Values);
        Assert.Equal([true], fresh.Values);
        Assert.Single(_f.Runtime.FindObjectsOfType<VormaRunner>());
    }
}
