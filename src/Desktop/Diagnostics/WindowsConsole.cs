using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// The Windows program is a GUI program, so a double-click opens no console beside the window. Started
/// from a console (cmd, PowerShell) it joins that console, so --version, --help and error lines still
/// print there; output sent to a file or a pipe already has its handles and is left as it is.
/// </summary>
public static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint GenericWrite = 0x40000000, GenericRead = 0x80000000, FileShareWrite = 2, OpenExisting = 3;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32.dll")]
    private static extern uint GetFileType(IntPtr handle);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);

    /// <summary>Before the first use of <see cref="Console"/>: it reads the handles once.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            bool outHas = Usable(GetStdHandle(StdOutputHandle)), errHas = Usable(GetStdHandle(StdErrorHandle));
            if (outHas && errHas) return;
            if (!AttachConsole(AttachParentProcess)) return; // started from Explorer: no console, as it should be
            // Handles the attach did not fill in are opened on the console itself.
            var console = IntPtr.Zero;
            if (!outHas && !Usable(GetStdHandle(StdOutputHandle))) SetStdHandle(StdOutputHandle, console = ConsoleOutput());
            if (!errHas && !Usable(GetStdHandle(StdErrorHandle))) SetStdHandle(StdErrorHandle, console != IntPtr.Zero ? console : ConsoleOutput());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a full Windows (a trimmed-down host): the program runs without console output.
        }
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != 0;

    private static IntPtr ConsoleOutput() =>
        CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
}
