/*
 * Turns layered tone recipes into normalized mono clips. RenderAll calls Render once per variant;
 * Render expands the layers into timed notes, sizes one buffer to hold them, and lets RenderNote
 * add each note into it. The shared tail then runs in a fixed order: clip filter, loop folding or
 * DC blocking with an end fade, and peak normalization last. Nothing is kept between calls; the
 * noise generators belong to one Render call and are shared by the notes of a layer.
 */
using Switchyard.Engine.Audio;
using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Art.Sound;

/// <summary>
/// Renders clip recipes into mono float samples. The same recipe, sample rate and seed always give
/// the same samples, so every run of the game sounds alike and tests can compare renders.
/// </summary>
public static class Synthesizer
{
    /// <summary>Cutoff glides are recomputed every this many samples.</summary>
    private const int FilterUpdateInterval = 32;

    /// <summary>A clip that is cut short fades out over its last few milliseconds instead of clicking.</summary>
    private const float EndFadeSeconds = 0.004f;

    /// <summary>Every clip of a recipe: one, or one per variant, in the variant order.</summary>
    public static List<AudioClip> RenderAll(ClipRecipe recipe, int sampleRate, int seed)
    {
        // A null or empty variant list gives one clip under the recipe's own name; a list of even
        // one entry gives numbered names.
        if (recipe.Variants is not { Count: > 0 } variants) return [Render(recipe, sampleRate, seed)];
        var clips = new List<AudioClip>(variants.Count);
        for (var i = 0; i < variants.Count; i++) clips.Add(Render(recipe, sampleRate, seed, variants[i], VariantName(recipe.Name, i)));
        return clips;
    }

    public static string VariantName(string clip, int index) => $"{clip}#{index}";

    /// <summary>Renders one clip, every pitch raised by <paramref name="transpose"/> semitones.</summary>
    public static AudioClip Render(ClipRecipe recipe, int sampleRate, int seed, float transpose = 0f, string? name = null)
    {
        name ??= recipe.Name;
        // Twelve semitones double the frequency: transpose 12 gives 2, -12 gives 0.5. Filter
        // cutoffs are not scaled by it.
        var ratio = MathF.Pow(2f, transpose / 12f);
        var events = new List<(ToneLayer Layer, int LayerIndex, NoteEvent Note)>();
        var naturalEnd = 0f;
        for (var li = 0; li < recipe.Layers.Count; li++)
        {
            var layer = recipe.Layers[li];
            foreach (var note in NotesOf(layer))
            {
                events.Add((layer, li, note));
                naturalEnd = MathF.Max(naturalEnd, note.Start + layer.Envelope.TotalLength(note.Gate));
            }
        }

        // The fade's 4 ms are added only when no length is set; a set length is used as it stands
        // and may cut notes off.
        var length = recipe.Length ?? naturalEnd + EndFadeSeconds;
        var count = Math.Max(1, (int)MathF.Ceiling(length * sampleRate));
        // A loop renders everything that sounds past its end and folds it back onto its start.
        var extent = recipe.Loop ? Math.Max(count, (int)MathF.Ceiling(naturalEnd * sampleRate) + 1) : count;
        var mix = new float[extent];

        var noiseSeeds = new Dictionary<int, SeededRandom>();
        foreach (var (layer, layerIndex, note) in events)
        {
            // One generator per layer, so repeated notes draw fresh noise while extra notes in one
            // layer leave the noise of the others unchanged.
            if (!noiseSeeds.TryGetValue(layerIndex, out var random))
            {
                // The clip name is part of the seed, so variants of one recipe get different
                // noise.
                random = new SeededRandom(unchecked(seed * 31 + (int)Fnv(name) + layerIndex * 7919));
                noiseSeeds[layerIndex] = random;
            }
            RenderNote(mix, layer, note, ratio, sampleRate, random);
        }

        if (recipe.Filter.Kind != FilterKind.None) ApplyFilter(mix, recipe.Filter, sampleRate);

        var samples = mix;
        if (recipe.Loop)
        {
            samples = new float[count];
            // With count 1000 and extent 1501, samples 1000 to 1500 are added onto 0 to 500, so
            // tails ring on across the seam.
            for (var i = 0; i < extent; i++) samples[i % count] += mix[i];
            // Subtracting one constant leaves the seam as it was; the recursive high-pass and the
            // end fade would both disturb it.
            RemoveMean(samples);
        }
        else
        {
            BlockDc(samples);
            FadeEnd(samples, sampleRate);
        }
        Normalize(samples, recipe.Peak);
        return new AudioClip(name, samples, sampleRate);
    }

