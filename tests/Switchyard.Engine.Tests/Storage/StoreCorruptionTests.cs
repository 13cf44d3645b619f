/*
 * Damages the files of a real preference store in many ways and checks what the next open makes of
 * them. SaveTwoGenerations first writes a main file and a backup with different coin counts, so
 * the value read shows which file was used: 200 for the main file, 100 for the backup. Each test
 * then overwrites, cuts or removes one or both files and opens the store again. LoadOutcome, the
 * bytes on disk and the files kept aside are checked against the damage done. Paths are built here
 * from the default file name, because the damage is done with no store at hand.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;

namespace Switchyard.Engine.Tests.Storage;

/// <summary>
/// Bad preference files of every kind: the store always opens, takes the backup when it is good
/// (and writes it back as the main file), starts on defaults when nothing is good, and keeps every bad
/// file aside under a time-stamped name instead of deleting it.
/// </summary>
public sealed class StoreCorruptionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string MainPath => _folder.File(FilePreferenceStore.DefaultFileName);

    private string BackupPath => MainPath + ".bak";

    /// <summary>A store saved twice: the main file holds generation 2 (coins 200), the backup generation 1 (coins 100).</summary>
    private (byte[] Main, byte[] Backup) SaveTwoGenerations()
    {
        var store = FilePreferenceStore.Open(_folder.Path);
        // With AutoSave on, every set would commit its own generation. Turned off, each batch of
        // sets becomes one commit, giving exactly generations 1 and 2.
        store.AutoSave = false;
        store.SetString("LEVEL_DATA", "{\"currentLevel\":12,\"bonusLevelIndex\":3}");
        store.SetString("PLAYER_NAME", "Konduktør");
        // The sixty names make the file long enough for the truncation test, which needs 256
        // different cut positions.
        store.SetString("UNLOCKED_TRAINS", "{\"trains\":[" + string.Join(",", Enumerable.Range(0, 60).Select(i => $"\"train_{i}\"")) + "]}");
        store.SetInt("coins", 100);
        store.Save();
        store.SetInt("coins", 200);
        store.SetInt("SOUND", 0);
        store.Save();
        return (File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    /// <summary>
    /// Lists folders as well as files, since a folder found in place of the main file is also kept
    /// aside. The suffix follows the full original name, so a backup's kept file starts with the
    /// main name plus ".bak".
    /// </summary>
    private string[] KeptAsideFiles(string original) =>
        Directory.EnumerateFileSystemEntries(_folder.Path, Path.GetFileName(original) + ".bad-*").ToArray();

    private void AssertTookBackup(FilePreferenceStore store, byte[] badMain)
    {
        Assert.Equal(PreferenceLoadOutcome.Backup, store.LoadOutcome);
        // Falling back does not count as a commit: the store carries on from the backup's
        // generation 1, and the restored main file has the same number.
        Assert.Equal(1, store.Generation);
        Assert.Equal(100, store.GetInt("coins"));
        Assert.Equal("Konduktør", store.GetString("PLAYER_NAME"));
        // The good backup is the main file again, and the bad one is kept, byte for byte.
        Assert.True(PreferenceSnapshot.TryDecode(File.ReadAllBytes(MainPath), out var generation, out _, out _));
        Assert.Equal(1, generation);
        var aside = Assert.Single(KeptAsideFiles(MainPath));
        Assert.Equal(badMain, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_main_file_cut_short_anywhere_falls_back_to_the_backup()
    {
        var (main, backup) = SaveTwoGenerations();
        // Spreads 256 cuts evenly from 0, an empty file, to just below the full length; a
        // 1024-byte file would be cut at 0, 4, 8 and so on up to 1020. The long keeps the product
        // from overflowing.
        var offsets = Enumerable.Range(0, 256).Select(i => (int)((long)i * main.Length / 256)).Distinct().ToArray();
        // Fails if the file is shorter than 256 bytes, where positions would repeat and fewer cuts
        // would be tried.
        Assert.Equal(256, offsets.Length);

        foreach (var offset in offsets)
        {
            // The previous round left one kept file, and AssertTookBackup demands exactly one. The
            // main file and backup are also rewritten, so each round starts from the same state.
            foreach (var aside in KeptAsideFiles(MainPath)) File.Delete(aside);
            File.WriteAllBytes(BackupPath, backup);
            File.WriteAllBytes(MainPath, main[..offset]);

            var store = FilePreferenceStore.Open(_folder.Path);

            AssertTookBackup(store, main[..offset]);
        }
    }

    [Fact]
    public void Any_single_flipped_byte_in_the_main_file_is_caught_and_the_backup_taken()
    {
        var (main, backup) = SaveTwoGenerations();
        // A fixed seed makes the thousand changes the same on every run, so a failure can be
        // repeated.
        var random = new SeededRandom(20261223);
        for (var i = 0; i < 1000; i++)
        {
            var flipped = (byte[])main.Clone();
            var at = random.Range(0, flipped.Length);
            // The mask starts at 1 because XOR with 0 would leave the byte as it was; the file
            // would then still be good and the backup would not be taken.
            flipped[at] ^= (byte)random.Range(1, 256);
            foreach (var aside in KeptAsideFiles(MainPath)) File.Delete(aside);
            File.WriteAllBytes(BackupPath, backup);
            File.WriteAllBytes(MainPath, flipped);

            var store = FilePreferenceStore.Open(_folder.Path);

            AssertTookBackup(store, flipped);
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("folder")]
    [InlineData("other-version")]
    public void A_main_file_that_is_not_a_store_falls_back_to_a_good_backup(string kind)
    {
        var (main, _) = SaveTwoGenerations();
        // The file has to go first, since a folder cannot be created under a name that a file
        // holds.
        File.Delete(MainPath);
        // The "folder" case falls to the default arm, and its empty array is never written.
        byte[] bad = kind switch
        {
            "empty" => [],
            "text" => "{\"coins\":999}"u8.ToArray(),
            "other-version" => WithVersion(main, 2),
            _ => [],
        };
        if (kind == "folder")
        {
            Directory.CreateDirectory(MainPath);
            // The content shows later that the folder was moved aside whole, not emptied or
            // recreated.
            File.WriteAllText(Path.Combine(MainPath, "inside.txt"), "keep me");
        }
        else
        {
            File.WriteAllBytes(MainPath, bad);
        }

        using var log = Log.Capture();
        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Backup, store.LoadOutcome);
        Assert.Equal(100, store.GetInt("coins"));
        var aside = Assert.Single(KeptAsideFiles(MainPath));
        if (kind == "folder") Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        else Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.True(log.Contains("continuing from the backup"));
        // The backup was written back under the main name, even where a folder had stood.
        Assert.True(File.Exists(MainPath));
    }

    [Fact]
    public void A_good_main_file_alone_is_used()
    {
        SaveTwoGenerations();
        File.Delete(BackupPath);

        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Main, store.LoadOutcome);
        Assert.Equal(200, store.GetInt("coins"));
        // A missing backup is not treated as damage, so nothing is set aside.
        Assert.Empty(store.KeptAside);
    }

    [Fact]
    public void A_bad_main_file_alone_is_kept_aside_and_the_game_starts_on_defaults()
    {
        var (main, _) = SaveTwoGenerations();
        File.Delete(BackupPath);
        // Three bytes short of complete, so almost all of the content is intact, yet none of it is
        // used: "coins" must be absent.
        var bad = main[..(main.Length - 3)];
        File.WriteAllBytes(MainPath, bad);

        using var log = Log.Capture();
        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Defaults, store.LoadOutcome);
        Assert.False(store.HasKey("coins"));
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(KeptAsideFiles(MainPath))));
        Assert.Contains(log.Errors, e => e.Contains("starting on defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_backup_alone_is_used_and_written_back_as_the_main_file()
    {
        var (_, backup) = SaveTwoGenerations();
        File.Delete(MainPath);

        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Backup, store.LoadOutcome);
        Assert.Equal(100, store.GetInt("coins"));
        // The restored main file equals the backup byte for byte, so it is not encoded anew.
        // Nothing is kept aside, because the main file was missing, not bad.
        Assert.Equal(backup, File.ReadAllBytes(MainPath));
        Assert.Empty(store.KeptAside);
    }

    [Fact]
    public void With_both_files_bad_both_are_kept_aside_the_game_starts_on_defaults_and_the_log_says_so()
    {
        var (main, backup) = SaveTwoGenerations();
        // The two files are damaged differently: the main file is cut to 40 bytes, while the
        // backup keeps its length and has its last byte changed.
        var badMain = main[..40];
        var badBackup = (byte[])backup.Clone();
        badBackup[^1] ^= 0x5A;
        File.WriteAllBytes(MainPath, badMain);
        File.WriteAllBytes(BackupPath, badBackup);

        using var log = Log.Capture();
        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Defaults, store.LoadOutcome);
        Assert.False(store.HasKey("coins"));
        // The filter leaves out any entry with ".bak" in its path, so this check covers the main
        // file's kept copy and the next line the backup's.
        Assert.Equal(badMain, File.ReadAllBytes(Assert.Single(KeptAsideFiles(MainPath), p => !p.Contains(".bak", StringComparison.Ordinal))));
        Assert.Equal(badBackup, File.ReadAllBytes(Assert.Single(KeptAsideFiles(BackupPath))));
        Assert.Equal(2, store.KeptAside.Count);
        Assert.Contains(log.Errors, e => e.Contains("Neither the saved preferences nor their backup could be read; starting on defaults", StringComparison.Ordinal));

        // The game goes on saving in the same folder, and the kept files stay.
        store.SetInt("coins", 5);
        // The set was committed by AutoSave, and reading 5 from a newly opened store proves that
        // the folder is usable again. That second open must not add or remove kept files.
        Assert.Equal(5, FilePreferenceStore.Open(_folder.Path).GetInt("coins"));
        Assert.Equal(2, Directory.EnumerateFileSystemEntries(_folder.Path, "*.bad-*").Count());
    }

    [Fact]
    public void A_bad_backup_beside_a_good_main_file_is_kept_aside_and_the_main_file_used()
    {
        SaveTwoGenerations();
        // The bad backup is found although the main file is good, so opening examines both files.
        File.WriteAllText(BackupPath, "garbage");

        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Main, store.LoadOutcome);
        Assert.Equal(200, store.GetInt("coins"));
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(KeptAsideFiles(BackupPath))));
    }

    [Fact]
    public void Files_kept_aside_twice_in_one_second_get_distinct_names()
    {
        var (main, _) = SaveTwoGenerations();
        File.Delete(BackupPath);
        File.WriteAllBytes(MainPath, main[..10]);
        FilePreferenceStore.Open(_folder.Path);
        // The first open moved the 10-byte file aside. This one differs in length by a byte, so
        // the two can be told apart if both survive.
        File.WriteAllBytes(MainPath, main[..11]);
        FilePreferenceStore.Open(_folder.Path);

        // Lengths are sorted because the order in which a folder is listed is not guaranteed.
        var kept = KeptAsideFiles(MainPath).Select(File.ReadAllBytes).Select(b => b.Length).Order().ToArray();
        Assert.Equal([10, 11], kept);
    }

    private static byte[] WithVersion(byte[] snapshot, int version)
    {
        var copy = (byte[])snapshot.Clone();
        // The version is a little-endian 32-bit integer at byte offset 8. Just those four bytes
        // are overwritten, in a copy, so the caller's snapshot stays as it was.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(8), version);
        return copy;
    }
}
