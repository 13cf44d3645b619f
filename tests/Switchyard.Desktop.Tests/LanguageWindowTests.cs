/*
 * Starts the real program on a virtual screen once per language and compares its output with what
 * LanguageFonts.Choose answers inside the test process. The expected language and warning are
 * worked out on the same machine, so the test holds both where a font has the glyphs and where
 * none does.
 */
using Switchyard.Desktop.Text;
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

/// <summary>The real program asked for a language on the command line: it speaks it, or says in one line why it cannot.</summary>
public sealed class LanguageWindowTests(ITestOutputHelper output)
{
    private static string Locales => Path.Combine(AppContext.BaseDirectory, "content", "locales");

    [SkippableTheory]
    [InlineData("ja")]
    [InlineData("ar")]
    [InlineData("ko")]
    [InlineData("ru")]
    public void The_window_speaks_the_language_asked_for_or_warns_once_and_speaks_English(string language)
    {
        // Skip.If throws, so a machine lacking the screen or the fonts stops here, before the
        // temporary directory is made.
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run) on this machine");
        Skip.If(MachineFonts.Find() == null, "no font on this machine");
        var expected = LanguageFonts.Choose(FontLocator.ForThisMachine(), Locales, language);
        var dir = Directory.CreateTempSubdirectory("switchyard-language");
        try
        {
            var png = Path.Combine(dir.FullName, "menu.png");
            var (exit, stdout, stderr) = ProgramRunner.Run(["--language", language, "--screenshot", png, "--frames", "60", "--data-dir", dir.FullName], onVirtualScreen: true);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            Assert.True(File.Exists(png));
            var warnings = (stdout + stderr).Split('\n').Where(l => l.Contains("no font on this machine", StringComparison.Ordinal)).ToList();
            Assert.Contains($"(language {expected.Language},", stdout + stderr);
            if (expected.Warning == null)
            {
                Assert.Empty(warnings);
            }
            else
            {
                // Comparing whole lists pins the count to one as well as the wording. Splitting on
                // the line feed leaves a carriage return where the platform writes one, hence the
                // trim.
                Assert.Equal([$"warning: {expected.Warning}"], warnings.Select(l => l.TrimEnd('\r')));
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
