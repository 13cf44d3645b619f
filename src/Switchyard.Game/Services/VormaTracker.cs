/*
 * Reports level starts, results and app ratings to analytics through the static Vorma class,
 * keeping no state of its own, so a repeated call is forwarded and logged again.
 */
using System.Globalization;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>The game's analytics calls: each forwards to the service, then writes its line to the log.</summary>
public static class VormaTracker
{
    /// <summary>
    /// Joined into the format string of each log line, so a brace added here would be parsed as a
    /// placeholder.
    /// </summary>
    public const string Prefix = "<color=green>[VormaTracker] </color>";
    public const string RateAppEvent = "rate_app";

    public static void LevelStarted(int level)
    {
        Vorma.trackLevelStarted(level);
        Log.Info(string.Format(CultureInfo.InvariantCulture, Prefix + "Level {0} started.", level));
    }

    public static void LevelCompleted(int level, int score)
    {
        Vorma.trackLevelCompleted(level, score);
        Log.Info(string.Format(CultureInfo.InvariantCulture, Prefix + "Level {0} completed with score {1}.", level, score));
    }

    public static void LevelFailed(int level, int score)
    {
        Vorma.trackLevelFailed(level, score);
        Log.Info(string.Format(CultureInfo.InvariantCulture, Prefix + "Level {0} failed with score {1}.", level, score));
    }

    public static void GameRateAndroid(int rating)
    {
        // A rating of 5 goes out as rate_app with 5; the log line has its own wording, so renaming
        // the event leaves it unchanged.
        Vorma.trackEvent(RateAppEvent, rating);
        Log.Info(string.Format(CultureInfo.InvariantCulture, Prefix + "Rating app with rating: {0}.", rating));
    }
}
