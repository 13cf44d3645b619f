/*
 * Checks what survives from one run to the next. Calling Install again on the same fixture plays
 * the part of the next start: the service is new, while the preference store, the data folder and
 * the manual clock carry over. Time comes from two sources that the tests move separately: RunFor
 * advances played time through frames, and Clock.Advance moves the calendar.
 */
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

/// <summary>What the service remembers between runs: the configuration stamp, the rating decision, the consent.</summary>
public sealed class VormaStateTests : IDisposable
{
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_new_configuration_stamp_makes_the_run_fresh_and_is_remembered()
    {
        // Written before Install, which gets the data folder but no explicit configuration path
        // and finds config.json there.
        _f.WriteFile("config.json", """{ "timestamp": 1700000000 }""");
        _f.Install();

        Assert.True(VormaServerTime.IsTimeFresh());
        // The first question stores the stamp, so a plain comparison would now say "not fresh";
        // the answer has to be kept for the run.
        Assert.True(VormaServerTime.IsTimeFresh());
        Assert.Equal(1700000000, _f.Preferences.GetInt("SERVER_TIMESTAMP_STORAGE", 0));
    }

    [Fact]
    public void A_run_on_the_stamp_of_an_earlier_run_stays_not_fresh()
    {
        _f.WriteFile("config.json", """{ "timestamp": 1700000000 }""");
        _f.Install();
        // The question in the first run leaves the stamp in the preference store, where the second
        // run finds the same value.
        VormaServerTime.IsTimeFresh();

        _f.Install();

        Assert.False(VormaServerTime.IsTimeFresh());
        Assert.False(VormaServerTime.IsTimeFresh());
    }

    [Fact]
    public void The_freshness_latch_holds_for_the_rest_of_the_run_even_when_the_stored_stamp_changes()
    {
        _f.WriteFile("config.json", """{ "timestamp": 1700000000 }""");
        _f.Install();
        Assert.True(VormaServerTime.IsTimeFresh());

        _f.Preferences.SetInt("SERVER_TIMESTAMP_STORAGE", 1);

        Assert.True(VormaServerTime.IsTimeFresh());
        // The value written by the test is still there, so a repeated question does not store the
        // stamp again.
        Assert.Equal(1, _f.Preferences.GetInt("SERVER_TIMESTAMP_STORAGE", 0));
    }

    [Fact]
    public void Without_a_published_stamp_every_start_of_the_game_is_fresh()
    {
        _f.Install();
        Assert.True(VormaServerTime.IsTimeFresh());

        // Without a published stamp the clock's seconds serve as the stamp. Moving the clock gives
        // the second start a different one; at an unchanged time both starts would share it.
        _f.Clock.Advance(TimeSpan.FromMinutes(3));
        _f.Install();

        Assert.True(VormaServerTime.IsTimeFresh());
    }

    [Fact]
    public void The_live_server_time_is_the_stamp_plus_the_whole_seconds_played()
    {
        _f.WriteFile("config.json", """{ "timestamp": 1700000000 }""");
        _f.Install();

        _f.RunFor(2.5f);
        // Five hours on the clock must not count: the live time is 1700000000 plus the 2 whole
        // seconds out of 2.5 played.
        _f.Clock.Advance(TimeSpan.FromHours(5));

        Assert.Equal(1700000002, VormaServerTime.GetLiveServerTime());
    }

