/*
 * Runs the game without a window, once per supported language, and checks the labels on its
 * buttons against the measured width and height of their text. CreateGame builds the runtime with
 * in-memory preferences, RunUntil steps it to the consent question and later to the game scene,
 * and Collect gathers labels at both stops. Fault and BrokenWord turn a bad layout into a line of
 * text, and these lines are reported together at the end, so one failure does not hide the next.
 */
using System.Text;
using Switchyard.Desktop.Text;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Scene;
using Switchyard.Game.Services;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// The game's screens in every language, laid out headless with the real faces: every label on a
/// button keeps its text inside its rectangle, on as many lines as fit, without breaking a word.
/// </summary>
public sealed class LabelFitTests(ITestOutputHelper output)
{
    /// <summary>
    /// How far text may exceed its rectangle before it counts as a fault, so that rounding does not
    /// fail a label: 100.4 in a width of 100 passes, 100.6 does not.
    /// </summary>
    private const float Slack = 0.5f;

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Languages => [.. VormaLanguage.Supported];

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void Every_button_label_fits_its_button(string language)
    {
        Skip.If(MachineFonts.Find() == null, "no font on this machine");
        var choice = LanguageFonts.Choose(FontLocator.ForThisMachine(), Path.Combine(Content, "locales"), language);
        // Choose falls back to English when no face covers the language; going on would then
        // measure the wrong texts.
        Skip.If(choice.Language != language, $"no face for '{language}' on this machine: {choice.Warning}");
        using var fonts = new FontLibrary(choice.Fonts);
        var data = Directory.CreateTempSubdirectory("switchyard-fit");
        try
        {
            var measurer = new FontTextMeasurer(fonts);
            var labels = new List<Label>();
            var faults = new List<string>();
            var runtime = CreateGame(measurer, language, data.FullName);
            using var entered = runtime.Enter();
            // The consent question comes first, on the loading screen; the game's screens are all built with its scene.
            RunUntil(runtime, () => runtime.FindObjectOfType<VormaConsentScreen>() is { IsAnswered: false } c && c.gameObject.activeInHierarchy);
            runtime.RunFor(1f);
            Collect(runtime, measurer, labels, faults);
            runtime.FindObjectOfType<VormaConsentScreen>()!.Accept();
            // The scene's name alone is not enough: the director must have started up as well, or
            // labels could still be missing when they are collected.
            RunUntil(runtime, () => runtime.ActiveScene.name == GameSceneBuilder.SceneName && StaticHelper.uiDirector is { IsStartedUp: true });
            runtime.RunFor(2f);
            Collect(runtime, measurer, labels, faults);

            // Guards against an empty pass: with no labels found there would be no faults either.
            Assert.True(labels.Count >= 10, $"only {labels.Count} button labels were found");
            Assert.True(Vorma.language == language, $"the game speaks {Vorma.language}, not {language}");
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        }
        finally
        {
            data.Delete(true);
        }
    }

    // Checked where they stand: the consent question's labels are gone once the game scene opens.
    private void Collect(GameRuntime runtime, ITextMeasurer measurer, List<Label> labels, List<string> faults)
    {
        // Inactive objects are included so that screens not open at the moment are checked too. A
        // label is taken once, at the stop where it is first seen with text.
        foreach (var label in runtime.FindObjectsOfType<Label>(includeInactive: true))
        {
            if (label.text.Length == 0 || !OnAButton(label) || labels.Contains(label)) continue;
            labels.Add(label);
            output.WriteLine($"{label.renderedFontSize,5:0.#} {label.rectTransform!.rect.width,5:0}x{label.rectTransform.rect.height,-4:0} {NameOf(label)}: {string.Join(" | ", label.lines)}");
            if (Fault(label, label.canvas?.TextMeasurer ?? measurer) is { } fault) faults.Add(fault);
        }
    }

