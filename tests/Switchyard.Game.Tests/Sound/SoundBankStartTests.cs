using Switchyard.Game.Art.Sound;

namespace Switchyard.Game.Tests.Sound;

/// <summary>A sound bank read for later renders nothing until it is started or a clip is asked for, and then the same clips.</summary>
public sealed class SoundBankStartTests : IDisposable
{
    private const string Sounds = """
        {
          "clips": {
            "ping": { "peak": 0.5, "variants": [0, 7], "layers": [ { "wave": "triangle", "note": "A4", "attack": 0.01, "decay": 0.1, "sustain": 0, "release": 0.05 } ] }
          },
          "effects": { "p": { "clips": ["ping"] } }
        }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("sound-bank-").FullName;

    private string File()
    {
        var path = Path.Combine(_folder, "sounds.json");
        System.IO.File.WriteAllText(path, Sounds);
        return path;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_bank_read_for_later_renders_only_once_started_and_then_as_a_bank_loaded_at_once()
    {
        var later = SoundBank.ReadForLater(File());
        // Long enough for a started rendering of two short clips to have finished.
        await Task.Delay(100);
        Assert.False(later.IsRendered);

        later.StartRendering();
        await later.Rendered;

        Assert.True(later.IsRendered);
        var loaded = SoundBank.Load(File());
        Assert.Equal(loaded.Clips.Keys.Order(), later.Clips.Keys.Order());
        foreach (var (name, clip) in loaded.Clips) Assert.Equal(clip.Samples, later.Clips[name].Samples);
    }

    [Fact]
    public void A_bank_nobody_started_renders_when_a_clip_is_first_asked_for()
    {
        var later = SoundBank.ReadForLater(File());

        var clips = later.ClipsOf("ping");

        Assert.Equal(2, clips.Length);
        Assert.True(later.IsRendered);
        Assert.All(clips, c => Assert.NotEmpty(c.Samples));
    }
}
