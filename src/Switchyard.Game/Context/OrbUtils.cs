namespace Switchyard.Game.Context;

/// <summary>
/// Small shared functions; the time stamp behind every timer that must survive a restart. The clock
/// is the running game's (the device clock unless a host or a test gave another; the device clock
/// with no game running).
/// </summary>
public static class OrbUtils
{
    /// <summary>The device clock's current UTC time as whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public static int GetTimestamp() => (int)ToTimestamp(Now());

    /// <summary>The device clock's current time, in UTC.</summary>
    public static DateTime Now()
    {
        var now = GameContext.Current is { } context ? context.Clock() : DateTime.UtcNow;
        return now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : DateTime.SpecifyKind(now, DateTimeKind.Utc);
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, the fraction cut off.</summary>
    public static long ToTimestamp(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>Replaces the running game's clock (a host with a clock of its own).</summary>
    public static void SetClock(Func<DateTime> utcNow) =>
        GameContext.Require(nameof(OrbUtils)).Clock = utcNow ?? (static () => DateTime.UtcNow);

    /// <summary>Replaces the running game's clock (a test) until the scope is disposed.</summary>
    public static IDisposable UseClock(Func<DateTime> utcNow)
    {
        var context = GameContext.Require(nameof(OrbUtils));
        return GameContext.Swap(() => context.Clock, c => context.Clock = c, utcNow);
    }
}