    // The loading screen waits for the sounds and the skin, painted on workers in real time.
    private static void RunUntil(GameRuntime runtime, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException("the game did not get there");
            // Game time moves by a sixtieth of a second per turn, while the sleep below gives the
            // workers real time to finish; the two-minute limit is real time as well.
            runtime.Run(1, 1f / 60f);
            Thread.Sleep(1);
        }
    }

    private static GameRuntime CreateGame(ITextMeasurer measurer, string language, string dataFolder)
    {
        // One store in memory backs both the saves and the Vorma setup, so preferences left by an
        // earlier run take no part.
        var store = new MemoryPreferenceStore();
        var runtime = new GameRuntime(new RuntimeServices { Input = new ScriptedInput(), Seed = 7, TextMeasurer = measurer });
        GameContext.Of(runtime).Saves.Store = store;
        using var entered = runtime.Enter();
        var module = new SwitchyardModule(new SwitchyardModuleOptions
        {
            UseDataFolderStore = false,
            ServiceSetup = (rt, host) => new VormaSetup
            {
                Runtime = rt,
                DataFolder = host.DataDirectory,
                ContentFolder = host.ContentDirectory,
                Language = language,
                Environment = _ => null,
                Preferences = store,
                LinkOpener = new RecordingLinkOpener(),
                GdprApplicable = true,
            },
        });
        module.Register(runtime, new HostContext { DataDirectory = dataFolder, ContentDirectory = Content });
        runtime.LoadScene(module.FirstScene);
        return runtime;
    }

    private static bool OnAButton(Label label)
    {
        // The climb starts at the label's own object and ends at the root, so a Button at any
        // height above the label counts.
        for (var t = label.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() != null) return true;
        }
        return false;
    }

    /// <summary>What is wrong with a label's layout, or null when its text sits inside its rectangle.</summary>
    private static string? Fault(Label label, ITextMeasurer measurer)
    {
        var rect = label.rectTransform!.rect;
        var size = label.renderedFontSize;
        var lines = label.lines;
        var widest = lines.Count == 0 ? 0f : lines.Max(l => measurer.MeasureWidth(l, size, label.bold));
        // Three lines of height 20 at a spacing of 1.2 need 72, for example; the spacing is
        // counted for the last line as well.
        var height = lines.Count * measurer.LineHeight(size, label.bold) * label.lineSpacing;
        if (widest > rect.width + Slack) return $"{NameOf(label)} \"{label.text}\" is {widest:0.#} wide in {rect.width:0.#} at size {size:0.#}";
        if (height > rect.height + Slack) return $"{NameOf(label)} \"{label.text}\" is {height:0.#} high in {rect.height:0.#} at size {size:0.#} ({lines.Count} lines)";
        // Lines that were split inside a word can still pass both checks above, so the words are
        // measured on their own.
        return BrokenWord(label, measurer, size, rect.width);
    }

    private static string? BrokenWord(Label label, ITextMeasurer measurer, float size, float width)
    {
        var text = label.text.AsSpan();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] is ' ' or '\n' or '\r')
            {
                i++;
                continue;
            }
            var end = TextWrapper.WordEnd(text, i, text.Length);
            var newline = text[i..end].IndexOf('\n');
            // The word is cut at a line break inside it, which the next turn then skips. The break
            // cannot be the first character, as that was ruled out above, so the loop still moves
            // forward.
            if (newline >= 0) end = i + newline;
            if (measurer.MeasureWidth(text[i..end], size, label.bold) > width + Slack)
                return $"{NameOf(label)} breaks the word \"{text[i..end]}\" of \"{label.text}\" at size {size:0.#}";
            i = end;
        }
        return null;
    }

    private static string NameOf(Component c)
    {
        var path = new StringBuilder(c.gameObject.name);
        for (var t = c.transform.parent; t != null; t = t.parent) path.Insert(0, t.gameObject.name + "/");
        return path.ToString();
    }
}
