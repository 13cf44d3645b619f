using System.Diagnostics;
using Switchyard.Desktop.Audio;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Desktop.Modes;

/// <summary>
/// <c>--sound-log</c>: notes every sound started and the moments the win screen comes up, and
/// writes them to the data folder when the window closes.
/// </summary>
internal sealed class SoundLogMode : IHostMode
{
    private SoundLog? _log;
    private bool _winScreenBefore;

    public IAudioDevice Listen(IAudioDevice device)
    {
        // The log counts from the moment the sound output is opened, which is just now.
        _log = new SoundLog(device, Stopwatch.StartNew());
        return _log;
    }

    public void AfterGameFrame()
    {
        var shown = WindowAutoplay.WinScreenShown();
        if (shown && !_winScreenBefore) _log?.Mark("winScreen");
        _winScreenBefore = shown;
    }

    public void Exiting(GameHost host)
    {
        if (_log == null) return;
        var path = Path.Combine(host.DataDirectory, SoundLog.FileName);
        try
        {
            _log.Write(path);
            Log.Info($"Sound log written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound log could not be written: {e.Message}");
        }
    }
}
