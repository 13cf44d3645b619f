using Switchyard.Game.UI;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The customize screen as the other screens open it: its close action, the page to show and the
/// video train offer. The screen's own pages, cells and buttons build on it.
/// </summary>
public sealed partial class Customize : UIPanel
{
    /// <summary>What closing the screen does; the screens that open it set it (for example to start the next level).</summary>
    public Action? OnClose;

    public int currentPage;

    public void SetPage(int page) => currentPage = Math.Max(0, page);

    /// <summary>Whether a locked train can be won by a video; none without a catalogue.</summary>
    public bool IsVideoTrainAvailable() => false;

    public void OpenVideoPage(bool withAnimation) => SetPage(2);

    public void PlayVideoUnlock()
    {
    }

    /// <summary>The full time of the video lock in seconds; 0 while no lock was ever started.</summary>
    public float GetVideoLockFullTime() => 0f;

    /// <summary>Seconds left of the video lock.</summary>
    public float GetVideoLockTimeLeft() => 0f;

    /// <summary>Lifts the video lock so the video button is usable at once.</summary>
    public void ResetVideoLock()
    {
    }

    /// <summary>Leaves the screen through its close action.</summary>
    public void Close()
    {
        var close = OnClose;
        OnClose = null;
        close?.Invoke();
    }
}
