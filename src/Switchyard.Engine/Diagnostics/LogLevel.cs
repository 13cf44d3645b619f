/*
 * Labels entries by severity; FileLogSink writes the member name into each line.
 */
namespace Switchyard.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
