using Switchyard.Game.Levels;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads a level manifest ("main.levels" and the others): one level file name per line, in play
/// order; blank lines and lines starting with "#" are skipped. Each level it lists is read with
/// <see cref="LevelFileParser"/>; a missing manifest or level fails with the manifest's line.
/// </summary>
public static class LevelManifestLoader
{
    public const string Extension = ".levels";

    /// <summary>The level file names a manifest lists, in order, each with its line (1-based).</summary>
    public static List<(string Entry, int Line)> ReadManifest(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, 0, "cannot be read: " + e.Message);
        }
        var entries = new List<(string Entry, int Line)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var entry = lines[i].Trim();
            if (entry.Length == 0 || entry.StartsWith('#')) continue;
            entries.Add((entry, i + 1));
        }
        return entries;
    }

    /// <summary>The levels of <c>manifest.levels</c> in <paramref name="directory"/>, built for play.</summary>
    public static LevelList LoadList(string directory, string manifest)
    {
        var path = Path.Combine(directory, manifest + Extension);
        if (!File.Exists(path)) throw new LevelFormatException(path, 0, "the manifest is missing");
        var levels = new List<LevelTemplate?>();
        foreach (var (entry, line) in ReadManifest(path))
        {
            var levelPath = Path.Combine(directory, entry);
            if (!File.Exists(levelPath)) throw new LevelFormatException(path, line, $"no level file '{entry}'");
            levels.Add(LevelBuilder.Build(LevelFileParser.Parse(File.ReadAllText(levelPath), entry)));
        }
        return new LevelList(manifest, [.. levels]);
    }
}
