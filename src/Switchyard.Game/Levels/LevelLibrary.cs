using Switchyard.Game.Content;

namespace Switchyard.Game.Levels;

/// <summary>
/// The shipped level lists, read from manifest files in the levels folder: "tutorial.levels",
/// "main.levels", "bonus.levels" and "epic.levels", each read by <see cref="LevelManifestLoader"/>.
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

    /// <summary>The four lists of the levels folder <paramref name="directory"/>; a bad manifest or level stops here with its file and line.</summary>
    public static LevelLibrary Load(string directory)
    {
        var lists = ManifestNames.Select(n => LevelManifestLoader.LoadList(directory, n)).ToArray();
        return new LevelLibrary(lists[0], lists[1], lists[2], lists[3]);
    }

    /// <summary>The kind of level a manifest holds: "bonus" and "epic" by their names, every other list regular.</summary>
    public static LevelLayout.Type TypeOfManifest(string manifest) => manifest.ToLowerInvariant() switch
    {
        "bonus" => LevelLayout.Type.Bonus,
        "epic" => LevelLayout.Type.Epic,
        _ => LevelLayout.Type.Regular,
    };
}
