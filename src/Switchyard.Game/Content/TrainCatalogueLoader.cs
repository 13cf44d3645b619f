/*
 * Builds a list of TrainVisualData from a train document, in file order. LoadFile and the string
 * Parse lead to the byte Parse, which checks the root, calls Train for each entry and refuses
 * repeated names. Train lays the given fields over the defaults of a new TrainLook and then
 * settles the four sound names. To have sound set names resolved, read the sound file first and
 * pass its train sound sets in.
 */
using Switchyard.Game.Art;
using Switchyard.Game.Art.Sound;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads the trains' looks and sounds from the train content file. Each entry of "trains" names a
/// train and gives its look parameters and either a sound set ("sounds", an entry of the sound file's
/// "trainSounds") or single effect names. Anything wrong stops loading with a
/// <see cref="ContentException"/> naming the file, the line and the problem.
/// </summary>
public static class TrainCatalogueLoader
{
    public const string FileName = "trains.json";

    private static readonly string[] RootFields = ["trains"];
    /// <summary>
    /// The second row holds the sound fields: "sounds" names a whole set, and the other four may
    /// stand beside it to replace single sounds of that set.
    /// </summary>
    private static readonly string[] TrainFields =
    [
        "name", "body", "colors", "chimney", "cabin", "wheels", "wheelSize", "decorations", "wagon", "wagonColor", "wagonRoofColor",
        "sounds", "driveLoop", "stopAtIntersection", "startMoving", "crash",
    ];
    private static readonly string[] ColorFields = ["body", "accent", "roof", "chassis", "wheel", "window", "trim"];

    public static IReadOnlyList<TrainVisualData> LoadFile(string path, IReadOnlyList<TrainSoundSet>? soundSets = null) =>
        Parse(ContentReader.ReadFile(path), path, soundSets);

