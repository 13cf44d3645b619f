/*
 * Picks the folder by the first rule that applies and only computes its path, without creating it.
 */
namespace Switchyard.Desktop;

/// <summary>Where the game keeps its files on each system, unless the command line says otherwise.</summary>
public static class DataFolders
{
    public static string Resolve(string? overrideDir)
    {
        // A relative override resolves against the current directory, and no game folder name is
        // appended.
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Switchyard");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Switchyard");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Unset or empty falls back, so home /home/me gives /home/me/.local/share/switchyard, in
        // lower case unlike the other systems.
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "switchyard");
    }
}
