/*
 * Tests the loaders of visual presets and trains on JSON held in the tests, for both refusals and
 * successful reads. The two tables of broken files pair a text with a line and a part of the
 * reason, and their theories pass the text to Parse and compare. The remaining tests read a good
 * text and look at what the loader derived from it, or ask for a file that does not exist.
 */
using Switchyard.Game.Art;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Tests.Content;

public sealed class PresetAndTrainLoaderTests
{
    private const string GoodPreset = """{ "name": "P", "ground": "#80C080", "shadow": "#20402055", "background": "#C0E0FF", "rail": "#404050", "sleeper": "#806040" }""";

    /// <summary>
    /// The parameters are raw JSON, and each takes one line of the template: regular 2, bonus 3,
    /// environments 4, defaultEpicEnvironment 5. A value containing a line break would shift the
    /// lines expected in BrokenPresetFiles.
    /// </summary>
    private static string Presets(string regular = GoodPreset, string bonus = """{ "name": "B", "ground": "#4080FF", "shadow": "#10204066", "background": "#C0D0FF", "rail": "#FFC000", "sleeper": "#204080" }""",
        string environments = """{ "E": [ { "name": "X", "ground": "#A0C0FF", "shadow": "#30105055", "background": "#E0E0FF", "rail": "#301060", "sleeper": "#701090" } ] }""",
        string defaultEnvironment = "\"E\"") =>
        $$"""
        {
          "regular": [ {{regular}} ],
          "bonus": [ {{bonus}} ],
          "environments": {{environments}},
          "defaultEpicEnvironment": {{defaultEnvironment}}
        }
        """;

    /// <summary>
    /// Holds the text, the expected line and a part of the reason. The rows replace one section and
    /// keep the good defaults for the others, so one fault is left to find. The shadow '#20402000'
    /// is well formed, but its last two digits make the alpha zero, which is refused as fully
    /// transparent. Reusing GoodPreset as the bonus shows that names must be unique across both
    /// lists.
    /// </summary>
    public static TheoryData<string, int, string> BrokenPresetFiles => new()
    {
        { "{ \"regular\": [ ", 1, "not valid JSON" },
        { Presets(regular: """{ "name": "P", "ground": "#80C080", "shadow": "#20402055", "background": "#C0E0FF", "rail": "#404050" }"""), 2, "missing 'sleeper' in the preset 'P'" },
        { Presets(regular: """{ "name": "P", "ground": "green", "shadow": "#20402055", "background": "#C0E0FF", "rail": "#404050", "sleeper": "#806040" }"""), 2, "'ground' of the preset 'P' must be a colour #RRGGBB or #RRGGBBAA, not 'green'" },
        { Presets(regular: """{ "name": "P", "ground": "#80C080", "shadow": "#20402055", "background": "#C0E0FF", "rail": "#404050", "sleeper": "#806040", "sky": "#FFFFFF" }"""), 2, "unknown field 'sky'" },
        { Presets(regular: """{ "name": "P", "ground": "#80C080", "shadow": "#20402000", "background": "#C0E0FF", "rail": "#404050", "sleeper": "#806040" }"""), 2, "fully transparent" },
        { Presets(bonus: GoodPreset), 3, "'P' is given twice" },
        { Presets(defaultEnvironment: "\"Nowhere\""), 5, "unknown environment 'Nowhere' in 'defaultEpicEnvironment' (known: E)" },
        { Presets(environments: "{}"), 4, "'environments' holds no environment" },
        { Presets(environments: """{ "E": [] }"""), 4, "the environment 'E' holds no preset" },
    };

    [Theory]
    [MemberData(nameof(BrokenPresetFiles))]
    public void A_broken_preset_file_is_refused_with_its_line_and_problem(string json, int line, string problem)
    {
        // Throws wants exactly ContentException, so a derived type such as LevelFormatException
        // would fail here.
        var e = Assert.Throws<ContentException>(() => VisualPresetLoader.Parse(json, "presets.json"));
        Assert.Equal("presets.json", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Reason);
        Assert.StartsWith($"presets.json:{line}: ", e.Message);
    }

