using System.Buffers;
using System.Text;
using System.Text.Json;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// Analytics, kept on the player's machine: every event becomes one JSON line appended to
/// <c>analytics.jsonl</c> in the data folder (nothing is sent anywhere). The latest events are also
/// kept in memory. A line that cannot be written is dropped with one warning per run; the game goes on.
/// </summary>
public sealed class VormaAnalytics
{
    public const string FileName = "analytics.jsonl";
    private const int KeptInMemory = 1000;

    private readonly string? _path;
    private readonly TimeProvider _clock;
    private readonly List<string> _recent = [];
    private bool _warned;

    public VormaAnalytics(string? dataFolder, TimeProvider clock)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _clock = clock;
    }

    /// <summary>The file the lines go to; null when no data folder was given.</summary>
    public string? FilePath => _path;

    /// <summary>The latest lines written this run, oldest first.</summary>
    public IReadOnlyList<string> RecentLines => _recent;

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
        if (_recent.Count == KeptInMemory) _recent.RemoveAt(0);
        _recent.Add(line);
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning($"Vorma: analytics could not be written to {_path} ({e.Message}); events are kept in memory only");
        }
    }
}
