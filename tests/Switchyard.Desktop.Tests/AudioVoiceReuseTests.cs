/*
 * Pins down when the MonoGame audio device may reuse a voice. A voice passed along with a play
 * request is taken over if it came from the same device, is stopped and replaced if it came from
 * another, and without one a new voice is made.
 */
using System.Numerics;
using Switchyard.Desktop.Audio;
using Switchyard.Engine.Audio;

namespace Switchyard.Desktop.Tests;

public sealed class AudioVoiceReuseTests
{
    /// <summary>
    /// The tests compare clips by reference, so the silent samples only have to exist.
    /// </summary>
    private static readonly AudioClip Horn = new("horn", new float[64]);
    private static readonly AudioClip Bell = new("bell", new float[64]);

    [Fact]
    public void A_voice_handed_back_becomes_the_voice_of_the_next_sound_with_its_settings()
    {
        using var device = new MonoGameAudioDevice();
        var first = device.Play(new PlayRequest(Horn, 0.3f, 1.5f, Loop: true, Position: new Vector3(1f, 2f, 3f)));

        var second = device.Play(new PlayRequest(Bell, 0.8f, 0.5f), first);

        Assert.Same(first, second);
        Assert.Same(Bell, second.Clip);
        Assert.Equal(0.8f, second.Volume);
        Assert.Equal(0.5f, second.Pitch);
        // The second request names neither loop nor position, so nothing of the looping, placed
        // first sound may remain.
        Assert.False(second.Loop);
        Assert.Null(second.Position);
    }

    [Fact]
    public void A_voice_of_another_device_is_stopped_and_never_reused()
    {
        using var device = new MonoGameAudioDevice();
        var recorder = new RecordingAudioDevice();
        // Looping, so that the end of this sound can be put down to the device stopping it and not
        // to the clip running out.
        var foreign = recorder.Play(new PlayRequest(Horn, Loop: true));

        var voice = device.Play(new PlayRequest(Bell), foreign);

        Assert.NotSame(foreign, voice);
        Assert.Same(Bell, voice.Clip);
        Assert.False(foreign.IsPlaying);
    }

    [Fact]
    public void Without_a_voice_handed_back_every_sound_gets_its_own_voice()
    {
        using var device = new MonoGameAudioDevice();

        var first = device.Play(new PlayRequest(Horn));
        var second = device.Play(new PlayRequest(Bell));

        Assert.NotSame(first, second);
        Assert.Same(Horn, first.Clip);
        Assert.Same(Bell, second.Clip);
    }
}
