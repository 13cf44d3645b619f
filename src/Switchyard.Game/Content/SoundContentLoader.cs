/*
 * Turns the bytes of a sound document into one SoundLibraryRecipe and checks the values on the
 * way. LoadFile and the string Parse both end in the byte Parse, which makes a ContentReader for
 * the file name and hands the parsed root to a private Reader. Reader.Library sets the order of
 * work: clips come first, because effects and music name clips, then effects, because train sounds
 * and the melody name effects. The Reader holds no state but its ContentReader, so the tables of
 * known names travel as arguments. The first fault throws, so a caller gets a whole recipe or
 * none.
 */
using System.Globalization;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads the sound content file: clip recipes, named effects, the trains' sound sets, the secret
/// tune and the music. Anything wrong (bad JSON, an unknown field, a value out of range, an effect
/// naming a clip that does not exist) stops loading with a <see cref="ContentException"/>
/// that names the file, the line and the problem.
/// </summary>
public static class SoundContentLoader
{
    public const string FileName = "sounds.json";

    /// <summary>Longest clip the file may ask for (the music loop is the longest).</summary>
    public const float MaxClipSeconds = 30f;

    /// <summary>
    /// These lists are what CheckFields accepts for each kind of object. A new field has to be
    /// added both here and in the method that reads it, or documents that use it will be refused.
    /// </summary>
    private static readonly string[] RootFields = ["sampleRate", "seed", "clips", "effects", "trainSounds", "melody", "music"];
    private static readonly string[] ClipFields = ["layers", "length", "loop", "peak", "filter", "variants"];
    /// <summary>
    /// "freq" and "note", like "freqEnd" and "noteEnd", are two spellings of one value. Both are
    /// listed because either is legal alone; Pitch refuses them together.
    /// </summary>
    private static readonly string[] LayerFields =
    [
        "wave", "freq", "note", "freqEnd", "noteEnd", "sweep", "sweepTime", "bend", "delay", "duration",
        "attack", "decay", "sustain", "release", "volume", "duty", "vibratoRate", "vibratoDepth", "vibratoDelay",
        "tremoloRate", "tremoloDepth", "filter", "notes", "step", "gate",
    ];
    private static readonly string[] FilterFields = ["type", "cutoff", "cutoffEnd", "q"];
    /// <summary>
    /// "clip" and "clips" may both be given, and Effect joins them into one list.
    /// </summary>
    private static readonly string[] EffectFields =
    [
        "clips", "clip", "volume", "minDelay", "concurrentLimit", "maxConcurrentSounds", "sequentialResetTime",
        "mode", "looping", "pitch", "mixer",
    ];
    private static readonly string[] TrainFields = ["driveLoop", "stopAtIntersection", "startMoving", "crash"];
    private static readonly string[] MelodyFields = ["tune", "notes", "full", "bad"];
    private static readonly string[] MusicFields = ["clip", "volume"];

    public static SoundLibraryRecipe LoadFile(string path) => Parse(ContentReader.ReadFile(path), path);

    public static SoundLibraryRecipe Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    /// <summary>
    /// The file name only labels faults here, since the content comes from the bytes. Both other
    /// entry points rely on this overload, so a change to it reaches files, strings and bytes
    /// alike.
    /// </summary>
    public static SoundLibraryRecipe Parse(byte[] utf8, string file)
    {
        var r = new ContentReader(file);
        return new Reader(r).Library(r.Parse(utf8));
    }

    private sealed class Reader(ContentReader r)
    {
        private const string Document = "the document";

        /// <summary>
        /// Maps the words of the file to enum values, so an enum member can be renamed without
        /// breaking content. The ordinal comparer makes keys case-sensitive: "sine" is a key and
        /// "Sine" is not.
        /// </summary>
        private static readonly Dictionary<string, Waveform> Waves = new(StringComparer.Ordinal)
        {
            ["sine"] = Waveform.Sine,
            ["square"] = Waveform.Square,
            ["triangle"] = Waveform.Triangle,
            ["saw"] = Waveform.Saw,
            ["noise"] = Waveform.Noise,
        };

