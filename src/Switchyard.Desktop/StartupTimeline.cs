using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Switchyard.Desktop;

/// <summary>
/// When each stage of the start-up was reached, in seconds since the process started (as the
/// system counts it, so the runtime's own start is included). Any thread may note a stage; a stage
/// noted twice keeps its first moment, since the first time is the one start-up waits for.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly object _gate = new();
    private readonly List<Mark> _marks = [];
    private readonly Func<double> _clock;
    private readonly List<(string Stage, Action Action)> _waiting = [];

    /// <summary>A timeline on the process's own clock.</summary>
    public StartupTimeline()
        : this(ProcessClock())
    {
    }

    /// <param name="clock">Seconds since the process started, now.</param>
    internal StartupTimeline(Func<double> clock) => _clock = clock;

    /// <summary>A stage and when it was reached.</summary>
    public readonly record struct Mark(string Stage, double Seconds);

    /// <summary>Every stage noted so far, earliest first.</summary>
    public IReadOnlyList<Mark> Marks
    {
        get
        {
            lock (_gate) return [.. _marks.OrderBy(m => m.Seconds)];
        }
    }

    /// <summary>Seconds since the process started.</summary>
    public double Now => _clock();

    /// <summary>Notes that <paramref name="stage"/> was reached now, unless it was reached before.</summary>
    public void Note(string stage)
    {
        var now = _clock();
        List<Action> due;
        lock (_gate)
        {
            if (_marks.Exists(m => m.Stage == stage)) return;
            _marks.Add(new Mark(stage, now));
            due = [.. _waiting.Where(w => w.Stage == stage).Select(w => w.Action)];
            _waiting.RemoveAll(w => w.Stage == stage);
        }
        foreach (var action in due) action();
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="stage"/> is reached, on the thread that notes it (at once when it was reached before).</summary>
    public void When(string stage, Action action)
    {
        lock (_gate)
        {
            if (!_marks.Exists(m => m.Stage == stage))
            {
                _waiting.Add((stage, action));
                return;
            }
        }
        action();
    }

    /// <summary>When <paramref name="stage"/> was reached, or null when it was not (yet).</summary>
    public double? At(string stage)
    {
        lock (_gate)
        {
            var i = _marks.FindIndex(m => m.Stage == stage);
            return i < 0 ? null : _marks[i].Seconds;
        }
    }

    /// <summary>One line per stage: its moment and how long after the stage before it.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        var before = 0.0;
        foreach (var mark in Marks)
        {
            text.Append(c, $"start-up: {mark.Seconds,7:0.000} s  (+{mark.Seconds - before:0.000})  {mark.Stage}").Append('\n');
            before = mark.Seconds;
        }
        return text.ToString();
    }

    /// <summary>
    /// The system knows the process's start only to its clock tick and reading it is slow, so it is
    /// read once and a stopwatch counts on from there.
    /// </summary>
    private static Func<double> ProcessClock()
    {
        var origin = Stopwatch.GetTimestamp();
        var atOrigin = MainMenuArrival.SinceProcessStart();
        return () => atOrigin + Stopwatch.GetElapsedTime(origin).TotalSeconds;
    }
}
