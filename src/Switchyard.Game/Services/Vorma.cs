using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Context;

namespace Switchyard.Game.Services;

/// <summary>
/// The publisher service as the game calls it: adverts, analytics, the remote configuration,
/// texts, consent, the rating decision, the cross-promotion badge and the configuration's time
/// stamp. Everything here is local to the player's machine.
/// <para>
/// The host installs it once with <see cref="Install"/> before the loading scene; a test installs its
/// own. An installation belongs to one game (<see cref="GameContext.Service"/>), and the operations
/// answer from the service of the game running now, so games side by side never share a service.
/// Before any installation, and with no game running, the operations answer from built-in defaults
/// and nothing is shown.
/// </para>
/// </summary>
public static class Vorma
{
    private static readonly Lazy<VormaService> Uninstalled = new(NewUninstalled);

    /// <summary>
    /// The service that answers in the game running now. A game without an installed service has an
    /// uninstalled one of its own: what it records never reaches another game, nor races with one
    /// played on another thread at the same time.
    /// </summary>
    public static VormaService Service => GameContext.Current is { } context ? context.Service ?? UninstalledOf(context) : Uninstalled.Value;

    public static bool IsInstalled => GameContext.Current?.Service != null;

    /// <summary>
    /// Starts the service with the host's pieces: data folder, content folder, configuration file,
    /// clock, random source, preferences, link opener and advert settings, into the setup's runtime
    /// (else the game running now; with neither it throws). A previous installation of that game is
    /// retired first (its pending callbacks are dropped). With a runtime in the setup, a "Vorma"
    /// object that survives scene changes drives the service every frame; without one, call
    /// <see cref="Tick"/> yourself.
    /// </summary>
    public static VormaService Install(VormaSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var context = setup.Runtime != null ? GameContext.Of(setup.Runtime) : GameContext.Require(nameof(Vorma) + ".Install");
        Retire(context);
        var service = new VormaService(setup);
        context.Service = service;
        context.Config = new ConfigReading(static () => gameConfig);
        if (setup.Runtime != null)
        {
            var go = setup.Runtime.CreateObject(VormaRunner.ObjectName);
            go.AddComponent(new VormaRunner { Service = service });
            setup.Runtime.DontDestroyOnLoad(go);
            VormaAdvertOverlay.Build(setup.Runtime, service);
        }
        return service;
    }

    /// <summary>Retires the running game's service (tests): nothing pending is called, later calls get the defaults.</summary>
    public static void Reset()
    {
        if (GameContext.Current is { } context) Retire(context);
    }

    private static VormaService NewUninstalled() =>
        new(new VormaSetup { StartupSeconds = float.PositiveInfinity, Environment = _ => null, Offline = true });

    private static VormaService UninstalledOf(GameContext context) => context.Runtime.Slot(static _ => new OwnUninstalled(NewUninstalled())).Service;

    private sealed record OwnUninstalled(VormaService Service);

    private static void Retire(GameContext context)
    {
        context.Service?.Retire();
        context.Service = null;
    }

    /// <summary>Advances the service by one frame of real time (the runner does this when a runtime was given).</summary>
    public static void Tick(float unscaledDeltaTime) => Service.Tick(unscaledDeltaTime);

    // ----- operations the game calls -----

    /// <summary>True once the service has started; the configuration is then in place.</summary>
    public static bool isInitialized => Service.IsInitialized;

    /// <summary>The configuration record, never null: built-in defaults overridden by the configuration files.</summary>
    public static VormaGameConfig gameConfig => Service.Config;

    /// <summary>Seconds since 1970 at which the configuration was published.</summary>
    public static int remoteConfigTimestamp => Service.RemoteTimestamp;

    public static bool isRewardedAvailable(string place) => Service.Adverts.IsRewardedAvailable(place);

    /// <summary>
    /// Shows a rewarded video at <paramref name="place"/>. <paramref name="onClose"/> is called exactly
    /// once, in a later frame step: true when the reward was earned, false when no video was ready,
    /// it failed to load, or the player closed it early.
    /// </summary>
    public static void showRewarded(string place, Action<bool>? onClose)
    {
        WarnIfNotInstalled("showRewarded");
        Service.Adverts.ShowRewarded(place, onClose);
    }

    /// <summary>May show an interstitial; the game goes on at once. <paramref name="onClose"/>, if any, is called once, later.</summary>
    public static void showInterstitial(string place, Action? onClose = null)
    {
        WarnIfNotInstalled("showInterstitial");
        Service.Adverts.ShowInterstitial(place, onClose);
    }

    /// <summary>Whether the game may show its own rating panel now.</summary>
    public static bool showCustomRateAppPopup() => Service.MayShowRatePopup();

    /// <summary>Whether consent rules apply to the player: yes, no, or not known yet (null).</summary>
    public static bool? isGdprApplicable() => Service.IsGdprApplicable;

    /// <summary>Withdraws the player's consent; the consent screen asks again at the next start.</summary>
    public static void revokeGdprConsent() => Service.RevokeConsent();

    /// <summary>The text of <paramref name="key"/> in the player's language; empty when there is none.</summary>
    public static string getLocalizedString(string key) => Service.Texts.Get(key);

    public static void trackLevelStarted(int level) => Service.Analytics.LevelStarted(level);

    public static void trackLevelCompleted(int level, int score) => Service.Analytics.LevelCompleted(level, score);

    public static void trackLevelFailed(int level, int score) => Service.Analytics.LevelFailed(level, score);

    public static void trackEvent(string name, int value) => Service.Analytics.Event(name, value);

    /// <summary>The cross-promotion badge of the main menu.</summary>
    public static VormaCrossPromoBadge crossPromoBadge => Service.CrossPromoBadge;

    // ----- what the service's own screens and the host use -----

    public static VormaConsentState consentState => Service.ConsentState;

    /// <summary>Whether the first-run consent screen has to ask the player.</summary>
    public static bool needsConsent => Service.NeedsConsent;

    /// <summary>The consent screen's answer.</summary>
    public static void answerConsent(bool given) => Service.AnswerConsent(given);

    /// <summary>The advert on screen, or null; the overlay draws it and its close button closes it.</summary>
    public static VormaAdvert? currentAdvert => Service.Adverts.Current;

    /// <summary>The language whose texts are shown ("en" when the system's language has none).</summary>
    public static string language => Service.Texts.Language;

    /// <summary>The language the system asks for.</summary>
    public static string systemLanguage => Service.SystemLanguage;

    /// <summary>Opens a web page (or the store page) in the player's browser; false when the address is no web page.</summary>
    public static bool openUrl(string address) => Service.OpenUrl(address);

    private static void WarnIfNotInstalled(string operation)
    {
        // Nothing drives the stand-in service, so its callbacks would never come.
        if (!IsInstalled) Log.Warning($"Vorma: {operation} called before the service was installed; its callback will not run");
    }
}
