/*
 * Checks that an AudioSource gives its previous voice back to the device with the next sound,
 * once, whether that voice is still playing, has finished or was stopped.
 */
using Switchyard.Engine.Audio;

namespace Switchyard.Engine.Tests.Audio;

public sealed class AudioSourceVoiceTests
{
    private static (GameRuntime Runtime, AudioSource Source, HandBackAudioDevice Device) Rig()
    {
        var device = new HandBackAudioDevice();
        var runtime = new GameRuntime(new RuntimeServices { Audio = device });
        var source = runtime.CreateObject("Horn").AddComponent<AudioSource>();
        // 4410 samples at 44100 a second last 0.1 s for one channel, so ten frames of 0.05 s
        // outlast the clip.
        source.clip = new AudioClip("horn", new float[4410], 44100);
        return (runtime, source, device);
    }

    [Fact]
    public void Playing_again_hands_back_the_voice_still_playing_and_stops_it()
    {
        var (_, source, device) = Rig();
        source.Play();
        var first = device.Voices[0];

        source.Play();

        Assert.Equal([null, first], device.HandedBack);
        Assert.False(first.IsPlaying);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_voice_that_finished_or_was_stopped_is_handed_back_once_with_the_next_sound()
    {
        var (runtime, source, device) = Rig();
        source.Play();
        for (var i = 0; i < 10; i++) runtime.Frame(0.05f);
        Assert.False(source.isPlaying);

        source.Play();
        source.Stop();
        source.Stop();
        source.Play();

        // One entry per Play: nothing before the first, then the finished voice, then the stopped
        // one. The second Stop adds none.
        Assert.Equal([null, device.Voices[0], device.Voices[1]], device.HandedBack);
    }
}
