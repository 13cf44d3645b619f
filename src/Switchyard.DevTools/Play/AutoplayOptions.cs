using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.UI;

namespace Switchyard.DevTools.Play;

/// <summary>How an autoplay run is set up.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Where the saves, the log of the service and its analytics go; a fresh temporary folder (removed afterwards) when left out.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The levels, presets and texts; the program's own content folder when left out.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>A configuration file of the publisher service, if any.</summary>
    public string? ConfigPath { get; init; }

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where the line of every level goes (nothing when left out).</summary>
    public TextWriter? Output { get; init; }

    /// <summary>Every how many levels the claim screens' video is watched (the others are declined); 0 never watches.</summary>
    public int WatchVideoEvery { get; init; } = 2;

    /// <summary>The sound device the game plays on; a silent recording device when left out.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>Measures the interface's texts; a fixed-width stand-in when left out.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>The size of the screen the fingers touch, in pixels.</summary>
    public Vector2? ScreenSize { get; init; }

    /// <summary>
    /// Runs one frame of the game; a window that shows the run puts its own frame here (it draws
    /// the picture and hands the frame back). Plain <c>runtime.Frame(seconds)</c> when left out.
    /// </summary>
    public Action<GameRuntime, float>? Frame { get; init; }

    /// <summary>False for a run nobody watches: what only makes the game look alive is not stepped (see <see cref="GameRuntime.Presents"/>).</summary>
    public bool Presentation { get; init; } = true;
}
