namespace Switchyard.Desktop.Modes;

/// <summary><c>--screenshot PATH --frames N</c>: draws N frames at an even pace, saves the last one and leaves.</summary>
internal sealed class ScreenshotMode(string path, int frames) : IHostMode
{
    private bool _saved;

    public bool Unattended => true;

    public int? ExitWith => _saved ? 0 : null;

    public void AfterDraw(GameHost host, int framesDrawn)
    {
        if (framesDrawn != frames) return;
        host.SaveScreenshot(path);
        _saved = true;
    }
}
