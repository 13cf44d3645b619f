/*
 * Runs the real loaders over the content folder that is copied next to the tests. One test loads
 * everything in one go, the theories load levels and text tables file by file so that a failure
 * names its file, and the last two compare what lies on disk with what the manifests and loaders
 * cover. NamesIn supplies the sorted file names for the theories and for the manifest comparison.
 */
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Scene;

namespace Switchyard.Game.Tests.Content;

/// <summary>Every file of the shipped content folder goes through its loader without a fault, and no file lies there unread.</summary>
public sealed class ShippedContentLintTests
{
    public static TheoryData<string> LevelFiles() => [.. NamesIn(ShippedContent.LevelsFolder, "*.level")];

    public static TheoryData<string> LocaleFiles() => [.. NamesIn(ShippedContent.File(LocaleTableLoader.FolderName), "*.json")];

    /// <summary>
    /// Looks at the folder itself and not at its subfolders. The order in which GetFiles returns
    /// names is not guaranteed, so they are sorted to be comparable.
    /// </summary>
    private static IEnumerable<string> NamesIn(string folder, string pattern) =>
        Directory.GetFiles(folder, pattern).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal);

    [Fact]
    public void The_whole_folder_loads_as_the_game_loads_it()
    {
        // Loads anew instead of using ShippedContent.Loaded, so this test goes through the whole
        // load itself.
        var content = GameSceneContent.Load(ShippedContent.Folder);

        Assert.All(content.Levels.Lists, l => Assert.NotEmpty(l.List.levels));
        Assert.NotNull(content.Presets);
        Assert.NotEmpty(content.Sounds.Clips);
        Assert.NotEmpty(content.Trains);
        // A train may do without a sound set, but one that names a set must have received a drive
        // loop from it or from its own entry.
        Assert.All(content.Trains.Where(t => t.soundSet != null), t => Assert.NotNull(t.driveLoop));
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_reads(string file)
    {
        // Levels are taken from the folder and not from a manifest, so one that no manifest lists
        // is read too.
        var level = LevelFileParser.Load(Path.Combine(ShippedContent.LevelsFolder, file));

        Assert.False(string.IsNullOrWhiteSpace(level.name));
    }

    [Theory]
    [MemberData(nameof(LocaleFiles))]
    public void Every_text_table_reads(string file)
    {
        var table = LocaleTableLoader.LoadFile(Path.Combine(ShippedContent.File(LocaleTableLoader.FolderName), file));

        Assert.NotEmpty(table);
    }

    [Fact]
    public void Every_level_file_is_in_exactly_one_manifest_and_every_manifest_is_read()
    {
        var manifests = Directory.GetFiles(ShippedContent.LevelsFolder, "*" + LevelManifestLoader.Extension).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Fails in both directions: for a manifest on disk that the library does not name, and for
        // a named one that is not there.
        Assert.Equal(LevelLibrary.ManifestNames.Order(StringComparer.Ordinal), manifests);

        var listed = LevelLibrary.ManifestNames
            .SelectMany(m => LevelManifestLoader.ReadManifest(Path.Combine(ShippedContent.LevelsFolder, m + LevelManifestLoader.Extension)))
            .Select(e => e.Entry)
            .ToList();
        // Checked before the comparison below, so that a level listed twice, in one manifest or in
        // two, shows up as a difference in counts.
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        // Entries are compared with bare file names, so a shipped level must lie directly in the
        // levels folder; an entry such as 'sub/a.level' would not match.
        Assert.Equal(NamesIn(ShippedContent.LevelsFolder, "*.level"), listed.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void No_file_in_the_folder_is_left_to_no_loader()
    {
        string[] read = [SoundContentLoader.FileName, TrainCatalogueLoader.FileName, CatalogueLoader.FileName, VisualPresetLoader.FileName];
        // Paths are made relative and given forward slashes, as Windows returns backslashes and
        // the prefixes below end in '/'. A file is stray unless it is one of the four named above,
        // a level or manifest under the levels folder, or a .json under the locale folder; a
        // 'notes.txt' beside the levels would be reported.
        var stray = Directory.GetFiles(ShippedContent.Folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(ShippedContent.Folder, p).Replace('\\', '/'))
            .Where(p => !read.Contains(p)
                && !(p.StartsWith(GameSceneContent.LevelsFolder + "/", StringComparison.Ordinal) && (p.EndsWith(".level", StringComparison.Ordinal) || p.EndsWith(LevelManifestLoader.Extension, StringComparison.Ordinal)))
                && !(p.StartsWith(LocaleTableLoader.FolderName + "/", StringComparison.Ordinal) && p.EndsWith(".json", StringComparison.Ordinal)))
            .ToList();

        Assert.Empty(stray);
    }
}
