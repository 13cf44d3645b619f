using Switchyard.DevTools.Play;

namespace Switchyard.Desktop.Modes;

/// <summary>The modes the command line asks for, in the order the play loop consults them.</summary>
internal static class HostModes
{
    /// <param name="options">The command line.</param>
    /// <param name="dataDirectory">The data folder the window uses.</param>
    /// <param name="script">A benchmark's drive (a long chain, a level played to its end), played instead of the autoplay's levels.</param>
    public static List<IHostMode> From(HostOptions options, string dataDirectory, Action<PlayerHands>? script = null)
    {
        var modes = new List<IHostMode>();
        // First, so that every sound the other modes or the game start is noted.
        if (options.SoundLog) modes.Add(new SoundLogMode());
        if (options.WindowAutoplayLevels > 0 || options.BenchLevel || options.BenchEnd)
        {
            // The level benchmark plays on for as long as it measures. The autoplay's saves stay out
            // of the player's own: without a data folder on the command line it plays on fresh ones.
            var levels = options.WindowAutoplayLevels > 0 ? options.WindowAutoplayLevels : 10_000;
            var saves = options.DataDirectory != null ? dataDirectory : null;
            modes.Add(new WatchAutoplayMode(levels, saves, options.Seed ?? 1, paced: !options.Bench, script));
            if (options.FramesGiven && options.ScreenshotPath == null && !options.Bench) modes.Add(new FrameLimitMode(options.Frames));
        }
        if (options.ScreenshotPath != null && !options.Bench) modes.Add(new ScreenshotMode(options.ScreenshotPath, options.Frames));
        if (options.SoundCheck) modes.Add(new SoundCheckMode());
        return modes;
    }
}