    private static IEnumerable<NoteEvent> NotesOf(ToneLayer layer)
    {
        if (layer.Notes == null)
        {
            yield return new NoteEvent(layer.Delay, layer.Duration, layer.Frequency);
            yield break;
        }
        foreach (var n in NotePattern.Parse(layer.Notes, layer.Step, layer.Gate, layer.Frequency))
            yield return n with { Start = n.Start + layer.Delay };
    }

    private static void RenderNote(float[] mix, ToneLayer layer, NoteEvent note, float ratio, int sampleRate, SeededRandom random)
    {
        var env = layer.Envelope;
        var gate = note.Gate;
        var total = env.TotalLength(gate);
        var first = (int)MathF.Round(note.Start * sampleRate);
        var samples = (int)MathF.Ceiling(total * sampleRate);
        if (first >= mix.Length || samples <= 0) return;

        var f0 = note.Frequency * ratio;
        // A single note sweeps to FrequencyEnd, a pattern note bends relative to its own pitch:
        // 440 Hz with a bend of -12 ends on 220.
        float? f1 = layer.Notes == null
            ? layer.FrequencyEnd * ratio
            : layer.Bend != 0f ? f0 * MathF.Pow(2f, layer.Bend / 12f) : null;
        // The floor avoids 0 / 0 at the first sample when the gate is zero.
        var sweepTime = MathF.Max(layer.SweepTime ?? gate, 1e-4f);
        var filter = new Biquad(layer.Filter.Kind, layer.Filter.Cutoff, layer.Filter.Q, sampleRate);
        var cutoffRatio = layer.Filter.CutoffEnd is { } end && layer.Filter.Cutoff > 0f ? end / layer.Filter.Cutoff : 1f;
        var hasFilter = layer.Filter.Kind != FilterKind.None;

        var phase = 0f;
        // Starting at a full cycle makes held noise draw its first value at once rather than begin
        // with silence.
        var noisePhase = 1f;
        var noiseValue = 0f;
        var dtSecond = 1f / sampleRate;
        for (var s = 0; s < samples; s++)
        {
            var index = first + s;
            if (index >= mix.Length) break;
            var t = s * dtSecond;

            var f = f0;
            if (f1 is { } fEnd)
            {
                var x = MathF.Min(t / sweepTime, 1f);
                // Halfway from 400 to 100 Hz the linear curve is at 250 and the exponential one at
                // 200; a ratio needs both ends above zero, so otherwise the linear form is used.
                f = layer.Sweep == SweepCurve.Linear || f0 <= 0f || fEnd <= 0f
                    ? f0 + (fEnd - f0) * x
                    : f0 * MathF.Pow(fEnd / f0, x);
            }
            if (layer.VibratoDepth != 0f && t >= layer.VibratoDelay)
                f *= MathF.Pow(2f, layer.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * layer.VibratoRate * (t - layer.VibratoDelay)));

            var dt = f * dtSecond;
            float osc;
            switch (layer.Wave)
            {
                case Waveform.Sine:
                    osc = MathF.Sin(2f * MathF.PI * phase);
                    break;
                case Waveform.Square:
                    osc = phase < layer.Duty ? 1f : -1f;
                    osc += PolyBlep(phase, dt);
                    // Shifts the phase so the falling edge, at phase Duty, lands on 0 where
                    // PolyBlep expects a jump.
                    osc -= PolyBlep(Wrap(phase + 1f - layer.Duty), dt);
                    break;
                case Waveform.Triangle:
                    // The quarter shift starts the wave at 0 and rising, like the sine: phase 0.25
                    // gives 1, 0.75 gives -1.
                    osc = 1f - 4f * MathF.Abs(Wrap(phase + 0.25f) - 0.5f);
                    break;
                case Waveform.Saw:
                    osc = 2f * phase - 1f - PolyBlep(phase, dt);
                    break;
                default:
                    if (f <= 0f)
                    {
                        osc = random.value * 2f - 1f;
                    }
                    else
                    {
                        noisePhase += dt;
                        if (noisePhase >= 1f)
                        {
                            noisePhase -= MathF.Floor(noisePhase);
                            noiseValue = random.value * 2f - 1f;
                        }
                        osc = noiseValue;
                    }
                    break;
            }
            // Phase is accumulated, not computed from t, so sweeps and vibrato change the pitch
            // without a jump in the wave.
            phase = Wrap(phase + dt);

            if (hasFilter)
            {
                // The cutoff glides over the whole note including its release, while the pitch
                // sweep defaults to the gate.
                if (cutoffRatio != 1f && s % FilterUpdateInterval == 0)
                    filter.SetCutoff(layer.Filter.Cutoff * MathF.Pow(cutoffRatio, MathF.Min(t / total, 1f)));
                osc = filter.Process(osc);
            }

            var amp = env.Level(t, gate) * layer.Volume;
            if (layer.TremoloDepth != 0f)
                amp *= 1f - layer.TremoloDepth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * layer.TremoloRate * t));
            mix[index] += osc * amp;
        }
    }

    private static float Wrap(float p) => p - MathF.Floor(p);

    /// <summary>Smooths the jump of a square or saw wave so high notes do not fizz with aliasing.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            // Right after a jump the value goes from -1 back to 0 within one sample step; the
            // branch below rises from 0 to 1 just before it.
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static void ApplyFilter(float[] samples, FilterSettings recipe, int sampleRate)
    {
        var filter = new Biquad(recipe.Kind, recipe.Cutoff, recipe.Q, sampleRate);
        var ratio = recipe.CutoffEnd is { } end && recipe.Cutoff > 0f ? end / recipe.Cutoff : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            if (ratio != 1f && i % FilterUpdateInterval == 0)
                filter.SetCutoff(recipe.Cutoff * MathF.Pow(ratio, i / (float)samples.Length));
            samples[i] = filter.Process(samples[i]);
        }
    }

    private static void RemoveMean(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>A gentle high-pass at a few hertz: narrow square waves leave no offset behind.</summary>
    private static void BlockDc(float[] samples)
    {
        // A constant input decays by this factor per sample, to about 0.22 after 1000 samples; it
        // must stay below 1.
        const float r = 0.9985f;
        float x1 = 0f, y1 = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            samples[i] = y;
        }
    }

    private static void FadeEnd(float[] samples, int sampleRate)
    {
        // At 44100 Hz this is 176 samples, and i = 0 sets the very last one to zero; n = 0 skips
        // the loop and its division.
        var n = Math.Min(samples.Length, (int)(EndFadeSeconds * sampleRate));
        for (var i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
    }

    private static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        // Silence has no peak to scale by, so it is left untouched.
        if (max <= 1e-9f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>A hash of a name that is the same in every run (string hashes are not).</summary>
    internal static uint Fnv(string text)
    {
        // Relies on 32-bit wraparound; changing the hash changes the seed of the rendered noise.
        var h = 2166136261u;
        foreach (var c in text)
        {
            h ^= c;
            h *= 16777619u;
        }
        return h;
    }
}
