/*
 * Runs the program's autoplay for two levels on a virtual screen and checks what it prints. The
 * data folder is a temporary one, deleted even when an assertion fails.
 */
using Xunit.Abstractions;

namespace Switchyard.Desktop.Tests;

public sealed class WatchAutoplayOutputTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Watching_the_autoplay_prints_a_line_per_level_and_the_summary()
    {
        Skip.If(ProgramRunner.XvfbRun() == null, "no virtual screen (xvfb-run): the program cannot open its window here");
        var data = Directory.CreateTempSubdirectory("switchyard-watch-");
        try
        {
            var (exit, stdout, stderr) = ProgramRunner.Run(["--watch-autoplay", "2", "--data-dir", data.FullName], onVirtualScreen: true, timeoutSeconds: 180);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            var lines = stdout.Split('\n');
            // Leading padding is trimmed, but the spacing between the columns must match exactly.
            // These checks read stdout alone, so the same text on stderr would not pass.
            Assert.Contains(lines, l => l.TrimStart().StartsWith("1  level    1", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.TrimStart().StartsWith("2  level    2", StringComparison.Ordinal));
            Assert.Contains("autoplay: 2 levels, 2 won", stdout, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
