using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Tests.Sound;

/// <summary>
/// A headless game with a recording audio device and a sound manager on a small bank of known
/// clips: "a", "b", "c" are plain tones of 0.3 s, "long" lasts 2 s, "music" loops for 1 s.
/// </summary>
internal sealed class SoundTestRig
{
    public const string BankJson = """
        {
          "clips": {
            "a": { "layers": [ { "freq": 440, "duration": 0.28, "attack": 0.01, "release": 0.02 } ] },
            "b": { "layers": [ { "freq": 550, "duration": 0.28, "attack": 0.01, "release": 0.02 } ] },
            "c": { "layers": [ { "freq": 660, "duration": 0.28, "attack": 0.01, "release": 0.02 } ] },
            "long": { "layers": [ { "freq": 330, "duration": 1.98, "attack": 0.01, "release": 0.02 } ] },
            "music": { "length": 1, "loop": true, "layers": [ { "freq": 220, "duration": 1 } ] }
          },
          "effects": {
            "abc": { "clips": ["a", "b", "c"], "mode": "SequentialAutoReset" },
            "loop": { "clip": "long", "looping": true, "mixer": "Train" }
          },
          "music": { "clip": "music", "volume": 0.6 }
        }
        """;

    private static readonly Lazy<SoundBank> LazyBank = new(() => SoundBank.Render(SoundContentLoader.Parse(BankJson, "test-sounds.json")));

    public SoundTestRig(int seed = 1)
    {
        Device = new RecordingAudioDevice();
        Runtime = new GameRuntime(new RuntimeServices { Audio = Device, Seed = seed });
        Manager = AudioManager.Create(Runtime, Bank);
        Runtime.Frame(0.5f); // past the first minimum delays: game time starts at 0
    }

    public static SoundBank Bank => LazyBank.Value;

    public RecordingAudioDevice Device { get; }

    public GameRuntime Runtime { get; }

    public AudioManager Manager { get; }

    public AudioClip Clip(string name) => Bank.Clips[name];

    /// <summary>An effect over the named clips, played by this rig's manager.</summary>
    public SoundEffect Effect(params string[] clips) =>
        new("test", Manager) { clips = [.. clips.Select(Clip)] };

    /// <summary>Clip names the device was asked to play, leaving out the music.</summary>
    public List<string> PlayedClips() => Device.Played.Where(p => p.ClipName != "music").Select(p => p.ClipName).ToList();

    public void Advance(float seconds) => Runtime.RunFor(seconds, 0.01f);
}
