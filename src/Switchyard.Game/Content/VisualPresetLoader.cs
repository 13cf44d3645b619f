/*
 * Builds a PresetLibrary from a preset document. The byte Parse, where LoadFile and the string
 * Parse also end, reads the regular, bonus and environment lists through PresetList, which calls
 * Preset for each entry. One table of names is shared by all these calls, so a preset name must be
 * unique in the whole document. The default environment is resolved last, since it names one of
 * the environments just read.
 */
using Switchyard.Engine.Mathematics;
using Switchyard.Game.Art;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads the environment presets: "regular" (the rotation of regular levels), "bonus", the epic
/// "environments" (each a named list of presets) and "defaultEpicEnvironment". A preset names its
/// ground, shadow, background, rail and sleeper colours and may name any other palette colour; the
/// rest are derived. Anything wrong stops loading with a <see cref="ContentException"/> naming the
/// file, the line and the problem.
/// </summary>
public static class VisualPresetLoader
{
    public const string FileName = "presets.json";

    private static readonly string[] RootFields = ["regular", "bonus", "environments", "defaultEpicEnvironment"];

    /// <summary>Preset fields naming palette slots, and the slot each fills.</summary>
    private static readonly (string Field, PaletteSlot Slot)[] SlotFields =
    [
        ("rail", PaletteSlot.RailSide), ("railTop", PaletteSlot.RailTop), ("sleeper", PaletteSlot.Sleeper),
        ("sleeperSide", PaletteSlot.SleeperSide), ("platform", PaletteSlot.PlatformTop), ("platformSide", PaletteSlot.PlatformSide),
        ("stripe", PaletteSlot.PlatformStripe), ("accent", PaletteSlot.Accent), ("bubble", PaletteSlot.Bubble),
        ("arrow", PaletteSlot.Arrow), ("arrowOutline", PaletteSlot.ArrowOutline), ("water", PaletteSlot.Water),
        ("sea1", PaletteSlot.Sea1), ("sea2", PaletteSlot.Sea2), ("foliage", PaletteSlot.Foliage), ("trunk", PaletteSlot.Trunk),
        ("rock", PaletteSlot.Rock), ("flower", PaletteSlot.Flower),
    ];

    /// <summary>
    /// "rail" and "sleeper" are also slot fields; listing them here is what makes them compulsory
    /// while the other slots stay optional.
    /// </summary>
    private static readonly string[] RequiredFields = ["name", "ground", "shadow", "background", "rail", "sleeper"];

    /// <summary>
    /// Built from SlotFields, so a new slot field is accepted without a change here. Static fields
    /// are initialised in the order they are written, so this must stay below SlotFields, which
    /// would otherwise still be null.
    /// </summary>
    private static readonly string[] PresetFields = [.. new[] { "name", "ground", "shadow", "background" }.Concat(SlotFields.Select(f => f.Field))];

    public static PresetLibrary LoadFile(string path) => Parse(ContentReader.ReadFile(path), path);

    public static PresetLibrary Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    public static PresetLibrary Parse(byte[] utf8, string file)
    {
        var r = new ContentReader(file);
        var root = r.Parse(utf8);
        r.ExpectObject(root, "the document");
        r.CheckFields(root, "the document", RootFields);
        // Maps each preset name to the line of its first use, for the duplicate message.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var regular = PresetList(r, r.Required(root, "regular", "the document"), "'regular'", names);
        var bonus = PresetList(r, r.Required(root, "bonus", "the document"), "'bonus'", names);
        var envNode = r.Required(root, "environments", "the document");
        r.ExpectObject(envNode, "'environments'");
        if (envNode.Members.Count == 0) throw r.Fail(envNode.Line, ContentFaults.Empty("'environments'", "environment"));
        // Holds the presets of all environments in one flat list, while each LevelEnvironment
        // keeps only names. Environments with [a, b] and [c] give a, b, c here.
        var epic = new List<VisualPreset>();
        var environments = new List<LevelEnvironment>();
        foreach (var (envName, _, value) in envNode.Members)
        {
            var presets = PresetList(r, value, $"the environment '{envName}'", names);
            epic.AddRange(presets);
            environments.Add(new LevelEnvironment(envName, [.. presets.Select(p => p.name)]));
        }
        var defaultNode = r.Required(root, "defaultEpicEnvironment", "the document");
        var defaultName = r.Reference(defaultNode, "environment", "'defaultEpicEnvironment'", [.. environments.Select(e => e.name)]);
        // First finds a match because Reference has just accepted the name from this same list.
        var fallback = environments.First(e => e.name == defaultName);
        return new PresetLibrary(regular, bonus, epic, environments, fallback);
    }

    private static List<VisualPreset> PresetList(ContentReader r, ContentNode node, string what, Dictionary<string, int> names)
    {
        r.ExpectList(node, what);
        if (node.Items.Count == 0) throw r.Fail(node.Line, ContentFaults.Empty(what, "preset"));
        // ToList matters: Preset records each name as it runs, so a lazy query enumerated twice
        // would report every preset as a duplicate of itself.
        return node.Items.Select(item => Preset(r, item, names)).ToList();
    }

    private static VisualPreset Preset(ContentReader r, ContentNode node, Dictionary<string, int> names)
    {
        r.ExpectObject(node, "a preset");
        var name = r.Text(r.Required(node, "name", "a preset"), "'name' of a preset").Trim();
        if (name.Length == 0) throw r.Fail(node.Line, "a preset has an empty name");
        var what = $"the preset '{name}'";
        // Compares the trimmed name by exact case, and records it only after the test, so a preset
        // does not clash with itself.
        if (names.TryGetValue(name, out var first)) throw r.Fail(node.Line, ContentFaults.Duplicate(what, first));
        names[name] = node.Line;
        r.CheckFields(node, what, PresetFields);
        // Must run before the colours are read: the null-forgiving Member calls below depend on
        // these fields being present.
        foreach (var f in RequiredFields) r.Required(node, f, what);
        var ground = r.Colour(ContentReader.Member(node, "ground")!, ContentReader.Of("ground", what));
        var shadow = r.Colour(ContentReader.Member(node, "shadow")!, ContentReader.Of("shadow", what));
        var background = r.Colour(ContentReader.Member(node, "background")!, ContentReader.Of("background", what));
        // Only an alpha of zero or less is refused; a very faint shadow passes.
        if (shadow.a <= 0f) throw r.Fail(ContentReader.Member(node, "shadow")!.Line, $"the shadow of {what} is fully transparent, so no shadow would show");
        // Holds only the colours the document gives. Slots left out are not entered, so Complete
        // can tell which ones it has to derive.
        var given = new Dictionary<PaletteSlot, Color>();
        foreach (var (field, slot) in SlotFields)
        {
            if (r.OptionalColour(node, field, what) is { } c) given[slot] = c;
        }
        // The ground colour is passed separately because it is not one of the slot fields. The
        // texture must be built after this step, from the completed palette.
        var palette = PresetPalette.Complete(given, ground);
        var texture = PresetPalette.BuildTexture(name + "Palette", palette, ground);
        return new VisualPreset(name, ground, shadow, texture, background) { line = node.Line };
    }
}