        private static readonly Dictionary<string, SweepCurve> Sweeps = new(StringComparer.Ordinal)
        {
            ["exp"] = SweepCurve.Exponential,
            ["linear"] = SweepCurve.Linear,
        };

        private static readonly Dictionary<string, FilterKind> FilterKinds = new(StringComparer.Ordinal)
        {
            ["lowpass"] = FilterKind.Lowpass,
            ["highpass"] = FilterKind.Highpass,
            ["bandpass"] = FilterKind.Bandpass,
        };

        /// <summary>
        /// These keys, like those of Modes below, are spelled with capitals as the enum members
        /// are, unlike the lower-case wave, sweep and filter words.
        /// </summary>
        private static readonly Dictionary<string, SoundEffect.ConcurrentLimit> Limits = new(StringComparer.Ordinal)
        {
            ["None"] = SoundEffect.ConcurrentLimit.None,
            ["DontPlay"] = SoundEffect.ConcurrentLimit.DontPlay,
            ["RestartOldest"] = SoundEffect.ConcurrentLimit.RestartOldest,
        };

        private static readonly Dictionary<string, SoundEffect.Mode> Modes = new(StringComparer.Ordinal)
        {
            ["Random"] = SoundEffect.Mode.Random,
            ["RandomNonLast"] = SoundEffect.Mode.RandomNonLast,
            ["SequentialAutoReset"] = SoundEffect.Mode.SequentialAutoReset,
        };

        public SoundLibraryRecipe Library(ContentNode root)
        {
            r.ExpectObject(root, Document);
            r.CheckFields(root, Document, RootFields);
            // The numbers are the value used when the field is absent, then the lowest and highest
            // allowed: no "sampleRate" gives 44100, and 7999 is out of range.
            var sampleRate = r.Int(root, "sampleRate", 44100, 8000, 96000, Document);
            var seed = r.Int(root, "seed", 1, int.MinValue, int.MaxValue, Document);

            var clipsNode = r.Required(root, "clips", Document);
            r.ExpectObject(clipsNode, "'clips'");
            // ToList reads the clips now and once. A lazy query would parse them again on each
            // pass, and the dictionary below would then hold other ClipRecipe objects than the
            // returned list.
            var clips = clipsNode.Members.Select(m => Clip(m.Name, m.Value)).ToList();
            // Needs unique clip names, as ToDictionary throws on a repeated key. The recipes are
            // kept as values, not just their names, because later checks look at Variants and
            // Loop.
            var clipNames = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);

            var effectsNode = r.Required(root, "effects", Document);
            r.ExpectObject(effectsNode, "'effects'");
            var effects = effectsNode.Members.Select(m => Effect(m.Name, m.Value, clipNames)).ToList();
            // Train sounds and the melody only need to know that an effect exists, so a set of
            // names is enough for them.
            var effectNames = effects.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);

            var trains = new List<TrainSoundSet>();
            // "trainSounds" may be left out, which gives an empty list. An absent "melody" or
            // "music" gives null instead.
            if (ContentReader.Member(root, "trainSounds") is { } trainsNode)
            {
                r.ExpectObject(trainsNode, "'trainSounds'");
                foreach (var (name, _, value) in trainsNode.Members) trains.Add(Train(name, value, effectNames));
            }

