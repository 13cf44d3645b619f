namespace Switchyard.Game.Context;

/// <summary>Small shared functions; the time stamp behind every timer that must survive a restart.</summary>
public static class OrbUtils
{
    private static readonly Ambient<Func<DateTime>> Clock = new(() => DateTime.UtcNow);

    /// <summary>The device clock's current UTC time as whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public static int GetTimestamp() => (int)ToTimestamp(Now());

    /// <summary>The device clock's current time, in UTC.</summary>
    public static DateTime Now()
    {
        var now = Clock.Value();
        return now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : DateTime.SpecifyKind(now, DateTimeKind.Utc);
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, the fraction cut off.</summary>
    public static long ToTimestamp(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>Replaces the device clock for the whole process (a host with a clock of its own).</summary>
    public static void SetClock(Func<DateTime> utcNow) => Clock.Set(utcNow ?? (() => DateTime.UtcNow));

    /// <summary>Replaces the device clock for this flow only (a test) until the scope is disposed.</summary>
    public static IDisposable UseClock(Func<DateTime> utcNow) => Clock.Override(utcNow);
}
