/*
 * Tests the reading of the sound recipe file: broken JSON, bad clips, bad effects, bad music,
 * melody or train sounds, and one good file with many settings. The refusal theories set a
 * fragment into a small valid document at a known line, pass it through Refused and check the line
 * and a part of the reason. The good file is also rendered to a SoundBank, which shows which clips
 * an effect finally plays.
 */
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Tests.Content;

public sealed class SoundContentLoaderTests
{
    /// <summary>
    /// Within this class the name hides System.IO.File.
    /// </summary>
    private const string File = "sounds.json";

    private static ContentException Refused(string json) =>
        Assert.Throws<ContentException>(() => SoundContentLoader.Parse(json, File));

    [Theory]
    [InlineData("{\n  \"clips\": {\n    \"a\": { \"layers\": [ { \"freq\": 440, } ] }\n  },\n  \"effects\": {\n  }\n  \"music\": null\n}", 7, "not valid JSON")]
    [InlineData("{\n  \"clips\": {}\n", 3, "not valid JSON")]
    [InlineData("", 1, "empty")]
    public void Broken_json_is_refused_with_the_file_and_the_line(string json, int line, string problem)
    {
        var e = Refused(json);

        Assert.Equal(File, e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Reason);
        Assert.StartsWith($"{File}:{line}: ", e.Message);
    }

