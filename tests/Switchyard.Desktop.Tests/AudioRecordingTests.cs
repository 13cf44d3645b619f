using Switchyard.Desktop.Audio;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// What the program really plays, recorded: OpenAL Soft's "wave" backend writes the mixed output to
/// a file instead of a sound card, and the file is measured.
/// </summary>
public sealed class AudioRecordingTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_sound_check_tone_comes_out_of_the_mixer_at_its_length_and_pitch()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        var dir = Directory.CreateTempSubdirectory("switchyard-sound");
        try
        {
            var wav = Path.Combine(dir.FullName, "out.wav");
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--showcase", "--sound-check", "--data-dir", dir.FullName], onVirtualScreen: true,
                env: new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null });
            output.WriteLine(stdout + stderr);

            var recorded = File.Exists(wav) && new FileInfo(wav).Length > 44;
            Skip.If(!recorded && (exit != 0 || stderr.Contains("No sound device")),
                "OpenAL Soft's wave backend is not available to the program here (no recording was made), so the played sound cannot be checked");
            Assert.Equal(0, exit);
            Assert.True(recorded, "the program said it played the tone, yet nothing was recorded");

            var sound = WavFile.Read(wav);
            var (start, end) = sound.Audible();
            var seconds = (end - start) / (float)sound.SampleRate;
            var rms = sound.Rms(start, end);
            var pitch = sound.Frequency(start, end);
            output.WriteLine($"{sound.SampleRate} Hz, {sound.Samples.Length} samples, peak {sound.Peak:0.000}, audible {seconds:0.000} s, rms {rms:0.000}, pitch {pitch:0.0} Hz");

            Assert.True(sound.Peak > 0.05f, $"the recording is silent (peak {sound.Peak})");
            Assert.True(rms > 0.03f, $"the recording is nearly silent (rms {rms})");
            Assert.InRange(seconds, SoundCheck.Seconds - 0.08f, SoundCheck.Seconds + 0.08f);
            Assert.InRange(pitch, SoundCheck.Frequency * 0.97f, SoundCheck.Frequency * 1.03f);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
