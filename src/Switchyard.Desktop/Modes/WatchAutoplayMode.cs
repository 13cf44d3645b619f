using System.Diagnostics;
using Switchyard.DevTools.Play;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Desktop.Modes;

/// <summary>
/// <c>--watch-autoplay N</c> (and the level benchmark's drive): the autoplay plays the game in the
/// window instead of the player's hands, on a thread of its own (see <see cref="WindowAutoplay"/>);
/// the window leaves when it has played its levels.
/// </summary>
/// <param name="levels">Levels to play.</param>
/// <param name="saves">The data folder to play on; fresh temporary saves when null.</param>
/// <param name="seed">Seed of the game's random source.</param>
/// <param name="paced">Keep to 60 frames per second as shown to a person, or run flat out (the benchmark).</param>
/// <param name="script">Plays instead of the autoplay's levels (the level benchmark's drive), when given.</param>
internal sealed class WatchAutoplayMode(int levels, string? saves, int seed, bool paced, Action<PlayerHands>? script = null) : IHostMode, IDisposable
{
    private WindowAutoplay? _autoplay;
    private long _nextFrame;

    public int? ExitWith => _autoplay is { Finished: true } ? 0 : null;

    public bool PlaysOwnGame => true;

    public GameRuntime? StartGame(GameHost host, IAudioDevice audio)
    {
        _autoplay = new WindowAutoplay(levels, saves, audio, host.TextMeasurer, seed)
        {
            AfterGameFrame = host.AfterGameFrame,
            Script = script,
            // A line per level, as the headless autoplay prints; a script of its own prints nothing.
            Output = script == null ? Console.Out : null,
        };
        _autoplay.Start(host.GameScreenSize());
        Log.Info($"Autoplay: playing {levels} level(s) in the window");
        return _autoplay.Runtime;
    }

    public void StepGame(GameHost host)
    {
        if (_autoplay == null) return;
        // The autoplay steps the game at its own even 60 frames per second; shown to a person (or
        // recorded) it keeps to that pace.
        if (paced) KeepPace();
        _autoplay.Frame(host.GameScreenSize());
    }

    public void Exiting(GameHost host) => Dispose();

    public void Dispose() => _autoplay?.Dispose();

    private void KeepPace()
    {
        var frameTicks = Stopwatch.Frequency / 60;
        var now = Stopwatch.GetTimestamp();
        if (_nextFrame == 0 || now - _nextFrame > frameTicks * 6) _nextFrame = now;
        while (now < _nextFrame)
        {
            var ms = (_nextFrame - now) * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)ms - 1);
            else Thread.SpinWait(50);
            now = Stopwatch.GetTimestamp();
        }
        _nextFrame += frameTicks;
    }
}
