/*
 * Feeds broken texts to the content loaders and checks the file, line and wording of each refusal.
 * The theory runs the rows of Faults: Load picks a loader by file name, the exception it throws is
 * compared with the row's file, line and reason, and the reason is then matched against the
 * pattern that Wordings holds for the row's kind of fault. A new row needs a kind that is a key of
 * Wordings and a file name that Load sends to the intended loader. Lines count from 1, so the line
 * breaks in the texts and in the Presets template are part of what is tested.
 */
using System.Text.RegularExpressions;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;

namespace Switchyard.Game.Tests.Content;

/// <summary>
/// The same mistake reads the same in every kind of content file: one broken input per fault and
/// file, each refused as <c>file:line: reason</c> with the fault's one wording.
/// </summary>
public sealed class ContentFaultTests
{
    /// <summary>
    /// A complete preset on a single line. The row for a missing 'sleeper' cuts that field out
    /// together with its leading comma, so the rest stays valid JSON and the absent field is the
    /// only fault left to report.
    /// </summary>
    private const string Preset = """{ "name": "P", "ground": "#80C080", "shadow": "#20402055", "background": "#C0E0FF", "rail": "#404050", "sleeper": "#806040" }""";

    /// <summary>
    /// Keyed by the first column of Faults. The patterns are anchored at both ends, so a loader
    /// that adds words of its own before or after the shared wording does not match.
    /// </summary>
    private static readonly Dictionary<string, Regex> Wordings = new()
    {
        ["missing"] = new(@"^missing '[^']+' in .+$"),
        ["wrong type"] = new(@"^.+ must be .+, not .+$"),
        ["out of range"] = new(@"^.+ is -?[\d.]+, outside -?[\d.]+ to -?[\d.]+$"),
        ["unknown"] = new(@"^unknown [a-z ]+ '[^']+' in .+ \(known: .+\)$"),
        ["duplicate"] = new(@"^.+ is given twice \(first on line \d+\)$"),
    };

