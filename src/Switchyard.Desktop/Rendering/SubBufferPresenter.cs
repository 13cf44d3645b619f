using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Shows a part of the back buffer in the window without swapping, so that the back buffer keeps
/// the whole picture from frame to frame and a frame need redraw and show only what changed. Where
/// the rasterizer runs on the processor a swap costs a copy of every pixel, and the next frame
/// would have to draw every pixel again. Where GLX offers it (GLX_MESA_copy_sub_buffer) GLX copies
/// the part itself; else the part is read from the back buffer and put into the X window. Both go
/// through the system's GL and X libraries directly (the framework does not reach this far).
/// </summary>
internal sealed class SubBufferPresenter
{
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;
    private const int ZPixmap = 2;
    private const string CopyExtension = "GLX_MESA_copy_sub_buffer";
    private const int WindowAttributesBytes = 256;
    // Where XGetWindowAttributes puts the depth (after x, y, width, height and border width) and the visual.
    private const int DepthOffset = 20;
    private const int VisualOffset = 24;

    private readonly Native _native;
    private readonly IntPtr _display;
    private readonly nuint _window;
    private readonly IntPtr _gc;
    private readonly IntPtr _visual;
    private readonly int _depth;
    private readonly CopySubBufferFunction? _copy;
    private IntPtr _image;
    private byte[] _rows = [];
    private IntPtr _pixels;
    private Point _size;

    private SubBufferPresenter(Native native, IntPtr display, nuint window, IntPtr visual, int depth, CopySubBufferFunction? copy)
    {
        _native = native;
        _copy = copy;
        _display = display;
        _window = window;
        _visual = visual;
        _depth = depth;
        _gc = native.CreateGc(display, window, 0, IntPtr.Zero);
    }

