/*
 * Finds the horizontal DPI of display 0 by loading SDL at run time and calling it through a
 * delegate, trying one candidate library after another; MonoGameInput asks in its constructor when
 * it is given no DPI.
 */
using System.Runtime.InteropServices;
using Switchyard.Engine.Input;

namespace Switchyard.Desktop.Input;

/// <summary>Asks SDL (which MonoGame ships) for the display's dots per inch; 96 when it cannot say.</summary>
internal static class DisplayDpi
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayDpi(int displayIndex, out float ddpi, out float hdpi, out float vdpi);

    public static float Query()
    {
        try
        {
            foreach (var name in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "SDL_GetDisplayDPI", out var fn)) continue;
                var call = Marshal.GetDelegateForFunctionPointer<GetDisplayDpi>(fn);
                // SDL returns 0 on success. The bounds are exclusive: 96 passes, while 0, 20 or
                // 1000 gives the default, which matters because MonoGameInput divides by the
                // result.
                if (call(0, out _, out var h, out _) == 0 && float.IsFinite(h) && h is > 20f and < 1000f) return h;
                // A library that has the function but gives no usable figure ends the search.
                break;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // Fall through to the default.
        }
        return InputConstants.DefaultDpi;
    }

    /// <summary>
    /// Bundled copies come before the bare name, which leaves the search to the system; on other
    /// systems nothing is yielded and Query returns the default.
    /// </summary>
    private static IEnumerable<string> LibraryNames()
    {
        var dir = AppContext.BaseDirectory;
        if (OperatingSystem.IsLinux())
        {
            yield return Path.Combine(dir, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0");
            yield return Path.Combine(dir, "runtimes", "linux-arm64", "native", "libSDL2-2.0.so.0");
            yield return "libSDL2-2.0.so.0";
        }
        else if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(dir, "runtimes", "win-x64", "native", "SDL2.dll");
            yield return "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(dir, "runtimes", "osx", "native", "libSDL2.dylib");
            yield return "libSDL2.dylib";
        }
    }
}
