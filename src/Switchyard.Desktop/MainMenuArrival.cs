using System.Diagnostics;
using Switchyard.Engine;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;

namespace Switchyard.Desktop;

/// <summary>
/// Waits, frame by frame, for the main menu to take a player's touch, as the menu benchmark needs
/// it: a first-run consent is accepted as a player would, and the moment the menu first answers
/// (no transition running, no advert over it) is noted from the process start. Once the start's
/// fade has gone too it looks no more, so the frames measured afterwards carry none of its work.
/// </summary>
internal sealed class MainMenuArrival
{
    private Fader? _fade;

    /// <summary>Seconds from the process start to the menu's first interactive frame; null until then.</summary>
    public double? InteractiveSeconds { get; private set; }

    /// <summary>
    /// The menu stands as a player sees it: interactive, and the start's fade gone from over it (the
    /// menu takes a touch while the fade uncovers it, but its frames are not yet the menu's own).
    /// </summary>
    public bool Arrived { get; private set; }

    /// <summary>The frame drawn when the menu arrived.</summary>
    public int ArrivedFrame { get; private set; }

    /// <summary>After a frame of the game on the window's thread.</summary>
    public void AfterFrame(GameRuntime runtime, int framesDrawn)
    {
        if (Arrived) return;
        using var entered = runtime.Enter();
        if (InteractiveSeconds == null)
        {
            // A player answers the consent once it is on screen, not before the first frame shows it.
            var consent = framesDrawn > 0 ? runtime.FindObjectOfType<VormaConsentScreen>() : null;
            if (consent is { IsAnswered: false } && consent.gameObject.activeInHierarchy) consent.Accept();
            if (!IsInteractive()) return;
            InteractiveSeconds = SinceProcessStart();
            _fade = runtime.FindObjectOfType<Fader>();
        }
        if (_fade is { gameObject.IsAlive: true }) return;
        Arrived = true;
        ArrivedFrame = framesDrawn;
    }

    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Whether the main menu takes a touch now: entered, interactable, no advert over it, no level transition running.</summary>
    internal static bool IsInteractive()
    {
        var director = StaticHelper.uiDirector;
        if (director is not { IsStartedUp: true }) return false;
        if (director.GetPanel<MainMenu>() is not { } menu || !menu.IsInteractable()) return false;
        if (Vorma.currentAdvert != null) return false;
        return !(director.Runtime.FindObjectOfType<LevelTransitionAnimator>(true)?.IsRunning ?? false);
    }
}
