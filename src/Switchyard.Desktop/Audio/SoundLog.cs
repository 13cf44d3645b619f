using System.Diagnostics;
using System.Text.Json;
using Switchyard.Engine.Audio;
using Num = System.Numerics;

namespace Switchyard.Desktop.Audio;

/// <summary>
/// Notes the moment every clip starts on the sound device, and the game moments worth comparing
/// with them (the win), in seconds since the sound output was opened; written as a small JSON file
/// when the program ends. A recording of the output can then be checked against it.
/// </summary>
public sealed class SoundLog : IAudioDevice
{
    public const string FileName = "sound-log.json";

    private readonly IAudioDevice _device;
    private readonly Stopwatch _clock;
    private readonly object _gate = new();
    private readonly List<Entry> _played = [];
    private readonly List<Entry> _moments = [];

    /// <param name="device">The device that really plays.</param>
    /// <param name="sinceOutputOpened">Runs since the sound output was opened.</param>
    public SoundLog(IAudioDevice device, Stopwatch sinceOutputOpened)
    {
        _device = device;
        _clock = sinceOutputOpened;
    }

    public bool IsAvailable => _device.IsAvailable;

    public Num.Vector3 ListenerPosition
    {
        get => _device.ListenerPosition;
        set => _device.ListenerPosition = value;
    }

    public IAudioVoice Play(PlayRequest request) => Play(request, null);

    public IAudioVoice Play(PlayRequest request, IAudioVoice? spent)
    {
        var at = _clock.Elapsed.TotalSeconds;
        lock (_gate) _played.Add(new Entry(request.Clip.name, at, request.Volume));
        return _device.Play(request, spent);
    }

    /// <summary>Notes a moment of the game under <paramref name="what"/>.</summary>
    public void Mark(string what)
    {
        var at = _clock.Elapsed.TotalSeconds;
        lock (_gate) _moments.Add(new Entry(what, at, 0f));
    }

    public void Update(float unscaledDeltaTime) => _device.Update(unscaledDeltaTime);

    public void StopAll() => _device.StopAll();

    public void Write(string path)
    {
        Record record;
        lock (_gate) record = new Record([.. _played], [.. _moments]);
        File.WriteAllText(path, JsonSerializer.Serialize(record, Json));
    }

    public static Record Read(string path) =>
        JsonSerializer.Deserialize<Record>(File.ReadAllText(path), Json) ?? throw new InvalidDataException($"{path} holds no sound log");

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>A clip (with the volume it was asked for) or a moment, and when, in seconds since the sound output was opened.</summary>
    public sealed record Entry(string Name, double Seconds, float Volume);

    public sealed record Record(IReadOnlyList<Entry> Played, IReadOnlyList<Entry> Moments);
}
