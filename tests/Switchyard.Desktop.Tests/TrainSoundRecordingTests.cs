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
/// sounds are heard when the game starts them, and its drive loop chugs at the train's own pitch,
/// so a second train sounds different.
/// </summary>
public sealed class TrainSoundRecordingTests(ITestOutputHelper output)
{
    private const double Tolerance = 0.06;
    private const double AudibleRise = 1.3;

    /// <summary>The steam drive loop chugs four times a second at pitch 1.</summary>
    private const double SteamChugSeconds = 0.25;

    /// <summary>The whistle over the start of every drive; the chug is measured after it.</summary>
    private const double StartSoundSeconds = 0.35;

    private static readonly Lazy<SoundBank> Sounds = new(() => SoundBank.Load(Path.Combine(ContentFolder.FindNearest(), SoundContentLoader.FileName)));

    private sealed record Recording(string Train, SoundLog.Record Log, WavFile Sound, TrainSoundSet Set);

    [SkippableFact]
    public void The_selected_trains_start_stop_and_drive_are_heard_and_a_second_trains_drive_chugs_at_its_own_pitch()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        // Two steam trains: the same family's clips, each at a pitch of its own, far apart.
        var high = Play("GoldRush");
        if (high == null) return;
        var low = Play("Pirate")!;

        var periods = new Dictionary<string, double>();
        foreach (var r in new[] { high, low })
        {
            AssertOwnSoundsHeard(r);
            var pitch = Effect(r.Set.driveLoop).Pitch;
            var period = ChugPeriod(r);
            periods[r.Train] = period;
            output.WriteLine($"{r.Train}: drive pitch {pitch:0.000}, chug every {period * 1000:0} ms (at pitch 1: {SteamChugSeconds * 1000:0} ms)");
            Assert.InRange(period, SteamChugSeconds / pitch * 0.95, SteamChugSeconds / pitch * 1.05);
        }
        var ratio = periods[low.Train] / periods[high.Train];
        var expected = Effect(high.Set.driveLoop).Pitch / Effect(low.Set.driveLoop).Pitch;
        Assert.True(ratio > 1.1, $"the two trains' drive loops chug alike ({periods[low.Train]:0.000} s and {periods[high.Train]:0.000} s)");
        Assert.InRange(ratio, expected * 0.95, expected * 1.05);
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
    /// The drive loop's beat: the loudness over 5 ms windows of every stretch the train drove (from
    /// just after its start sound to its next stop or the win), leaving out the windows in which
    /// another sound plays or nothing is heard; each stretch less its mean, autocorrelated together;
    /// the lag of the strongest match between a sixth and a third of a second.
    /// </summary>
    private static double ChugPeriod(Recording r)
    {
        var drives = PlaysOf(r.Log, r.Set.driveLoop);
        var stops = PlaysOf(r.Log, r.Set.stopAtIntersection);
        var ends = r.Log.Moments.Where(m => m.Name == "winScreen").Select(m => m.Seconds).ToArray();
        var driveClips = Sounds.Value.ClipsOf(Effect(r.Set.driveLoop)).Select(c => c.name).ToHashSet();
        var others = r.Log.Played.Where(p => p.Volume > 0.01f && !driveClips.Contains(p.Name))
            .Select(p => (From: p.Seconds - 0.01, To: p.Seconds + (Sounds.Value.Clips.TryGetValue(p.Name, out var c) ? c.length : 1f) + 0.05)).ToArray();
        var envelopes = new List<double?[]>();
        foreach (var start in drives)
        {
            var end = stops.Concat(ends).Where(t => t > start).DefaultIfEmpty(start + 2.0).Min();
            envelopes.Add(Envelope(r.Sound, start + StartSoundSeconds, end, others));
        }
        Assert.True(envelopes.Sum(e => e.Count(v => v != null)) >= 120, $"{r.Train} drove too briefly in the clear for its beat to be measured");
        var best = 0;
        var bestScore = double.NegativeInfinity;
        for (var lag = EnvelopeRate / 6; lag <= EnvelopeRate / 3; lag++)
        {
            double sum = 0, count = 0;
            foreach (var env in envelopes)
            {
                for (var i = 0; i + lag < env.Length; i++)
                {
                    if (env[i] is not { } a || env[i + lag] is not { } b) continue;
                    sum += a * b;
                    count++;
                }
            }
            var score = count < 40 ? double.NegativeInfinity : sum / count;
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }
        return best / (double)EnvelopeRate;
    }

    private const int EnvelopeRate = 200;

    /// <summary>Loudness windows from <paramref name="from"/> to <paramref name="to"/> seconds less their mean; none where another sound plays or all is quiet.</summary>
    private static double?[] Envelope(WavFile sound, double from, double to, (double From, double To)[] others)
    {
        var window = sound.SampleRate / EnvelopeRate;
        var first = (int)(from * sound.SampleRate);
        var n = Math.Max(0, (Math.Min((int)(to * sound.SampleRate), sound.Samples.Length) - first) / window);
        var env = new double?[n];
        for (var i = 0; i < n; i++)
        {
            var t = from + i / (double)EnvelopeRate;
            if (others.Any(o => t >= o.From && t <= o.To)) continue;
            var rms = sound.Rms(first + i * window, first + (i + 1) * window);
            if (rms > 1e-4f) env[i] = rms;
        }
        var heard = env.Where(v => v != null).Select(v => v!.Value).ToArray();
        if (heard.Length == 0) return env;
        var mean = heard.Average();
        return [.. env.Select(v => v - mean)];
    }
}
