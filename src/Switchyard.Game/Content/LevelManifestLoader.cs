using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Levels;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads a level manifest ("main.levels" and the others): one level file name per line, in play
/// order; blank lines and lines starting with "#" are skipped. Each level it lists is read with
/// <see cref="LevelFileParser"/>. A missing or unreadable manifest, an entry that names a file
/// outside the levels folder, and a missing level fail with the manifest's line; a level file that
/// is there but broken is left out of the list with an error in the log, so the others can be played
/// (a list whose every level is broken fails with the first one's fault).
/// </summary>
public static class LevelManifestLoader
{
    public const string Extension = ".levels";

    /// <summary>The largest manifest, in bytes.</summary>
    public const int MaxManifestBytes = 64 * 1024;

    /// <summary>The longest entry of a manifest.</summary>
    public const int MaxEntryLength = 128;

    /// <summary>The level file names a manifest lists, in order, each with its line (1-based).</summary>
    public static List<(string Entry, int Line)> ReadManifest(string path)
    {
        var bytes = ContentReader.ReadFile(path, MaxManifestBytes, static (f, l, r) => new LevelFormatException(f, l, r));
        var lines = ContentReader.DecodeText(bytes).Replace("\r\n", "\n").Split('\n');
        var entries = new List<(string Entry, int Line)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var entry = lines[i].Trim();
            if (entry.Length == 0 || entry.StartsWith('#')) continue;
            if (entry.Length > MaxEntryLength)
                throw new LevelFormatException(path, i + 1, $"the entry is {entry.Length} characters long, more than the {MaxEntryLength} a level file name may have");
            entries.Add((entry, i + 1));
        }
        return entries;
    }

    /// <summary>
    /// The file an entry names, inside <paramref name="directory"/>: a plain name or a path below the
    /// folder. Absolute paths, ".." and names the system keeps for devices are refused.
    /// </summary>
    public static string EntryPath(string directory, string entry, string manifestPath, int line)
    {
        if (Path.IsPathRooted(entry) || entry.Contains(':'))
            throw new LevelFormatException(manifestPath, line, $"'{entry}' must name a file inside the levels folder, not an absolute path");
        var parts = entry.Split('/', '\\');
        if (parts.Any(p => p is ".." or "." or ""))
            throw new LevelFormatException(manifestPath, line, $"'{entry}' must name a file inside the levels folder ('..', '.' and empty parts are not allowed)");
        if (parts.Any(IsDeviceName))
            throw new LevelFormatException(manifestPath, line, $"'{entry}' names a device, not a level file");
        var root = Path.GetFullPath(directory);
        var full = Path.GetFullPath(Path.Combine(root, entry));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new LevelFormatException(manifestPath, line, $"'{entry}' must name a file inside the levels folder");
        return full;
    }

    /// <summary>The levels of <c>manifest.levels</c> in <paramref name="directory"/>, built for play; broken level files are left out.</summary>
    public static LevelList LoadList(string directory, string manifest)
    {
        var path = Path.Combine(directory, manifest + Extension);
        if (!File.Exists(path)) throw new LevelFormatException(path, 0, "the manifest is missing");
        var levels = new List<LevelTemplate?>();
        LevelFormatException? firstBroken = null;
        foreach (var (entry, line) in ReadManifest(path))
        {
            var levelPath = EntryPath(directory, entry, path, line);
            if (!File.Exists(levelPath)) throw new LevelFormatException(path, line, $"no level file '{entry}'");
            LevelFile file;
            try
            {
                var bytes = ContentReader.ReadFile(levelPath, LevelFileParser.MaxFileBytes, (f, l, r) => new LevelFormatException(entry, l, r));
                file = LevelFileParser.CheckPlayable(LevelFileParser.Parse(ContentReader.DecodeText(bytes), entry));
            }
            catch (LevelFormatException e)
            {
                Log.Error($"{e.Message} (listed in {manifest}{Extension} line {line}); the level is left out");
                firstBroken ??= e;
                continue;
            }
            levels.Add(LevelBuilder.Build(file));
        }
        // A list whose every level is broken has nothing left to play.
        if (levels.Count == 0 && firstBroken != null) throw firstBroken;
        return new LevelList(manifest, [.. levels]);
    }

    private static bool IsDeviceName(string part)
    {
        var stem = part.Split('.')[0].ToUpperInvariant();
        return stem is "CON" or "PRN" or "AUX" or "NUL" or "CONIN$" or "CONOUT$"
               || stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal)) && char.IsDigit(stem[3]);
    }
}
