using System.Globalization;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Storage;

/// <summary>
/// The durable preference store: the whole map lives in memory and every save writes it as one
/// snapshot file. A save writes a temporary file in the same folder and syncs it, keeps the previous
/// main file as the backup, renames the temporary file over the main one (the commit point) and syncs
/// the folder, so a crash at any moment leaves the old or the new state, never a torn one. With
/// <see cref="AutoSave"/> on (the default) every write is saved at once.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "prefs.dat";
    public const string LogPrefix = "[Preferences] ";

    private readonly List<string> _keptAside = [];
    private bool _dirty;
    private bool _failing;

    private FilePreferenceStore(string folder, string fileName)
    {
        FolderPath = Path.GetFullPath(folder);
        MainPath = Path.Combine(FolderPath, fileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
    }

    public string FolderPath { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>The generation of the last snapshot that is on disk (0 before the first save).</summary>
    public long Generation { get; private set; }

    public PreferenceLoadOutcome LoadOutcome { get; private set; }

    /// <summary>Bad files that opening the store moved aside, by their new names.</summary>
    public IReadOnlyList<string> KeptAside => _keptAside;

    /// <summary>Whether every write is saved at once.</summary>
    public bool AutoSave { get; set; } = true;

    /// <summary>True while memory holds writes that are not yet on disk (a save failed or is pending).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Opens (and if needed repairs) the store in <paramref name="folder"/>; never throws for bad files.</summary>
    public static FilePreferenceStore Open(string folder, string fileName = DefaultFileName)
    {
        var store = new FilePreferenceStore(folder, fileName);
        store.Load();
        return store;
    }

    public override bool Save()
    {
        base.Save();
        if (!_dirty) return true;
        return Commit(PreferenceSnapshot.Encode(Generation + 1, CopyValues()), Generation + 1);
    }

    protected override void Changed()
    {
        base.Changed();
        _dirty = true;
        if (AutoSave) Save();
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogPrefix}The data folder {FolderPath} cannot be made ({e.Message}); nothing will be kept until it can.");
        }

        RemoveStaleTemp();

        var main = Read(MainPath);
        if (main.Good)
        {
            Use(main);
            LoadOutcome = PreferenceLoadOutcome.Main;
            var backup = Read(BackupPath);
            if (backup.Bad) KeepAside(BackupPath, backup.Problem);
            return;
        }

        if (main.Bad) KeepAside(MainPath, main.Problem);
        var fallback = Read(BackupPath);
        if (fallback.Good)
        {
            Use(fallback);
            LoadOutcome = PreferenceLoadOutcome.Backup;
            Log.Warning(main.Bad
                ? $"{LogPrefix}The saved preferences could not be read ({main.Problem}); continuing from the backup (generation {Generation})."
                : $"{LogPrefix}The saved preferences were missing; continuing from the backup (generation {Generation}).");
            if (!Commit(fallback.Bytes!, fallback.Generation))
                Log.Warning($"{LogPrefix}The backup could not be written back as the main file yet; it will be at the next save.");
            return;
        }

        if (fallback.Bad) KeepAside(BackupPath, fallback.Problem);
        if (main.Bad || fallback.Bad)
        {
            LoadOutcome = PreferenceLoadOutcome.Defaults;
            Log.Error($"{LogPrefix}Neither the saved preferences nor their backup could be read; starting on defaults. The bad files were kept aside: {string.Join(", ", _keptAside)}.");
        }
        else
        {
            LoadOutcome = PreferenceLoadOutcome.NewStore;
        }
    }

    private void Use(FileRead read)
    {
        ReplaceAll(read.Values!);
        Generation = read.Generation;
        _dirty = false;
    }

    private bool Commit(byte[] snapshot, long generation)
    {
        var movedMain = false;
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(snapshot);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(MainPath))
            {
                File.Move(MainPath, BackupPath, overwrite: true);
                movedMain = true;
            }
            File.Move(TempPath, MainPath, overwrite: true);
            DirectorySync.TrySync(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Undo(movedMain);
            if (!_failing)
                Log.Error($"{LogPrefix}Saving the preferences failed ({e.Message}); the last saved state stays on disk and the save is tried again at the next change.");
            _failing = true;
            return false;
        }

        Generation = generation;
        _dirty = false;
        if (_failing) Log.Info($"{LogPrefix}Saving the preferences works again (generation {Generation}).");
        _failing = false;
        return true;
    }

    // A failed save leaves the files as they were: the old main file back in its place, no temporary file.
    private void Undo(bool movedMain)
    {
        try
        {
            if (movedMain && !File.Exists(MainPath) && File.Exists(BackupPath)) File.Move(BackupPath, MainPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backup still holds the last saved state and opening the store finds it there.
        }
        try
        {
            if (File.Exists(TempPath)) File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is ignored and removed when the store is next opened.
        }
    }

    private void RemoveStaleTemp()
    {
        try
        {
            if (File.Exists(TempPath)) File.Delete(TempPath);
            else if (Directory.Exists(TempPath)) KeepAside(TempPath, "a folder stands where the temporary file goes");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{LogPrefix}A stale temporary file could not be removed ({e.Message}).");
        }
    }

    private static FileRead Read(string path)
    {
        try
        {
            if (Directory.Exists(path)) return FileRead.Broken("a folder stands in its place");
            if (!File.Exists(path)) return FileRead.Missing;
            byte[] bytes;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (stream.Length > PreferenceSnapshot.MaxFileLength) return FileRead.Broken($"the file is too large ({stream.Length} bytes)");
                bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
            }
            return PreferenceSnapshot.TryDecode(bytes, out var generation, out var values, out var problem)
                ? new FileRead(true, string.Empty, bytes, generation, values)
                : FileRead.Broken(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileRead.Broken($"it cannot be read: {e.Message}");
        }
    }

    private void KeepAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.bad-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            _keptAside.Add(target);
            Log.Warning($"{LogPrefix}{Path.GetFileName(path)} is bad ({problem}); kept aside as {Path.GetFileName(target)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{LogPrefix}{Path.GetFileName(path)} is bad ({problem}) and could not be moved aside ({e.Message}).");
        }
    }

    private sealed record FileRead(bool Good, string Problem, byte[]? Bytes, long Generation, List<KeyValuePair<string, PreferenceValue>>? Values)
    {
        public static readonly FileRead Missing = new(false, string.Empty, null, 0, null);

        public bool Bad => !Good && Problem.Length > 0;

        public static FileRead Broken(string problem) => new(false, problem, null, 0, null);
    }
}
