/*
 * Decides whether a requested advert goes up, runs its countdown and reports how it ended. A Show
 * call either refuses, queueing the callback at once, or stores the callback and opens the advert
 * as Current. Update then adds time until the duration is reached, or the advert's own Close comes
 * back here; both paths meet in Finish, which clears the state, records the outcome and queues the
 * callback. Callbacks run only when the shared queue is run, while Opened and Ended are raised
 * directly inside the call.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Services;

/// <summary>
/// The local advert service: one overlay at a time, shown for a countdown. Every callback handed in
/// is called exactly once, in a later frame step than the call that handed it in — never inside
/// that call — whichever way the advert ends (earned, unavailable, not loaded, closed early, busy).
/// </summary>
public sealed class VormaAdverts
{
    public const string OutcomeEarned = "earned";
    public const string OutcomeClosedEarly = "closed_early";
    public const string OutcomeUnavailable = "unavailable";
    public const string OutcomeNoFill = "no_fill";
    public const string OutcomeBusy = "busy";
    public const string OutcomeShown = "shown";
    public const string OutcomeCoolingDown = "cooling_down";
    public const string OutcomeDisabled = "disabled";

    private readonly VormaAdvertSettings _settings;
    private readonly Func<IRandomSource?> _random;
    private readonly VormaCallbackQueue _callbacks;
    private readonly VormaAnalytics _analytics;
    private Action<bool>? _rewardedClose;
    private Action? _interstitialClose;
    /// <summary>
    /// Starts at infinity so that the first interstitial is not refused as cooling down; adding
    /// frame times leaves it infinite until one has ended.
    /// </summary>
    private float _sinceInterstitial = float.PositiveInfinity;

    public VormaAdverts(VormaAdvertSettings settings, Func<IRandomSource?> random, VormaCallbackQueue callbacks, VormaAnalytics analytics)
    {
        _settings = settings;
        _random = random;
        _callbacks = callbacks;
        _analytics = analytics;
    }

    public VormaAdvertSettings Settings => _settings;

    /// <summary>The advert on screen, or null.</summary>
    public VormaAdvert? Current { get; private set; }

    public bool IsShowing => Current != null;

    /// <summary>Raised when an advert goes up, so an overlay can show it.</summary>
    public event Action<VormaAdvert>? Opened;

    /// <summary>Raised when the advert on screen has ended.</summary>
    public event Action<VormaAdvert>? Ended;

    /// <summary>
    /// Does not draw the fill, so a placement reported as available can still be refused with
    /// no_fill when shown.
    /// </summary>
    public bool IsRewardedAvailable(string place) => !IsShowing && _settings.IsRewardedReady(place);

    public void ShowRewarded(string place, Action<bool>? onClose)
    {
        place ??= string.Empty;
        // The first matching reason wins, and the fill is drawn last, so a request refused for
        // another reason uses up no random number.
        string? refusal = null;
        if (IsShowing) refusal = OutcomeBusy;
        else if (!_settings.IsRewardedReady(place)) refusal = OutcomeUnavailable;
        else if (!Draw(_settings.RewardedFill)) refusal = OutcomeNoFill;
        if (refusal != null)
        {
            Log.Info($"Vorma: rewarded video at '{place}' not shown ({refusal})");
            _analytics.Advert("rewarded", place, refusal);
            if (onClose != null) _callbacks.Enqueue(() => onClose(false));
            return;
        }
        // Must be stored before Open, because an Opened handler may close the advert at once and
        // Finish takes the callback from this field.
        _rewardedClose = onClose;
        Open(new VormaAdvert(this, VormaAdvertKind.Rewarded, place, MathF.Max(0f, _settings.RewardedSeconds), 0f));
    }

    public void ShowInterstitial(string place, Action? onClose)
    {
        place ??= string.Empty;
        string? refusal = null;
        if (!_settings.InterstitialsEnabled) refusal = OutcomeDisabled;
        else if (IsShowing) refusal = OutcomeBusy;
        else if (_sinceInterstitial < _settings.InterstitialCooldownSeconds) refusal = OutcomeCoolingDown;
        else if (!Draw(_settings.InterstitialFill)) refusal = OutcomeNoFill;
        if (refusal != null)
        {
            Log.Info($"Vorma: interstitial at '{place}' not shown ({refusal})");
            _analytics.Advert("interstitial", place, refusal);
            if (onClose != null) _callbacks.Enqueue(onClose);
            return;
        }
        _interstitialClose = onClose;
        var duration = MathF.Max(0f, _settings.InterstitialSeconds);
        // The close delay is capped at the duration: with 3 seconds up, a setting of 1 stays 1 and
        // a setting of 5 becomes 3.
        Open(new VormaAdvert(this, VormaAdvertKind.Interstitial, place, duration, Math.Clamp(_settings.InterstitialCloseAfterSeconds, 0f, duration)));
    }

    /// <summary>Advances the advert on screen by one frame of real time.</summary>
    public void Update(float deltaTime)
    {
        // Counts while an advert is up too, but Finish sets it back to 0, so the cooldown is
        // measured from the end of an interstitial.
        _sinceInterstitial += deltaTime;
        var advert = Current;
        if (advert == null) return;
        advert.Elapsed += deltaTime;
        // An advert with duration 0 stays up until the next Update and then counts as earned.
        if (advert.Elapsed >= advert.Duration) Finish(advert, earned: true);
    }

    internal void Close(VormaAdvert advert)
    {
        // A caller may still hold an advert that has ended; closing it must not end the one now on
        // screen.
        if (advert != Current || advert.IsFinished) return;
        // A 5-second video closed at 2 seconds is not earned. For an interstitial this is true,
        // and Finish does not use it.
        Finish(advert, earned: !advert.ClosingLosesReward);
    }

    /// <summary>Drops the advert on screen and every callback, without calling them (tests and shutdown only).</summary>
    internal void Clear()
    {
        // Ended is not raised here, so listeners must notice the null Current themselves, as the
        // overlay does in its Update.
        Current = null;
        _rewardedClose = null;
        _interstitialClose = null;
    }

    private void Open(VormaAdvert advert)
    {
        Current = advert;
        var kind = advert.Kind == VormaAdvertKind.Rewarded ? "rewarded video" : "interstitial";
        Log.Info($"Vorma: {kind} at '{advert.Place}' shown");
        Opened?.Invoke(advert);
    }

    private void Finish(VormaAdvert advert, bool earned)
    {
        // State is cleared before Ended is raised, so a handler already sees no advert showing and
        // can request another.
        advert.IsFinished = true;
        Current = null;
        if (advert.Kind == VormaAdvertKind.Rewarded)
        {
            var onClose = _rewardedClose;
            _rewardedClose = null;
            var outcome = earned ? OutcomeEarned : OutcomeClosedEarly;
            Log.Info($"Vorma: rewarded video at '{advert.Place}' ended ({outcome})");
            _analytics.Advert("rewarded", advert.Place, outcome);
            if (onClose != null) _callbacks.Enqueue(() => onClose(earned));
        }
        else
        {
            var onClose = _interstitialClose;
            _interstitialClose = null;
            // Only an interstitial that was shown restarts the cooldown; refused requests leave it
            // alone.
            _sinceInterstitial = 0f;
            Log.Info($"Vorma: interstitial at '{advert.Place}' ended");
            _analytics.Advert("interstitial", advert.Place, OutcomeShown);
            if (onClose != null) _callbacks.Enqueue(onClose);
        }
        Ended?.Invoke(advert);
    }

    private bool Draw(float fill)
    {
        // At 1 or more it succeeds without a random number, and at 0, below or NaN it fails.
        // Between them, a fill of 0.25 passes on a value of 0.1 but not on 0.7; without a random
        // source it passes.
        if (fill >= 1f) return true;
        if (!(fill > 0f)) return false;
        var random = _random();
        return random == null || random.value < fill;
    }
}