            return new SoundLibraryRecipe
            {
                SampleRate = sampleRate,
                Seed = seed,
                Clips = clips,
                Effects = effects,
                TrainSounds = trains,
                Melody = ContentReader.Member(root, "melody") is { } melodyNode ? Melody(melodyNode, effectNames) : null,
                Music = ContentReader.Member(root, "music") is { } musicNode ? Music(musicNode, clipNames) : null,
            };
        }

        /// <summary>
        /// Builds one clip. Its length is either given or follows from its layers, and the limit of
        /// MaxClipSeconds has to hold in both cases, which is why the last check comes after the
        /// layers are read.
        /// </summary>
        private ClipRecipe Clip(string name, ContentNode node)
        {
            var what = $"the clip '{name}'";
            r.ExpectObject(node, what);
            r.CheckFields(node, what, ClipFields);
            var layersNode = r.Required(node, "layers", what);
            r.ExpectList(layersNode, ContentReader.Of("layers", what));
            // An empty list must stop here, because the Max over the layers further down throws on
            // an empty sequence.
            if (layersNode.Items.Count == 0) throw r.Fail(layersNode.Line, ContentFaults.Empty(ContentReader.Of("layers", what), "layer"));
            // Layers have no names, so faults count them from 1: the first is "layer 1 of the clip
            // 'x'".
            var layers = layersNode.Items.Select((l, i) => Layer(l, $"layer {i + 1} of {what}")).ToList();

            // Null means that no length was given, and the end of the layers is then used for the
            // limit check below.
            var length = r.OptionalFloat(node, "length", 0.005, MaxClipSeconds, what);
            var loop = r.Bool(node, "loop", false, what);
            // A looping clip must state its length; the end worked out from its layers is not
            // accepted as the loop point.
            if (loop && length == null) throw r.Fail(node.Line, ContentFaults.Missing("length", what) + ", which loops");

            List<float>? variants = null;
            if (ContentReader.Member(node, "variants") is { } variantsNode)
            {
                // An absent list stays null and an empty one is refused, so a non-null Variants
                // has at least one entry. CheckClipReference counts null as no variants.
                var vw = ContentReader.Of("variants", what);
                r.ExpectList(variantsNode, vw);
                if (variantsNode.Items.Count == 0) throw r.Fail(variantsNode.Line, ContentFaults.Empty(vw, "variant"));
                // Each entry is a shift in semitones, at most 36 either way, which is three
                // octaves. Its place in the list is the number used in "name#i", so reordering the
                // list changes what such references mean.
                variants = variantsNode.Items.Select(v => (float)r.Number(v, $"a variant (semitones) of {what}", -36, 36)).ToList();
            }

            var recipe = new ClipRecipe
            {
                Name = name,
                Layers = layers,
                Length = length,
                Loop = loop,
                Peak = r.Float(node, "peak", 0.8f, 0.01, 1.0, what),
                Filter = ContentReader.Member(node, "filter") is { } f ? Filter(f, what) : FilterSettings.None,
                Variants = variants,
                Line = node.Line,
            };
            // Layers sound together, so the clip ends with whichever layer ends last, not after
            // the sum of them.
            var natural = layers.Max(l => LayerEnd(l));
            // A given length was already held to the limit when it was read, so this catches clips
            // without one. A layer with delay 29 and 16 steps of 0.125 ends at 31 seconds or
            // later, over the limit of 30. That is why the message reports the natural length.
            if ((length ?? natural) > MaxClipSeconds)
                throw r.Fail(node.Line, ContentFaults.OutOfRange($"the length of {what}", Math.Round(natural, 2), 0.005, MaxClipSeconds));
            return recipe;
        }

        /// <summary>
        /// Seconds from the start of the clip to the end of this layer. Without notes, the envelope
        /// works out the sounding time from Duration. With notes, Duration plays no part: delay
        /// 0.5, 8 steps of 0.125 and release 0.1 end at 0.5 + 1 + 0.1 = 1.6.
        /// </summary>
        private static float LayerEnd(ToneLayer layer)
        {
            if (layer.Notes == null) return layer.Delay + layer.Envelope.TotalLength(layer.Duration);
            return layer.Delay + NotePattern.StepCount(layer.Notes) * layer.Step + layer.Envelope.Release;
        }

        /// <summary>
        /// Reads one layer. The wave comes first because it decides the default pitch, and the
        /// pitch comes before the notes because the trial parse of the pattern takes it as an
        /// argument.
        /// </summary>
        private ToneLayer Layer(ContentNode node, string what)
        {
            r.ExpectObject(node, what);
            r.CheckFields(node, what, LayerFields);
            var wave = r.Choice(node, "wave", Waveform.Sine, what, Waves);
            // Without "freq" or "note", noise gets 0 and the other waves 440. The fallback passed
            // in is not null, so the closing ?? 440f only turns the nullable result into a plain
            // float.
            var freq = Pitch(node, "freq", "note", what, wave == Waveform.Noise ? 0f : 440f) ?? 440f;
            // The null fallback keeps "no end pitch" apart from an end pitch of 0, which is within
            // the allowed range.
            var freqEnd = Pitch(node, "freqEnd", "noteEnd", what, null);
            string? notes = null;
            if (ContentReader.Member(node, "notes") is { } notesNode)
            {
                var nw = ContentReader.Of("notes", what);
                notes = r.Text(notesNode, nw);
                try
                {
                    // A trial parse: only the number of notes is used, and the layer keeps the
                    // text itself. It makes a bad pattern fail while the line is still known, and
                    // the catch below adds that line and the layer to the parser's own message.
                    if (NotePattern.Parse(notes, 0.1f, 1f, freq).Count == 0) throw r.Fail(notesNode.Line, ContentFaults.Empty(nw, "note"));
                }
                catch (FormatException e)
                {
                    throw r.Fail(notesNode.Line, $"{nw}: {e.Message}");
                }
                // Tests the value from Pitch, so "noteEnd" beside "notes" is refused as well as
                // "freqEnd".
                if (freqEnd != null) throw r.Fail(notesNode.Line, $"{what} has notes, so it glides with 'bend', not 'freqEnd'");
            }
            // Optional fields get their defaults here, and the envelope's four parts fall back one
            // by one, so giving only "attack" keeps the default decay, sustain and release. "step"
            // and "gate" are read and range-checked even when the layer has no notes.
            return new ToneLayer
            {
                Wave = wave,
                Frequency = freq,
                FrequencyEnd = freqEnd,
                Sweep = r.Choice(node, "sweep", SweepCurve.Exponential, what, Sweeps),
                SweepTime = r.OptionalFloat(node, "sweepTime", 0.0001, MaxClipSeconds, what),
                Bend = r.Float(node, "bend", 0f, -48, 48, what),
                Delay = r.Float(node, "delay", 0f, 0, MaxClipSeconds, what),
                Duration = r.Float(node, "duration", 0.1f, 0, MaxClipSeconds, what),
                Envelope = new Envelope(
                    r.Float(node, "attack", Envelope.Default.Attack, 0, 10, what),
                    r.Float(node, "decay", Envelope.Default.Decay, 0, 10, what),
                    r.Float(node, "sustain", Envelope.Default.Sustain, 0, 1, what),
                    r.Float(node, "release", Envelope.Default.Release, 0, 10, what)),
                Volume = r.Float(node, "volume", 1f, 0, 4, what),
                Duty = r.Float(node, "duty", 0.5f, 0.01, 0.99, what),
                VibratoRate = r.Float(node, "vibratoRate", 0f, 0, 50, what),
                VibratoDepth = r.Float(node, "vibratoDepth", 0f, 0, 12, what),
                VibratoDelay = r.Float(node, "vibratoDelay", 0f, 0, MaxClipSeconds, what),
                TremoloRate = r.Float(node, "tremoloRate", 0f, 0, 100, what),
                TremoloDepth = r.Float(node, "tremoloDepth", 0f, 0, 1, what),
                Filter = ContentReader.Member(node, "filter") is { } f ? Filter(f, what) : FilterSettings.None,
                Notes = notes,
                Step = r.Float(node, "step", 0.125f, 0.005, 10, what),
                Gate = r.Float(node, "gate", 0.8f, 0.01, 1, what),
            };
        }

        /// <summary>
        /// Reads a pitch given either in hertz or as a note name. The result is null only when
        /// neither field is present and the fallback is null, so a caller with a real fallback gets
        /// a number.
        /// </summary>
        private float? Pitch(ContentNode node, string hertzName, string noteName, string what, float? fallback)
        {
            var hz = ContentReader.Member(node, hertzName);
            var note = ContentReader.Member(node, noteName);
            // Refused rather than letting one win, since the two could disagree. After this test
            // at most one of them is set, which the steps below rely on.
            if (hz != null && note != null) throw r.Fail(note.Line, $"{what} gives both '{hertzName}' and '{noteName}'");
            if (hz != null) return (float)r.Number(hz, ContentReader.Of(hertzName, what), 0, 20000);
            if (note == null) return fallback;
            var nw = ContentReader.Of(noteName, what);
            var text = r.Text(note, nw);
            if (!NotePattern.TryParseNote(text, out var f)) throw r.Fail(note.Line, ContentFaults.WrongType(nw, "a note name (C4, F#5, Bb3)", $"'{text}'"));
            return f;
        }

        /// <summary>
        /// Serves both clips and layers; the owner's description is built into the fault text, so
        /// the message tells which filter is wrong. Callers use FilterSettings.None when the field
        /// is absent, so this runs only for a filter that is present.
        /// </summary>
        private FilterSettings Filter(ContentNode node, string owner)
        {
            var what = ContentReader.Of("filter", owner);
            r.ExpectObject(node, what);
            r.CheckFields(node, what, FilterFields);
            var kind = r.Choice(node, "type", FilterKind.Lowpass, what, FilterKinds);
            // The cutoff is the one field without a default: an empty filter object is a fault,
            // while one with only a cutoff becomes a lowpass.
            var cutoffNode = r.Required(node, "cutoff", what);
            return new FilterSettings(
                kind,
                (float)r.Number(cutoffNode, ContentReader.Of("cutoff", what), 10, 20000),
                r.OptionalFloat(node, "cutoffEnd", 10, 20000, what),
                r.Float(node, "q", 0.707f, 0.1, 20, what));
        }

        /// <summary>
        /// Builds one effect. Clip names are gathered first and checked together, so both ways of
        /// naming clips follow the same rules.
        /// </summary>
        private EffectRecipe Effect(string name, ContentNode node, Dictionary<string, ClipRecipe> clips)
        {
            var what = $"the effect '{name}'";
            r.ExpectObject(node, what);
            r.CheckFields(node, what, EffectFields);
            // Each name keeps its own line, so a wrong name in a long "clips" list is reported
            // where it stands and not at the start of the effect.
            var clipList = new List<(string Name, int Line)>();
            // The single "clip" goes first and "clips" follow in file order: "clip": "a" with
            // "clips": ["b", "c"] gives a, b, c. Repeated names are kept.
            if (ContentReader.Member(node, "clip") is { } one) clipList.Add((r.Text(one, ContentReader.Of("clip", what)), one.Line));
            if (ContentReader.Member(node, "clips") is { } many)
            {
                r.ExpectList(many, ContentReader.Of("clips", what));
                clipList.AddRange(many.Items.Select(i => (r.Text(i, $"a clip name of {what}"), i.Line)));
            }
            foreach (var (clip, line) in clipList) CheckClipReference(clip, line, what, clips);
            return new EffectRecipe
            {
                Name = name,
                Clips = clipList.Select(c => c.Name).ToList(),
                Volume = r.Float(node, "volume", 1f, 0, 4, what),
                MinDelay = r.Float(node, "minDelay", 0f, 0, 60, what),
                ConcurrentLimit = r.Choice(node, "concurrentLimit", SoundEffect.ConcurrentLimit.None, what, Limits),
                MaxConcurrentSounds = r.Int(node, "maxConcurrentSounds", 1, 0, 64, what),
                SequentialResetTime = r.Float(node, "sequentialResetTime", 1f, 0, 60, what),
                Mode = r.Choice(node, "mode", SoundEffect.Mode.Random, what, Modes),
                Looping = r.Bool(node, "looping", false, what),
                Pitch = r.Float(node, "pitch", 1f, -3, 3, what),
                Mixer = r.OptionalText(node, "mixer", what),
                Line = node.Line,
            };
        }

        /// <summary>A clip is named as it is in 'clips', or one of its variants as "name#i".</summary>
        private void CheckClipReference(string clip, int line, string what, Dictionary<string, ClipRecipe> clips)
        {
            // The exact name is tried first, so a clip whose own name contains '#' is found before
            // any splitting.
            if (clips.ContainsKey(clip)) return;
            // The last '#' splits the name, so "a#b#1" means variant 1 of the clip "a#b".
            // Requiring a position above 0 rules out both a missing '#' (-1) and an empty clip
            // name (0).
            var hash = clip.LastIndexOf('#');
            if (hash > 0 && clips.TryGetValue(clip[..hash], out var recipe)
                && int.TryParse(clip.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                // Variants count from 0: with three of them, "beep#2" passes and "beep#3" is out
                // of range. A clip without variants has count 0, so no index fits.
                // NumberStyles.None allows digits only, so "beep#-1" is reported as an unknown
                // clip instead.
                var count = recipe.Variants?.Count ?? 0;
                if (index < count) return;
                throw r.Fail(line, ContentFaults.OutOfRange($"the variant of the clip '{recipe.Name}' named in {what}", index, 0, count - 1));
            }
            throw r.Fail(line, ContentFaults.Unknown("clip", clip, what, clips.Keys));
        }

        /// <summary>
        /// Builds the sound set of one train kind. All four sounds are optional, and a set with
        /// none of them is valid.
        /// </summary>
        private TrainSoundSet Train(string name, ContentNode node, HashSet<string> effects)
        {
            var what = $"the train sounds '{name}'";
            r.ExpectObject(node, what);
            r.CheckFields(node, what, TrainFields);
            // A field that is absent and one written as null both mean no sound. Null has to be
            // tested before Reference, which is only given values meant to name an effect.
            string? Ref(string field) =>
                ContentReader.Member(node, field) is { } v && v.Kind != System.Text.Json.JsonTokenType.Null
                    ? r.Reference(v, "effect", ContentReader.Of(field, what), effects)
                    : null;
            return new TrainSoundSet(name, Ref("driveLoop"), Ref("stopAtIntersection"), Ref("startMoving"), Ref("crash"));
        }

        /// <summary>
        /// Reads the tune and the effects that answer it. "tune" and "notes" must be present, while
        /// "full" and "bad" become null when left out.
        /// </summary>
        private MelodyRecipe Melody(ContentNode node, HashSet<string> effects)
        {
            const string what = "'melody'";
            r.ExpectObject(node, what);
            r.CheckFields(node, what, MelodyFields);
            var tuneNode = r.Required(node, "tune", what);
            var tuneWhat = ContentReader.Of("tune", what);
            var tune = r.Text(tuneNode, tuneWhat);
            // Each character must be a digit from 0 to 3, so "0123" passes and "0142" fails. Any
            // is false for an empty text, so an empty tune passes too.
            if (tune.Any(c => c is < '0' or > '3')) throw r.Fail(tuneNode.Line, ContentFaults.WrongType(tuneWhat, "digits 0 to 3", $"'{tune}'"));
            var notesNode = r.Required(node, "notes", what);
            var notesWhat = ContentReader.Of("notes", what);
            r.ExpectList(notesNode, notesWhat);
            var notes = notesNode.Items.Select(n => r.Reference(n, "effect", notesWhat, effects)).ToList();
            // A tune with digits needs at least one note, while an empty tune may have an empty
            // list. The two lengths need not match.
            if (tune.Length > 0 && notes.Count == 0) throw r.Fail(notesNode.Line, ContentFaults.Empty(notesWhat, "note to answer the tune"));
            return new MelodyRecipe(
                tune,
                notes,
                ContentReader.Member(node, "full") is { } full ? r.Reference(full, "effect", ContentReader.Of("full", what), effects) : null,
                ContentReader.Member(node, "bad") is { } bad ? r.Reference(bad, "effect", ContentReader.Of("bad", what), effects) : null);
        }

        /// <summary>
        /// Reads the music clip and its volume. The name is checked against the clip names alone,
        /// so the "name#i" form for variants is not understood here.
        /// </summary>
        private MusicRecipe Music(ContentNode node, Dictionary<string, ClipRecipe> clips)
        {
            const string what = "'music'";
            r.ExpectObject(node, what);
            r.CheckFields(node, what, MusicFields);
            var clipNode = r.Required(node, "clip", what);
            var clip = r.Reference(clipNode, "clip", ContentReader.Of("clip", what), clips.Keys);
            // The lookup relies on Reference having refused names that are not keys of clips.
            // Since Clip demands a length for looping clips, a music clip that passes has a stated
            // length too.
            if (!clips[clip].Loop) throw r.Fail(clipNode.Line, $"the music clip '{clip}' must loop");
            return new MusicRecipe(clip, r.Float(node, "volume", 0.5f, 0, 1, what));
        }
    }
}
