namespace Switchyard.Desktop.Modes;

/// <summary>
/// The benchmark's measuring (see <see cref="Bench"/>): frames after the warm-up are recorded, and
/// the window leaves once enough are. In the level benchmark only the frames that drive the full
/// chain count, not the menu nor the stretch while the chain comes onto the board, and the picture
/// of the last measured frame is saved when a screenshot was asked for.
/// </summary>
internal sealed class BenchMode(int frames, LongChainDrive? chain, string? screenshotPath) : IHostMode
{
    private bool _done;

    /// <summary>Triangles of the world drawn over the measured frames.</summary>
    public long Triangles { get; private set; }

    // A screenshot run of the benchmark steps evenly, as every screenshot run does.
    public bool Unattended => screenshotPath != null;

    public int? ExitWith => _done ? 0 : null;

    public void AfterGameFrame() => chain?.AfterGameFrame();

    public void AfterDraw(GameHost host, int framesDrawn)
    {
        var stats = host.Stats;
        if (chain == null)
        {
            if (framesDrawn == Bench.WarmUpFrames) stats.Recording = true;
            if (stats.Recording) Triangles += host.LastTriangles;
            _done = framesDrawn >= Bench.WarmUpFrames + frames;
            return;
        }
        stats.Recording = framesDrawn >= Bench.WarmUpFrames && chain.Measurable;
        if (stats.Recording)
        {
            chain.Measured();
            Triangles += host.LastTriangles;
        }
        if (stats.Count == frames && screenshotPath != null) host.SaveScreenshot(screenshotPath);
        _done = stats.Count > frames || framesDrawn >= Bench.WarmUpFrames + Bench.MaxLevelFrames;
    }
}
