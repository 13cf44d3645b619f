namespace Switchyard.Engine.Diagnostics;

/// <summary>Writes plain lines to standard error, colour tags removed.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        Console.Error.WriteLine(prefix + Log.StripTags(text));
    }
}
