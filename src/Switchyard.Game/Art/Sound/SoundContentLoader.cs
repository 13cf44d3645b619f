/*
 * Turns the bytes of a sound file into a SoundLibraryRecipe and renders nothing itself. LoadFile
 * reads the file and Parse builds a tree of SoundJsonNode, which a Reader then walks from Library
 * downwards. Clips are read first, then effects, then train sounds, melody and music, because
 * later sections are checked against names gathered from earlier ones. Section methods check the
 * shape of their node, then its field names, and then read the values through the small typed
 * helpers at the end. The Reader holds only the file name for its messages, and the first fault
 * ends the load.
 */
using System.Globalization;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Art.Sound;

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
    /// These lists hold the field names CheckFields accepts, in the order its message shows them. A
    /// new field needs both an entry here and a read in the matching Reader method: without the
    /// entry a file using it is refused, and without the read its value is silently ignored.
    /// </summary>
    private static readonly string[] RootFields = ["sampleRate", "seed", "clips", "effects", "trainSounds", "melody", "music"];
    private static readonly string[] ClipFields = ["layers", "length", "loop", "peak", "filter", "variants"];
    private static readonly string[] LayerFields =
    [
        "wave", "freq", "note", "freqEnd", "noteEnd", "sweep", "sweepTime", "bend", "delay", "duration",
        "attack", "decay", "sustain", "release", "volume", "duty", "vibratoRate", "vibratoDepth", "vibratoDelay",
        "tremoloRate", "tremoloDepth", "filter", "notes", "step", "gate",
    ];
    private static readonly string[] FilterFields = ["type", "cutoff", "cutoffEnd", "q"];
    private static readonly string[] EffectFields =
    [
        "clips", "clip", "volume", "minDelay", "concurrentLimit", "maxConcurrentSounds", "sequentialResetTime",
        "mode", "looping", "pitch", "mixer",
    ];
    private static readonly string[] TrainFields = ["driveLoop", "stopAtIntersection", "startMoving", "crash"];
    private static readonly string[] MelodyFields = ["tune", "notes", "full", "bad"];
    private static readonly string[] MusicFields = ["clip", "volume"];

    /// <summary>
    /// Reads the whole file into memory before parsing. Failures to open or read it become a
    /// ContentException, so a caller sees the same kind of error as for a fault in the content.
    /// </summary>
    public static SoundLibraryRecipe LoadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No line of the content is to blame when the file cannot be read, so the line is
            // given as 0.
            throw new ContentException(path, 0, "cannot be read: " + e.Message, e);
        }
        return Parse(bytes, path);
    }

    public static SoundLibraryRecipe Parse(string json, string file) => Parse(SoundJsonNode.Utf8(json), file);

    public static SoundLibraryRecipe Parse(byte[] utf8, string file)
    {
        // Drops a UTF-8 byte order mark, which some editors put before the text, so that parsing
        // begins at the first character of the JSON. The slice is a new array, so the caller's
        // bytes stay as they were.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        var root = SoundJsonNode.Parse(utf8, file);
        return new Reader(file).Library(root);
    }

    /// <summary>
    /// The content file next to the program, or, when running from a build folder, the nearest
    /// "content" folder above it.
    /// </summary>
    public static string FindDefaultFile()
    {
        // Keeps each path that was tried, so the exception can show where the file was expected.
        var looked = new List<string>();
        // Walks from the program's folder up to the root, where Parent is null and the loop ends.
        // The first hit wins: from /a/b it tries /a/b/content, then /a/content, then /content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", FileName);
            looked.Add(candidate);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"The sound content file '{FileName}' was not found; looked for: {string.Join(", ", looked)}");
    }

    private sealed class Reader(string file)
    {
        /// <summary>
        /// Builds the recipe of the whole document. 'clips' and 'effects' must be present, though
        /// they may be empty objects; the other sections may be left out. The order of the steps
        /// matters, since effects and music look up clips, while trains and the melody look up
        /// effects.
        /// </summary>
        public SoundLibraryRecipe Library(SoundJsonNode root)
        {
            Expect(root, "the document", isObject: true);
            CheckFields(root, "the document", RootFields);
            var sampleRate = Int(root, "sampleRate", 44100, 8000, 96000);
            var seed = Int(root, "seed", 1, int.MinValue, int.MaxValue);

            var clipsNode = Required(root, "clips", "the document");
            Expect(clipsNode, "'clips'", isObject: true);
            var clips = clipsNode.Members.Select(m => Clip(m.Name, m.Value)).ToList();
            // Keeps the whole recipes and not just the names, because a reference to a variant
            // needs the variant count and the music needs the loop flag.
            var clipNames = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);

            var effectsNode = Required(root, "effects", "the document");
            Expect(effectsNode, "'effects'", isObject: true);
            var effects = effectsNode.Members.Select(m => Effect(m.Name, m.Value, clipNames)).ToList();
            var effectNames = effects.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);

            var trains = new List<TrainSoundSet>();
            if (Member(root, "trainSounds") is { } trainsNode)
            {
                Expect(trainsNode, "'trainSounds'", isObject: true);
                foreach (var (name, _, value) in trainsNode.Members) trains.Add(Train(name, value, effectNames));
            }

            MelodyRecipe? melody = null;
            if (Member(root, "melody") is { } melodyNode) melody = Melody(melodyNode, effectNames);

            MusicRecipe? music = null;
            if (Member(root, "music") is { } musicNode) music = Music(musicNode, clipNames);

            return new SoundLibraryRecipe
            {
                SampleRate = sampleRate,
                Seed = seed,
                Clips = clips,
                Effects = effects,
                TrainSounds = trains,
                Melody = melody,
                Music = music,
            };
        }

        /// <summary>
        /// Reads one clip, whose name is its key in 'clips'. Besides the range of each single value
        /// it checks rules between values: a loop needs a length, and the finished clip must fit
        /// within MaxClipSeconds.
        /// </summary>
        private ClipRecipe Clip(string name, SoundJsonNode node)
        {
            var what = $"clip '{name}'";
            Expect(node, what, isObject: true);
            CheckFields(node, what, ClipFields);
            var layersNode = Required(node, "layers", what);
            Expect(layersNode, $"the layers of {what}", isObject: false);
            if (layersNode.Items.Count == 0) throw Fail(layersNode.Line, $"{what} has no layers");
            // Layers have no names of their own, so messages count them from 1 in file order.
            var layers = layersNode.Items.Select((l, i) => Layer(l, $"layer {i + 1} of {what}")).ToList();

            float? length = Member(node, "length") is { } lengthNode ? (float)Number(lengthNode, "length", 0.005, MaxClipSeconds) : null;
            var loop = Bool(node, "loop", false);
            // A loop wraps its tail round at Length, so there must be a fixed point to wrap at;
            // the end of the last fade will not do.
            if (loop && length == null) throw Fail(node.Line, $"{what} loops, so it needs a 'length'");

            List<float>? variants = null;
            if (Member(node, "variants") is { } variantsNode)
            {
                Expect(variantsNode, $"the variants of {what}", isObject: false);
                // Leaving 'variants' out gives null, meaning one clip under the plain name. An
                // empty list would ask for no clip at all, so it is refused.
                if (variantsNode.Items.Count == 0) throw Fail(variantsNode.Line, $"{what} has an empty 'variants' list");
                variants = variantsNode.Items.Select(v => (float)Number(v, "a variant (semitones)", -36, 36)).ToList();
            }

            var recipe = new ClipRecipe
            {
                Name = name,
                Layers = layers,
                Length = length,
                Loop = loop,
                Peak = Float(node, "peak", 0.8f, 0.01, 1.0),
                Filter = Member(node, "filter") is { } f ? Filter(f, what) : FilterSettings.None,
                Variants = variants,
                Line = node.Line,
            };
            // A given length has already been held to the limit, so this check bites on clips that
            // end with their last layer. Values that are each in range can still add up to too
            // much: a delay of 25 s, a duration of 10 s and a release of 0.05 s end at 35.05 s.
            var natural = layers.Max(l => LayerEnd(l));
            if ((length ?? natural) > MaxClipSeconds)
                throw Fail(node.Line, $"{what} would last {natural:0.##} s; a clip may last at most {MaxClipSeconds} s");
            return recipe;
        }

        /// <summary>
        /// Gives the second at which a layer has faded out, counted from the clip's start. With
        /// notes, the duration plays no part: a delay of 0.5 s, 16 steps of 0.125 s and a release
        /// of 0.05 s give 2.55 s. The gate is at most 1, so a note is never held past its steps and
        /// the sum is an upper bound; rests at the end count as well.
        /// </summary>
        private static float LayerEnd(ToneLayer layer)
        {
            if (layer.Notes == null) return layer.Delay + layer.Envelope.TotalLength(layer.Duration);
            return layer.Delay + NotePattern.StepCount(layer.Notes) * layer.Step + layer.Envelope.Release;
        }

        /// <summary>
        /// Reads one layer. Fields left out take the defaults written here, so an envelope may give
        /// just its attack and keep the default decay, sustain and release.
        /// </summary>
        private ToneLayer Layer(SoundJsonNode node, string what)
        {
            Expect(node, what, isObject: true);
            CheckFields(node, what, LayerFields);
            var wave = Enum(node, "wave", Waveform.Sine, new()
            {
                ["sine"] = Waveform.Sine, ["square"] = Waveform.Square, ["triangle"] = Waveform.Triangle,
                ["saw"] = Waveform.Saw, ["noise"] = Waveform.Noise,
            });
            // The fallback passed in is never null, so the final 440 only turns the nullable
            // result into a plain float.
            var freq = Pitch(node, "freq", "note", what, wave == Waveform.Noise ? 0f : 440f) ?? 440f;
            var freqEnd = Pitch(node, "freqEnd", "noteEnd", what, null);
            string? notes = null;
            if (Member(node, "notes") is { } notesNode)
            {
                notes = Text(notesNode, "notes");
                try
                {
                    // A trial parse that checks the pattern while its line is still known. The
                    // step of 0.1 and gate of 1 do not affect which tokens are valid or how many
                    // notes come out, and the notes are thrown away: the recipe keeps the text. A
                    // pattern of rests such as ". . ." parses but gives no note, so it is refused.
                    if (NotePattern.Parse(notes, 0.1f, 1f, freq).Count == 0) throw Fail(notesNode.Line, $"the notes of {what} hold no note");
                }
                catch (FormatException e)
                {
                    // NotePattern knows nothing of files or lines; this adds the place to its
                    // message.
                    throw Fail(notesNode.Line, $"the notes of {what}: {e.Message}");
                }
                if (freqEnd != null) throw Fail(notesNode.Line, $"{what} has notes, so it glides with 'bend', not 'freqEnd'");
            }
            return new ToneLayer
            {
                Wave = wave,
                Frequency = freq,
                FrequencyEnd = freqEnd,
                Sweep = Enum(node, "sweep", SweepCurve.Exponential, new() { ["exp"] = SweepCurve.Exponential, ["linear"] = SweepCurve.Linear }),
                SweepTime = Member(node, "sweepTime") is { } st ? (float)Number(st, "sweepTime", 0.0001, MaxClipSeconds) : null,
                Bend = Float(node, "bend", 0f, -48, 48),
                Delay = Float(node, "delay", 0f, 0, MaxClipSeconds),
                Duration = Float(node, "duration", 0.1f, 0, MaxClipSeconds),
                Envelope = new Envelope(
                    Float(node, "attack", Envelope.Default.Attack, 0, 10),
                    Float(node, "decay", Envelope.Default.Decay, 0, 10),
                    Float(node, "sustain", Envelope.Default.Sustain, 0, 1),
                    Float(node, "release", Envelope.Default.Release, 0, 10)),
                Volume = Float(node, "volume", 1f, 0, 4),
                Duty = Float(node, "duty", 0.5f, 0.01, 0.99),
                VibratoRate = Float(node, "vibratoRate", 0f, 0, 50),
                VibratoDepth = Float(node, "vibratoDepth", 0f, 0, 12),
                VibratoDelay = Float(node, "vibratoDelay", 0f, 0, MaxClipSeconds),
                TremoloRate = Float(node, "tremoloRate", 0f, 0, 100),
                TremoloDepth = Float(node, "tremoloDepth", 0f, 0, 1),
                Filter = Member(node, "filter") is { } f ? Filter(f, what) : FilterSettings.None,
                Notes = notes,
                Step = Float(node, "step", 0.125f, 0.005, 10),
                Gate = Float(node, "gate", 0.8f, 0.01, 1),
            };
        }

        /// <summary>
        /// Reads a frequency that may be written in hertz or as a note name, so "A4" and 440 give
        /// the same result. Giving both is an error, as neither could be preferred. When neither is
        /// there the fallback comes back, and a null fallback lets the caller tell that no end
        /// frequency was given.
        /// </summary>
        private float? Pitch(SoundJsonNode node, string hertzName, string noteName, string what, float? fallback)
        {
            var hz = Member(node, hertzName);
            var note = Member(node, noteName);
            if (hz != null && note != null) throw Fail(note.Line, $"{what} gives both '{hertzName}' and '{noteName}'");
            if (hz != null) return (float)Number(hz, hertzName, 0, 20000);
            if (note == null) return fallback;
            var text = Text(note, noteName);
            if (!NotePattern.TryParseNote(text, out var f)) throw Fail(note.Line, $"'{text}' is not a note name (write C4, F#5, Bb3)");
            return f;
        }

        private FilterSettings Filter(SoundJsonNode node, string owner)
        {
            var what = $"the filter of {owner}";
            Expect(node, what, isObject: true);
            CheckFields(node, what, FilterFields);
            // There is no word for FilterKind.None: a sound goes unfiltered by leaving out the
            // whole 'filter' object. A filter without a 'type' is a lowpass.
            var kind = Enum(node, "type", FilterKind.Lowpass, new()
            {
                ["lowpass"] = FilterKind.Lowpass, ["highpass"] = FilterKind.Highpass, ["bandpass"] = FilterKind.Bandpass,
            });
            var cutoffNode = Required(node, "cutoff", what);
            return new FilterSettings(
                kind,
                (float)Number(cutoffNode, "cutoff", 10, 20000),
                Member(node, "cutoffEnd") is { } end ? (float)Number(end, "cutoffEnd", 10, 20000) : null,
                Float(node, "q", 0.707f, 0.1, 20));
        }

        /// <summary>
        /// Reads one effect and checks each clip it names. The clip list keeps its order, since it
        /// decides the order of the effect's clips later.
        /// </summary>
        private EffectRecipe Effect(string name, SoundJsonNode node, Dictionary<string, ClipRecipe> clips)
        {
            var what = $"effect '{name}'";
            Expect(node, what, isObject: true);
            CheckFields(node, what, EffectFields);
            var clipList = new List<(string Name, int Line)>();
            // Both spellings may be used together: the single 'clip' comes first and the entries
            // of 'clips' follow. With neither, the list stays empty and the effect is still
            // accepted. Each name keeps its own line, so a wrong one in a long list is reported
            // where it stands.
            if (Member(node, "clip") is { } one) clipList.Add((Text(one, "clip"), one.Line));
            if (Member(node, "clips") is { } many)
            {
                Expect(many, $"the clips of {what}", isObject: false);
                clipList.AddRange(many.Items.Select(i => (Text(i, "a clip name"), i.Line)));
            }
            foreach (var (clip, line) in clipList) CheckClipReference(clip, line, what, clips);
            return new EffectRecipe
            {
                Name = name,
                Clips = clipList.Select(c => c.Name).ToList(),
                Volume = Float(node, "volume", 1f, 0, 4),
                MinDelay = Float(node, "minDelay", 0f, 0, 60),
                ConcurrentLimit = Enum(node, "concurrentLimit", SoundEffect.ConcurrentLimit.None, new()
                {
                    ["None"] = SoundEffect.ConcurrentLimit.None,
                    ["DontPlay"] = SoundEffect.ConcurrentLimit.DontPlay,
                    ["RestartOldest"] = SoundEffect.ConcurrentLimit.RestartOldest,
                }),
                MaxConcurrentSounds = Int(node, "maxConcurrentSounds", 1, 0, 64),
                SequentialResetTime = Float(node, "sequentialResetTime", 1f, 0, 60),
                Mode = Enum(node, "mode", SoundEffect.Mode.Random, new()
                {
                    ["Random"] = SoundEffect.Mode.Random,
                    ["RandomNonLast"] = SoundEffect.Mode.RandomNonLast,
                    ["SequentialAutoReset"] = SoundEffect.Mode.SequentialAutoReset,
                }),
                Looping = Bool(node, "looping", false),
                Pitch = Float(node, "pitch", 1f, -3, 3),
                Mixer = Member(node, "mixer") is { } mixer ? Text(mixer, "mixer") : null,
                Line = node.Line,
            };
        }

        /// <summary>A clip is named as it is in 'clips', or one of its variants as "name#i".</summary>
        private void CheckClipReference(string clip, int line, string what, Dictionary<string, ClipRecipe> clips)
        {
            // The full name is tried first, so a clip whose own key contains '#' is found before
            // the text is split into name and index.
            if (clips.ContainsKey(clip)) return;
            var hash = clip.LastIndexOf('#');
            // Splits at the last '#', which must have a name before it. NumberStyles.None takes
            // digits only, so "hit#-1" or "hit# 1" falls through to the message for an unknown
            // clip.
            if (hash > 0 && clips.TryGetValue(clip[..hash], out var recipe)
                && int.TryParse(clip.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                // Indexes start at 0: with three variants "hit#2" passes and "hit#3" fails. A clip
                // without variants counts 0, so even "hit#0" is refused.
                var count = recipe.Variants?.Count ?? 0;
                if (index < count) return;
                throw Fail(line, $"{what} names the clip '{clip}', but '{recipe.Name}' has {count} variants");
            }
            throw Fail(line, $"{what} names the clip '{clip}', which is not in 'clips'");
        }

        private TrainSoundSet Train(string name, SoundJsonNode node, HashSet<string> effects)
        {
            var what = $"the train sounds '{name}'";
            Expect(node, what, isObject: true);
            CheckFields(node, what, TrainFields);
            string? Ref(string field)
            {
                // An explicit null in the file means the same as leaving the field out: the train
                // has no effect for that event. It has to be caught before Text, which accepts
                // only strings.
                if (Member(node, field) is not { } v || v.Kind == System.Text.Json.JsonTokenType.Null) return null;
                var effect = Text(v, field);
                if (!effects.Contains(effect)) throw Fail(v.Line, $"{what} names the effect '{effect}', which is not in 'effects'");
                return effect;
            }
            return new TrainSoundSet(name, Ref("driveLoop"), Ref("stopAtIntersection"), Ref("startMoving"), Ref("crash"));
        }

        private MelodyRecipe Melody(SoundJsonNode node, HashSet<string> effects)
        {
            const string what = "'melody'";
            Expect(node, what, isObject: true);
            CheckFields(node, what, MelodyFields);
            var tuneNode = Required(node, "tune", what);
            var tune = Text(tuneNode, "tune");
            // An empty tune passes this test, as it has no character to object to.
            if (tune.Any(c => c is < '0' or > '3')) throw Fail(tuneNode.Line, $"the tune '{tune}' may hold only the digits 0 to 3");
            string Effect(SoundJsonNode v, string field)
            {
                var effect = Text(v, field);
                if (!effects.Contains(effect)) throw Fail(v.Line, $"{what} names the effect '{effect}', which is not in 'effects'");
                return effect;
            }
            var notesNode = Required(node, "notes", what);
            Expect(notesNode, "the notes of 'melody'", isObject: false);
            var notes = notesNode.Items.Select(n => Effect(n, "a note")).ToList();
            // Notes may be an empty list only when the tune is empty too; a tune with even one
            // digit needs something to answer it.
            if (tune.Length > 0 && notes.Count == 0) throw Fail(notesNode.Line, "the melody has a tune but no notes to answer it");
            return new MelodyRecipe(
                tune,
                notes,
                Member(node, "full") is { } full ? Effect(full, "full") : null,
                Member(node, "bad") is { } bad ? Effect(bad, "bad") : null);
        }

        private MusicRecipe Music(SoundJsonNode node, Dictionary<string, ClipRecipe> clips)
        {
            const string what = "'music'";
            Expect(node, what, isObject: true);
            CheckFields(node, what, MusicFields);
            var clipNode = Required(node, "clip", what);
            var clip = Text(clipNode, "clip");
            // Looks up the exact key in 'clips', without the "name#i" form that effects may use.
            if (!clips.TryGetValue(clip, out var recipe)) throw Fail(clipNode.Line, $"the music names the clip '{clip}', which is not in 'clips'");
            if (!recipe.Loop) throw Fail(clipNode.Line, $"the music clip '{clip}' must loop");
            return new MusicRecipe(clip, Float(node, "volume", 0.5f, 0, 1));
        }

        /// <summary>
        /// Builds the exception but does not throw it. Callers write "throw Fail(...)", so the
        /// compiler knows that the path ends there.
        /// </summary>
        private ContentException Fail(int line, string problem) => new(file, line, problem);

        /// <summary>
        /// Checks the shape of a node, where isObject false asks for a list. Call it before reading
        /// Members or Items, so a wrong shape is reported as such and not as missing or unknown
        /// fields.
        /// </summary>
        private void Expect(SoundJsonNode node, string what, bool isObject)
        {
            if (isObject && !node.IsObject) throw Fail(node.Line, $"{what} must be an object, not {node.KindName}");
            if (!isObject && !node.IsArray) throw Fail(node.Line, $"{what} must be a list, not {node.KindName}");
        }

        private void CheckFields(SoundJsonNode node, string what, string[] allowed)
        {
            // Most fields are optional, so without this check a misspelt name such as "volum"
            // would quietly leave the default in place. Names are compared exactly, including
            // case.
            foreach (var (name, line, _) in node.Members)
            {
                if (!allowed.Contains(name))
                    throw Fail(line, $"{what} has an unknown field '{name}' (known: {string.Join(", ", allowed)})");
            }
        }

        /// <summary>
        /// Finds a field by scanning the members in file order, and gives null when it is absent. A
        /// field written as null still returns a node, so callers that test for absence do not
        /// treat the two alike.
        /// </summary>
        private static SoundJsonNode? Member(SoundJsonNode node, string name)
        {
            foreach (var m in node.Members)
            {
                if (m.Name == name) return m.Value;
            }
            return null;
        }

        /// <summary>
        /// A missing field has no line of its own, so the message points at the object that should
        /// hold it.
        /// </summary>
        private SoundJsonNode Required(SoundJsonNode node, string name, string what) =>
            Member(node, name) ?? throw Fail(node.Line, $"{what} lacks '{name}'");

        private double Number(SoundJsonNode node, string name, double min, double max)
        {
            if (!node.IsNumber) throw Fail(node.Line, $"'{name}' must be a number, not {node.KindName}");
            var v = node.Number;
            // Both bounds are allowed values. NaN needs its own test because comparing it with
            // either bound is false, which would let it through.
            if (double.IsNaN(v) || v < min || v > max)
                throw Fail(node.Line, $"'{name}' is {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} .. {max.ToString(CultureInfo.InvariantCulture)}");
            return v;
        }

        private float Float(SoundJsonNode owner, string name, float fallback, double min, double max) =>
            Member(owner, name) is { } n ? (float)Number(n, name, min, max) : fallback;

        private int Int(SoundJsonNode owner, string name, int fallback, int min, int max)
        {
            if (Member(owner, name) is not { } n) return fallback;
            // The range is checked before the cast, so the value fits an int. The whole-number
            // test then refuses 2.5, where the cast alone would cut it to 2, while 2.0 is
            // accepted.
            var v = Number(n, name, min, max);
            if (v != Math.Floor(v)) throw Fail(n.Line, $"'{name}' must be a whole number");
            return (int)v;
        }

        private bool Bool(SoundJsonNode owner, string name, bool fallback)
        {
            if (Member(owner, name) is not { } n) return fallback;
            if (!n.IsBool) throw Fail(n.Line, $"'{name}' must be true or false, not {n.KindName}");
            // The node is known to be true or false by now, so anything but True means false.
            return n.Kind == System.Text.Json.JsonTokenType.True;
        }

        private string Text(SoundJsonNode node, string name)
        {
            if (!node.IsString) throw Fail(node.Line, $"'{name}' must be a text, not {node.KindName}");
            return node.Text!;
        }

        /// <summary>
        /// Maps a word of the file to a value through the given table. The match is exact, so
        /// "Sine" is not "sine", and the keys of the table double as the list of choices in the
        /// message. The fallback serves only a missing field; an unknown word is an error.
        /// </summary>
        private T Enum<T>(SoundJsonNode owner, string name, T fallback, Dictionary<string, T> names)
        {
            if (Member(owner, name) is not { } n) return fallback;
            var text = Text(n, name);
            if (names.TryGetValue(text, out var value)) return value;
            throw Fail(n.Line, $"'{name}' is '{text}'; it must be one of {string.Join(", ", names.Keys)}");
        }
    }
}
