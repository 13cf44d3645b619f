/*
 * Checks two conversions of the audio device by value: pitch factor to octaves, and a pair of
 * positions to pan and gain.
 */
using System.Numerics;
using Switchyard.Desktop.Audio;

namespace Switchyard.Desktop.Tests;

public sealed class AudioPlacementTests
{
    /// <summary>
    /// Octaves are the base-2 logarithm of the factor, held to -1..1: 4 would give 2 but yields 1,
    /// and 0 yields -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(4f, 1f)]
    [InlineData(0f, -1f)]
    public void Pitch_factors_become_octaves_within_what_the_sound_library_takes(float pitch, float octaves) =>
        Assert.Equal(octaves, MonoGameAudioDevice.OctavesOf(pitch), 4);

    [Fact]
    public void A_flat_sound_plays_centred_at_full_volume_and_a_positional_one_pans_and_fades()
    {
        Assert.Equal((0f, 1f), MonoGameAudioDevice.Place(Vector3.Zero, null));

        var (rightPan, nearGain) = MonoGameAudioDevice.Place(Vector3.Zero, new Vector3(10f, 0f, 0f));
        var (leftPan, _) = MonoGameAudioDevice.Place(Vector3.Zero, new Vector3(-40f, 0f, 0f));
        var (_, farGain) = MonoGameAudioDevice.Place(Vector3.Zero, new Vector3(0f, 0f, 30f));

        // An offset of 10 along x pans halfway, while -40 is already held at the limit of -1.
        Assert.Equal(0.5f, rightPan, 4);
        Assert.Equal(-1f, leftPan, 4);
        Assert.True(nearGain is > 0.5f and < 1f);
        Assert.Equal(0.5f, farGain, 4);
    }
}
