using Switchyard.Desktop.Audio;
using Switchyard.Engine.Storage;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Content;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// A level played by the autoplay in the real window with a chosen train selected in the saved
/// data, recorded through OpenAL Soft's "wave" backend: the train's own start, stop and drive
/// sounds are heard when the game starts them, and its drive loop rumbles at the train's own pitch,
/// so a second train sounds different.
/// </summary>
[Collection(SoundRecordingCollection.Name)]
public sealed class TrainSoundRecordingTests(ITestOutputHelper output)
{
    private const double Tolerance = 0.06;
    private const double AudibleRise = 1.3;

    /// <summary>The steam drive loop's rumble under its chugs, at pitch 1.</summary>
    private const double SteamRumbleHz = 55;

    private static readonly Lazy<SoundBank> Sounds = new(() => SoundBank.Load(Path.Combine(ContentFolder.FindNearest(), SoundContentLoader.FileName)));

    private sealed record Recording(string Train, SoundLog.Record Log, WavFile Sound, TrainSoundSet Set);

    [SkippableFact]
    public void The_selected_trains_start_stop_and_drive_are_heard_and_a_second_trains_drive_rumbles_at_its_own_pitch()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        // Two steam trains: the same family's clips, each at a pitch of its own, far apart.
        var high = Play("GoldRush");
        if (high == null) return;
        var low = Play("Pirate")!;

