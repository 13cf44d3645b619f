using System.Diagnostics;

namespace Switchyard.Desktop.Modes;

/// <summary>
/// The benchmark's measuring (see <see cref="Bench"/>). On the menu, frames count from a warm-up
/// after the menu first takes a touch (see <see cref="MainMenuArrival"/>); in the level benchmark
/// only the frames that drive the full chain count, not the menu nor the stretch while the chain
/// comes onto the board; on the level end only the frames that show the level-completed screen,
/// from a warm-up after it first takes a touch.
/// Frames are counted as the game steps them, drawn or not (a frame whose picture stays the same is
/// not drawn). The window leaves once enough are recorded, and the picture of the last measured
/// frame is saved when a screenshot was asked for. The idle benchmark records nothing per frame: it notes the
/// processor time the whole process takes while the menu stands.
/// </summary>
internal sealed class BenchMode(int frames, LongChainDrive? chain, LevelEndDrive? end, string? screenshotPath, bool idle) : IHostMode
{
    /// <summary>Seconds the idle benchmark lets the menu settle before it measures, and then measures.</summary>
    public const double IdleSettleSeconds = 3.0;

    public const double IdleSeconds = 10.0;

    private bool _done;
    private int _endShownFrame;
    private long _idleFrom;
    private TimeSpan _idleProcessorFrom;

    /// <summary>Triangles of the world drawn over the measured frames.</summary>
    public long Triangles { get; private set; }

    public MainMenuArrival Menu { get; } = new();

    /// <summary>Cores the process kept busy on the standing menu (the idle benchmark).</summary>
    public double? IdleCores { get; private set; }

    // A screenshot run of the benchmark steps evenly, as every screenshot run does.
    public bool Unattended => screenshotPath != null;

    public int? ExitWith => _done ? 0 : null;

    public void AfterGameFrame()
    {
        chain?.AfterGameFrame();
        end?.AfterGameFrame();
    }

    public void AfterUpdate(GameHost host)
    {
        if (chain == null && end == null) Menu.AfterFrame(host.Runtime, host.FramesStepped);
    }

    public void AfterDraw(GameHost host, int framesDrawn) => AfterFrame(host, drawn: true);

    public void AfterSkippedFrame(GameHost host) => AfterFrame(host, drawn: false);

    // Frames count as the game steps them: a frame whose picture stays the same is not drawn, yet it is a frame.
    private void AfterFrame(GameHost host, bool drawn)
    {
        var stats = host.Stats;
        if (idle)
        {
            MeasureIdle();
            return;
        }
        var stepped = host.FramesStepped;
        var measurable = chain?.Measurable ?? (end != null ? EndSettled(stepped) : Menu.Arrived && stepped >= Menu.ArrivedFrame + Bench.WarmUpFrames);
        stats.Recording = stepped >= Bench.WarmUpFrames && measurable;
        if (stats.Recording)
        {
            chain?.Measured();
            if (drawn) Triangles += host.LastTriangles;
        }
        if (drawn && stats.Count == frames && screenshotPath != null) host.SaveScreenshot(screenshotPath);
        _done = stats.Count > frames || stepped >= Bench.WarmUpFrames + Bench.MaxLevelFrames;
    }

    // Like the menu, the level-completed screen is measured standing, after a warm-up from the
    // frame it first takes a touch: its first frames lay out and rasterise its texts.
    private bool EndSettled(int stepped)
    {
        if (!end!.Measurable)
        {
            _endShownFrame = 0;
            return false;
        }
        if (_endShownFrame == 0) _endShownFrame = stepped;
        return stepped >= _endShownFrame + Bench.WarmUpFrames;
    }

    private void MeasureIdle()
    {
        if (!Menu.Arrived) return;
        using var self = Process.GetCurrentProcess();
        var now = Stopwatch.GetTimestamp();
        if (_idleFrom == 0)
        {
            _idleFrom = now + (long)(IdleSettleSeconds * Stopwatch.Frequency);
            _idleProcessorFrom = TimeSpan.MinValue;
            return;
        }
        if (now < _idleFrom) return;
        if (_idleProcessorFrom == TimeSpan.MinValue)
        {
            _idleProcessorFrom = self.TotalProcessorTime;
            _idleFrom = now;
            return;
        }
        var seconds = (now - _idleFrom) / (double)Stopwatch.Frequency;
        if (seconds < IdleSeconds) return;
        IdleCores = (self.TotalProcessorTime - _idleProcessorFrom).TotalSeconds / seconds;
        _done = true;
    }
}
