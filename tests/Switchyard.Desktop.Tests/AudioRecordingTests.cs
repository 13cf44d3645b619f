/*
 * Runs the real program with its sound check and judges the result from outside. Each test writes
 * an OpenAL Soft configuration into a temporary folder, points the program at it through the
 * environment, and deletes the folder at the end. The first test records the tone to a file and
 * measures loudness, length and pitch. The second leaves no usable backend and pins down the exit
 * status and words by which the first one tells a machine without sound from a broken program.
 */
using Switchyard.Desktop.Audio;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// What the program really plays, recorded: OpenAL Soft's "wave" backend writes the mixed output to
/// a file instead of a sound card, and the file is measured.
/// </summary>
[Collection(SoundRecordingCollection.Name)]
public sealed class AudioRecordingTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_sound_check_tone_comes_out_of_the_mixer_at_its_length_and_pitch()
    {
        // Skipping throws, so it comes before the folder is created and leaves nothing to clean
        // up.
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        var dir = Directory.CreateTempSubdirectory("switchyard-sound");
        try
        {
            var wav = Path.Combine(dir.FullName, "out.wav");
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            // ALSOFT_DRIVERS takes precedence over the drivers line of the configuration file, so
            // it is given as null to keep a value set on the machine from choosing another
            // backend.
            var (exit, stdout, stderr) = ProgramRunner.Run(["--showcase", "--sound-check", "--data-dir", dir.FullName], onVirtualScreen: true,
                env: new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null });
            output.WriteLine(stdout + stderr);

            // A plain WAV header takes 44 bytes, so a file no longer than that holds no samples
            // and counts as not recorded.
            var recorded = File.Exists(wav) && new FileInfo(wav).Length > 44;
            // Without a sound output the sound check ends on its own with 1 and says why; any other
            // end is the program breaking and fails the test.
            var saidNoDevice = exit == 1 && stderr.Contains(NoSoundDevice.SoundCheckLine) && NoSoundDevice.WasReported(stderr);
            Skip.If(!recorded && saidNoDevice,
                "OpenAL Soft's wave backend is not available to the program here (it opened no sound device), so the played sound cannot be checked");
            // The exit status is checked before the recording, so a program that broke is reported
            // as that and not as a missing sound.
            Assert.True(exit == 0, NoSoundDevice.Failure("the sound check did not end cleanly", exit, stdout + stderr));
            Assert.True(recorded, NoSoundDevice.Failure("the program said it played the tone, yet nothing was recorded", exit, stdout + stderr));

            var sound = WavFile.Read(wav);
            var (start, end) = sound.Audible();
            // The cast forces a division in floating point: 22050 samples at 44100 Hz give 0.5 s,
            // where whole numbers would give 0.
            var seconds = (end - start) / (float)sound.SampleRate;
            var rms = sound.Rms(start, end);
            var pitch = sound.Frequency(start, end);
            // Written before the checks, so the measurements can be read when one of them fails.
            output.WriteLine($"{sound.SampleRate} Hz, {sound.Samples.Length} samples, peak {sound.Peak:0.000}, audible {seconds:0.000} s, rms {rms:0.000}, pitch {pitch:0.0} Hz");

            // Loudness comes first, because the length and pitch of a silent recording would only
            // give a misleading failure.
            Assert.True(sound.Peak > 0.05f, $"the recording is silent (peak {sound.Peak})");
            Assert.True(rms > 0.03f, $"the recording is nearly silent (rms {rms})");
            Assert.InRange(seconds, SoundCheck.Seconds - 0.08f, SoundCheck.Seconds + 0.08f);
            // Three percent either way: a tone of 440 Hz, for instance, would have to measure
            // between 426.8 and 453.2 Hz.
            Assert.InRange(pitch, SoundCheck.Frequency * 0.97f, SoundCheck.Frequency * 1.03f);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>The words the recording tests skip on are the program's own when it finds no sound output.</summary>
    [SkippableFact]
    public void Without_a_sound_output_the_sound_check_ends_with_1_and_says_there_is_no_sound_device()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        var dir = Directory.CreateTempSubdirectory("switchyard-no-sound");
        try
        {
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            // The only backend listed does not exist, so there is no device to open even on a
            // machine with a sound card.
            File.WriteAllText(conf, "[general]\ndrivers=none-such\n");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--showcase", "--sound-check", "--data-dir", dir.FullName], onVirtualScreen: true,
                env: new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null });
            output.WriteLine(stdout + stderr);

            Assert.Equal(1, exit);
            Assert.Contains(NoSoundDevice.SoundCheckLine, stderr);
            Assert.True(NoSoundDevice.WasReported(stderr), "the program did not warn that it has no sound device");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
