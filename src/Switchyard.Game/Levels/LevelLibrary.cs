namespace Switchyard.Game.Levels;

/// <summary>
/// The shipped level lists, read from manifest files in the levels folder: "tutorial.levels",
/// "main.levels", "bonus.levels" and "epic.levels", one level file name per line ("#" starts a
/// comment). A missing or malformed file is reported with the manifest's or the level's line.
/// </summary>
public sealed class LevelLibrary
{
    public static readonly string[] ManifestNames = ["tutorial", "main", "bonus", "epic"];

    private LevelLibrary(LevelList tutorial, LevelList main, LevelList bonus, LevelList epic)
    {
        Tutorial = tutorial;
        Main = main;
        Bonus = bonus;
        Epic = epic;
    }

    public LevelList Tutorial { get; }
    public LevelList Main { get; }
    public LevelList Bonus { get; }
    public LevelList Epic { get; }

    public IEnumerable<(LevelList List, LevelLayout.Type Type)> Lists =>
    [
        (Tutorial, LevelLayout.Type.Regular),
        (Main, LevelLayout.Type.Regular),
        (Bonus, LevelLayout.Type.Bonus),
        (Epic, LevelLayout.Type.Epic),
    ];

    /// <summary>The levels folder next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static LevelLibrary Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var lists = ManifestNames.Select(n => LoadList(directory, n)).ToArray();
        return new LevelLibrary(lists[0], lists[1], lists[2], lists[3]);
    }

    public static LevelList LoadList(string directory, string manifest)
    {
        var path = Path.Combine(directory, manifest + ".levels");
        if (!File.Exists(path)) throw new LevelFormatException(path, 0, "the manifest is missing");
        var levels = new List<LevelTemplate?>();
        foreach (var (entry, line) in ReadManifest(path))
        {
            var levelPath = Path.Combine(directory, entry);
            if (!File.Exists(levelPath)) throw new LevelFormatException(path, line, $"no level file \"{entry}\"");
            levels.Add(LevelBuilder.Build(LevelFileParser.Parse(File.ReadAllText(levelPath), entry)));
        }
        return new LevelList(manifest, [.. levels]);
    }

    /// <summary>The level file names a manifest lists, in order, each with its line (1-based).</summary>
    public static List<(string Entry, int Line)> ReadManifest(string path)
    {
        var entries = new List<(string Entry, int Line)>();
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var entry = lines[i].Trim();
            if (entry.Length == 0 || entry.StartsWith('#')) continue;
            entries.Add((entry, i + 1));
        }
        return entries;
    }

    /// <summary>The kind of level a manifest holds: "bonus" and "epic" by their names, every other list regular.</summary>
    public static LevelLayout.Type TypeOfManifest(string manifest) => manifest.ToLowerInvariant() switch
    {
        "bonus" => LevelLayout.Type.Bonus,
        "epic" => LevelLayout.Type.Epic,
        _ => LevelLayout.Type.Regular,
    };
}