    /// <summary>
    /// The waiting time runs from the last time the panel was allowed; refused questions do not
    /// restart it. One second before 30 days is still refused, exactly 30 days is allowed, and that
    /// permission begins a new wait.
    /// </summary>
    [Fact]
    public void The_rating_panel_is_allowed_once_and_again_after_the_configured_days()
    {
        _f.Install(rateRepeatDays: 30);

        Assert.True(Vorma.showCustomRateAppPopup());
        Assert.False(Vorma.showCustomRateAppPopup());
        _f.Clock.Advance(TimeSpan.FromDays(30) - TimeSpan.FromSeconds(1));
        Assert.False(Vorma.showCustomRateAppPopup());
        _f.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Vorma.showCustomRateAppPopup());
        Assert.False(Vorma.showCustomRateAppPopup());
    }

    [Fact]
    public void The_rating_decision_is_remembered_by_the_installation_not_by_the_run()
    {
        _f.Install();
        Assert.True(Vorma.showCustomRateAppPopup());

        _f.Install();
        Assert.False(Vorma.showCustomRateAppPopup());

        // This only swaps the fixture's store. The running service keeps the old one until the
        // next Install hands over the new.
        _f.ForgetPreferences();
        _f.Install();
        Assert.True(Vorma.showCustomRateAppPopup());
    }

    [Fact]
    public void A_first_start_asks_for_consent_until_the_player_answers()
    {
        _f.Install();
        Assert.True(Vorma.needsConsent);
        Assert.Equal(VormaConsentState.Unknown, Vorma.consentState);

        Vorma.answerConsent(true);
        Assert.False(Vorma.needsConsent);

        _f.Install();
        Assert.Equal(VormaConsentState.Given, Vorma.consentState);
        Assert.False(Vorma.needsConsent);
        Assert.True(Vorma.Service.MayPersonalise);
    }

    /// <summary>
    /// Declining counts as an answer, so it stops the question yet forbids personalising. Revoking
    /// removes the answer, and the next start asks again.
    /// </summary>
    [Fact]
    public void Withdrawn_consent_is_asked_for_again_and_a_declined_one_is_not()
    {
        _f.Install();
        Vorma.answerConsent(false);
        Assert.False(Vorma.needsConsent);
        Assert.False(Vorma.Service.MayPersonalise);

        Vorma.revokeGdprConsent();
        _f.Install();

        Assert.True(Vorma.needsConsent);
    }

    /// <summary>
    /// Null means that it is unknown whether the rules apply, and that is treated like true for
    /// asking; only a definite false skips the question.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(null, true)]
    [InlineData(false, false)]
    public void The_consent_screen_is_needed_unless_the_rules_surely_do_not_apply(bool? applicable, bool needed)
    {
        _f.Install(gdprApplicable: applicable);

        Assert.Equal(applicable, Vorma.isGdprApplicable());
        Assert.Equal(needed, Vorma.needsConsent);
    }

    [Fact]
    public void The_service_reports_itself_started_after_its_start_up_time()
    {
        _f.Install(startupSeconds: 0.5f);
        Assert.False(Vorma.isInitialized);

        // Checks at 0.4 s and 0.6 s, clear of the 0.5 s limit, so that rounding in the frame times
        // cannot decide the result.
        _f.RunFor(0.4f);
        Assert.False(Vorma.isInitialized);
        _f.RunFor(0.2f);

        Assert.True(Vorma.isInitialized);
    }

    [Fact]
    public void Before_any_installation_the_service_answers_from_defaults_and_never_claims_to_have_started()
    {
        // Clears the static installation, so the answers below come from the facade's defaults: a
        // new VormaGameConfig and empty texts.
        Vorma.Reset();

        Assert.False(Vorma.IsInstalled);
        Assert.False(Vorma.isInitialized);
        Assert.Equal(new VormaGameConfig().continue_count, Vorma.gameConfig.continue_count);
        Assert.Equal("", Vorma.getLocalizedString("level_n"));
    }

    /// <summary>
    /// Show only raises a counter; the badge does not become visible.
    /// </summary>
    [Fact]
    public void The_cross_promotion_badge_can_be_asked_for_at_any_time()
    {
        _f.Install();

        Vorma.crossPromoBadge.Show();
        Vorma.crossPromoBadge.Show();

        Assert.Equal(2, Vorma.crossPromoBadge.ShowRequests);
        Assert.False(Vorma.crossPromoBadge.IsVisible);
    }

    [Fact]
    public void Left_to_itself_the_service_keeps_its_keys_in_the_game_store_and_reads_the_game_clock()
    {
        var store = new MemoryPreferenceStore();
        // Neither a clock nor a preference store is passed to Install, so the service must fall
        // back to the game's own, which these two scopes replace until the test ends.
        using var scope = TestGame.Enter(store);
        using var clock = OrbUtils.UseClock(() => new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        Vorma.Install(new VormaSetup { ContentFolder = VormaFixture.ContentFolder });

        Assert.True(Vorma.showCustomRateAppPopup());
        Assert.True(VormaServerTime.IsTimeFresh());

        // Both keys hold the time as Unix seconds in an int, here 1704164645.
        var expected = (int)new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero).ToUnixTimeSeconds();
        Assert.Equal(expected, store.GetInt(VormaService.RatePopupKey));
        Assert.Equal(expected, store.GetInt("SERVER_TIMESTAMP_STORAGE"));
    }
}
