using Switchyard.Desktop.Audio;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// A level played to its win in the real window by the autoplay, with the sound output recorded by
/// OpenAL Soft's "wave" backend; the program notes when it started each sound, and the recording
/// must hold those sounds at those moments.
/// </summary>
[Collection(SoundRecordingCollection.Name)]
public sealed class GameSoundRecordingTests(ITestOutputHelper output)
{
    /// <summary>How far a sound's start in the recording may lie from the moment the program started it.</summary>
    private const double Tolerance = 0.06;

    /// <summary>How much louder the recording must get where a sound starts over others still playing.</summary>
    private const double AudibleRise = 1.3;

    /// <summary>The sounds the program plays, from the same content folder.</summary>
    private static readonly Lazy<SoundBank> Sounds = new(() => SoundBank.Load(Path.Combine(ContentFolder.FindNearest(), SoundContentLoader.FileName)));

    [SkippableFact]
    public void A_played_level_sounds_its_pick_ups_its_new_wagon_and_its_win_when_the_game_starts_them()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        var dir = Directory.CreateTempSubdirectory("switchyard-level-sound");
        try
        {
            var wav = Path.Combine(dir.FullName, "out.wav");
            var conf = Path.Combine(dir.FullName, "alsoft.conf");
            var data = Path.Combine(dir.FullName, "data");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--watch-autoplay", "1", "--sound-log", "--data-dir", data], onVirtualScreen: true, timeoutSeconds: 60,
                env: new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null });
            output.WriteLine(stderr);

            var recorded = File.Exists(wav) && new FileInfo(wav).Length > 44;
            // Without a sound output the game plays silently to the end and says so; a program that
            // broke fails the test whatever it recorded.
            Assert.True(exit == 0, NoSoundDevice.Failure("the autoplay did not end cleanly", exit, stdout + stderr));
            Skip.If(!recorded && NoSoundDevice.WasReported(stderr),
                "OpenAL Soft's wave backend is not available to the program here (it opened no sound device), so the played sounds cannot be checked");
            Assert.True(recorded, NoSoundDevice.Failure("the game played a level with sound, yet nothing was recorded", exit, stdout + stderr));
            Assert.Contains("autoplay: 1 levels, 1 won", stdout + stderr);

            var log = SoundLog.Read(Path.Combine(data, SoundLog.FileName));
            var sound = WavFile.Read(wav);
            var onsets = sound.Onsets();
            output.WriteLine($"recording: {sound.Samples.Length / (double)sound.SampleRate:0.000} s, peak {sound.Peak:0.000}");
            output.WriteLine("onsets: " + string.Join(" ", onsets.Select(o => o.ToString("0.000"))));
            foreach (var p in log.Played) output.WriteLine($"played {p.Name,-16} at {p.Seconds:0.000} s, volume {p.Volume:0.00}, nearest onset {Nearest(onsets, p.Seconds):+0.000;-0.000} s");

            var pickUps = PlaysOf(log, "peepEnter");
            var wagons = PlaysOf(log, "trainGrow");
            var jingles = PlaysOf(log, "levelComplete");
            Assert.NotEmpty(pickUps);
            Assert.NotEmpty(wagons);
            Assert.Single(jingles);
            // A sound started less than the tolerance after another one starts inside that one's rise
            // and cannot be told apart from it (the wagon comes with the pick-up that completes it):
            // such a run of sounds must start in the recording where its first one started; every
            // other sound must start there on its own.
            var audible = log.Played.Where(p => p.Volume > 0.01f).Select(p => p.Seconds).Order().ToArray();
            var separate = 0;
            foreach (var (what, plays) in new[] { ("pick-up", pickUps), ("new wagon", wagons), ("win jingle", jingles) })
            {
                foreach (var at in plays)
                {
                    var started = RunStart(audible, at);
                    if (started == at && audible.Count(t => t == at) == 1) separate++;
                    // Out of silence a sound is an onset; over the train's own drive sound it is at least a clear rise.
                    var off = Nearest(onsets, started);
                    var rise = sound.RiseAt(started, Tolerance);
                    Assert.True(Math.Abs(off) <= Tolerance || rise >= AudibleRise,
                        $"the {what} started at {at:0.000} s, yet the recording's nearest sound start is {off * 1000:+0;-0} ms away and it gets only {rise:0.00} times louder there");
                }
            }
            Assert.True(separate >= 3, $"only {separate} of the checked sounds started apart from the others; the recording shows too little");

            // The jingle belongs to the win: it starts with the win screen.
            var win = Assert.Single(log.Moments, m => m.Name == "winScreen");
            Assert.InRange(jingles[0] - win.Seconds, -Tolerance, Tolerance);
            Assert.True(Math.Abs(Nearest(onsets, win.Seconds)) <= Tolerance, "no sound starts in the recording when the win screen comes up");

            // Nothing is heard that the game did not start: the music stays off as the switch says by default.
            foreach (var onset in onsets)
                Assert.True(Math.Abs(Nearest(audible, onset)) <= Tolerance, $"a sound starts in the recording at {onset:0.000} s where the game started none");
            Assert.All(log.Played.Where(p => p.Name == Sounds.Value.Music?.Clip), p => Assert.True(Math.Abs(Nearest(onsets, p.Seconds)) > Tolerance,
                $"the music was heard at {p.Seconds:0.000} s though it is off"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>When the clips of the named effect were started.</summary>
    private static double[] PlaysOf(SoundLog.Record log, string effect)
    {
        var recipe = Sounds.Value.FindEffect(effect) ?? throw new InvalidOperationException($"the sounds have no effect '{effect}'");
        var clips = Sounds.Value.ClipsOf(recipe).Select(c => c.name).ToHashSet();
        return [.. log.Played.Where(p => clips.Contains(p.Name)).Select(p => p.Seconds)];
    }

    /// <summary>Where the run of sounds, each started less than the tolerance after the one before, that holds <paramref name="at"/> begins.</summary>
    private static double RunStart(double[] sortedStarts, double at)
    {
        var start = at;
        for (var i = Array.FindLastIndex(sortedStarts, t => t <= at); i > 0 && start - sortedStarts[i - 1] <= Tolerance; i--)
            start = sortedStarts[i - 1];
        return start;
    }

    /// <summary>The signed distance from <paramref name="at"/> to the nearest of <paramref name="times"/>.</summary>
    private static double Nearest(IReadOnlyList<double> times, double at) =>
        times.Count == 0 ? double.PositiveInfinity : times.Select(t => t - at).MinBy(Math.Abs);
}