    /// <summary>
    /// A presenter for the X window of the GL context current on this thread, or null where it
    /// cannot show a part of it (not X, a window of another pixel layout than 24 or 32 bits).
    /// </summary>
    public static SubBufferPresenter? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Native.TryLoad() is not { } native) return null;
        var display = native.CurrentDisplay();
        var window = native.CurrentDrawable();
        if (display == IntPtr.Zero || window == 0) return null;
        var attributes = Marshal.AllocHGlobal(WindowAttributesBytes);
        try
        {
            if (native.GetWindowAttributes(display, window, attributes) == 0) return null;
            var depth = Marshal.ReadInt32(attributes, DepthOffset);
            var visual = Marshal.ReadIntPtr(attributes, VisualOffset);
            if ((depth != 24 && depth != 32) || visual == IntPtr.Zero) return null;
            return new SubBufferPresenter(native, display, window, visual, depth, CopyOffered(native, display));
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
        }
    }

    /// <summary>Whether GLX copies the part itself (else it is read back and put into the window).</summary>
    public bool CopiesInGlx => _copy != null;

    private static CopySubBufferFunction? CopyOffered(Native native, IntPtr display)
    {
        var offered = Marshal.PtrToStringAnsi(native.QueryExtensions(display, native.DefaultScreen(display)));
        if (offered == null || !offered.Split(' ').Contains(CopyExtension, StringComparer.Ordinal)) return null;
        var copy = native.ProcAddress("glXCopySubBufferMESA");
        return copy == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<CopySubBufferFunction>(copy);
    }

    /// <summary>Shows <paramref name="area"/> of a back buffer of <paramref name="size"/> (top-left origin) in the window.</summary>
    public void Show(Rectangle area, Point size)
    {
        area = Rectangle.Intersect(area, new Rectangle(Point.Zero, size));
        if (area.Width <= 0 || area.Height <= 0) return;
        if (_copy != null)
        {
            // GL counts rows from the bottom.
            _copy(_display, _window, area.X, size.Y - area.Bottom, area.Width, area.Height);
            return;
        }
        Fit(size);
        var rowBytes = area.Width * 4;
        if (_rows.Length < rowBytes * area.Height) _rows = new byte[rowBytes * area.Height];
        // GL counts rows from the bottom; the X image's run from the top.
        _native.ReadPixels(area.X, size.Y - area.Bottom, area.Width, area.Height, Bgra, UnsignedByte, _rows);
        for (var r = 0; r < area.Height; r++)
        {
            var to = _pixels + (nint)(((area.Y + r) * (long)size.X + area.X) * 4);
            Marshal.Copy(_rows, (area.Height - 1 - r) * rowBytes, to, rowBytes);
        }
        _native.PutImage(_display, _window, _gc, _image, area.X, area.Y, area.X, area.Y, (uint)area.Width, (uint)area.Height);
        _native.Flush(_display);
    }

    // One image the size of the back buffer over memory of our own, remade when the size changes.
    private void Fit(Point size)
    {
        if (size == _size && _image != IntPtr.Zero) return;
        // The image's own fields are let go with the old memory; X frees only what it allocated.
        if (_pixels != IntPtr.Zero) Marshal.FreeHGlobal(_pixels);
        if (_image != IntPtr.Zero) _native.Free(_image);
        _pixels = Marshal.AllocHGlobal(size.X * size.Y * 4);
        _image = _native.CreateImage(_display, _visual, (uint)_depth, ZPixmap, 0, _pixels, (uint)size.X, (uint)size.Y, 32, size.X * 4);
        _size = size;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CurrentDisplayFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nuint CurrentDrawableFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr QueryExtensionsFunction(IntPtr display, int screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr ProcAddressFunction([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CopySubBufferFunction(IntPtr display, nuint drawable, int x, int y, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ReadPixelsFunction(int x, int y, int width, int height, uint format, uint type, [Out] byte[] pixels);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowAttributesFunction(IntPtr display, nuint window, IntPtr attributes);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateGcFunction(IntPtr display, nuint drawable, nuint mask, IntPtr values);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateImageFunction(IntPtr display, IntPtr visual, uint depth, int format, int offset, IntPtr data, uint width, uint height, int pad, int bytesPerLine);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PutImageFunction(IntPtr display, nuint drawable, IntPtr gc, IntPtr image, int srcX, int srcY, int x, int y, uint width, uint height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayFunction(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int FreeFunction(IntPtr data);

    /// <summary>The functions of the system's GL and X libraries the presenter calls.</summary>
    private sealed class Native
    {
        public required CurrentDisplayFunction CurrentDisplay { get; init; }
        public required CurrentDrawableFunction CurrentDrawable { get; init; }
        public required ReadPixelsFunction ReadPixels { get; init; }
        public required QueryExtensionsFunction QueryExtensions { get; init; }
        public required ProcAddressFunction ProcAddress { get; init; }
        public required DisplayFunction DefaultScreen { get; init; }
        public required GetWindowAttributesFunction GetWindowAttributes { get; init; }
        public required CreateGcFunction CreateGc { get; init; }
        public required CreateImageFunction CreateImage { get; init; }
        public required PutImageFunction PutImage { get; init; }
        public required DisplayFunction Flush { get; init; }
        public required FreeFunction Free { get; init; }

        public static Native? TryLoad()
        {
            // Both stay loaded for as long as the process runs: they are called every frame.
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
            if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
                || !NativeLibrary.TryGetExport(gl, "glReadPixels", out var read)
                || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddress)
                || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
                || !NativeLibrary.TryGetExport(x11, "XGetWindowAttributes", out var attributes)
                || !NativeLibrary.TryGetExport(x11, "XCreateGC", out var gc)
                || !NativeLibrary.TryGetExport(x11, "XCreateImage", out var image)
                || !NativeLibrary.TryGetExport(x11, "XPutImage", out var put)
                || !NativeLibrary.TryGetExport(x11, "XFlush", out var flush)
                || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
                return null;
            return new Native
            {
                CurrentDisplay = Marshal.GetDelegateForFunctionPointer<CurrentDisplayFunction>(display),
                CurrentDrawable = Marshal.GetDelegateForFunctionPointer<CurrentDrawableFunction>(drawable),
                ReadPixels = Marshal.GetDelegateForFunctionPointer<ReadPixelsFunction>(read),
                QueryExtensions = Marshal.GetDelegateForFunctionPointer<QueryExtensionsFunction>(extensions),
                ProcAddress = Marshal.GetDelegateForFunctionPointer<ProcAddressFunction>(procAddress),
                DefaultScreen = Marshal.GetDelegateForFunctionPointer<DisplayFunction>(defaultScreen),
                GetWindowAttributes = Marshal.GetDelegateForFunctionPointer<GetWindowAttributesFunction>(attributes),
                CreateGc = Marshal.GetDelegateForFunctionPointer<CreateGcFunction>(gc),
                CreateImage = Marshal.GetDelegateForFunctionPointer<CreateImageFunction>(image),
                PutImage = Marshal.GetDelegateForFunctionPointer<PutImageFunction>(put),
                Flush = Marshal.GetDelegateForFunctionPointer<DisplayFunction>(flush),
                Free = Marshal.GetDelegateForFunctionPointer<FreeFunction>(free),
            };
        }
    }
}