    public static IReadOnlyList<TrainVisualData> Parse(string json, string file, IReadOnlyList<TrainSoundSet>? soundSets = null) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), file, soundSets);

    /// <summary>
    /// The trains of the document. With <paramref name="soundSets"/>, a train's "sounds" must name one
    /// of them and fills the four sound names; without, the set's name is kept as it is.
    /// </summary>
    public static IReadOnlyList<TrainVisualData> Parse(byte[] utf8, string file, IReadOnlyList<TrainSoundSet>? soundSets = null)
    {
        var r = new ContentReader(file);
        var root = r.Parse(utf8);
        r.ExpectObject(root, "the document");
        r.CheckFields(root, "the document", RootFields);
        var list = r.Required(root, "trains", "the document");
        r.ExpectList(list, "'trains'");
        if (list.Items.Count == 0) throw r.Fail(list.Line, ContentFaults.Empty("'trains'", "train"));
        // Maps each name to the line where it first appeared, so that a duplicate can be reported
        // with both places. Names compare by exact case: "Red" and "red" are two trains.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var trains = new List<TrainVisualData>();
        foreach (var node in list.Items)
        {
            var train = Train(r, node, soundSets);
            // Has to follow Train, which trims the name: "Red" and "Red " therefore count as the
            // same train.
            if (seen.TryGetValue(train.name, out var first)) throw r.Fail(node.Line, ContentFaults.Duplicate($"the train '{train.name}'", first));
            seen[train.name] = node.Line;
            trains.Add(train);
        }
        return trains;
    }

    private static TrainVisualData Train(ContentReader r, ContentNode node, IReadOnlyList<TrainSoundSet>? soundSets)
    {
        r.ExpectObject(node, "a train");
        // The name is read before the other fields are checked, so that later faults can say which
        // train they belong to. Trimming comes before the empty test, so a name of spaces is
        // refused.
        var name = r.Text(r.Required(node, "name", "a train"), "'name' of a train").Trim();
        if (name.Length == 0) throw r.Fail(node.Line, "a train has an empty name");
        var what = $"the train '{name}'";
        r.CheckFields(node, what, TrainFields);
        // Supplies the defaults: a field missing from the document keeps the value it has here.
        var look = new TrainLook();
        if (ContentReader.Member(node, "colors") is { } colors)
        {
            var cw = ContentReader.Of("colors", what);
            r.ExpectObject(colors, cw);
            r.CheckFields(colors, cw, ColorFields);
            // Colours are replaced one by one, so an entry that gives only "roof" keeps the other
            // six defaults.
            look = look with
            {
                bodyColor = r.OptionalColour(colors, "body", cw) ?? look.bodyColor,
                accentColor = r.OptionalColour(colors, "accent", cw) ?? look.accentColor,
                roofColor = r.OptionalColour(colors, "roof", cw) ?? look.roofColor,
                chassisColor = r.OptionalColour(colors, "chassis", cw) ?? look.chassisColor,
                wheelColor = r.OptionalColour(colors, "wheel", cw) ?? look.wheelColor,
                windowColor = r.OptionalColour(colors, "window", cw) ?? look.windowColor,
                trimColor = r.OptionalColour(colors, "trim", cw) ?? look.trimColor,
            };
        }
        var decorations = look.decorations;
        if (ContentReader.Member(node, "decorations") is { } decoNode)
        {
            r.ExpectList(decoNode, ContentReader.Of("decorations", what));
            // A given list replaces the default decorations and does not add to them, so an empty
            // list removes them all.
            decorations = TrainLook.Decoration.None;
            foreach (var d in decoNode.Items)
            {
                var text = r.Text(d, $"a decoration of {what}");
                // TryParse alone is too generous: it also takes numbers and comma-separated lists.
                // The int test refuses "3", and IsDefined refuses a combination that is not itself
                // a declared member. "None" is refused as an entry; an empty list says that. Case
                // is ignored.
                if (!Enum.TryParse<TrainLook.Decoration>(text, true, out var flag) || flag == TrainLook.Decoration.None || int.TryParse(text, out _) || !Enum.IsDefined(flag))
                    throw r.Fail(d.Line, ContentFaults.Unknown("decoration", text, what, Enum.GetNames<TrainLook.Decoration>().Skip(1).Select(ContentReader.Lower)));
                decorations |= flag;
            }
        }
        // The current look passes its own values as defaults. The two wagon colours differ: when
        // absent they become null, whatever the look held before.
        look = look with
        {
            body = r.Choice(node, "body", look.body, what),
            chimney = r.Choice(node, "chimney", look.chimney, what),
            cabin = r.Choice(node, "cabin", look.cabin, what),
            wheels = r.Int(node, "wheels", look.wheels, 2, 4, what),
            wheelSize = r.Float(node, "wheelSize", look.wheelSize, 0.08, 0.24, what),
            decorations = decorations,
            wagon = r.Choice(node, "wagon", look.wagon, what),
            wagonColor = r.OptionalColour(node, "wagonColor", what),
            wagonRoofColor = r.OptionalColour(node, "wagonRoofColor", what),
        };

        var set = r.OptionalText(node, "sounds", what);
        TrainSoundSet? resolved = null;
        // Without soundSets the name cannot be looked up, so resolved stays null and only the
        // sounds written in the entry itself are filled in.
        if (set != null && soundSets != null)
        {
            // Names must match exactly. Member cannot be null here, because set was read from that
            // same field.
            resolved = soundSets.FirstOrDefault(s => s.Name == set)
                ?? throw r.Fail(ContentReader.Member(node, "sounds")!.Line, ContentFaults.Unknown("sound set", set, what, soundSets.Select(s => s.Name)));
        }
        // A sound given in the entry wins over the one from the set. If the set has crash "boom"
        // and the train says "crash": "crunch", the train gets "crunch" and takes the other three
        // from the set.
        return new TrainVisualData(name, look)
        {
            soundSet = set,
            driveLoop = r.OptionalText(node, "driveLoop", what) ?? resolved?.driveLoop,
            stopAtIntersection = r.OptionalText(node, "stopAtIntersection", what) ?? resolved?.stopAtIntersection,
            startMoving = r.OptionalText(node, "startMoving", what) ?? resolved?.startMoving,
            crash = r.OptionalText(node, "crash", what) ?? resolved?.crash,
            line = node.Line,
        };
    }
}
