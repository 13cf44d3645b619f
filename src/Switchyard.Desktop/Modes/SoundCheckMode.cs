using Switchyard.Desktop.Audio;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Desktop.Modes;

/// <summary><c>--sound-check</c>: plays the test tone on the window's sound device, then leaves; 1 when there is no device.</summary>
internal sealed class SoundCheckMode : IHostMode
{
    private readonly SoundCheck _check = new();

    public int? ExitWith { get; private set; }

    public void AfterUpdate(GameHost host)
    {
        if (ExitWith != null) return;
        var device = host.SoundDevice;
        var done = _check.Step(device);
        if (!device.IsAvailable)
        {
            Console.Error.WriteLine("Switchyard: sound check failed: no sound device could be opened");
            ExitWith = 1;
        }
        else if (done)
        {
            Log.Info($"Sound check: played {SoundCheck.Frequency:0} Hz for {SoundCheck.Seconds:0.00} s");
            ExitWith = 0;
        }
    }
}
