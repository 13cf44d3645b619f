/*
 * Pairs a level with its text, colour tags kept, for LogCapture.
 */
namespace Switchyard.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Text);
