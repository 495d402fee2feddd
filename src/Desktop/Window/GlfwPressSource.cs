using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Linux: in the raylib that Raylib-cs 7.0.2 bundles (raylib 5.5 with GLFW 3.4.0 built in, X11 only, its
/// functions not exported), <c>GetWindowHandle()</c> returns GLFW's own window record, and that record
/// keeps the window's input callbacks at a fixed place (GLFW 3.4's <c>_GLFWwindow.callbacks</c>: size,
/// close, refresh, focus, iconify, maximize, framebuffer size, content scale, mouse button, cursor, enter,
/// scroll, key, char, char with mods, drop). This source swaps the mouse-button and key slots for its own,
/// which record the event (the button with raylib's cursor, the key with GLFW's modifier bits) and call
/// raylib's. That layout holds for that one build only: before anything is read, the library the process
/// loaded must be that very file (its SHA-256), and the slots must then look as raylib's set-up leaves
/// them; otherwise nothing is read or written and the window reads presses once a frame. A newer raylib
/// returns something else from the same call, so an upgrade turns this source off instead of sending it
/// into the library's data: update it with the package.
/// </summary>
public sealed unsafe class GlfwPressSource : IPressSource
{
    /// <summary>SHA-256 of runtimes/linux-x64/native/libraylib.so in Raylib-cs 7.0.2.</summary>
    public const string WrittenFor = "03280fbca0146e18139cc4c8828a68835ce50acdc1d5b0b3095077d884546a17";
    // Where the callbacks' window-size slot sits in that build's window record (x64).
    private const int CallbacksOffset = 728;
    private const int MouseSlot = 8, KeySlot = 12;
    // Which of the 16 slots from the size callback on raylib's set-up fills: 1 set, 0 empty, -1 either.
    private static readonly int[] Pattern = { 1, 0, 0, 1, 1, 1, -1, -1, 1, 1, 1, 1, 1, 1, 0, 1 };
    private const long LibrarySpan = 8L << 20;

    private static readonly PressRing Ring = new();
    private static IntPtr* _mouseSlot, _keySlot;
    private static IntPtr _raylibMouse, _raylibKey;
    private static IntPtr _ownMouse, _ownKey;

    private readonly Func<string?> _libraryPath;

    /// <param name="libraryPath">The raylib file the process loaded (by default found from one of its exports); a test hands another.</param>
    public GlfwPressSource(Func<string?>? libraryPath = null) => _libraryPath = libraryPath ?? LoadedRaylibPath;

    public string Name => "the window library's button and key callbacks";

    public bool TryInstall(IntPtr windowHandle, out string problem)
    {
        problem = "";
        if (_mouseSlot != null) return true;
        if (!IsBuildWrittenFor(_libraryPath(), out problem)) return false;
        if (windowHandle == IntPtr.Zero)
        {
            problem = "the window has no handle";
            return false;
        }
        var table = (IntPtr*)((byte*)windowHandle + CallbacksOffset);
        long anchor = NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), "InitWindow");
        if (!Matches(table, anchor))
        {
            problem = "the window's callbacks are not where raylib 5.5 puts them";
            return false;
        }
        _mouseSlot = table + MouseSlot;
        _keySlot = table + KeySlot;
        _raylibMouse = *_mouseSlot;
        _raylibKey = *_keySlot;
        _ownMouse = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        _ownKey = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey;
        Ring.Clear();
        *_mouseSlot = _ownMouse;
        *_keySlot = _ownKey;
        return true;
    }

    public bool TryTake(out WindowPress press) => Ring.TryTake(out press);

    public void Uninstall()
    {
        if (_mouseSlot == null) return;
        if (*_mouseSlot == _ownMouse) *_mouseSlot = _raylibMouse;
        if (*_keySlot == _ownKey) *_keySlot = _raylibKey;
        _mouseSlot = _keySlot = null;
        Ring.Clear();
    }

    /// <summary>Whether <paramref name="path"/> is the library this source was written for; why not, when it is not.</summary>
    public static bool IsBuildWrittenFor(string? path, out string problem)
    {
        problem = "";
        if (path == null || !File.Exists(path))
        {
            problem = "the window library's file was not found";
            return false;
        }
        string hash;
        try
        {
            using var file = File.OpenRead(path);
            hash = Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the window library could not be read ({e.Message})";
            return false;
        }
        if (hash == WrittenFor) return true;
        problem = $"{Path.GetFileName(path)} is not the raylib 5.5 build of Raylib-cs 7.0.2 this reader was written for";
        return false;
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

    /// <summary>The file the loaded raylib came from, through libc's <c>dladdr</c> on one of its exports.</summary>
    private static string? LoadedRaylibPath()
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var export = NativeLibrary.GetExport(lib, "InitWindow");
            return dladdr(export, out var info) != 0 && info.FileName != IntPtr.Zero ? Marshal.PtrToStringUTF8(info.FileName) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: left 0, right 1; press 1, release 0. The cursor callback for any motion before the press
        // has run already, so raylib's cursor is where the button went.
        if (button is 0 or 1 && action is 0 or 1)
            Ring.Add(WindowPress.Button(button == 0 ? WindowPressKind.PrimaryButton : WindowPressKind.SecondaryButton, action == 1, Raylib.GetMousePosition()));
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_raylibMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // GLFW: press 1, repeat 2; its key codes are raylib's. Modifier bits: Shift 1, Control 2, Alt 4.
        if (action is 1 or 2 && key > 0)
            Ring.Add(WindowPress.KeyDown((KeyboardKey)key, (KeyModifiers)(mods & 7), action == 2));
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
