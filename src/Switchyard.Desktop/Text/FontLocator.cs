using System.Diagnostics;

namespace Switchyard.Desktop.Text;

/// <summary>
/// Finds a TrueType font on this machine: first by asking fontconfig (<c>fc-match</c>), then by
/// looking for well-known sans-serif files in the usual font folders of Linux, Windows and macOS.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Sans-serif files we are happy with, best first.</summary>
    public static readonly string[] PreferredFiles =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Ubuntu-R.ttf",
        "Cantarell-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc", "Geneva.ttf",
    ];

    public static readonly string[] PreferredBoldFiles =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Ubuntu-B.ttf",
        "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    ];

    public FontLocator(string? fcMatch, IReadOnlyList<string> folders)
    {
        FcMatch = fcMatch;
        Folders = folders;
    }

    /// <summary>The fontconfig command, or null to skip it.</summary>
    public string? FcMatch { get; }

    public IReadOnlyList<string> Folders { get; }

    /// <summary>The locator for this machine.</summary>
    public static FontLocator ForThisMachine()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            folders.Add(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"));
            folders.Add(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.AddRange(["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")]);
        }
        else
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(dataHome)) dataHome = Path.Combine(home, ".local", "share");
            folders.AddRange(["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts")]);
        }
        return new FontLocator(OperatingSystem.IsWindows() ? null : "fc-match", folders);
    }

    /// <summary>The regular and the bold font files; the bold one is the regular when no bold exists.</summary>
    public (string Regular, string Bold) Find()
    {
        var regular = FromFontconfig("sans-serif") ?? FromFolders(PreferredFiles) ?? FromFolders(null);
        if (regular == null) throw new FontNotFoundException(Describe());
        var bold = FromFontconfig("sans-serif:bold") ?? FromFolders(PreferredBoldFiles) ?? regular;
        return (regular, bold);
    }

    /// <summary>What was searched, in words, for the error message.</summary>
    public string Describe()
    {
        var fc = FcMatch != null ? $"fontconfig ('{FcMatch} sans-serif'), then " : "";
        return $"No TrueType font found. Looked through {fc}the folders {string.Join(", ", Folders)} for {string.Join(", ", PreferredFiles)} or any other .ttf/.otf file. Install a font (for example the package fonts-dejavu-core) and start again.";
    }

    private string? FromFontconfig(string pattern)
    {
        if (FcMatch == null) return null;
        try
        {
            using var p = Process.Start(new ProcessStartInfo(FcMatch, ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            return p.ExitCode == 0 && IsUsable(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private string? FromFolders(string[]? names)
    {
        foreach (var folder in Folders)
        {
            if (!Directory.Exists(folder)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            var all = files.ToList();
            if (names != null)
            {
                foreach (var name in names)
                {
                    var hit = all.FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
                    if (hit != null && IsUsable(hit)) return hit;
                }
            }
            else
            {
                var any = all.FirstOrDefault(IsUsable);
                if (any != null) return any;
            }
        }
        return null;
    }

    private static bool IsUsable(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }
}

/// <summary>No font could be found; the message says where we looked.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
