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
    /// The best "now" the game has, in whole seconds since 1970: the trusted live time in a fresh
    /// run, which a device clock set forwards or backwards cannot move; the device clock otherwise,
    /// since there is nothing better to go on.
    /// </summary>
    public static int GetTrustedTimestamp() => IsTimeFresh() ? GetLiveServerTime() : OrbUtils.GetTimestamp();
}
