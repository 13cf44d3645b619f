using System.Runtime.InteropServices;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button and follows the pointer as the window system reports
/// them. MonoGame only tells whether the button is down at the moment a frame asks, so a quick click
/// (a touchpad tap) that goes down and up between two frames would be lost; SDL's event watch sees
/// every press, and the input turns a press that was already over into a press for one frame and a
/// release the next, begun where the first press went down; key taps are caught the same way. The polled pointer position can also stand still while the button is held (seen
/// on X servers without a window manager), so the last position SDL's mouse events carried is kept.
/// The watch is SDL's, one for the whole process and called from its event pump, so what it counts
/// is kept in statics too rather than in a game's context.
/// </summary>
internal static class ClickLatch
{
    private const uint KeyDown = 0x300;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const int LeftButton = 1;

    private static readonly EventFilter Watch = OnEvent;
    private static int _presses;
    private static long _keyTaps;
    private static long _pointer = NoPointer;
    private static long _pressPoint = NoPointer;
    private const long NoPointer = long.MinValue;
    private static bool _installed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>Whether presses are being counted (false when the window library could not be reached).</summary>
    public static bool Installed => _installed;

    /// <summary>Starts counting; call once the window exists. Without SDL it stays off and says so once.</summary>
    public static void Install()
    {
        if (_installed) return;
        if (FindSdl() is not { } sdl || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add))
        {
            Log.Info("Quick clicks between frames are not caught: the window library's event watch is not available");
            return;
        }
        Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Watch, IntPtr.Zero);
        _installed = true;
    }

    /// <summary>Presses of the left button since the last call.</summary>
    public static int TakePresses() => Interlocked.Exchange(ref _presses, 0);

    /// <summary>
    /// The keys (as bits by their index in <see cref="KeyMap.Pairs"/>) that went down since the last
    /// call: a tap shorter than a frame is not seen by polling the keyboard.
    /// </summary>
    public static long TakeKeyTaps() => Interlocked.Exchange(ref _keyTaps, 0);

    /// <summary>
    /// Where the first press of the left button since the last call went down, in window pixels, or
    /// null: a quick flick between two frames starts there, not where the frame finds the pointer.
    /// </summary>
    public static (int X, int Y)? TakePressPoint() => Unpack(Interlocked.Exchange(ref _pressPoint, NoPointer));

    /// <summary>Where the last mouse event over the window put the pointer, in window pixels; null before any.</summary>
    public static (int X, int Y)? LatestPointer() => Unpack(Interlocked.Read(ref _pointer));

    private static (int X, int Y)? Unpack(long packed) => packed == NoPointer ? null : ((int)(packed >> 32), (int)packed);

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseMotionEvent and SDL_MouseButtonEvent: type (u32) at 0, button (u8) at 16, x and y (i32) at 20 and 24.
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is MouseMotion or MouseButtonDown or MouseButtonUp)
        {
            var x = Marshal.ReadInt32(sdlEvent, 20);
            var y = Marshal.ReadInt32(sdlEvent, 24);
            var packed = ((long)x << 32) | (uint)y;
            Interlocked.Exchange(ref _pointer, packed);
            if (type == MouseButtonDown && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
            {
                Interlocked.CompareExchange(ref _pressPoint, packed, NoPointer);
                Interlocked.Increment(ref _presses);
            }
        }
        // SDL_KeyboardEvent: repeat (u8) at 13, the key code (i32) at 20.
        if (type == KeyDown && Marshal.ReadByte(sdlEvent, 13) == 0)
        {
            var index = KeyMap.IndexOfSdlKey(Marshal.ReadInt32(sdlEvent, 20));
            if (index is >= 0 and < 64) Interlocked.Or(ref _keyTaps, 1L << index);
        }
        return 1;
    }

    /// <summary>The SDL that MonoGame loaded: the copy next to the program, then the system's.</summary>
    private static IntPtr? FindSdl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2.dylib", "libSDL2-2.0.0.dylib"]
            : ["libSDL2-2.0.so.0"];
        var rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        foreach (var name in names)
        {
            foreach (var dir in new[] { AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native") })
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out var h)) return h;
            }
            if (NativeLibrary.TryLoad(name, out var system)) return system;
        }
        return null;
    }
}
