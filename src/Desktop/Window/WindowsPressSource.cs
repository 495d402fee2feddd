using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Windows: raylib's window handle is the window's <c>HWND</c>. The window's procedure is subclassed the
/// documented way (<c>SetWindowLongPtrW</c> with <c>GWLP_WNDPROC</c>): every message goes on to the
/// window library's own procedure through <c>CallWindowProcW</c>, and the left and right button messages
/// (with the client point in <c>lParam</c>) and the key-down messages (with Shift, Ctrl and Alt as
/// <c>GetKeyState</c> saw them for that message) are recorded on the way. The procedure runs on the
/// window's thread while raylib polls events, the same thread that takes the presses, so nothing is shared
/// across threads. The handle is only ever passed to the window functions, never read through.
/// </summary>
public sealed unsafe class WindowsPressSource : IPressSource
{
    private const int GwlpWndProc = -4;
    private const uint WmKeyDown = 0x0100, WmSysKeyDown = 0x0104;
    private const uint WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDblClk = 0x0203;
    private const uint WmRButtonDown = 0x0204, WmRButtonUp = 0x0205, WmRButtonDblClk = 0x0206;

    private static readonly PressRing Ring = new();
    private static IntPtr _window;
    private static IntPtr _previous;

    public string Name => "the window's messages";

    private static IntPtr OwnProcedure => (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, UIntPtr, IntPtr, IntPtr>)&Procedure;

    public bool TryInstall(IntPtr windowHandle, out string problem)
    {
        problem = "";
        if (_window != IntPtr.Zero) return true;
        if (windowHandle == IntPtr.Zero || !IsWindow(windowHandle))
        {
            problem = "the window handle is not a window";
            return false;
        }
        if (GetWindowThreadProcessId(windowHandle, out uint process) == 0 || process != (uint)Environment.ProcessId)
        {
            problem = "the window belongs to another process";
            return false;
        }
        // Zero is a legal old value only when no error was set: clear it first, as the function's page says.
        Marshal.SetLastPInvokeError(0);
        var previous = SetWindowLongPtrW(windowHandle, GwlpWndProc, OwnProcedure);
        int error = Marshal.GetLastPInvokeError();
        if (previous == IntPtr.Zero)
        {
            problem = $"the window's procedure could not be replaced (error {error})";
            return false;
        }
        _previous = previous;
        _window = windowHandle;
        Ring.Clear();
        return true;
    }

    public bool TryTake(out WindowPress press) => Ring.TryTake(out press);

    public void Uninstall()
    {
        if (_window == IntPtr.Zero) return;
        // Put the old procedure back only while ours is the window's: had someone subclassed after us,
        // theirs would be cut off. Ours then stays (a static method, valid for the whole process) and forwards.
        var current = GetWindowLongPtrW(_window, GwlpWndProc);
        if (current == OwnProcedure) SetWindowLongPtrW(_window, GwlpWndProc, _previous);
        else Log.Info($"The window's procedure was left in place: it is now 0x{current:X}, not ours.");
        _window = IntPtr.Zero;
        Ring.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static IntPtr Procedure(IntPtr window, uint message, UIntPtr wParam, IntPtr lParam)
    {
        switch (message)
        {
            case WmLButtonDown or WmLButtonDblClk: Ring.Add(WindowPress.Button(WindowPressKind.PrimaryButton, true, ClientPoint(lParam))); break;
            case WmLButtonUp: Ring.Add(WindowPress.Button(WindowPressKind.PrimaryButton, false, ClientPoint(lParam))); break;
            case WmRButtonDown or WmRButtonDblClk: Ring.Add(WindowPress.Button(WindowPressKind.SecondaryButton, true, ClientPoint(lParam))); break;
            case WmRButtonUp: Ring.Add(WindowPress.Button(WindowPressKind.SecondaryButton, false, ClientPoint(lParam))); break;
            case WmKeyDown or WmSysKeyDown:
                var key = KeyOf((int)wParam.ToUInt64(), ((long)lParam & (1L << 24)) != 0);
                if (key != KeyboardKey.Null) Ring.Add(WindowPress.KeyDown(key, HeldModifiers(), ((long)lParam & (1L << 30)) != 0));
                break;
        }
        return CallWindowProcW(_previous, window, message, wParam, lParam);
    }

    /// <summary>The signed client coordinates packed in a mouse message's <c>lParam</c> (what GLFW reports as the cursor).</summary>
    public static Vector2 ClientPoint(IntPtr lParam)
    {
        long v = lParam;
        return new Vector2((short)(v & 0xFFFF), (short)((v >> 16) & 0xFFFF));
    }

    private static KeyModifiers HeldModifiers() =>
        (GetKeyState(0x10) < 0 ? KeyModifiers.Shift : 0) | (GetKeyState(0x11) < 0 ? KeyModifiers.Ctrl : 0) | (GetKeyState(0x12) < 0 ? KeyModifiers.Alt : 0);

    /// <summary>The virtual keys the game reads, as raylib's codes; the keyboard layout decides which key is Z, as for Windows' own Ctrl+Z.</summary>
    public static KeyboardKey KeyOf(int virtualKey, bool extended) => virtualKey switch
    {
        0x0D => extended ? KeyboardKey.KpEnter : KeyboardKey.Enter,
        0x20 => KeyboardKey.Space,
        0x09 => KeyboardKey.Tab,
        0x08 => KeyboardKey.Backspace,
        0x1B => KeyboardKey.Escape,
        0x25 => KeyboardKey.Left,
        0x26 => KeyboardKey.Up,
        0x27 => KeyboardKey.Right,
        0x28 => KeyboardKey.Down,
        >= 0x30 and <= 0x39 => KeyboardKey.Zero + (virtualKey - 0x30),
        >= 0x41 and <= 0x5A => KeyboardKey.A + (virtualKey - 0x41),
        >= 0x60 and <= 0x69 => KeyboardKey.Kp0 + (virtualKey - 0x60),
        // The rest a player may bind on the controls panel.
        0x2E => KeyboardKey.Delete,
        0x2D => KeyboardKey.Insert,
        0x24 => KeyboardKey.Home,
        0x23 => KeyboardKey.End,
        0x21 => KeyboardKey.PageUp,
        0x22 => KeyboardKey.PageDown,
        0xBA => KeyboardKey.Semicolon,
        0xBB => KeyboardKey.Equal,
        0xBC => KeyboardKey.Comma,
        0xBD => KeyboardKey.Minus,
        0xBE => KeyboardKey.Period,
        0xBF => KeyboardKey.Slash,
        0xC0 => KeyboardKey.Grave,
        0xDB => KeyboardKey.LeftBracket,
        0xDC => KeyboardKey.Backslash,
        0xDD => KeyboardKey.RightBracket,
        0xDE => KeyboardKey.Apostrophe,
        _ => KeyboardKey.Null,
    };

    [DllImport("user32.dll")]
    private static extern bool IsWindow(IntPtr window);

    [DllImport("user32.dll")]
    private static extern uint GetWindowThreadProcessId(IntPtr window, out uint processId);

    [DllImport("user32.dll", SetLastError = true)]
    private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll")]
    private static extern IntPtr GetWindowLongPtrW(IntPtr window, int index);

    [DllImport("user32.dll")]
    private static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, UIntPtr wParam, IntPtr lParam);

    [DllImport("user32.dll")]
    private static extern short GetKeyState(int virtualKey);
}