    [Fact]
    public void A_preset_fills_the_palette_colours_it_does_not_name()
    {
        // Beyond the five colours a preset must have, only 'water' is given, so other palette
        // colours have to be derived by the loader.
        var library = VisualPresetLoader.Parse(Presets(regular: """{ "name": "P", "ground": "#80C080", "shadow": "#20402055", "background": "#C0E0FF", "rail": "#404050", "sleeper": "#806040", "water": "#00A0FF" }"""), "presets.json");
        var p = library.regular[0];
        Assert.Equal(ArtColor.Hex("#00A0FF"), p.GetTextureColor(VisualPreset.Colors.Water));
        // The side of the rail takes the rail colour unchanged, whereas the side of the sleeper,
        // checked below, must differ from its top.
        Assert.Equal(ArtColor.Hex("#404050"), p.GetSlotColor(PaletteSlot.RailSide));
        Assert.Equal(ArtColor.Hex("#806040"), p.GetSlotColor(PaletteSlot.Sleeper));
        // 'Sea1' is not named in the text; it must get a colour of its own and not a plain copy of
        // the water.
        Assert.NotEqual(p.GetTextureColor(VisualPreset.Colors.Water), p.GetTextureColor(VisualPreset.Colors.Sea1));
        Assert.NotEqual(p.GetSlotColor(PaletteSlot.Sleeper), p.GetSlotColor(PaletteSlot.SleeperSide));
        // The preset remembers the line it was read from, here the line of 'regular' in the
        // template.
        Assert.Equal(2, p.line);
        Assert.Equal(["X"], library.environments[0].visuals);
        // An environment holds only the names of its presets; the preset itself is in the epic
        // list, and Find returns that same object.
        Assert.Same(library.epic[0], library.Find("X"));
    }

    private const string GoodTrain = """{ "name": "T", "body": "diesel" }""";

    public static TheoryData<string, int, string> BrokenTrainFiles => new()
    {
        { "{ \"trains\": [ ,", 1, "not valid JSON" },
        { "{ \"trains\": [] }", 1, "holds no train" },
        { "{ \"trains\": [\n" + GoodTrain + ",\n" + GoodTrain + "\n] }", 3, "'T' is given twice (first on line 2)" },
        { "{ \"trains\": [\n{ \"name\": \"T\", \"body\": \"rocket\" }\n] }", 2, "unknown body 'rocket' in the train 'T' (known: steam, diesel" },
        { "{ \"trains\": [\n{ \"name\": \"T\", \"wheels\": 7 }\n] }", 2, "'wheels' of the train 'T' is 7, outside 2 to 4" },
        { "{ \"trains\": [\n{ \"name\": \"T\",\n \"colors\": { \"body\": \"#12345\" } }\n] }", 3, "'body' of 'colors' of the train 'T' must be a colour #RRGGBB or #RRGGBBAA, not '#12345'" },
        { "{ \"trains\": [\n{ \"name\": \"T\", \"decorations\": [\"lamp\", \"jetpack\"] }\n] }", 2, "unknown decoration 'jetpack' in the train 'T'" },
        { "{ \"trains\": [\n{ \"name\": \"T\", \"speed\": 3 }\n] }", 2, "unknown field 'speed'" },
        { "{ \"trains\": [\n{ \"name\": \"  \" }\n] }", 2, "empty name" },
        { "{ \"trains\": [\n{ \"name\": \"T\",\n \"sounds\": \"jet\" }\n] }", 3, "unknown sound set 'jet' in the train 'T' (known: steam)" },
    };

    [Theory]
    [MemberData(nameof(BrokenTrainFiles))]
    public void A_broken_train_file_is_refused_with_its_line_and_problem(string json, int line, string problem)
    {
        // Parse gets the known sound sets from its caller. With 'steam' as the only one, 'jet' is
        // unknown and the reason lists 'steam' alone.
        var sets = new[] { new TrainSoundSet("steam", "loop", "stop", "start", "crash") };
        var e = Assert.Throws<ContentException>(() => TrainCatalogueLoader.Parse(json, "trains.json", sets));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Reason);
    }

    [Fact]
    public void A_train_takes_its_sound_set_and_keeps_the_sounds_it_names_itself()
    {
        var sets = new[] { new TrainSoundSet("steam", "loop", "stop", "start", "crash") };
        // The set supplies 'loop', 'stop' and 'start', while the train's own 'crash' wins over the
        // one in the set. 'bell' and 'Star' differ in their first letter's case, and both are
        // accepted.
        var train = TrainCatalogueLoader.Parse("""{ "trains": [ { "name": "T", "sounds": "steam", "crash": "bigBang", "decorations": ["bell", "Star"] } ] }""", "trains.json", sets)[0];
        Assert.Equal(("loop", "stop", "start", "bigBang"), (train.driveLoop, train.stopAtIntersection, train.startMoving, train.crash));
        Assert.Equal("steam", train.soundSet);
        // Decorations are flags, so the two names of the list end up combined in one value.
        Assert.Equal(TrainLook.Decoration.Bell | TrainLook.Decoration.Star, train.look.decorations);
    }

    [Fact]
    public void A_missing_content_file_is_named_in_the_error()
    {
        // The folder is missing as well as the file; the failure to read must still arrive as a
        // ContentException that carries the path.
        var e = Assert.Throws<ContentException>(() => VisualPresetLoader.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-folder-here", "presets.json")));
        Assert.Contains("cannot be read", e.Reason);
        Assert.EndsWith("presets.json", e.File);
    }
}
