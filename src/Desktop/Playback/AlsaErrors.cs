using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Playback;

/// <summary>
/// Quiets libasound: on a machine without a sound device it prints dozens of "ALSA lib …" lines while the
/// audio library probes for one. A handler that drops them is set before the device is opened.
/// </summary>
internal static class AlsaErrors
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Kept alive for the whole run: libasound holds the pointer.
    private static ErrorHandler? _handler;

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(ErrorHandler? handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || _handler != null) return;
        try
        {
            _handler = static (_, _, _, _, _) => { };
            // A refusal only means the chatter goes on; there is nothing else to do about it.
            _ = snd_lib_error_set_handler(_handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No libasound: nothing will print through it either.
        }
    }
}
