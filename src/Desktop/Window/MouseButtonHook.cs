using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button, in order, with the cursor where it happened. Raylib
/// reads the button once a frame, so a click shorter than a frame is never seen through it; the window
/// library (GLFW, built into raylib's library without exporting its functions) calls raylib's own button
/// callback for each event, though. This hook finds that callback in the window's callback table (by the
/// pattern raylib's set-up leaves there: which of the table's pointers are set and which empty), puts its own
/// in front, records the event and calls raylib's. Where the table does not look as expected nothing is
/// touched and the window reads the button once a frame, as before.
/// </summary>
public static unsafe class MouseButtonHook
{
    private const int QueueSize = 64;
    // The table's slots from the window-size callback on: GLFW 3.4's order, as raylib 5.5 fills it.
    // 1 = raylib set it, 0 = empty, -1 = either (content scale, framebuffer size).
    private static readonly int[] Pattern =
    {
        1, 0, 0, 1, 1, 1, -1, -1,       // size, close, refresh, focus, iconify, maximize, framebuffer size, content scale
        1, 1, 1, 1, 1, 1, 0, 1,         // mouse button, cursor position, cursor enter, scroll, key, char, char with mods, drop
    };
    private const int MouseSlot = 8;
    private const int ScanBytes = 8192;
    private const long LibrarySpan = 8L << 20;

    private static readonly bool[] Down = new bool[QueueSize];
    private static readonly Vector2[] Position = new Vector2[QueueSize];
    private static int _first, _count;
    private static IntPtr _raylibCallback;
    private static IntPtr* _slot;

    public static bool Installed => _slot != null;

    /// <summary>Puts the hook in front of raylib's button callback; needs the open window. False when not found.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            var window = (byte*)Raylib.GetWindowHandle();
            if (window == null) return false;
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            long anchor = NativeLibrary.GetExport(lib, "InitWindow");
            for (int offset = 0; offset + Pattern.Length * sizeof(IntPtr) <= ScanBytes; offset += sizeof(IntPtr))
            {
                var table = (IntPtr*)(window + offset);
                if (!Matches(table, anchor)) continue;
                _slot = table + MouseSlot;
                _raylibCallback = *_slot;
                *_slot = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
                Log.Info("Mouse presses are recorded as they happen, not once a frame.");
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        Log.Info("Mouse presses are read once a frame (the window library's callback table was not found).");
        return false;
    }

    /// <summary>Takes back the hook (before the window closes).</summary>
    public static void Uninstall()
    {
        if (_slot == null) return;
        *_slot = _raylibCallback;
        _slot = null;
        _count = 0;
    }

    /// <summary>The oldest recorded event not yet taken.</summary>
    public static bool TryTake(out bool down, out Vector2 position)
    {
        if (_count == 0)
        {
            down = false;
            position = default;
            return false;
        }
        down = Down[_first];
        position = Position[_first];
        _first = (_first + 1) % QueueSize;
        _count--;
        return true;
    }

    private static bool Matches(IntPtr* table, long anchor)
    {
        for (int i = 0; i < Pattern.Length; i++)
        {
            long p = table[i];
            bool set = p != 0;
            if (Pattern[i] == 0 && set) return false;
            if (Pattern[i] == 1 && (!set || Math.Abs(p - anchor) > LibrarySpan)) return false;
            if (Pattern[i] == -1 && set && Math.Abs(p - anchor) > LibrarySpan) return false;
        }
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW's left button is 0; press 1, release 0. The cursor callback for any motion before the
        // press has run already, so raylib's cursor position is where the button went.
        if (button == 0 && action is 0 or 1)
        {
            if (_count == QueueSize)
            {
                _first = (_first + 1) % QueueSize;
                _count--;
            }
            int at = (_first + _count) % QueueSize;
            Down[at] = action == 1;
            Position[at] = Raylib.GetMousePosition();
            _count++;
        }
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_raylibCallback)(window, button, action, mods);
    }
}
