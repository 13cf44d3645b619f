using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;

namespace Switchyard.Game.Services;

/// <summary>
/// Everything the host (or a test) hands to <see cref="Vorma.Install"/>. Anything left out gets a
/// harmless headless default: no files written, no browser opened, adverts that run on the frame clock.
/// </summary>
public sealed class VormaSetup
{
    /// <summary>The runtime whose frames drive the service; its object survives scene changes.</summary>
    public GameRuntime? Runtime { get; init; }

    /// <summary>The player's data folder: <c>config.json</c> is read from it and <c>analytics.jsonl</c> written to it.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The folder that holds <c>locales/</c>; defaults to <c>content</c> next to the program.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>A configuration file given on the command line (<c>--config FILE</c>); it wins over the data folder's.</summary>
    public string? ConfigPath { get; init; }

    /// <summary>A language code that overrides the system language (for example "de").</summary>
    public string? Language { get; init; }

    /// <summary>Reads environment variables when the system language is detected; the process environment by default.</summary>
    public Func<string, string?>? Environment { get; init; }

    /// <summary>The device clock in UTC; the game's own device clock when left out.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>The random source of advert fill; the runtime's when left out.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>The preference store the service keeps its own keys in; the game's store when left out.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Opens addresses in the browser; the default records them and opens nothing.</summary>
    public ILinkOpener? LinkOpener { get; init; }

    public VormaAdvertSettings Adverts { get; init; } = new();

    /// <summary>Seconds the service takes to start (the loading screen waits for it).</summary>
    public float StartupSeconds { get; init; } = 0.5f;

    /// <summary>Whether consent rules apply to the player: yes, no, or not known (null).</summary>
    public bool? GdprApplicable { get; init; } = true;

    /// <summary>Days after which the game may ask for a rating again.</summary>
    public int RatePopupRepeatDays { get; init; } = 30;

    /// <summary>The stand-in that answers before any installation: no files, no texts, no log.</summary>
    internal bool Offline { get; init; }

    /// <summary>
    /// The service of a game played without a player at the machine (autoplay, whole-game tests):
    /// English texts whatever the system says, saves in <paramref name="preferences"/>, links only
    /// recorded by <paramref name="links"/>, and no consent question unless asked for.
    /// </summary>
    public static VormaSetup Unattended(GameRuntime runtime, HostContext host, IPreferenceStore preferences, ILinkOpener links,
        VormaAdvertSettings? adverts = null, float startupSeconds = 0.5f, bool? gdprApplicable = false) => new()
        {
            Runtime = runtime,
            DataFolder = host.DataDirectory,
            ContentFolder = host.ContentDirectory,
            ConfigPath = host.ConfigFile,
            Language = "en",
            Environment = _ => null,
            Preferences = preferences,
            LinkOpener = links,
            Adverts = adverts ?? new VormaAdvertSettings(),
            StartupSeconds = startupSeconds,
            GdprApplicable = gdprApplicable,
        };
}
