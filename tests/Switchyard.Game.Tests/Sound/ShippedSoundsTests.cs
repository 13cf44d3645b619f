/*
 * Holds the shipped sound content to its rules: registered effect names lead to clips, rendered
 * samples keep within limits of level, length and smoothness, and loading the file again or in the
 * background gives identical samples. The theories draw their cases from the registry and the
 * bank, so new effects and clips are tested without a change here. Tests that render again load a
 * separate bank from the same file and compare it with the shared one.
 */
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Sound;

/// <summary>The game's own sound content: complete, loud enough, never clipped, short where it should be.</summary>
public sealed class ShippedSoundsTests
{
    private static SoundBank Bank => ShippedContent.Sounds;

    public static TheoryData<string> RegistryNames() => [.. Audio.EffectNames];

    /// <summary>
    /// Sorted by ordinal value, so the cases come in the same order whatever the dictionary's order
    /// or the machine's culture.
    /// </summary>
    public static TheoryData<string> ClipNames() => [.. Bank.Clips.Keys.Order(StringComparer.Ordinal)];

    [Fact]
    public void The_registry_names_thirty_seven_different_effects()
    {
        // The number is written by hand and has to change with the registry; the distinct count
        // below catches a name listed twice.
        Assert.Equal(37, Audio.EffectNames.Count);
        Assert.Equal(37, Audio.EffectNames.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(RegistryNames))]
    public void Every_registry_effect_is_in_the_content_file_with_clips(string name)
    {
        var recipe = Bank.FindEffect(name);

        Assert.NotNull(recipe);
        Assert.NotEmpty(Bank.ClipsOf(recipe));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_unclipped_and_of_a_sensible_length(string name)
    {
        var clip = Bank.Clips[name];
        var stats = ClipStatistics.Of(clip);
        // A variant's clip is named after its recipe with "#" and a suffix. Matching with the "#"
        // keeps a recipe from claiming another clip whose name merely begins the same way.
        var looping = Bank.Recipe.Clips.First(c => name == c.Name || name.StartsWith(c.Name + "#", StringComparison.Ordinal)).Loop;

        Assert.InRange(stats.Peak, 0.3f, 1f);
        Assert.True(stats.Rms >= 0.04f, $"{name} is too quiet: RMS {stats.Rms:0.0000}");
        // Stricter than the peak range above: a clip that touches full scale passes there but
        // fails here.
        Assert.True(clip.Samples.Count(s => MathF.Abs(s) >= 0.999f) == 0, $"{name} has clipped samples");
        if (looping) Assert.InRange(stats.Length, 0.5f, 30f);
        else Assert.InRange(stats.Length, 0.02f, 1.5f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_starts_and_ends_without_a_click(string name)
    {
        var s = Bank.Clips[name].Samples;
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).Order().ToArray();
        // The step that about 99 in 100 do not exceed: of 1,000 sorted steps, index 990, the tenth
        // largest. Taking the maximum instead would let one sharp jump inside the clip excuse an
        // equally sharp seam.
        var typicalStep = steps[(int)(steps.Length * 0.99)];

        // A loop's seam is a step like any other; a one-shot begins and ends at rest.
        Assert.True(MathF.Abs(s[^1] - s[0]) <= typicalStep + 1e-4f, $"{name}: seam {MathF.Abs(s[^1] - s[0]):0.0000}");
        // Any clip may start within 0.05 of zero. Beyond that it must be a loop, whose first
        // sample follows on from its last.
        if (MathF.Abs(s[0]) > 0.05f) Assert.True(Bank.Recipe.Clips.Any(c => c.Name == name && c.Loop), $"{name} starts at {s[0]:0.000}");
    }

    [Fact]
    public void Every_train_sound_set_has_a_looping_drive_loop_and_its_other_sounds()
    {
        Assert.NotEmpty(Bank.TrainSounds);
        foreach (var set in Bank.TrainSounds)
        {
            foreach (var effect in new[] { set.driveLoop, set.stopAtIntersection, set.startMoving, set.crash })
                Assert.NotEmpty(Bank.ClipsOf(Bank.FindEffect(effect!)!));
            // Looping is read from the effect here, not from the Loop flag of the clip's recipe.
            Assert.True(Bank.FindEffect(set.driveLoop!)!.Looping, $"{set.Name}'s drive loop does not loop");
        }
    }

    [Fact]
    public void The_secret_tune_has_a_note_for_every_position_and_sounds_for_success_and_failure()
    {
        var melody = Bank.Melody!;

        Assert.InRange(melody.Tune.Length, 4, 8);
        // Notes are chosen by position, so a tune that repeats a button still needs a note for
        // each press.
        Assert.Equal(melody.Tune.Length, melody.Notes.Count);
        Assert.NotNull(melody.Full);
        Assert.NotNull(melody.Bad);
    }

    [Fact]
    public void Rendering_the_content_again_gives_the_same_samples()
    {
        var again = SoundBank.Load(ShippedContent.File(SoundContentLoader.FileName));

        // Compared without tolerance, so anything random in the rendering has to come out the same
        // on each load.
        foreach (var (name, clip) in Bank.Clips) Assert.Equal(clip.Samples, again.Clips[name].Samples);
    }

    [Fact]
    public void A_bank_rendered_in_the_background_holds_the_same_clips_once_asked_for_them()
    {
        var started = SoundBank.StartLoading(ShippedContent.File(SoundContentLoader.FileName));
        var effects = started.Effects.Count();

        Assert.Equal(Bank.Effects.Count(), effects);
        Assert.Equal(Bank.Clips.Keys.Order(), started.Clips.Keys.Order());
        // Nothing here awaits the rendering; asking for Clips above must have waited until it was
        // done.
        Assert.True(started.IsRendered);
        foreach (var (name, clip) in Bank.Clips) Assert.Equal(clip.Samples, started.Clips[name].Samples);
    }

    [Fact]
    public void A_bad_sound_file_stops_a_background_start_at_once()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("sounds-").FullName, SoundContentLoader.FileName);
        File.WriteAllText(path, "{ not a sound file");

        // The error has to come out of StartLoading itself, not later when a clip is asked for.
        // ThrowsAny also accepts exceptions derived from ContentException.
        Assert.ThrowsAny<ContentException>(() => SoundBank.StartLoading(path));
    }

    [Fact]
    public void The_registry_takes_every_effect_from_the_sound_manager_with_its_clips()
    {
        var runtime = new GameRuntime(new RuntimeServices { Audio = new RecordingAudioDevice() });
        var manager = AudioManager.Create(runtime, ShippedContent.Sounds);
        var audio = runtime.CreateObject("Audio").AddComponent<Audio>();

        foreach (var name in Audio.EffectNames)
        {
            var effect = audio.Get(name);
            // The same object, not a copy, so plays through the registry and through the manager
            // share one delay and one limit.
            Assert.Same(manager.GetEffect(name), effect);
            Assert.Equal(name, effect!.name);
            Assert.NotEmpty(effect.clips);
        }
        // Samples two settings, to show that more than the clips reaches the effect from the
        // content.
        Assert.True(audio.trainLoop.looping);
        Assert.Equal(SoundEffect.Mode.SequentialAutoReset, audio.coinEnter.mode);
    }
}
