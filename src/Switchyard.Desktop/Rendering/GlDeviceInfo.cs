using System.Runtime.InteropServices;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Reads the renderer's name and its most samples per pixel from the OpenGL context current on
/// this thread. Both calls are in every OpenGL library since version 1.1, so they are looked up in
/// the system's library directly rather than through the framework's internals.
/// </summary>
internal static class GlDeviceInfo
{
    private const uint Renderer = 0x1F01;
    private const uint MaxSamples = 0x8D57;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFunction(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void GetIntegerFunction(uint name, out int value);

    /// <summary>The renderer string and the most samples offered; null and 0 where they cannot be read.</summary>
    public static (string? Renderer, int MaxSamples) Read()
    {
        if (!TryLoad(out var library)) return (null, 0);
        try
        {
            string? renderer = null;
            var samples = 0;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
                renderer = Marshal.PtrToStringAnsi(Marshal.GetDelegateForFunctionPointer<GetStringFunction>(getString)(Renderer));
            if (NativeLibrary.TryGetExport(library, "glGetIntegerv", out var getInteger))
                Marshal.GetDelegateForFunctionPointer<GetIntegerFunction>(getInteger)(MaxSamples, out samples);
            return (renderer, samples);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static bool TryLoad(out IntPtr library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = IntPtr.Zero;
        return false;
    }
}
