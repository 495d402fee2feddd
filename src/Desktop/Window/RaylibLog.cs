using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Sends raylib's own notices ("WARNING: AUDIO: ...") to standard error in raylib's own words, so standard
/// output carries only what the game writes there (a bot run's JSON lines). Which notices are shown is still
/// raylib's trace level (<see cref="Raylib.SetTraceLogLevel"/>): information with --verbose, warnings otherwise.
/// </summary>
public static unsafe class RaylibLog
{
    private const int BufferSize = 1024;
    private static delegate* unmanaged[Cdecl]<sbyte*, nuint, sbyte*, void*, int> _vsnprintf;
    private static bool _installed;

    /// <summary>Installs the callback; before any other raylib call (the font worker's included).</summary>
    public static void ToStandardError()
    {
        if (_installed) return;
        _installed = true;
        _vsnprintf = FindVsnprintf();
        try
        {
            Raylib.SetTraceLogCallback(&Write);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No raylib here: the window will say so when it fails to open.
        }
    }

    /// <summary>One notice as raylib prints it: its level's word, then the formatted text.</summary>
    internal static string Line(TraceLogLevel level, string text) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    } + text;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text;
            if (_vsnprintf != null)
            {
                sbyte* buffer = stackalloc sbyte[BufferSize];
                int n = _vsnprintf(buffer, BufferSize, format, args);
                text = n < 0 ? new string(format) : new string(buffer);
            }
            else text = new string(format); // no C library found: the notice unformatted beats none
            Console.Error.WriteLine(Line((TraceLogLevel)level, text));
        }
        catch
        {
            // An exception must not cross back into native code; a lost notice is the lesser harm.
        }
    }

    private static delegate* unmanaged[Cdecl]<sbyte*, nuint, sbyte*, void*, int> FindVsnprintf()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "ucrtbase", "msvcrt" }
            : OperatingSystem.IsMacOS() ? new[] { "libSystem.dylib" }
            : new[] { "libc.so.6", "libc" };
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "vsnprintf", out var f))
                return (delegate* unmanaged[Cdecl]<sbyte*, nuint, sbyte*, void*, int>)f;
        }
        return null;
    }
}
