/*
 * Drives the service's screens through a runtime that advances only when a test runs frames.
 * Consent tests either add the bare component or build the whole screen, then answer it and read
 * the stored state. Advert tests start an advert, run some seconds and look at the caption or at
 * the overlay object that Install puts into the runtime. Presses go through scripted input and
 * need frames of their own, so a tap also moves the advert's time on.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

/// <summary>The service's own screens: the consent screen of the loading scene and the advert overlay's texts.</summary>
public sealed class VormaScreenTests : IDisposable
{
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adds only the component, without the labels and buttons that Build creates, so the tests
    /// call Accept and Decline directly.
    /// </summary>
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
        // Sixty frames pass without an answer, to show that the screen does not close by itself.
        _f.RunFor(1f);
        Assert.True(screen.gameObject.activeInHierarchy);

        if (accept) screen.Accept();
        else screen.Decline();
        // A second answer after closing must be ignored: in the declining case this Accept would
        // otherwise turn Declined into Given.
        screen.Accept();

        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.Equal(accept ? VormaConsentState.Given : VormaConsentState.Declined, Vorma.consentState);
    }

    /// <summary>
    /// Either reason is enough alone. In the first case applicability is unknown, which would
    /// normally ask, but an answer is already stored; in the second the rules do not apply. No
    /// frame is run, so the screen has to close while the component is being added.
    /// </summary>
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

        // The seconds left are rounded up: 5 - 1.5 = 3.5 is shown as 4. The last value says that
        // the close button is enabled.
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
        // At 0.5 s there are 2.5 s left, shown as 3, and closing is still locked. At 1.5 s there
        // are 1.5 s left, shown as 2, and the one-second lock is over.
        var early = VormaAdvertCaption.For(Vorma.currentAdvert!, personalised: true);
        _f.RunFor(1f);
        var later = VormaAdvertCaption.For(Vorma.currentAdvert!, personalised: true);

        Assert.Equal(new VormaAdvertCaption("PERSONALISIERTE WERBUNG", "SCHLIESST IN 3", "SCHLIESSEN", false), early);
        Assert.Equal(new VormaAdvertCaption("PERSONALISIERTE WERBUNG", "SCHLIESST IN 2", "SCHLIESSEN", true), later);
    }

    private static readonly Vector2 ScreenCentre = new(540f, 960f);

    /// <summary>
    /// Also asserts that exactly one overlay exists in the runtime; call it after Install, which
    /// creates it.
    /// </summary>
    private VormaAdvertOverlay Overlay() => Assert.Single(_f.Runtime.FindObjectsOfType<VormaAdvertOverlay>());

    /// <summary>
    /// Press and release each get a frame, because the interface sees input only while a frame
    /// runs. Releasing in the same frame would leave no press to notice.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var input = (ScriptedInput)_f.Runtime.Input;
        input.Press(at);
        _f.Frame();
        input.Release();
        _f.Frame();
    }

    /// <summary>
    /// Works only for components on a RectTransform; the cast throws for others.
    /// </summary>
    private static Vector2 CentreOf(Component c) => ((RectTransform)c.transform).GetScreenRect().center;

    [Fact]
    public void The_overlay_appears_over_everything_while_an_advert_runs_and_goes_when_it_ends()
    {
        _f.Install(a => a.RewardedSeconds = 2f);
        var overlay = Overlay();
        _f.Frame();
        Assert.False(overlay.content!.activeSelf);

        Vorma.showRewarded("ad_rewarded_claim_bonus", _ => { });
        _f.RunFor(0.5f);
        Assert.True(overlay.content.activeSelf);
        Assert.Equal("REWARD IN 2", overlay.countdown!.text);
        // After 0.5 of 2 seconds the bar stands near 0.25; the range leaves room for the rounding
        // of frame times.
        Assert.InRange(overlay.progressFill!.fillAmount, 0.2f, 0.3f);

        _f.RunFor(2f);

        Assert.False(overlay.content.activeSelf);
    }

    [Fact]
    public void Pressing_the_close_button_of_a_running_video_ends_it_without_the_reward()
    {
        _f.Install(a => a.RewardedSeconds = 5f);
        var results = new List<bool>();
        Vorma.showRewarded("ad_rewarded_continue", results.Add);
        _f.RunFor(1f);

        Tap(CentreOf(Overlay().closeButton!));
        // Runs past the video's full 5 seconds, so a late second callback with a reward would show
        // up in the list.
        _f.RunFor(6f);

        Assert.Equal([false], results);
    }

    [Fact]
    public void The_overlay_swallows_presses_meant_for_the_screens_below()
    {
        _f.Install(a => a.RewardedSeconds = 5f);
        var below = _f.Runtime.CreateObject<RectTransform>("Screen").AddComponent<Canvas>();
        var rt = (RectTransform)_f.Runtime.CreateObject<RectTransform>("Play", below.rectTransform).transform;
        // Anchors at the two corners with no extra size stretch the button over the whole canvas,
        // so the tapped point lies on it.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.gameObject.AddComponent<Image>();
        var clicks = 0;
        rt.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        Vorma.showRewarded("ad_rewarded_continue", _ => { });
        _f.Frame();

        Tap(new Vector2(100f, 1800f));
        _f.RunFor(6f);
        // The same tap is repeated once the advert is over. It must count now, which proves that
        // the first one was held back by the overlay and did not simply miss the button.
        Tap(new Vector2(100f, 1800f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_built_consent_screen_stores_the_answer_of_its_accept_button_and_closes()
    {
        _f.Install();
        var screen = VormaConsentScreen.Build(_f.Runtime);
        _f.Frame();
        var accept = screen.GetComponentsInChildren<Button>().Single(b => b.name == "Accept");
        Assert.Equal("ACCEPT", accept.GetComponentInChildren<Label>()!.text);

        Tap(CentreOf(accept));

        Assert.Equal(VormaConsentState.Given, Vorma.consentState);
        Assert.False(screen.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_built_consent_screen_breaks_its_body_text_into_lines()
    {
        _f.Install(language: "de");

        var screen = VormaConsentScreen.Build(_f.Runtime);

        var body = screen.GetComponentsInChildren<Label>().Single(l => l.name == "Body");
        Assert.Equal(3, body.text.Split('\n').Length);
        // The table stores breaks as a backslash followed by n; none of these pairs may be left in
        // the shown text.
        Assert.DoesNotContain("\\n", body.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The key's text replaces the authored one in the first frame, not when the component is
    /// added. For an unknown key the authored text stays exactly as it was, with its backslash and
    /// n unconverted.
    /// </summary>
    [Theory]
    [InlineData("swipe_to_steer", "AUTHORED", "SWIPE TO STEER\nAT EVERY STOP")]
    [InlineData("no_such_key", "AUTHORED\\nTEXT", "AUTHORED\\nTEXT")]
    public void A_label_with_a_text_key_shows_the_text_of_its_key_when_it_starts(string key, string authored, string shown)
    {
        _f.Install();
        var go = _f.Runtime.CreateObject<RectTransform>("Hint");
        var label = go.AddComponent<Label>();
        label.text = authored;
        go.AddComponent(new VormaLocalizedUIText { key = key });
        Assert.Equal(authored, label.text);

        _f.Frame();

        Assert.Equal(shown, label.text);
    }
}
