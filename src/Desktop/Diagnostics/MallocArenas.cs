using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// Caps glibc's malloc arenas on Linux. By default every thread that calls malloc may get an arena of its
/// own (up to eight per core), and memory freed in one is kept there for that arena alone: over a long
/// session the runtime's helper threads and the file writers leave tens of megabytes of freed chunks
/// behind. Two arenas are plenty for a game whose threads rarely call malloc. Set before the host starts
/// its threads; a MALLOC_ARENA_MAX the user set is left to rule.
/// </summary>
internal static class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h
    private const int Limit = 2;

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    public static void Cap()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") != null) return;
        try
        {
            // A refusal leaves the default arenas: more memory over a long run, nothing worse.
            _ = Mallopt(ArenaMax, Limit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Not glibc (musl has no arenas to cap).
        }
    }
}
