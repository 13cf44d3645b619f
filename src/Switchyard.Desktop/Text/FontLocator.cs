using System.Diagnostics;
using Switchyard.Engine.Storage;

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

    private readonly object _findGate = new();
    private (string Regular, string Bold)? _found;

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
            folders.AddRange(UnixFolders(Environment.GetEnvironmentVariable, home));
        }
        return new FontLocator(OperatingSystem.IsWindows() ? null : "fc-match", folders);
    }

    /// <summary>The font folders of Linux and other Unix systems; the user's own lie under the XDG data folder.</summary>
    public static IReadOnlyList<string> UnixFolders(Func<string, string?> environment, string home) =>
        ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(DataFolder.XdgDataHome(environment, home), "fonts"), Path.Combine(home, ".fonts")];

    /// <summary>The regular and the bold font files; the bold one is the regular when no bold exists.</summary>
    /// <remarks>Asked once per locator: fontconfig runs as a process for every question.</remarks>
    public (string Regular, string Bold) Find()
    {
        lock (_findGate) return _found ??= FindFaces();
    }

    private (string Regular, string Bold) FindFaces()
    {
        var regular = FromFontconfig("sans-serif", minWeight: 0) ?? FromFolders(PreferredFiles) ?? FromFolders(null);
        if (regular == null) throw new FontNotFoundException(Describe());
        // fontconfig answers a bold query with the nearest face, which may be the regular one: only a
        // real bold counts, otherwise bold text is drawn as a synthetic bold of the regular face.
        var bold = FromFontconfig("sans-serif:bold", BoldWeight) ?? FromFolders(PreferredBoldFiles) ?? regular;
        return (regular, bold == regular ? regular : bold);
    }

    /// <summary>Files known to hold the glyphs of Chinese, Japanese, Korean or Arabic, for machines without fontconfig.</summary>
    public static readonly string[] PreferredFallbackFiles =
    [
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansCJKjp-Regular.otf", "NotoSansCJKsc-Regular.otf",
        "NotoSansJP-Regular.otf", "NotoSansKR-Regular.otf", "NotoSansSC-Regular.otf", "NotoSansTC-Regular.otf",
        "NotoSansArabic-Regular.ttf", "NotoNaskhArabic-Regular.ttf", "msyh.ttf", "meiryo.ttf", "malgun.ttf",
        "Arial Unicode.ttf", "NotoSansCJK-Regular.ttc", "wqy-microhei.ttc", "wqy-zenhei.ttc", "msgothic.ttc",
    ];

    /// <summary>
    /// The game's faces for a language: the regular and bold of <see cref="Find"/>, then as few
    /// fallback faces as cover the <paramref name="characters"/> the regular lacks (fontconfig's
    /// faces for the language first, then well-known files); what no face has is listed as missing.
    /// </summary>
    public FontSet FindFor(string language, IReadOnlySet<int> characters)
    {
        var (regular, bold) = Find();
        var missing = FontCoverage.Missing(regular, characters);
        var fallbacks = new List<string>();
        // The candidates are listed by a process of their own, so only when a character is missing.
        foreach (var candidate in missing.Count == 0 ? [] : FallbackCandidates(language))
        {
            if (missing.Count == 0) break;
            if (candidate == regular || candidate == bold || fallbacks.Contains(candidate)) continue;
            var still = FontCoverage.Missing(candidate, missing);
            if (still.Count == missing.Count) continue;
            fallbacks.Add(candidate);
            missing = still;
        }
        return new FontSet(regular, bold, fallbacks, missing) { BoldFallbacks = BoldFallbacks(language, characters, regular, bold, fallbacks) };
    }

    // A bold face for the language that has every character the regular fallbacks supply goes first
    // for bold text; the regular fallbacks stay behind it.
    private IReadOnlyList<string> BoldFallbacks(string language, IReadOnlySet<int> characters, string regular, string bold, List<string> fallbacks)
    {
        if (fallbacks.Count == 0) return fallbacks;
        var file = FromFontconfig("sans-serif:bold:lang=" + FontconfigLanguage(language), BoldWeight);
        if (file == null || file == regular || file == bold || fallbacks.Contains(file)) return fallbacks;
        var supplied = FontCoverage.Missing(bold, characters);
        return FontCoverage.Missing(file, supplied).Count < supplied.Count ? [file, .. fallbacks] : fallbacks;
    }

    /// <summary>fontconfig's name of a game language ("zh-Hant" is "zh-tw").</summary>
    public static string FontconfigLanguage(string language) => language switch
    {
        "zh" or "zh-Hans" => "zh-cn",
        "zh-Hant" => "zh-tw",
        _ => language.ToLowerInvariant(),
    };

    private IEnumerable<string> FallbackCandidates(string language)
    {
        var sorted = Fontconfig(["-s", "-f", "%{file}\n", "sans-serif:lang=" + FontconfigLanguage(language)]);
        if (sorted != null)
        {
            foreach (var file in sorted.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(24))
            {
                if (IsUsable(file)) yield return file;
            }
        }
        foreach (var name in PreferredFallbackFiles)
        {
            if (FromFolders([name]) is { } file) yield return file;
        }
    }

    /// <summary>What was searched, in words, for the error message.</summary>
    public string Describe()
    {
        var fc = FcMatch != null ? $"fontconfig ('{FcMatch} sans-serif'), then " : "";
        return $"No TrueType font found. Looked through {fc}the folders {string.Join(", ", Folders)} for {string.Join(", ", PreferredFiles)} or any other .ttf, .otf or .ttc file. Install a font (for example the package fonts-dejavu-core) and start again.";
    }

    /// <summary>fontconfig's weight of a semi-bold face; anything lighter is not taken for bold.</summary>
    public const int BoldWeight = 180;

    private string? FromFontconfig(string pattern, int minWeight)
    {
        var output = Fontconfig(["-f", "%{weight}|%{file}", pattern]);
        return output != null && ParseFcMatch(output.Trim(), minWeight) is { } file && IsUsable(file) ? file : null;
    }

    /// <summary>What <c>fc-match</c> answers to the arguments, or null when it cannot be asked or fails.</summary>
    private string? Fontconfig(string[] arguments)
    {
        if (FcMatch == null) return null;
        try
        {
            using var p = Process.Start(new ProcessStartInfo(FcMatch, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000) || p.ExitCode != 0) return null;
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file of an <c>fc-match -f "%{weight}|%{file}"</c> answer, or null when its weight is below
    /// <paramref name="minWeight"/>. A face with several weights reports them as "[80 200]"; its
    /// heaviest counts.
    /// </summary>
    internal static string? ParseFcMatch(string output, int minWeight)
    {
        var bar = output.IndexOf('|');
        if (bar < 0) return null;
        var file = output[(bar + 1)..].Trim();
        if (file.Length == 0) return null;
        if (minWeight <= 0) return file;
        var weight = -1.0;
        foreach (var part in output[..bar].Split([' ', '[', ']'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (double.TryParse(part, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var w))
                weight = Math.Max(weight, w);
        }
        return weight >= minWeight ? file : null;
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
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            || ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase);
    }
}

/// <summary>No font could be found; the message says where we looked.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
