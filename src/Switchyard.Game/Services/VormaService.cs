using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;

namespace Switchyard.Game.Services;

/// <summary>
/// One installed publisher service: its configuration, texts, analytics, adverts, consent, rating
/// decision and trusted time. <see cref="Vorma"/> is the static face the game calls; this is what
/// stands behind it for one run of the game (or one test).
/// </summary>
public sealed class VormaService
{
    public const string ConfigFileName = "config.json";
    public const string ConsentKey = "VORMA_GDPR_CONSENT";
    public const string RatePopupKey = "VORMA_RATE_POPUP_LAST_ASKED";
    private const int SecondsPerDay = 24 * 60 * 60;

    private readonly VormaSetup _setup;
    private readonly IRandomSource? _random;
    private readonly IPreferenceStore? _preferences;

    internal VormaService(VormaSetup setup)
    {
        _setup = setup;
        Clock = setup.Clock ?? DeviceClock.Instance;
        _preferences = setup.Preferences;
        LinkOpener = setup.LinkOpener ?? new RecordingLinkOpener();
        _random = setup.Random;
        Callbacks = new VormaCallbackQueue();
        Analytics = new VormaAnalytics(setup.DataFolder, Clock);
        Adverts = new VormaAdverts(setup.Adverts, () => _random ?? setup.Runtime?.Random, Callbacks, Analytics);

        Config = new VormaGameConfig();
        int? stamp = null;
        if (setup.DataFolder != null)
            VormaConfigLoader.ApplyFile(Config, Path.Combine(setup.DataFolder, ConfigFileName), mustExist: false, ref stamp);
        if (!string.IsNullOrWhiteSpace(setup.ConfigPath))
            VormaConfigLoader.ApplyFile(Config, setup.ConfigPath, mustExist: true, ref stamp);
        // Without a published stamp the configuration is as new as this start of the game.
        RemoteTimestamp = stamp ?? (int)Math.Clamp(Clock.GetUtcNow().ToUnixTimeSeconds(), 0, int.MaxValue);

        SystemLanguage = VormaLanguage.Normalize(setup.Language)
            ?? (setup.Environment != null ? VormaLanguage.Detect(setup.Environment, null) : VormaLanguage.DetectSystem());
        var content = setup.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        Texts = setup.Offline ? VormaTexts.Empty : VormaTexts.Load(Path.Combine(content, "locales"), SystemLanguage);

        IsInitialized = setup.StartupSeconds <= 0f;
        if (!setup.Offline) Log.Info($"Vorma: started (language {Texts.Language}, configuration stamp {RemoteTimestamp})");
    }

    public VormaSetup Setup => _setup;

    public TimeProvider Clock { get; }

    /// <summary>The store of the service's own keys: the one it was given, else the game's current store.</summary>
    public IPreferenceStore Preferences => _preferences ?? PersistentData.Store;

    public ILinkOpener LinkOpener { get; }

    public VormaCallbackQueue Callbacks { get; }

    public VormaAnalytics Analytics { get; }

    public VormaAdverts Adverts { get; }

    public VormaTexts Texts { get; }

    public VormaCrossPromoBadge CrossPromoBadge { get; } = new();

    /// <summary>The configuration record; the game only reads it.</summary>
    public VormaGameConfig Config { get; }

    /// <summary>Seconds since 1970 at which the configuration was published.</summary>
    public int RemoteTimestamp { get; }

    /// <summary>The language the system asks for (it may have no texts; <see cref="VormaTexts.Language"/> is the one shown).</summary>
    public string SystemLanguage { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Real seconds this service has run (frame steps since it was installed).</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>True once this service was replaced or reset; its frame driver then stops.</summary>
    public bool IsRetired { get; internal set; }

    internal bool ServerTimeFresh { get; set; }

    /// <summary>One frame step: due callbacks run first, then start-up and the advert on screen advance.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (IsRetired) return;
        var dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        Callbacks.RunPending();
        ElapsedSeconds += dt;
        if (!IsInitialized && ElapsedSeconds >= _setup.StartupSeconds)
        {
            IsInitialized = true;
            Log.Info("Vorma: ready");
        }
        Adverts.Update(dt);
    }

    public VormaConsentState ConsentState => Preferences.GetInt(ConsentKey, (int)VormaConsentState.Unknown) switch
    {
        1 => VormaConsentState.Given,
        0 => VormaConsentState.Declined,
        _ => VormaConsentState.Unknown,
    };

    public bool? IsGdprApplicable => _setup.GdprApplicable;

    /// <summary>Whether the consent screen has to ask the player (rules apply or may apply, and no answer yet).</summary>
    public bool NeedsConsent => IsGdprApplicable != false && ConsentState == VormaConsentState.Unknown;

    /// <summary>Whether adverts may be chosen from the player's data.</summary>
    public bool MayPersonalise => IsGdprApplicable == false || ConsentState == VormaConsentState.Given;

    public void AnswerConsent(bool given)
    {
        Preferences.SetInt(ConsentKey, given ? (int)VormaConsentState.Given : (int)VormaConsentState.Declined);
        Log.Info(given ? "Vorma: consent given" : "Vorma: consent declined");
    }

    public void RevokeConsent()
    {
        Preferences.SetInt(ConsentKey, (int)VormaConsentState.Unknown);
        Log.Info("Vorma: consent withdrawn; the player is asked again at the next start");
    }

    /// <summary>
    /// Whether the game may show its own rating panel now: the first time it asks on this
    /// installation, and again once <see cref="VormaSetup.RatePopupRepeatDays"/> days have passed since
    /// the last time the answer was yes. A yes is remembered at once.
    /// </summary>
    public bool MayShowRatePopup()
    {
        var now = Clock.GetUtcNow().ToUnixTimeSeconds();
        if (Preferences.HasKey(RatePopupKey))
        {
            long last = Preferences.GetInt(RatePopupKey, 0);
            var wait = (long)Math.Max(0, _setup.RatePopupRepeatDays) * SecondsPerDay;
            if (now - last < wait) return false;
        }
        Preferences.SetInt(RatePopupKey, (int)Math.Clamp(now, 0, int.MaxValue));
        return true;
    }

    /// <summary>Opens a web page in the player's browser; false (with a warning) when the address is no web page.</summary>
    public bool OpenUrl(string address)
    {
        var uri = VormaLinks.ToWebAddress(address);
        if (uri == null) return false;
        Log.Info($"Vorma: opening {uri.AbsoluteUri}");
        LinkOpener.Open(uri);
        return true;
    }

    internal void Retire()
    {
        IsRetired = true;
        Adverts.Clear();
        Callbacks.Clear();
    }

    /// <summary>The game's device clock (the one its own timers read), as a time provider.</summary>
    private sealed class DeviceClock : TimeProvider
    {
        public static readonly DeviceClock Instance = new();

        public override DateTimeOffset GetUtcNow() => new(OrbUtils.Now(), TimeSpan.Zero);
    }
}
