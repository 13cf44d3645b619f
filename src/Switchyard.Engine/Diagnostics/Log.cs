using System.Text.RegularExpressions;

namespace Switchyard.Engine.Diagnostics;

/// <summary>
/// The engine log. Texts keep their colour tags ("&lt;color=orange&gt;[Levels] &lt;/color&gt;"): they are
/// part of what the game says. Sinks are process-wide (console, log file); a capture scope collects
/// what one test's code logs without seeing other tests running beside it.
/// </summary>
public static partial class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        CurrentCapture.Value?.Add(new LogEntry(level, text));
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, text);
            }
            catch (IOException)
            {
                // A log that cannot be written must never take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Collects every entry logged by this async flow until the returned scope is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (CurrentCapture.Value == capture) CurrentCapture.Value = capture.Outer;
    }

    /// <summary>The text without its rich-text colour tags, for a plain console.</summary>
    public static string StripTags(string text) => TagPattern().Replace(text, string.Empty);

    [GeneratedRegex("</?color(=[^>]*)?>")]
    private static partial Regex TagPattern();
}
