namespace Switchyard.Engine.Storage;

/// <summary>Which conventions decide where a program keeps its data.</summary>
public enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files: a folder given by the host wins; otherwise
/// $XDG_DATA_HOME/&lt;name&gt; (else ~/.local/share/&lt;name&gt;) on Linux and other Unix systems,
/// %APPDATA%\&lt;Title&gt; on Windows, ~/Library/Application Support/&lt;Title&gt; on macOS.
/// </summary>
public static class DataFolder
{
    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Linux;

    /// <param name="unixName">the folder's name under the XDG data folder ("switchyard")</param>
    /// <param name="title">the folder's name on Windows and macOS ("Switchyard")</param>
    /// <param name="overridePath">a folder the host was told to use, or null</param>
    public static string Resolve(string unixName, string title, string? overridePath) =>
        Resolve(unixName, title, overridePath, CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string unixName, string title, string? overridePath, DataFolderPlatform platform,
        Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        switch (platform)
        {
            case DataFolderPlatform.Windows:
                {
                    var appData = environment("APPDATA");
                    if (string.IsNullOrEmpty(appData)) appData = Path.Combine(home, "AppData", "Roaming");
                    return Path.Combine(appData, title);
                }
            case DataFolderPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", title);
            default:
                return Path.Combine(XdgDataHome(environment, home), unixName);
        }
    }

    /// <summary>
    /// $XDG_DATA_HOME, or ~/.local/share when it is unset, empty or relative: the XDG rules say a
    /// relative path there is invalid and must be ignored.
    /// </summary>
    public static string XdgDataHome(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
