/*
 * Checks what happens to colour tags on the way through the log: StripTags takes them out, while a
 * capture and the file sink keep the text as it was given. Captures are tested through the static
 * Log, the sink by writing to it directly.
 */
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Theory]
    [InlineData("<color=orange>[Levels] </color>Level 3 loaded", "[Levels] Level 3 loaded")]
    [InlineData("<color=#ff8800>x</color> y", "x y")]
    [InlineData("no tags <b>kept</b>", "no tags <b>kept</b>")]
    public void Colour_tags_are_stripped_for_the_console_only(string text, string plain)
    {
        Assert.Equal(plain, Log.StripTags(text));
    }

    [Fact]
    public void A_capture_keeps_the_tags_and_nested_captures_both_see_inner_entries()
    {
        using var outer = Log.Capture();
        Log.Info("<color=orange>[Levels] </color>outer");
        using (var inner = Log.Capture())
        {
            Log.Warning("inner");
            Assert.Equal([new LogEntry(LogLevel.Warning, "inner")], inner.Entries);
        }
        // The inner capture is disposed by now, so this entry shows that ending it leaves the
        // outer one still listening.
        Log.Error("after");

        Assert.Equal(["<color=orange>[Levels] </color>outer", "inner", "after"], outer.Entries.Select(e => e.Text));
    }

    [Fact]
    public void The_file_sink_appends_lines_with_level_and_text()
    {
        var dir = Directory.CreateTempSubdirectory("switchyard-log-");
        // Nothing here creates the "logs" folder, so the sink has to do it.
        var path = Path.Combine(dir.FullName, "logs", "game.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Warning, "<color=green>[VormaTracker] </color>Level 1 started.");
            }
            // A second sink on the same path must add to the file; one that started it anew would
            // leave a single line.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Info, "second run");
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            // EndsWith leaves whatever stands before the level unchecked.
            Assert.EndsWith("Warning <color=green>[VormaTracker] </color>Level 1 started.", lines[0]);
            Assert.EndsWith("Info second run", lines[1]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
