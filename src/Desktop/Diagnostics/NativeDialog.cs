using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// A message box from the system, for the moments the game's own window cannot say it (a start that fails,
/// a crash): Windows' own, macOS's through osascript, and on Linux the first of zenity, kdialog and
/// xmessage that is installed. Shown only on a desktop (a display to show it on) and never when
/// LIFTLOAD_NO_DIALOG is set, as in scripted runs.
/// </summary>
public static class NativeDialog
{
    public const string SuppressVariable = "LIFTLOAD_NO_DIALOG";

    [DllImport("user32.dll", CharSet = CharSet.Unicode, EntryPoint = "MessageBoxW")]
    private static extern int MessageBox(IntPtr owner, string text, string caption, uint type);

    private const uint MbIconError = 0x10;

    /// <summary>Shows the message and waits until the player closes it; false when no dialog could be shown.</summary>
    public static bool ShowError(string title, string message)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SuppressVariable))) return false;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return MessageBox(IntPtr.Zero, message, title, MbIconError) != 0;
            }
            if (OperatingSystem.IsMacOS())
                return Run("osascript", ["-e", $"display alert \"{AppleScript(title)}\" message \"{AppleScript(message)}\" as critical"]);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                return false;
            foreach (var (tool, args) in LinuxTools(title, message))
                if (OnPath(tool) && Run(tool, args)) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No dialog: the message is in the log and on standard error already.
        }
        return false;
    }

    internal static IEnumerable<(string Tool, string[] Args)> LinuxTools(string title, string message)
    {
        yield return ("zenity", ["--error", "--no-wrap", "--title", title, "--text", message]);
        yield return ("kdialog", ["--title", title, "--error", message]);
        yield return ("xmessage", ["-center", "-title", title, "-buttons", "OK:0", title + "\n\n" + message]);
    }

    private static string AppleScript(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    private static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    private static bool Run(string tool, string[] args)
    {
        // Their own chatter (toolkit warnings) is not the game's: it is read and dropped.
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null) return false;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        // zenity and kdialog answer 0 for OK; 1 is a closed box; anything else means they could not show it.
        return p.ExitCode is 0 or 1;
    }
}