    [Theory]
    [InlineData("\"layers\": [ { \"wave\": \"sqaure\" } ]", 4, "unknown wave 'sqaure' in layer 1 of the clip 'a'")]
    [InlineData("\"layers\": [ { \"frq\": 440 } ]", 4, "unknown field 'frq'")]
    [InlineData("\"layers\": [ { \"freq\": -5 } ]", 4, "'freq' of layer 1 of the clip 'a' is -5, outside 0 to 20000")]
    [InlineData("\"layers\": [ { \"note\": \"H9\" } ]", 4, "must be a note name (C4, F#5, Bb3), not 'H9'")]
    [InlineData("\"layers\": [ { \"notes\": \"C4 Q4\" } ]", 4, "'Q4' is not a note")]
    [InlineData("\"layers\": [ { \"sustain\": \"high\" } ]", 4, "'sustain' of layer 1 of the clip 'a' must be a number, not a text")]
    [InlineData("\"layers\": []", 4, "'layers' of the clip 'a' holds no layer")]
    [InlineData("\"loop\": true, \"layers\": [ {} ]", 3, "missing 'length' in the clip 'a'")]
    [InlineData("\"length\": 99, \"layers\": [ {} ]", 4, "'length' of the clip 'a' is 99, outside 0.005 to 30")]
    [InlineData("\"layers\": [ { \"duration\": 29.99, \"release\": 5 } ]", 3, "outside 0.005 to 30")]
    public void A_bad_clip_recipe_is_refused_at_the_line_of_the_value_or_of_the_clip(string clipBody, int line, string problem)
    {
        // The fragment brings the clip's content without its closing brace, which is added here.
        var json = "{\n  \"clips\": {\n    \"a\": {\n      " + clipBody + " }\n  },\n  \"effects\": {}\n}";

        var e = Refused(json);

        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Reason);
    }

    /// <summary>
    /// Clip 'v' has two variants, numbered from 0, so 'v#3' is outside 0 to 1. The values of 'mode'
    /// and 'concurrentLimit' are checked against fixed names.
    /// </summary>
    [Theory]
    [InlineData("\"e\": { \"clip\": \"missing\" }", "unknown clip 'missing' in the effect 'e'")]
    [InlineData("\"e\": { \"clip\": \"v#3\" }", "the variant of the clip 'v' named in the effect 'e' is 3, outside 0 to 1")]
    [InlineData("\"e\": { \"clip\": \"a\", \"mode\": \"Shuffle\" }", "unknown mode 'Shuffle'")]
    [InlineData("\"e\": { \"clip\": \"a\", \"concurrentLimit\": \"Never\" }", "unknown concurrentLimit 'Never'")]
    [InlineData("\"e\": { \"clip\": \"a\", \"maxConcurrentSounds\": 1.5 }", "whole number")]
    [InlineData("\"e\": { \"clip\": \"a\", \"looping\": 1 }", "'looping' of the effect 'e' must be true or false")]
    public void A_bad_effect_is_refused_at_its_line(string effect, string problem)
    {
        var json = "{\n  \"clips\": {\n    \"a\": { \"layers\": [ {} ] },\n    \"v\": { \"variants\": [0, 5], \"layers\": [ {} ] }\n  },\n  \"effects\": {\n    " + effect + "\n  }\n}";

        var e = Refused(json);

        Assert.Equal(7, e.Line);
        Assert.Contains(problem, e.Reason);
    }

    /// <summary>
    /// Clip 'a' does not loop, so it cannot serve as music. In the tune '0142' the digit 4 is out
    /// of range; the next row uses the valid tune '01', so that the unknown effect in 'notes' is
    /// the fault reported.
    /// </summary>
    [Theory]
    [InlineData("\"music\": { \"clip\": \"a\" }", "must loop")]
    [InlineData("\"melody\": { \"tune\": \"0142\", \"notes\": [\"e\"] }", "must be digits 0 to 3, not '0142'")]
    [InlineData("\"melody\": { \"tune\": \"01\", \"notes\": [\"nothing\"] }", "unknown effect 'nothing' in 'notes' of 'melody'")]
    [InlineData("\"trainSounds\": { \"t\": { \"driveLoop\": \"nothing\" } }", "unknown effect 'nothing' in 'driveLoop' of the train sounds 't'")]
    [InlineData("\"trainSounds\": { \"t\": { \"horn\": \"e\" } }", "unknown field 'horn'")]
    public void Bad_music_melody_or_train_sounds_are_refused_at_their_line(string section, string problem)
    {
        var json = "{\n  \"clips\": { \"a\": { \"layers\": [ {} ] } },\n  \"effects\": { \"e\": { \"clip\": \"a\" } },\n  " + section + "\n}";

        var e = Refused(json);

        Assert.Equal(4, e.Line);
        Assert.Contains(problem, e.Reason);
    }

    [Fact]
    public void A_name_given_twice_is_refused_instead_of_one_silently_winning()
    {
        var e = Refused("{\n  \"clips\": {\n    \"a\": { \"layers\": [ {} ] },\n    \"a\": { \"layers\": [ {} ] }\n  },\n  \"effects\": {}\n}");

        Assert.Equal(4, e.Line);
        Assert.Contains("'a' is given twice (first on line 3)", e.Reason);
    }

    [Fact]
    public void A_good_file_reads_every_setting_with_comments_and_defaults()
    {
        // The text opens with a comment and has trailing commas after 'q' and after 'effects',
        // both of which must be accepted. Effect 'p' sets everything that is checked, and 'q'
        // names only its clip, to show the defaults.
        var recipe = SoundContentLoader.Parse("""
            // comments are allowed
            {
              "seed": 3,
              "clips": {
                "ping": { "peak": 0.5, "variants": [0, 7], "layers": [ { "wave": "triangle", "note": "A4", "noteEnd": "A5", "sweep": "linear",
                  "attack": 0.01, "decay": 0.2, "sustain": 0, "release": 0.1, "filter": { "type": "highpass", "cutoff": 300 } } ] }
              },
              "effects": {
                "p": { "clips": ["ping"], "volume": 0.5, "minDelay": 0.1, "concurrentLimit": "RestartOldest", "maxConcurrentSounds": 2,
                       "sequentialResetTime": 0.7, "mode": "SequentialAutoReset", "looping": true, "pitch": 1.5, "mixer": "UI" },
                "q": { "clip": "ping#1" },
              },
            }
            """, File);

        Assert.Equal(3, recipe.Seed);
        var layer = recipe.Clips[0].Layers[0];
        // Note names become frequencies: A4 is 440 Hz, and A5, an octave higher, is twice that.
        Assert.Equal((Waveform.Triangle, 440f, 880f, SweepCurve.Linear), (layer.Wave, layer.Frequency, layer.FrequencyEnd!.Value, layer.Sweep));
        Assert.Equal(new Envelope(0.01f, 0.2f, 0f, 0.1f), layer.Envelope);
        Assert.Equal(new FilterSettings(FilterKind.Highpass, 300f), layer.Filter);
        var p = recipe.Effects[0];
        // Apart from the mixer, which is not compared for 'q', these values all differ from the
        // defaults checked below, so a setting the loader ignored would show.
        Assert.Equal((0.5f, 0.1f, SoundEffect.ConcurrentLimit.RestartOldest, 2, 0.7f, SoundEffect.Mode.SequentialAutoReset, true, 1.5f, "UI"),
            (p.Volume, p.MinDelay, p.ConcurrentLimit, p.MaxConcurrentSounds, p.SequentialResetTime, p.Mode, p.Looping, p.Pitch, p.Mixer));
        var q = recipe.Effects[1];
        Assert.Equal((1f, 0f, SoundEffect.ConcurrentLimit.None, 1, 1f, SoundEffect.Mode.Random, false, 1f), (q.Volume, q.MinDelay, q.ConcurrentLimit, q.MaxConcurrentSounds, q.SequentialResetTime, q.Mode, q.Looping, q.Pitch));

        var bank = SoundBank.Render(recipe);
        // The variants [0, 7] turn 'ping' into two clips, numbered by position and not by value.
        // Naming 'ping' alone gives the effect both, while 'ping#1' in 'q' picks the second.
        Assert.Equal(["ping#0", "ping#1"], bank.ClipsOf(p).Select(c => c.name));
        Assert.Equal(["ping#1"], bank.ClipsOf(q).Select(c => c.name));
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        // The random part of the folder name makes sure that the path does not exist on the
        // machine running the test.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "sounds.json");

        var e = Assert.Throws<ContentException>(() => SoundContentLoader.LoadFile(path));

        Assert.Equal(path, e.File);
        Assert.Contains("cannot be read", e.Reason);
    }
}
