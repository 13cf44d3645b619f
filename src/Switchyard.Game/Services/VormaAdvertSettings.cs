namespace Switchyard.Game.Services;

/// <summary>
/// How the local advert overlay behaves. Availability says whether a video is ready at all; fill
/// says how often a started advert actually loads (the rest fail at once), so tests and players can
/// try every branch of the screens that offer videos.
/// </summary>
public sealed class VormaAdvertSettings
{
    /// <summary>Whether rewarded videos are ready; placements in <see cref="UnavailablePlacements"/> never are.</summary>
    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Placements that never have a video ready.</summary>
    public HashSet<string> UnavailablePlacements { get; } = new(StringComparer.Ordinal);

    /// <summary>Share of rewarded videos that load when shown, 0 to 1; the others fail.</summary>
    public float RewardedFill { get; set; } = 1f;

    /// <summary>Seconds a rewarded video runs before its reward is earned.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    public bool InterstitialsEnabled { get; set; } = true;

    /// <summary>Share of interstitial requests that show an advert, 0 to 1.</summary>
    public float InterstitialFill { get; set; } = 1f;

    /// <summary>Seconds an interstitial stays up unless it is closed earlier.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Seconds after an interstitial during which further requests show nothing.</summary>
    public float InterstitialCooldownSeconds { get; set; } = 45f;

    /// <summary>Seconds before an interstitial's close button may be used.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 1f;

    public bool IsRewardedReady(string place) =>
        RewardedAvailable && !UnavailablePlacements.Contains(place ?? string.Empty);
}