    public static TheoryData<string, string, string, int, string> Faults => new()
    {
        { "missing", "bad.level", "version: 1\nmap:\n╔╗\n╚╝\nmarks:\nS.", 1, "missing 'name' in the header" },
        { "missing", "trains.json", "{ \"trains\": [\n  { \"body\": \"steam\" }\n] }", 2, "missing 'name' in a train" },
        { "missing", "presets.json", Presets(Preset.Replace(", \"sleeper\": \"#806040\"", "")), 2, "missing 'sleeper' in the preset 'P'" },
        { "missing", "sounds.json", "{\n  \"clips\": {}\n}", 1, "missing 'effects' in the document" },

        { "wrong type", "bad.level", "name: x\nversion: one\nmap:\n╔╗\n╚╝", 2, "'version' must be a whole number, not 'one'" },
        { "wrong type", "trains.json", "{ \"trains\": [\n  { \"name\": \"T\",\n    \"wheels\": \"four\" }\n] }", 3, "'wheels' of the train 'T' must be a number, not a text" },
        { "wrong type", "presets.json", "{\n  \"regular\": {}\n}", 2, "'regular' must be a list, not an object" },
        { "wrong type", "sounds.json", "{\n  \"clips\": [],\n  \"effects\": {}\n}", 2, "'clips' must be an object, not a list" },
        { "wrong type", "en.json", "{\n  \"play\": 5\n}", 2, "the text of 'play' must be a text, not a number" },

        { "out of range", "bad.level", "name: x\nversion: 1\nspawn points: 9\nmap:\n╔╗\n╚╝", 3, "'spawn points' is 9, outside 2 to 8" },
        { "out of range", "trains.json", "{ \"trains\": [\n  { \"name\": \"T\", \"wheels\": 7 }\n] }", 2, "'wheels' of the train 'T' is 7, outside 2 to 4" },
        { "out of range", "sounds.json", "{\n  \"sampleRate\": 100,\n  \"clips\": {},\n  \"effects\": {}\n}", 2, "'sampleRate' of the document is 100, outside 8000 to 96000" },

        { "unknown", "bad.level", "name: x\nversion: 1\ncolour: red\nmap:\n╔╗\n╚╝", 3, "unknown header 'colour' in the header (known: name, version, environment, spawn points, empty spawn points)" },
        { "unknown", "trains.json", "{ \"trains\": [\n  { \"name\": \"T\",\n    \"sounds\": \"jet\" }\n] }", 3, "unknown sound set 'jet' in the train 'T' (known: steam)" },
        { "unknown", "presets.json", Presets(Preset, defaultEnvironment: "\"Nowhere\""), 5, "unknown environment 'Nowhere' in 'defaultEpicEnvironment' (known: E)" },
        { "unknown", "sounds.json", "{\n  \"clips\": { \"a\": { \"layers\": [ {} ] } },\n  \"effects\": {\n    \"e\": { \"clip\": \"b\" }\n  }\n}", 4, "unknown clip 'b' in the effect 'e' (known: a)" },

        { "duplicate", "bad.level", "name: x\nname: y\nversion: 1\nmap:\n╔╗\n╚╝", 2, "'name' is given twice (first on line 1)" },
        { "duplicate", "trains.json", "{ \"trains\": [\n  { \"name\": \"T\" },\n  { \"name\": \"T\" }\n] }", 3, "the train 'T' is given twice (first on line 2)" },
        { "duplicate", "presets.json", Presets(Preset, bonus: Preset), 3, "the preset 'P' is given twice (first on line 2)" },
        { "duplicate", "sounds.json", "{\n  \"clips\": {\n    \"a\": { \"layers\": [ {} ] },\n    \"a\": { \"layers\": [ {} ] }\n  },\n  \"effects\": {}\n}", 4, "'a' is given twice (first on line 3)" },
        { "duplicate", "en.json", "{\n  \"play\": \"PLAY\",\n  \"play\": \"GO\"\n}", 3, "'play' is given twice (first on line 2)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_reads_file_line_and_the_one_wording_of_its_kind(string fault, string file, string text, int line, string reason)
    {
        // ThrowsAny also accepts derived exceptions, which the .level rows need because their
        // parser throws LevelFormatException.
        var e = Assert.ThrowsAny<ContentException>(() => Load(file, text));

        Assert.Equal((file, line, reason), (e.File, e.Line, e.Reason));
        Assert.Equal($"{file}:{line}: {reason}", e.Message);
        // The reason already equals the row's text here, so this checks the row itself: an
        // expected reason reworded for one loader alone fails against the pattern of its kind.
        Assert.Matches(Wordings[fault], e.Reason);
    }

    [Fact]
    public void A_level_fault_stays_a_level_format_error_for_the_level_tools()
    {
        var e = Assert.ThrowsAny<ContentException>(() => Load("bad.level", "version: 1"));

        // IsType demands the exact class, so a plain ContentException, which the call above would
        // accept, fails here.
        Assert.IsType<LevelFormatException>(e);
    }

    /// <summary>
    /// The arms are tried in order, and the last one takes every name not matched before it; that
    /// is how 'en.json' reaches the locale loader, and a misspelt file name would end up there too.
    /// The single sound set 'steam' is what the expected 'known: steam' lists.
    /// </summary>
    private static object Load(string file, string text) => Path.GetExtension(file) switch
    {
        ".level" => LevelFileParser.Parse(text, file),
        _ when file == TrainCatalogueLoader.FileName => TrainCatalogueLoader.Parse(text, file, [new TrainSoundSet("steam", null, null, null, null)]),
        _ when file == VisualPresetLoader.FileName => VisualPresetLoader.Parse(text, file),
        _ when file == SoundContentLoader.FileName => SoundContentLoader.Parse(text, file),
        _ => LocaleTableLoader.Parse(text, file),
    };

    /// <summary>
    /// Arguments are pasted in as raw JSON, so defaultEnvironment brings its own quotes. Each must
    /// stay on one line to keep the line numbers the rows expect: regular on 2, bonus on 3,
    /// environments on 4, defaultEpicEnvironment on 5.
    /// </summary>
    private static string Presets(string regular, string bonus = """{ "name": "B", "ground": "#4080FF", "shadow": "#10204066", "background": "#C0D0FF", "rail": "#FFC000", "sleeper": "#204080" }""",
        string defaultEnvironment = "\"E\"") =>
        $$"""
        {
          "regular": [ {{regular}} ],
          "bonus": [ {{bonus}} ],
          "environments": { "E": [ { "name": "X", "ground": "#A0C0FF", "shadow": "#30105055", "background": "#E0E0FF", "rail": "#301060", "sleeper": "#701090" } ] },
          "defaultEpicEnvironment": {{defaultEnvironment}}
        }
        """;
}
