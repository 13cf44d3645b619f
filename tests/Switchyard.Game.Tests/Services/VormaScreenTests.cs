using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

/// <summary>The service's own screens: the consent screen of the loading scene and the advert overlay's texts.</summary>
public sealed class VormaScreenTests : IDisposable
{
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    private VormaConsentScreen BuildConsentScreen()
    {
        var go = _f.Runtime.CreateObject(VormaConsentScreen.ObjectName);
        return go.AddComponent(new VormaConsentScreen());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_screen_stays_open_until_answered_and_stores_the_answer(bool accept)
    {
        _f.Install();
        var screen = BuildConsentScreen();
        _f.RunFor(1f);
        Assert.True(screen.gameObject.activeInHierarchy);

        if (accept) screen.Accept();
        else screen.Decline();
        screen.Accept();

        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.Equal(accept ? VormaConsentState.Given : VormaConsentState.Declined, Vorma.consentState);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, false)]
    public void The_consent_screen_closes_itself_when_there_is_nothing_to_ask(bool answeredBefore, bool? applicable)
    {
        _f.Install(gdprApplicable: applicable);
        if (answeredBefore) Vorma.answerConsent(true);

        var screen = BuildConsentScreen();

        Assert.False(screen.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_overlay_counts_a_video_down_and_warns_that_closing_loses_the_reward()
    {
        _f.Install(a => a.RewardedSeconds = 5f);
        Vorma.showRewarded("ad_rewarded_continue", _ => { });
        _f.RunFor(1.5f);

        var caption = VormaAdvertCaption.For(Vorma.currentAdvert!, personalised: false);

        Assert.Equal(new VormaAdvertCaption("ADVERT", "REWARD IN 4", "CLOSE WITHOUT REWARD", true), caption);
    }

    [Fact]
    public void The_overlay_of_an_interstitial_enables_its_close_button_after_the_first_second()
    {
        _f.Install(a =>
        {
            a.InterstitialSeconds = 3f;
            a.InterstitialCloseAfterSeconds = 1f;
        }, language: "de");
        Vorma.showInterstitial("ad_interstitial_level_completed");
        _f.RunFor(0.5f);
        var early = VormaAdvertCaption.For(Vorma.currentAdvert!, personalised: true);
        _f.RunFor(1f);
        var later = VormaAdvertCaption.For(Vorma.currentAdvert!, personalised: true);

        Assert.Equal(new VormaAdvertCaption("PERSONALISIERTE WERBUNG", "SCHLIESST IN 3", "SCHLIESSEN", false), early);
        Assert.Equal(new VormaAdvertCaption("PERSONALISIERTE WERBUNG", "SCHLIESST IN 2", "SCHLIESSEN", true), later);
    }
}
