using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// Asks a Linux system, before the window library starts, for what that library needs: a new enough C
/// library, X11, OpenGL and a driver that makes a direct rendering context. Without any of them the window
/// library ends the process by a segmentation fault instead of failing, so each is tried here first and
/// what is missing is named with the package that brings it.
/// </summary>
public static unsafe class WindowSystemCheck
{
    /// <summary>The newest glibc symbol version the bundled window library (raylib 5.5) asks for.</summary>
    public static readonly Version GlibcFloor = new(2, 35);

    public const string PackagesHint = "on Debian or Ubuntu: sudo apt install libx11-6 libgl1 libgl1-mesa-dri";

    private const int GlxRgbaType = 0x8014, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoublebuffer = 5;

    private static int _xErrors;

    /// <summary>What keeps the window from opening, as one sentence, or null (and always null off Linux).</summary>
    public static string? Problem(string display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var glibc = GlibcVersion();
        if (glibc != null && glibc < GlibcFloor)
            return $"the window needs glibc {GlibcFloor} or newer (Debian 12, Ubuntu 22.04, Fedora 36 or later) and this system has glibc {glibc}; --headless runs without a window";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"the X11 library (libX11.so.6) is not installed; {PackagesHint}";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return $"the OpenGL library (libGL.so.1) is not installed; {PackagesHint}";
        return GlxProblem(x11, gl, display);
    }

    /// <summary>Whether the bundled window library loads at all here (a system older than it was built for says why).</summary>
    public static string? LibraryProblem()
    {
        try
        {
            NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            return null;
        }
        catch (DllNotFoundException e)
        {
            var floor = OperatingSystem.IsMacOS() ? "macOS 15 or newer" : OperatingSystem.IsLinux() ? $"glibc {GlibcFloor} or newer" : "Windows 10 or newer";
            return $"the window library cannot be loaded on this system (it needs {floor}): {e.Message}";
        }
    }

    /// <summary>The C library's version, or null where it is not glibc.</summary>
    public static Version? GlibcVersion()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out var f)) return null;
        var text = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<IntPtr>)f)());
        return Version.TryParse(text, out var v) ? v : null;
    }

    // The same questions the window library asks, in the same order: a GLX extension on the display, a
    // double-buffered RGBA configuration, and a direct context made from it.
    private static string? GlxProblem(IntPtr x11, IntPtr gl, string display)
    {
        if (!TryExport(x11, "XOpenDisplay", out var openDisplay) || !TryExport(x11, "XCloseDisplay", out var closeDisplay)
            || !TryExport(x11, "XSetErrorHandler", out var setErrorHandler) || !TryExport(x11, "XSync", out var sync)
            || !TryExport(x11, "XFree", out var free) || !TryExport(x11, "XDefaultScreen", out var defaultScreen) || !TryExport(gl, "glXQueryExtension", out var queryExtension)
            || !TryExport(gl, "glXChooseFBConfig", out var chooseConfig) || !TryExport(gl, "glXCreateNewContext", out var createContext)
            || !TryExport(gl, "glXIsDirect", out var isDirect) || !TryExport(gl, "glXDestroyContext", out var destroyContext))
            return $"the X11 or OpenGL library on this system is incomplete; {PackagesHint}";
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        IntPtr dpy;
        fixed (byte* n = name) dpy = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)openDisplay)(n);
        if (dpy == IntPtr.Zero) return null; // the display check says this in its own words
        // Xlib's own handler ends the process on a protocol error; this one only counts it.
        var previous = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&CountError);
        Volatile.Write(ref _xErrors, 0);
        try
        {
            int errorBase, eventBase;
            if (((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)queryExtension)(dpy, &errorBase, &eventBase) == 0)
                return $"the display {display} offers no OpenGL (its X server has no GLX extension)";
            int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoublebuffer, 1, 0 };
            int count = 0;
            var screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(dpy);
            var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(dpy, screen, attributes, &count);
            if (configs == null || count == 0)
                return $"the display {display} offers no OpenGL configuration for a window; {PackagesHint}";
            var context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)createContext)(dpy, configs[0], GlxRgbaType, IntPtr.Zero, 1);
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(dpy, 0);
            bool direct = context != IntPtr.Zero && ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)isDirect)(dpy, context) != 0;
            if (context != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroyContext)(dpy, context);
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)free)((IntPtr)configs);
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(dpy, 0);
            if (context == IntPtr.Zero || Volatile.Read(ref _xErrors) > 0 || !direct)
                return $"no OpenGL driver could start on the display {display} (OpenGL 3.3 is needed); {PackagesHint}";
            return null;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setErrorHandler)(previous);
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)closeDisplay)(dpy);
        }
    }

    private static bool TryExport(IntPtr lib, string name, out IntPtr f) => NativeLibrary.TryGetExport(lib, name, out f);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        Interlocked.Increment(ref _xErrors);
        return 0;
    }
}
