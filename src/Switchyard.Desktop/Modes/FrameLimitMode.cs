namespace Switchyard.Desktop.Modes;

/// <summary>Leaves after a number of drawn frames (an autoplay watched for <c>--frames N</c>).</summary>
internal sealed class FrameLimitMode(int frames) : IHostMode
{
    private bool _reached;

    public int? ExitWith => _reached ? 0 : null;

    public void AfterDraw(GameHost host, int framesDrawn) => _reached |= framesDrawn >= frames;
}
