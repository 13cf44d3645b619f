using Switchyard.Game.Context;

namespace Switchyard.Game.Services;

/// <summary>
/// The trusted time that came with the configuration. A run counts as "fresh" once it has seen a
/// configuration stamp that differs from the one remembered from an earlier run; a run on the same
/// stamp (a configuration kept from before) stays not fresh, and then the converter countdown shows
/// no time left.
/// </summary>
public static class VormaServerTime
{
    public const string SERVER_TIMESTAMP_STORAGE = "SERVER_TIMESTAMP_STORAGE";

    /// <summary>Seconds the trusted time was ahead of the device clock when last seen fresh.</summary>
    public const string DEVICE_OFFSET_STORAGE = "SERVER_TIME_DEVICE_OFFSET";

    public const int OFFSET_TOLERANCE = 30;

    public static bool IsTimeFresh()
    {
        var service = Vorma.Service;
        if (service.ServerTimeFresh) return true;
        var stamp = service.RemoteTimestamp;
        var preferences = service.Preferences;
        if (preferences.GetInt(SERVER_TIMESTAMP_STORAGE, 0) != stamp)
        {
            preferences.SetInt(SERVER_TIMESTAMP_STORAGE, stamp);
            service.ServerTimeFresh = true;
        }
        return service.ServerTimeFresh;
    }

    /// <summary>The configuration's stamp plus the whole seconds the game has run since it started.</summary>
    public static int GetLiveServerTime()
    {
        var service = Vorma.Service;
        var live = (long)service.RemoteTimestamp + (long)Math.Floor(service.ElapsedSeconds);
        return (int)Math.Min(live, int.MaxValue);
    }

    /// <summary>
    /// The best "now" the game has, in whole seconds since 1970. In a fresh run it is the trusted
    /// live time, which a device clock set forwards or backwards cannot move, and how far the device
    /// clock is off from it is remembered. In a run without fresh trusted time it is the device clock
    /// corrected by that remembered difference, so that times taken in a fresh run (even on a stale
    /// stamp) and times taken now are measured on the same clock.
    /// </summary>
    public static int GetTrustedTimestamp()
    {
        var device = OrbUtils.GetTimestamp();
        var preferences = Vorma.Service.Preferences;
        if (!IsTimeFresh()) return (int)Math.Clamp((long)device + preferences.GetInt(DEVICE_OFFSET_STORAGE, 0), 0, int.MaxValue);
        var live = GetLiveServerTime();
        var offset = (int)Math.Clamp((long)live - device, int.MinValue, int.MaxValue);
        // The two clocks tick apart by a second now and then; only a real difference is worth a save.
        if (Math.Abs((long)offset - preferences.GetInt(DEVICE_OFFSET_STORAGE, 0)) > OFFSET_TOLERANCE)
            preferences.SetInt(DEVICE_OFFSET_STORAGE, offset);
        return live;
    }
}
