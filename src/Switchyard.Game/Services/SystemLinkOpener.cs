using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// Opens addresses in the user's browser through the desktop's own opener (xdg-open, open,
/// explorer). The address is passed as one argument of an argument list, never inside a command
/// line that a shell would read, so no character in it can run anything.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        var startInfo = CreateStartInfo(address, CurrentPlatform());
        try
        {
            using var process = Process.Start(startInfo);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Vorma: could not open {address.AbsoluteUri} with {startInfo.FileName}: {e.Message}");
        }
    }

    /// <summary>The program and argument list that open <paramref name="address"/> on <paramref name="platform"/>.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri address, OSPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(address);
        var program = platform == OSPlatform.Windows ? "explorer"
            : platform == OSPlatform.OSX ? "open"
            : "xdg-open";
        var startInfo = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        startInfo.ArgumentList.Add(address.AbsoluteUri);
        return startInfo;
    }

    public static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
