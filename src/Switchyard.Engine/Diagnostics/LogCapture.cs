/*
 * Stores the entries Log.Write passes to the current capture and forwards each to the enclosing
 * one, so nested scopes both see it.
 */
namespace Switchyard.Engine.Diagnostics;

/// <summary>What was logged inside one capture scope; see <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public bool Contains(string fragment) => _entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Warnings => _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    internal void Add(LogEntry entry)
    {
        // Code started inside the scope inherits the capture through AsyncLocal and may log from
        // several threads.
        lock (_entries) _entries.Add(entry);
        Outer?.Add(entry);
    }

    /// <summary>
    /// Entries stay readable after disposal.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);
}
