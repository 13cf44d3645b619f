/*
 * Steps an UnlockButtonGlint in frames of 0.01 s and checks its play count, the position of its
 * shine and the scale of its button. The constructor leaves the glint disabled, so a test starts
 * the cycle by enabling it. With these timings glints begin about 0.5, 2.5, 4.5 and 6.5 s after
 * that; the count checks stay 0.05 s or more away from those moments so that float rounding cannot
 * tip them.
 */
using System.Numerics;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Tests.UI;

namespace Switchyard.Game.Tests.Catalogue;

/// <summary>When an unlock button's glint plays: after its first delay, then once a period, never while disabled.</summary>
public sealed class UnlockButtonGlintTests
{
    private readonly UiScene _s = new();
    private readonly UnlockButtonGlint _glint;
    private readonly RectTransform _shine;

    public UnlockButtonGlintTests()
    {
        var button = _s.Runtime.CreateObject<RectTransform>("Button", _s.Root);
        _shine = (RectTransform)_s.Runtime.CreateObject<RectTransform>("Blik", button.transform).transform;
        _glint = button.AddComponent<UnlockButtonGlint>();
        // Switched off before the frame below, so no part of the first delay has run when a test
        // begins.
        _glint.enabled = false;
        _glint.shine = _shine;
        _glint.firstDelay = 0.5f;
        _glint.period = 2f;
        _glint.sweepSeconds = 0.5f;
        _s.Frame();
    }

    private void Run(float seconds) => _s.Runtime.RunFor(seconds, 0.01f);

    [Fact]
    public void An_enabled_glint_plays_after_its_first_delay_and_then_once_a_period()
    {
        _glint.enabled = true;
        Run(0.45f);
        Assert.Equal(0, _glint.glintsPlayed);
        Run(0.1f);
        Assert.Equal(1, _glint.glintsPlayed);
        Run(1.9f);
        Assert.Equal(1, _glint.glintsPlayed);
        Run(0.1f);
        Assert.Equal(2, _glint.glintsPlayed);
        // This reaches 6.55 s and takes in the starts at 4.5 and 6.5.
        Run(4f);
        Assert.Equal(4, _glint.glintsPlayed);
    }

    [Fact]
    public void A_glint_sweeps_the_shine_across_and_punches_the_button()
    {
        _glint.enabled = true;
        Run(0.55f);
        // At 0.75 s the half-second sweep is about half done, so the shine lies between its ends
        // and the scale is off 1. Another half second is past the end of both.
        Run(0.2f);
        Assert.InRange(_shine.anchoredPosition.X, _glint.shineFrom + 1f, _glint.shineTo - 1f);
        Assert.NotEqual(1f, _glint.transform.localScale.X, 3);
        Run(0.5f);
        Assert.Equal(_glint.shineTo, _shine.anchoredPosition.X, 1);
        Assert.Equal(1f, _glint.transform.localScale.X, 3);
    }

    [Fact]
    public void A_disabled_glint_never_plays_and_stops_in_its_resting_pose_mid_sweep()
    {
        Run(3f);
        Assert.Equal(0, _glint.glintsPlayed);
        _glint.enabled = true;
        Run(0.7f);
        Assert.Equal(1, _glint.glintsPlayed);

        // The glint is 0.2 s into its sweep. Disabling puts the pose back at once, with no frame
        // in between, and the shine rests at shineFrom, not at shineTo where a finished sweep
        // leaves it.
        _glint.enabled = false;
        Assert.Equal(_glint.shineFrom, _shine.anchoredPosition.X, 1);
        Assert.Equal(Vector3.One, _glint.transform.localScale);
        Run(5f);
        Assert.Equal(1, _glint.glintsPlayed);
        Assert.Equal(_glint.shineFrom, _shine.anchoredPosition.X, 1);
        Assert.False(_glint.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enabling_again_or_going_back_to_the_glint_state_starts_the_cycle_over(bool byPlay)
    {
        _glint.enabled = true;
        // The next glint would be due one second from here. After a restart it is due in 0.5 s, so
        // the last count of 2 proves that the cycle began again.
        Run(1.5f);
        Assert.Equal(1, _glint.glintsPlayed);
        if (byPlay) _glint.Play(UnlockButtonGlint.BLIK);
        else
        {
            _glint.enabled = false;
            _glint.enabled = true;
        }
        Run(0.45f);
        Assert.Equal(1, _glint.glintsPlayed);
        Run(0.1f);
        Assert.Equal(2, _glint.glintsPlayed);
    }

    [Fact]
    public void A_glint_on_a_hidden_screen_waits_and_starts_over_when_the_screen_shows_again()
    {
        _glint.enabled = true;
        Run(1f);
        _glint.gameObject.SetActive(false);
        // These five seconds would have held the glints at 2.5 and 4.5 s. None is played or made
        // up for later, and the first delay counts anew once the object is active.
        Run(5f);
        Assert.Equal(1, _glint.glintsPlayed);
        _glint.gameObject.SetActive(true);
        Run(0.55f);
        Assert.Equal(2, _glint.glintsPlayed);
    }
}
