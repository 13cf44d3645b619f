/*
 * Checks how level manifests are read: which entries may be turned into a path, and what happens
 * when a listed level is faulty. The EntryPath tests pass a folder, an entry and a manifest
 * position straight in, while the LoadList tests first write levels and a manifest to a temporary
 * folder. xUnit creates a new instance for every test case, so each case has its own folder, and
 * Dispose removes it.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Content;

namespace Switchyard.Game.Tests.Content;

public sealed class ManifestEntryTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("switchyard-manifest-");

    private const string Good = "name: Good\nversion: 1\nmap:\n╔╦╗\n║║║\n╚╩╝\nmarks:\nS.c\n";

    /// <summary>
    /// Entries are judged by their text: 'sub//good.level' would stay inside the folder and is
    /// still refused. Windows paths and device names are expected to be refused on every platform,
    /// a device name also in lower case and with an extension.
    /// </summary>
    [Theory]
    [InlineData("../outside.level", "'..', '.' and empty parts are not allowed")]
    [InlineData("sub/../../outside.level", "'..', '.' and empty parts are not allowed")]
    [InlineData("./good.level", "'..', '.' and empty parts are not allowed")]
    [InlineData("sub//good.level", "'..', '.' and empty parts are not allowed")]
    [InlineData("/etc/passwd", "not an absolute path")]
    [InlineData("C:\\levels\\good.level", "not an absolute path")]
    [InlineData("NUL", "names a device")]
    [InlineData("sub/com1.level", "names a device")]
    public void An_entry_that_leaves_the_levels_folder_or_names_a_device_is_refused_with_its_line(string entry, string reason)
    {
        var manifest = Path.Combine(_dir.FullName, "main.levels");

        var e = Assert.Throws<LevelFormatException>(() => LevelManifestLoader.EntryPath(_dir.FullName, entry, manifest, 4));

        Assert.Equal(manifest, e.File);
        Assert.Equal(4, e.Line);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("good.level")]
    [InlineData("sub/good.level")]
    public void An_entry_inside_the_levels_folder_is_taken(string entry) =>
        Assert.Equal(Path.Combine(_dir.FullName, entry), LevelManifestLoader.EntryPath(_dir.FullName, entry, "main.levels", 1));

    [Fact]
    public void A_broken_level_is_left_out_with_an_error_naming_it_and_the_others_load()
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "good.level"), Good);
        File.WriteAllText(Path.Combine(_dir.FullName, "broken.level"), Good.Replace("╦", "x"));
        File.WriteAllText(Path.Combine(_dir.FullName, "main.levels"), "good.level\nbroken.level\ngood.level\n");
        using var log = Log.Capture();

        var list = LevelManifestLoader.LoadList(_dir.FullName, "main");

        // 'good.level' is listed twice and counts twice; only the broken entry between the two is
        // dropped.
        Assert.Equal(2, list.levels.Length);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("broken.level:4: column 2: unknown rail piece 'x'", error, StringComparison.Ordinal);
        Assert.Contains("main.levels line 2", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("name: Far\nversion: 1\nmap:\n╔╦╗.╔╗\n║║║.║║\n╚╩╝.╚╝\nmarks:\nS...c.\n", "broken.level:8: column 5: this coin lies on track that is not joined to the start")]
    [InlineData("name: Bare\nversion: 1\nmap:\n╔╦╗\n║║║\n╚╩╝\nmarks:\nS..\n", "broken.level:6: the level has nothing to pick up")]
    public void A_level_that_could_never_be_won_is_a_load_error_of_the_games_lists(string level, string message)
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "broken.level"), level);
        File.WriteAllText(Path.Combine(_dir.FullName, "bonus.levels"), "broken.level\n");

        var e = Assert.Throws<LevelFormatException>(() => LevelManifestLoader.LoadList(_dir.FullName, "bonus"));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_file_that_never_ends_is_refused_at_its_limit()
    {
        // Where the endless device does not exist, the test passes without checking anything.
        if (!File.Exists("/dev/zero")) return;

        var e = Assert.Throws<ContentException>(() => LocaleTableLoader.LoadFile("/dev/zero"));

        Assert.Equal("/dev/zero:0: is larger than 4194304 bytes, the most a content file may be", e.Message);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has already passed.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }
}
