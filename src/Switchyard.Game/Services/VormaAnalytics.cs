using System.Buffers;
using System.Text;
using System.Text.Json;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// Analytics, kept on the player's machine: every event becomes one JSON line appended to
/// <c>analytics.jsonl</c> in the data folder (nothing is sent anywhere). The latest events are also
/// kept in memory. A line that cannot be written is dropped with one warning per run; the game goes on.
/// The file is capped: at <see cref="MaxFileBytes"/> it is moved aside to "analytics.jsonl.1"
/// (replacing the one before). A last line torn by a crash or a full disk is cut off before the
/// next line is appended, so every line of the file stays one whole event.
/// </summary>
public sealed class VormaAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 8 * 1024 * 1024;
    private const int KeptInMemory = 1000;

    private readonly string? _path;
    private readonly TimeProvider _clock;
    private readonly long _maxBytes;
    private readonly Func<string, Stream> _open;
    private readonly Queue<string> _recent = new();

    // Games played side by side may share a service (the one for code outside any game): the kept
    // lines and the file are touched by one event at a time.
    private readonly Lock _gate = new();
    private bool _warned;
    private bool _endChecked;

    /// <summary>
    /// Analytics into <paramref name="dataFolder"/> (none: memory only). <paramref name="open"/> opens
    /// the file for reading and writing (the file system when left out).
    /// </summary>
    public VormaAnalytics(string? dataFolder, TimeProvider clock, long maxBytes = MaxFileBytes, Func<string, Stream>? open = null)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _clock = clock;
        _maxBytes = Math.Max(1024, maxBytes);
        _open = open ?? OpenFile;
    }

    /// <summary>The file the lines go to; null when no data folder was given.</summary>
    public string? FilePath => _path;

    /// <summary>The latest lines written this run, oldest first.</summary>
    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (_gate) return [.. _recent];
        }
    }

    public void LevelStarted(int level) => Write("level_started", w => w.WriteNumber("level", level));

    public void LevelCompleted(int level, int score) => Write("level_completed", w =>
    {
        w.WriteNumber("level", level);
        w.WriteNumber("score", score);
    });

    public void LevelFailed(int level, int score) => Write("level_failed", w =>
    {
        w.WriteNumber("level", level);
        w.WriteNumber("score", score);
    });

    public void Event(string name, int value) => Write(string.IsNullOrEmpty(name) ? "unnamed" : name, w => w.WriteNumber("value", value));

    /// <summary>What happened to one advert request: the kind, the placement and the outcome.</summary>
    public void Advert(string kind, string place, string outcome) => Write("advert", w =>
    {
        w.WriteString("kind", kind);
        w.WriteString("place", place);
        w.WriteString("outcome", outcome);
    });

    private void Write(string eventName, Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", _clock.GetUtcNow().ToUnixTimeSeconds());
            writer.WriteString("event", eventName);
            members(writer);
            writer.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.WrittenSpan);
        lock (_gate) Keep(line, buffer.WrittenSpan);
    }

    private void Keep(string line, ReadOnlySpan<byte> bytes)
    {
        if (_recent.Count == KeptInMemory) _recent.Dequeue();
        _recent.Enqueue(line);
        if (_path == null) return;
        try
        {
            Append(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What reached the file may be a torn line; it is cut off before the next one.
            _endChecked = false;
            if (_warned) return;
            _warned = true;
            Log.Warning($"Vorma: analytics could not be written to {_path} ({e.Message}); events are kept in memory only");
        }
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        if (_open == OpenFile) Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var stream = _open(_path!);
        try
        {
            if (stream.Length > 0 && stream.Length + line.Length + 1 > _maxBytes)
            {
                stream.Dispose();
                File.Move(_path!, _path + ".1", overwrite: true);
                stream = _open(_path!);
            }
            if (!_endChecked) CutTornLine(stream);
            _endChecked = true;
            stream.Seek(0, SeekOrigin.End);
            var bytes = new byte[line.Length + 1];
            line.CopyTo(bytes);
            bytes[^1] = (byte)'\n';
            stream.Write(bytes);
            stream.Flush();
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>A file that does not end with a line break ends with a torn event: it is cut back to the last whole line.</summary>
    private void CutTornLine(Stream stream)
    {
        var length = stream.Length;
        if (length == 0) return;
        var chunk = new byte[4096];
        var end = length;
        while (end > 0)
        {
            var start = Math.Max(0, end - chunk.Length);
            stream.Seek(start, SeekOrigin.Begin);
            var count = (int)(end - start);
            stream.ReadExactly(chunk, 0, count);
            var newline = Array.LastIndexOf(chunk, (byte)'\n', count - 1, count);
            if (newline >= 0)
            {
                var keep = start + newline + 1;
                if (keep == length) return;
                Cut(stream, keep, length);
                return;
            }
            end = start;
        }
        Cut(stream, 0, length);
    }

    private void Cut(Stream stream, long keep, long length)
    {
        stream.SetLength(keep);
        Log.Warning($"Vorma: the last line of {_path} was torn ({length - keep} bytes); it is cut off");
    }

    private static Stream OpenFile(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
}
