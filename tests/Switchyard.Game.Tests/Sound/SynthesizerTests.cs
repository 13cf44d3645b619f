/*
 * Tests the synthesizer from its rendered samples, along with the envelope and the note-pattern
 * parser it is used with. Sound tests build a recipe with Clip, render it at 44100 samples a
 * second with a fixed seed, and then measure pitch, peak, silence or roughness instead of
 * comparing stored audio. The envelope and parser tests need no rendering and compare computed
 * levels, frequencies and step times directly.
 */
using Switchyard.Engine.Audio;
using Switchyard.Game.Art.Sound;

namespace Switchyard.Game.Tests.Sound;

public sealed class SynthesizerTests
{
    private const int Rate = 44100;

    private static ClipRecipe Clip(params ToneLayer[] layers) => new() { Name = "t", Layers = layers };

    /// <summary>Fundamental estimated from upward zero crossings over a stretch of the clip.</summary>
    private static float Frequency(AudioClip clip, float from, float to)
    {
        // Counts whole periods between the first and last upward crossing, so the cut edges of the
        // window do not matter: n crossings enclose n - 1 periods. A 440 Hz tone over 0.4 s gives
        // about 176 of them. The window must hold at least two crossings; with none, the index
        // from the end throws, and with one the result is NaN.
        var s = clip.Samples;
        int a = (int)(from * Rate), b = (int)(to * Rate);
        var crossings = new List<int>();
        for (var i = a + 1; i < b; i++)
        {
            // The strict test on one side and the inclusive one on the other count a sample of
            // exactly zero once.
            if (s[i - 1] < 0f && s[i] >= 0f) crossings.Add(i);
        }
        return (crossings.Count - 1) / ((crossings[^1] - crossings[0]) / (float)Rate);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Every_oscillator_sounds_at_the_frequency_it_was_given(Waveform wave)
    {
        // The measured stretch leaves out 0.05 s at both ends of the half-second note, and the
        // range allows 1% either way.
        var clip = Synthesizer.Render(Clip(new ToneLayer { Wave = wave, Frequency = 440f, Duration = 0.5f }), Rate, 1);

        Assert.InRange(Frequency(clip, 0.05f, 0.45f), 436f, 444f);
    }

    [Fact]
    public void A_pitch_sweep_glides_from_its_start_frequency_to_its_end_frequency()
    {
        var clip = Synthesizer.Render(Clip(new ToneLayer { Frequency = 200f, FrequencyEnd = 800f, Duration = 1f, SweepTime = 1f }), Rate, 1);

        // The glide is even in pitch, not in hertz: 200 Hz times 4 to the power t. That averages
        // near 216 Hz over this first window and near 741 Hz over the last. A glide even in hertz
        // would pass the middle at 500 Hz and fail the second check.
        Assert.InRange(Frequency(clip, 0.01f, 0.1f), 195f, 235f);
        Assert.InRange(Frequency(clip, 0.45f, 0.55f), 380f, 420f); // halfway in pitch: 400 Hz
        Assert.InRange(Frequency(clip, 0.9f, 0.99f), 720f, 805f);
    }

    [Fact]
    public void A_transposed_variant_an_octave_up_sounds_twice_as_high()
    {
        // Variants are offsets in semitones, and 12 of them double the frequency, here 300 Hz to
        // 600 Hz. Each variant becomes its own clip, named after the recipe with its index.
        var recipe = Clip(new ToneLayer { Frequency = 300f, Duration = 0.5f }) with { Variants = [0f, 12f] };

        var clips = Synthesizer.RenderAll(recipe, Rate, 1);

        Assert.Equal(["t#0", "t#1"], clips.Select(c => c.name));
        Assert.InRange(Frequency(clips[1], 0.05f, 0.45f) / Frequency(clips[0], 0.05f, 0.45f), 1.98f, 2.02f);
    }

    /// <summary>
    /// In the first rows decay ends at 0.1 + 0.2 = 0.3 s, so 0.5 s reads the sustain level, and
    /// release ends at gate 1 + 0.1 = 1.1 s, where the level is already zero. In the last row the
    /// gate closes at level 0.5 and half of the release has passed by 0.15 s. The expected 0.125 is
    /// 0.5 times 0.5 squared, so the fall is curved; a straight line would give 0.25.
    /// </summary>
    [Theory]
    // attack, decay, sustain, release, gate, t, expected level
    [InlineData(0.1f, 0.2f, 0.5f, 0.1f, 1f, 0.05f, 0.5f)] // halfway up the attack
    [InlineData(0.1f, 0.2f, 0.5f, 0.1f, 1f, 0.1f, 1f)] // top of the attack
    [InlineData(0.1f, 0.2f, 0.5f, 0.1f, 1f, 0.5f, 0.5f)] // sustaining
    [InlineData(0.1f, 0.2f, 0.5f, 0.1f, 1f, 1.1f, 0f)] // released
    [InlineData(0.1f, 0.2f, 0.5f, 0.1f, 1f, -0.1f, 0f)] // not started
    [InlineData(0.1f, 0.2f, 0.5f, 0.2f, 0.05f, 0.05f, 0.5f)] // let go half way up: the release starts there
    [InlineData(0.1f, 0.2f, 0.5f, 0.2f, 0.05f, 0.15f, 0.125f)] // ... and falls from there, not from the top
    public void The_envelope_rises_settles_and_releases_from_where_it_got_to(float a, float d, float s, float r, float gate, float t, float expected)
    {
        Assert.Equal(expected, new Envelope(a, d, s, r).Level(t, gate), 3);
    }

    [Fact]
    public void Rendering_is_the_same_for_the_same_seed_and_differs_for_noise_with_another()
    {
        // The noise layer is what the seed changes; the square layer checks that mixing in a
        // pitched tone keeps the result repeatable. The arrays are compared sample by sample.
        var recipe = Clip(
            new ToneLayer { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.2f },
            new ToneLayer { Wave = Waveform.Square, Frequency = 330f, Duration = 0.2f, Volume = 0.5f });

        var first = Synthesizer.Render(recipe, Rate, 42).Samples;
        var again = Synthesizer.Render(recipe, Rate, 42).Samples;
        var other = Synthesizer.Render(recipe, Rate, 43).Samples;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_clip_is_scaled_to_its_peak_and_starts_and_ends_silent()
    {
        // Volume 3 would push the wave far beyond 0.6, so the peak check passes only if the
        // finished mix is scaled to the recipe's Peak.
        var recipe = Clip(new ToneLayer { Wave = Waveform.Saw, Frequency = 200f, Duration = 0.3f, Volume = 3f }) with { Peak = 0.6f };

        var s = Synthesizer.Render(recipe, Rate, 1).Samples;

        Assert.Equal(0.6f, s.Max(MathF.Abs), 4);
        Assert.True(MathF.Abs(s[0]) < 0.01f);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
    }

    [Fact]
    public void A_loop_is_exactly_its_length_and_what_sounds_past_its_end_wraps_to_its_start()
    {
        // A note that starts 0.1 s before the end and rings for 0.3 s.
        var recipe = Clip(new ToneLayer { Frequency = 500f, Delay = 0.9f, Duration = 0.25f, Envelope = new Envelope(0.005f, 0f, 1f, 0.05f) })
            with
        { Length = 1f, Loop = true };

        // The note starts at 0.9 s, is held for 0.25 s and releases for 0.05 s, so it ends at 1.2
        // s. The last 0.2 s fold back onto the start of the one-second loop, which is why the
        // first tenth sounds and the stretch from 0.5 s to 0.6 s stays silent.
        var clip = Synthesizer.Render(recipe, Rate, 1);

        Assert.Equal(Rate, clip.Samples.Length);
        var head = clip.Samples.Take(Rate / 10).Max(MathF.Abs);
        var middle = clip.Samples.Skip(Rate / 2).Take(Rate / 10).Max(MathF.Abs);
        Assert.True(head > 0.3f, $"the wrapped tail should sound at the start, peak {head}");
        Assert.True(middle < 0.01f, $"nothing sounds in the middle, peak {middle}");
        // Checks the seam where the loop repeats. A 500 Hz sine of height 1 moves at most about
        // 0.071 between neighbouring samples, so a jump over 0.1 would be a break in the wave.
        Assert.InRange(MathF.Abs(clip.Samples[^1] - clip.Samples[0]), 0f, 0.1f);
    }

    [Fact]
    public void A_lowpass_filter_takes_the_edge_off_a_bright_wave()
    {
        var bright = new ToneLayer { Wave = Waveform.Square, Frequency = 220f, Duration = 0.4f };
        // Copies the bright layer and changes nothing but the filter, so any difference in
        // roughness comes from the lowpass.
        var soft = bright with { Filter = new FilterSettings(FilterKind.Lowpass, 600f) };

        // Energy of the second difference: what is left of a wave once its smooth part is taken away.
        static float Roughness(float[] s) => Enumerable.Range(1, s.Length - 2).Average(i => MathF.Abs(s[i + 1] - 2f * s[i] + s[i - 1]));

        var raw = Synthesizer.Render(Clip(bright), Rate, 1).Samples;
        var filtered = Synthesizer.Render(Clip(soft), Rate, 1).Samples;
        Assert.True(Roughness(filtered) < Roughness(raw) * 0.2f);
    }

    /// <summary>
    /// Counted in semitones from A4 = 440 Hz: C4 lies 9 below, 440 × 2^(-9/12) = 261.63, and C#5
    /// and Db5 are the same key 4 above. The comparison is to one decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Db5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("G7", 3135.96f)]
    public void Note_names_give_their_equal_tempered_frequencies(string name, float hertz)
    {
        Assert.True(NotePattern.TryParseNote(name, out var f));
        Assert.Equal(hertz, f, 1);
    }

    /// <summary>
    /// The refusals cover a letter outside A to G, a missing octave, a sign that is neither sharp
    /// nor flat, and an octave of two digits.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    [InlineData("C10")]
    public void Things_that_are_not_note_names_are_refused(string text)
    {
        Assert.False(NotePattern.TryParseNote(text, out _));
    }

    [Fact]
    public void A_pattern_holds_rests_chords_and_bar_marks_take_the_right_steps()
    {
        // The six steps are A4, its hold, the rest, the chord, x and its hold; the bar mark takes
        // none. The chord therefore starts at step 3, 0.3 s, and x at step 4, 0.4 s. A note held
        // for two steps of 0.1 s at gate 0.5 sounds for 0.1 s, and x takes the base frequency of
        // 100 Hz. The chord counts as two events, which makes four.
        var notes = NotePattern.Parse("A4 - . | C4+E4 x -", step: 0.1f, gate: 0.5f, baseFrequency: 100f);

        Assert.Equal(4, notes.Count);
        Assert.Equal(new NoteEvent(0f, 0.1f, 440f), notes[0] with { Frequency = MathF.Round(notes[0].Frequency) }); // held two steps, gate half
        Assert.Equal(0.3f, notes[1].Start, 4);
        Assert.Equal(notes[1].Start, notes[2].Start); // the chord's two notes start together
        Assert.Equal((0.4f, 0.1f, 100f), (notes[3].Start, notes[3].Gate, notes[3].Frequency)); // "x" held two steps
        Assert.Equal(6, NotePattern.StepCount("A4 - . | C4+E4 x -"));
    }
}