        var rumble = new Dictionary<string, double>();
        foreach (var r in new[] { high, low })
        {
            AssertOwnSoundsHeard(r);
            var pitch = Effect(r.Set.driveLoop).Pitch;
            rumble[r.Train] = RumbleFrequency(r);
            output.WriteLine($"{r.Train}: drive pitch {pitch:0.000}, rumble at {rumble[r.Train]:0.00} Hz (at pitch 1: {SteamRumbleHz} Hz)");
            Assert.InRange(rumble[r.Train], SteamRumbleHz * pitch * 0.97, SteamRumbleHz * pitch * 1.03);
        }
        var ratio = rumble[high.Train] / rumble[low.Train];
        var expected = Effect(high.Set.driveLoop).Pitch / Effect(low.Set.driveLoop).Pitch;
        Assert.True(ratio > 1.1, $"the two trains' drive loops sound alike ({rumble[high.Train]:0.00} Hz and {rumble[low.Train]:0.00} Hz)");
        Assert.InRange(ratio, expected * 0.96, expected * 1.04);
    }

    /// <summary>The autoplay's level with <paramref name="train"/> selected; null when this machine records nothing (the test is skipped).</summary>
    private Recording? Play(string train)
    {
        var set = Sounds.Value.FindTrainSounds(train) ?? throw new InvalidOperationException($"no sound set named after {train}");
        var dir = Directory.CreateTempSubdirectory("switchyard-train-sound");
        try
        {
            var wav = Path.Combine(dir.FullName, "out.wav");
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            var data = Path.Combine(dir.FullName, "data");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            SelectTrain(data, train);
            var (exit, stdout, stderr) = ProgramRunner.Run(["--watch-autoplay", "1", "--sound-log", "--data-dir", data], onVirtualScreen: true, timeoutSeconds: 240,
                env: new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null });
            Assert.True(exit == 0, NoSoundDevice.Failure($"the autoplay with {train} did not end cleanly", exit, stdout + stderr));
            var recorded = File.Exists(wav) && new FileInfo(wav).Length > 44;
            Skip.If(!recorded && NoSoundDevice.WasReported(stderr),
                "OpenAL Soft's wave backend is not available to the program here (it opened no sound device), so the played sounds cannot be checked");
            Assert.True(recorded, NoSoundDevice.Failure($"the game played a level with {train}, yet nothing was recorded", exit, stdout + stderr));
            Assert.Contains("autoplay: 1 levels, 1 won", stdout + stderr);
            var log = SoundLog.Read(Path.Combine(data, SoundLog.FileName));
            foreach (var p in log.Played) output.WriteLine($"{train}: played {p.Name,-16} at {p.Seconds:0.000} s");
            return new Recording(train, log, WavFile.Read(wav), set);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Saved data in which <paramref name="train"/> is unlocked and selected, as the trains screen leaves it.</summary>
    private static void SelectTrain(string data, string train)
    {
        Directory.CreateDirectory(data);
        var store = FilePreferenceStore.Open(data);
        store.SetString(TrainUnlockSystem.PP_SELECTED_TRAIN, train);
        store.SetString(TrainUnlockSystem.PP_UNLOCKED_TRAINS, $"{{\"unlocks\":[\"Classic\",\"{train}\"]}}");
        Assert.True(store.Save(), "the saved selection could not be written");
    }

    private static EffectRecipe Effect(string? name) =>
        Sounds.Value.FindEffect(name ?? "") ?? throw new InvalidOperationException($"the sounds have no effect '{name}'");

    private static double[] PlaysOf(SoundLog.Record log, string? effect)
    {
        var clips = Sounds.Value.ClipsOf(Effect(effect)).Select(c => c.name).ToHashSet();
        return [.. log.Played.Where(p => clips.Contains(p.Name)).Select(p => p.Seconds)];
    }

    /// <summary>The train's start and stop sounds were started and each is heard where it was started; its drive loop was started with every start.</summary>
    private static void AssertOwnSoundsHeard(Recording r)
    {
        var starts = PlaysOf(r.Log, r.Set.startMoving);
        var stops = PlaysOf(r.Log, r.Set.stopAtIntersection);
        var drives = PlaysOf(r.Log, r.Set.driveLoop);
        Assert.NotEmpty(starts);
        Assert.NotEmpty(stops);
        Assert.Equal(starts.Length, drives.Length);
        Assert.All(starts, s => Assert.Contains(drives, d => Math.Abs(d - s) <= Tolerance));
        var onsets = r.Sound.Onsets();
        foreach (var (what, at) in starts.Select(s => ("start", s)).Concat(stops.Select(s => ("stop", s))))
        {
            var off = onsets.Count == 0 ? double.PositiveInfinity : onsets.Select(o => o - at).MinBy(Math.Abs);
            var rise = r.Sound.RiseAt(at, Tolerance);
            Assert.True(Math.Abs(off) <= Tolerance || rise >= AudibleRise,
                $"{r.Train}'s {what} sound started at {at:0.000} s, yet the recording's nearest sound start is {off * 1000:+0;-0} ms away and it gets only {rise:0.00} times louder there");
        }
    }

    /// <summary>
    /// The drive loop's rumble: the recording low-passed well under every other sound, its upward
    /// zero crossings counted over the stretches the train drove (from its start to its next stop or
    /// the win) in which no other sound plays and something is heard, at least a fifth of a second each.
    /// </summary>
    private static double RumbleFrequency(Recording r)
    {
        var drives = PlaysOf(r.Log, r.Set.driveLoop);
        var stops = PlaysOf(r.Log, r.Set.stopAtIntersection);
        var ends = r.Log.Moments.Where(m => m.Name == "winScreen").Select(m => m.Seconds).ToArray();
        var driveClips = Sounds.Value.ClipsOf(Effect(r.Set.driveLoop)).Select(c => c.name).ToHashSet();
        var others = r.Log.Played.Where(p => p.Volume > 0.01f && !driveClips.Contains(p.Name))
            .Select(p => (From: p.Seconds - 0.01, To: p.Seconds + (Sounds.Value.Clips.TryGetValue(p.Name, out var c) ? c.length : 1f) + 0.05)).ToArray();
        var low = LowPass(LowPass(r.Sound.Samples, r.Sound.SampleRate, 110f), r.Sound.SampleRate, 110f);
        double cycles = 0, seconds = 0;
        foreach (var start in drives)
        {
            var end = stops.Concat(ends).Where(t => t > start).DefaultIfEmpty(start + 2.0).Min();
            foreach (var (from, to) in ClearStretches(r.Sound, start + 0.1, end, others))
            {
                var ups = Enumerable.Range(from + 1, to - from - 1).Where(i => low[i - 1] < 0f && low[i] >= 0f).ToArray();
                if (ups.Length < 3) continue;
                cycles += ups.Length - 1;
                seconds += (ups[^1] - ups[0]) / (double)r.Sound.SampleRate;
            }
        }
        Assert.True(seconds >= 0.3, $"{r.Train} drove too briefly in the clear ({seconds:0.00} s) for its drive loop to be measured");
        return cycles / seconds;
    }

    /// <summary>Sample ranges of at least 0.2 s between <paramref name="from"/> and <paramref name="to"/> seconds in which no other sound plays and something is heard.</summary>
    private static IEnumerable<(int From, int To)> ClearStretches(WavFile sound, double from, double to, (double From, double To)[] others)
    {
        const int rate = 200;
        var window = sound.SampleRate / rate;
        var first = (int)(from * sound.SampleRate);
        var last = Math.Min((int)(to * sound.SampleRate), sound.Samples.Length);
        var runStart = -1;
        for (var at = first; at + window <= last + window; at += window)
        {
            var t = at / (double)sound.SampleRate;
            var clear = at + window <= last && !others.Any(o => t + 1.0 / rate >= o.From && t <= o.To) && sound.Rms(at, at + window) > 1e-3f;
            if (clear && runStart < 0) runStart = at;
            if (clear || runStart < 0) continue;
            if (at - runStart >= sound.SampleRate / 5) yield return (runStart, at);
            runStart = -1;
        }
    }

    /// <summary>A second-order low-pass (Butterworth) over the samples.</summary>
    private static float[] LowPass(float[] x, int sampleRate, float cutoff)
    {
        var w = 2 * Math.PI * cutoff / sampleRate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 - cos) / 2 / a0, b1 = (1 - cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var o = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = o;
            y[i] = (float)o;
        }
        return y;
    }
}
