/*
 * Writes a 44-byte RIFF header followed by the samples as little-endian 16-bit integers; the path
 * overload creates or overwrites the file and passes its stream on.
 */
using System.Text;
using Switchyard.Engine.Audio;

namespace Switchyard.Game.Art.Sound;

/// <summary>Writes a clip as a 16-bit mono PCM wave file, for listening to and measuring the sounds.</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, Stream output)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        // The caller keeps ownership of the stream, so it stays open.
        using var w = new BinaryWriter(output, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }

    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }
}
