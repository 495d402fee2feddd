using System.Runtime.InteropServices;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>Files that are not regular files, as a damaged or odd data folder holds them.</summary>
public static class SpecialFiles
{
    [DllImport("libc.so.6", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MkFifo(byte[] path, uint mode);

    /// <summary>Makes a FIFO at <paramref name="path"/>; false where the system has none.</summary>
    public static bool TryMakeFifo(string path) => OperatingSystem.IsLinux() && MkFifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0x1B6) == 0;

    /// <summary>A sparse file of <paramref name="bytes"/>: large on paper, nothing on the disk.</summary>
    public static void MakeSparse(string path, long bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.SetLength(bytes);
    }

    /// <summary>Runs <paramref name="action"/>, failing the test rather than hanging it when it blocks.</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action)
    {
        var task = System.Threading.Tasks.Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"blocked for more than {seconds} s");
        return task.Result;
    }
}
