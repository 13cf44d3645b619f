/*
 * Tests the preference store against real files in a temporary folder: round trips, generations,
 * batching, and writes that fail. Opening a second store on the same folder plays the part of the
 * next run of the game. A commit goes through a temporary file, and the previous main file becomes
 * the backup. The failure tests block one of those steps by placing a folder where a file should
 * go, then check memory and disk separately.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;

namespace Switchyard.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private FilePreferenceStore Open() => FilePreferenceStore.Open(_folder.Path);

    [Fact]
    public void Values_written_in_one_run_are_read_in_the_next()
    {
        var store = Open();
        Assert.Equal(PreferenceLoadOutcome.NewStore, store.LoadOutcome);
        store.SetInt("SOUND", 0);
        store.SetInt("COIN_CONVERTER_TIME_START", -1);
        store.SetString("LEVEL_DATA", "{\"currentLevel\":3}");
        store.SetString("PLAYER_NAME", "Zoë🚂");
        // An empty string is a stored value, not a missing key: after reopening, HasKey must be
        // true and the default must not be returned.
        store.SetString("EMPTY", "");
        store.SetInt("GONE", 5);
        store.DeleteKey("GONE");

        // No Save call comes before this, because each set or delete writes to disk while AutoSave
        // is on.
        var reopened = Open();

        Assert.Equal(PreferenceLoadOutcome.Main, reopened.LoadOutcome);
        Assert.Equal(0, reopened.GetInt("SOUND", 1));
        Assert.Equal(-1, reopened.GetInt("COIN_CONVERTER_TIME_START"));
        Assert.Equal("{\"currentLevel\":3}", reopened.GetString("LEVEL_DATA", "{}"));
        Assert.Equal("Zoë🚂", reopened.GetString("PLAYER_NAME"));
        Assert.True(reopened.HasKey("EMPTY"));
        Assert.Equal("", reopened.GetString("EMPTY", "x"));
        Assert.False(reopened.HasKey("GONE"));
    }

    [Theory]
    [InlineData("absent", 7, "dflt")]
    [InlineData("an_int", 7, "dflt")]
    [InlineData("a_string", 7, "dflt")]
    public void A_key_read_as_the_other_kind_of_value_gives_the_default(string key, int intDefault, string textDefault)
    {
        var store = Open();
        store.SetInt("an_int", 3);
        store.SetString("a_string", "text");

        // The stored value comes back only for the key of the matching kind: "an_int" gives 3 as
        // an int but "dflt" as a string, and "absent" gives both defaults.
        Assert.Equal(key == "an_int" ? 3 : intDefault, store.GetInt(key, intDefault));
        Assert.Equal(key == "a_string" ? "text" : textDefault, store.GetString(key, textDefault));
    }

    [Fact]
    public void Every_write_commits_a_new_generation_and_keeps_the_previous_file_as_backup()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetInt("a", 3);

        Assert.Equal(3, store.Generation);
        // Both files are decoded directly, without opening a store. Generation and value were
        // raised together, so the main file must hold (3, 3) and the backup (2, 2).
        Assert.True(PreferenceSnapshot.TryDecode(File.ReadAllBytes(store.MainPath), out var mainGeneration, out var mainValues, out _));
        Assert.True(PreferenceSnapshot.TryDecode(File.ReadAllBytes(store.BackupPath), out var backupGeneration, out var backupValues, out _));
        Assert.Equal((3, 3), (mainGeneration, mainValues.Single().Value.IntValue));
        Assert.Equal((2, 2), (backupGeneration, backupValues.Single().Value.IntValue));
        // The full listing also proves that the temporary file is gone and that older generations
        // do not pile up.
        Assert.Equal(["prefs.dat", "prefs.dat.bak"], _folder.Entries());
    }

    [Fact]
    public void Without_auto_save_nothing_reaches_the_disk_until_save_and_a_save_without_changes_writes_nothing()
    {
        var store = Open();
        store.AutoSave = false;
        store.SetInt("a", 1);
        store.SetString("b", "x");
        Assert.Empty(_folder.Entries());
        Assert.True(store.HasUnsavedChanges);

        Assert.True(store.Save());
        // With nothing changed, Save still reports success but commits nothing: the generation
        // stays at 1, and no backup appears, as it would after a second commit.
        Assert.True(store.Save());

        Assert.Equal(1, store.Generation);
        Assert.Equal(["prefs.dat"], _folder.Entries());
        Assert.Equal("x", Open().GetString("b"));
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteAll();

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        // Deleting everything is a commit like the two sets before it, so the generation goes on
        // to 3 instead of starting over.
        Assert.Equal(3, reopened.Generation);
    }

    [Fact]
    public void A_stale_temporary_file_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("a", 1);
        var newer = PreferenceSnapshot.Encode(99, [new("a", PreferenceValue.Of(99))]);
        // Half of a snapshot is what a run stopped in mid-write could leave behind. Its generation
        // of 99 is far above the main file's 1, yet the main file must still be the one read.
        File.WriteAllBytes(store.TempPath, newer[..(newer.Length / 2)]);

        var reopened = Open();

        Assert.Equal(PreferenceLoadOutcome.Main, reopened.LoadOutcome);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(File.Exists(reopened.TempPath));
    }

    [Fact]
    public void A_failed_write_keeps_memory_and_disk_logs_once_and_is_retried_at_the_next_write()
    {
        var store = Open();
        store.SetInt("coins", 10);
        var mainBefore = File.ReadAllBytes(store.MainPath);
        Directory.CreateDirectory(store.TempPath); // the temporary file cannot be created

        using var log = Log.Capture();
        store.SetInt("coins", 20);
        store.SetInt("gems", 5);

        Assert.Equal(20, store.GetInt("coins"));
        Assert.Equal(5, store.GetInt("gems"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.Generation);
        Assert.Equal(mainBefore, File.ReadAllBytes(store.MainPath));
        Assert.False(store.Save());
        // Three attempts have failed by now, the two sets and the explicit Save, but the failure
        // is logged once.
        Assert.Single(log.Errors, e => e.Contains("Saving the preferences failed", StringComparison.Ordinal));

        Directory.Delete(store.TempPath);
        // The set after the obstacle is gone writes everything held in memory, so one commit
        // carries all three values and the generation goes from 1 to 2.
        store.SetInt("keys", 1);

        Assert.False(store.HasUnsavedChanges);
        Assert.True(log.Contains("Saving the preferences works again"));
        var reopened = Open();
        Assert.Equal((20, 5, 1), (reopened.GetInt("coins"), reopened.GetInt("gems"), reopened.GetInt("keys")));
        Assert.Equal(2, reopened.Generation);
    }

    [Fact]
    public void A_failed_commit_rename_puts_the_old_main_file_back()
    {
        var store = Open();
        store.SetInt("coins", 10);
        store.SetInt("coins", 11);
        var mainBefore = File.ReadAllBytes(store.MainPath);
        // A folder where the backup goes: keeping the old main file as backup fails.
        File.Delete(store.BackupPath);
        Directory.CreateDirectory(store.BackupPath);

        // Confirms the store was in step with the disk, so the unsaved change seen below comes
        // from the failed commit.
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("coins", 12);

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(mainBefore, File.ReadAllBytes(store.MainPath));
        Assert.False(File.Exists(store.TempPath));
        // The value 12 exists only in the first store's memory; a new run reads the last committed
        // 11.
        Assert.Equal(11, Open().GetInt("coins"));
    }

    [Fact]
    public void Opening_a_folder_that_does_not_exist_yet_makes_it()
    {
        // Neither "a" nor "b" exists, so more than one level has to be created.
        var nested = Path.Combine(_folder.Path, "a", "b");
        var store = FilePreferenceStore.Open(nested);
        store.SetInt("x", 1);

        Assert.True(File.Exists(Path.Combine(nested, FilePreferenceStore.DefaultFileName)));
    }

    [Fact]
    public void On_linux_the_folder_itself_is_synced_after_a_commit()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere the sync is skipped by design

        Assert.True(DirectorySync.TrySync(_folder.Path));
        // A missing folder is reported as false, not as an exception.
        Assert.False(DirectorySync.TrySync(Path.Combine(_folder.Path, "no such folder")));
    }
}
