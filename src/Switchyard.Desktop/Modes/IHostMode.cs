using Switchyard.Engine;
using Switchyard.Engine.Audio;

namespace Switchyard.Desktop.Modes;

/// <summary>
/// One thing the command line asks of the window besides the game (a screenshot, the benchmark, an
/// autoplay, a sound check, a sound log). The play loop of <see cref="GameHost"/> consults every mode
/// at the same few points; a mode that has nothing to say at a point leaves the default.
/// </summary>
internal interface IHostMode
{
    /// <summary>Nobody sits at the window: the game steps at an even 60 frames per second and the input counts as focused.</summary>
    bool Unattended => false;

    /// <summary>The sound device the game plays on, given the window's; a mode may listen in.</summary>
    IAudioDevice Listen(IAudioDevice device) => device;

    /// <summary>Whether <see cref="StartGame"/> plays a game of its own instead of the module's (known before the window opens).</summary>
    bool PlaysOwnGame => false;

    /// <summary>A game this mode plays instead of the module's, or null to leave the module's.</summary>
    GameRuntime? StartGame(GameHost host, IAudioDevice audio) => null;

    /// <summary>Runs one frame of the game this mode started.</summary>
    void StepGame(GameHost host) { }

    /// <summary>After every frame of the game, on the thread that runs it.</summary>
    void AfterGameFrame() { }

    /// <summary>After the window's update, on the window's thread.</summary>
    void AfterUpdate(GameHost host) { }

    /// <summary>After a frame is drawn and before it is shown, with the number of frames drawn so far.</summary>
    void AfterDraw(GameHost host, int framesDrawn) { }

    /// <summary>After a frame that was stepped but not drawn, its picture being the one on screen.</summary>
    void AfterSkippedFrame(GameHost host) { }

    /// <summary>The exit code the program should end with now, or null to go on.</summary>
    int? ExitWith => null;

    /// <summary>The window is closing.</summary>
    void Exiting(GameHost host) { }
}
